/*
 * Turns lifecycle calls into lines of text, so that a test can compare their order with an
 * expected list. Where a method has a hook, it adds its line first and runs the hook afterwards,
 * so whatever the hook causes is written after the call that caused it. Recorders given the same
 * list share one timeline, and the tag tells them apart.
 */
using System.Collections;

namespace Sorvane.Engine.Tests;

/// <summary>Writes every lifecycle call, prefixed with its tag, into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls { get; set; } = [];

    public string Tag { get; set; } = "";

    public Action? OnUpdate { get; set; }

    public Action? OnStart { get; set; }

    public Action? OnEnabling { get; set; }

    /// <summary>Run by <see cref="Reply"/>, the method a service would call back.</summary>
    public Action<int>? OnReply { get; set; }

    /// <summary>
    /// List and tag are set inside the callback, not on the returned component: an Awake that ran
    /// before them would write, untagged, into the component's own list.
    /// </summary>
    public static Recorder On(GameObject target, List<string> calls, string tag = "") =>
        target.AddComponent<Recorder>(r =>
        {
            r.Calls = calls;
            r.Tag = tag;
        });

    public Routine Run(IEnumerator body) => StartRoutine(body);

    protected override void Awake() => Calls.Add(Tag + "Awake");

    public void Reply(int value)
    {
        Calls.Add(Tag + "Reply " + value);
        OnReply?.Invoke(value);
    }

    protected override void OnEnable()
    {
        Calls.Add(Tag + "OnEnable");
        OnEnabling?.Invoke();
    }

    protected override void Start()
    {
        Calls.Add(Tag + "Start");
        OnStart?.Invoke();
    }

    protected override void Update()
    {
        Calls.Add(Tag + "Update");
        OnUpdate?.Invoke();
    }

    protected override void OnDisable() => Calls.Add(Tag + "OnDisable");

    protected override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
}
