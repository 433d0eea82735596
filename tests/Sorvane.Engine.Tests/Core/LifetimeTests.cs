/*
 * Checks what becomes of work tied to a behaviour once its object is hidden or destroyed: bound
 * callbacks, routines and timers. Each case builds objects under the runtime made in the
 * constructor, changes their state around a request, then runs frames. The outcome is read from
 * two shared records: calls, which the callbacks fill, and log, where the runtime notes at Debug
 * level what it dropped or refused. A case therefore has to show both that the work did not run
 * and that it was reported.
 */
using System.Collections;
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Core;

/// <summary>Replies, routines and timers made for a behaviour end with it instead of throwing.</summary>
public sealed class LifetimeTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly Runtime runtime;
    private readonly List<string> calls = [];

    /// <summary>
    /// Making the runtime also makes it current, which is how the parentless objects built in the
    /// tests come to belong to it.
    /// </summary>
    public LifetimeTests() => runtime = new Runtime(log: log);

    public void Dispose() => runtime.Dispose();

    private static GameObject Screen(out GameObject panel)
    {
        var screen = new GameObject("Screen");
        panel = new GameObject("Panel", screen);
        return screen;
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // What happens to the screen between the request and its reply; whether the reply is delivered.
        { "nothing", true },
        { "panel hidden", false },
        { "screen hidden", false },
        { "panel destroyed", false },
        { "screen destroyed during a frame", false },
        { "hidden and shown again", true },
        { "panel hidden when asked, still hidden", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_reply_bound_to_a_method_of_a_behaviour_lives_as_long_as_that_behaviour(string change, bool delivered)
    {
        var screen = Screen(out var panel);
        var owner = Recorder.On(panel, calls);
        // The panel has to be hidden before Bind here. The reply is still delivered, so being
        // hidden ends a binding only when it comes after the binding was made.
        if (change == "panel hidden when asked, still hidden")
        {
            panel.SetActive(false);
        }

        var reply = runtime.Bind<int>(owner.Reply);
        switch (change)
        {
            case "panel hidden":
                panel.SetActive(false);
                break;
            case "screen hidden":
                screen.SetActive(false);
                break;
            case "panel destroyed":
                GameObject.Destroy(panel);
                break;
            case "screen destroyed during a frame":
                // The destroy is asked for from inside Update, so it is carried out at the end of
                // this tick, and the panel goes with its parent before the reply is posted.
                owner.OnUpdate = () => GameObject.Destroy(screen);
                runtime.Tick(0.1f);
                break;
            case "hidden and shown again":
                panel.SetActive(false);
                panel.SetActive(true);
                break;
        }

        // A posted action waits for the next tick, so the reply arrives after the change above has
        // taken full effect.
        runtime.Post(() => reply(7));
        runtime.Tick(0.1f);

        Assert.Equal(delivered, calls.Contains("Reply 7"));
        // Exactly one of the two must hold: the reply reached the recorder, or a Debug entry says
        // it was dropped.
        Assert.Equal(delivered, !log.Entries.Any(e => e.Level == LogLevel.Debug && e.Message.StartsWith("dropped a reply for Recorder", StringComparison.Ordinal)));
        Assert.Equal(0, runtime.FaultCount);
    }

    [Fact]
    public void A_lambda_bound_while_a_behaviour_runs_belongs_to_that_behaviour_and_one_bound_by_nobody_always_runs()
    {
        var panel = new GameObject("Panel");
        var owner = Recorder.On(panel, calls);
        Action? mine = null;
        // Binding inside Update is what ties the lambda to this behaviour, as the lambda itself
        // names no owner. The ??= keeps the first binding if Update runs again.
        owner.OnUpdate = () => mine ??= runtime.Bind(() => calls.Add("mine"));
        runtime.Tick(0.1f);
        var nobodys = runtime.Bind(() => calls.Add("nobody's"));

        // Both callbacks are then called directly, without a tick, so the owner's state is checked
        // at the moment of the call.
        panel.SetActive(false);
        mine!();
        nobodys();

        Assert.DoesNotContain("mine", calls);
        Assert.Contains("nobody's", calls);
    }

    public static TheoryData<string, string> LateWork => new()
    {
        { "StartRoutine", "hidden" },
        { "StartRoutine", "destroyed" },
        { "Invoke", "hidden" },
        { "Invoke", "destroyed" },
        { "InvokeRepeating", "hidden" },
        { "InvokeRepeating", "destroyed" },
    };

    [Theory]
    [MemberData(nameof(LateWork))]
    public void Routines_and_timers_started_on_a_hidden_or_destroyed_object_never_run_and_never_throw(string operation, string state)
    {
        var host = new GameObject("Late").AddComponent<Host>();
        if (state == "hidden")
        {
            host.GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy(host.GameObject);
        }

        switch (operation)
        {
            case "StartRoutine":
                Assert.False(host.Run(Body()).IsRunning);
                break;
            case "Invoke":
                host.Invoke(() => calls.Add("ran"), 0);
                break;
            default:
                host.InvokeRepeating(() => calls.Add("ran"), 0, 0.1f);
                break;
        }

        // Showing the object again before the frames run proves that the work was refused for
        // good, not put off until the object is visible.
        if (state == "hidden")
        {
            host.GameObject.SetActive(true);
        }

        runtime.RunFrames(3);

        Assert.Empty(calls);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Debug && e.Message.StartsWith(operation + " on 'Late'", StringComparison.Ordinal));

        IEnumerator Body()
        {
            // An iterator body does not start until it is first advanced, so an empty calls list
            // shows that Run did not take even the first step.
            calls.Add("ran");
            yield break;
        }
    }
}
