/*
 * Checks when destruction takes effect and what it leaves behind, and that templates build
 * complete objects or none. Inside a frame Destroy is put off until the frame ends; outside one it
 * acts at once. Recorder behaviours write their callbacks into the shared calls list, with a
 * prefix per object, so the tests can compare exact order.
 */
namespace Sorvane.Engine.Tests.Core;

public sealed class DestroyTests : IDisposable
{
    /// <summary>
    /// GameObject constructors are not given a runtime, so one must exist before a test builds its
    /// first object.
    /// </summary>
    private readonly Runtime runtime = new();
    private readonly List<string> calls = [];

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Destroy_during_a_frame_waits_for_the_end_of_the_frame()
    {
        var parent = new GameObject("parent");
        var victim = new GameObject("victim", parent);
        Recorder.On(victim, calls, "victim.");
        var killer = Recorder.On(new GameObject("killer"), calls, "killer.");
        var stillThereDuringFrame = false;
        killer.OnUpdate = () =>
        {
            // The state is read inside the same Update, since after Tick returns the object is
            // already gone.
            GameObject.Destroy(victim);
            stillThereDuringFrame = !victim.IsDestroyed && victim.Parent == parent;
        };
        runtime.Tick(0.1f);

        Assert.True(stillThereDuringFrame);
        Assert.True(victim.IsDestroyed);
        Assert.Empty(parent.Children);
        // The victim's earlier callbacks, such as Awake and OnEnable, are in the list too, so only
        // its last two are compared.
        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"], calls.Where(c => c.StartsWith("victim.")).TakeLast(2));
    }

    [Fact]
    public void Destroy_outside_a_frame_happens_at_once_for_the_whole_subtree()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root);
        Recorder.On(root, calls, "root.");
        Recorder.On(child, calls, "child.");
        // Adding a recorder to an active object logs Awake and OnEnable at once; they are dropped
        // to leave only the destruction.
        calls.Clear();

        GameObject.Destroy(root);

        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(child.ActiveInHierarchy);
        Assert.DoesNotContain(root, runtime.Scenes.Roots);
        // The whole subtree is disabled before the first OnDestroy, and the parent comes before
        // the child in both passes.
        Assert.Equal(["root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy"], calls);
    }

    [Fact]
    public void A_behaviour_that_never_woke_gets_no_callbacks_when_destroyed()
    {
        var go = new GameObject("never shown");
        // Hidden before the recorder is added, so Awake has not run and there is nothing to undo
        // with OnDisable or OnDestroy.
        go.SetActive(false);
        Recorder.On(go, calls);

        GameObject.Destroy(go);

        Assert.Empty(calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_twice_calls_OnDestroy_once_and_a_destroyed_object_takes_no_children()
    {
        var go = new GameObject("go");
        Recorder.On(go, calls);
        GameObject.Destroy(go);
        GameObject.Destroy(go);

        Assert.Single(calls, "OnDestroy");
        Assert.Throws<InvalidOperationException>(() => new GameObject("child", go));
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Host>());
    }

    [Fact]
    public void Destroyed_objects_no_longer_update()
    {
        var go = new GameObject("go");
        Recorder.On(go, calls);
        // One frame runs first, so the object is started and updating before it is destroyed.
        runtime.Tick(0.1f);
        GameObject.Destroy(go);
        calls.Clear();

        runtime.Tick(0.1f);

        Assert.Empty(calls);
    }

    [Fact]
    public void A_template_builds_a_new_object_under_the_parent_each_time()
    {
        var parent = new GameObject("list");
        var template = new ObjectTemplate("Row", row => row.Rect.Set(0, 0, 100, 40));

        // The two ways to instantiate must act alike, each giving a new row under the parent.
        var first = GameObject.Instantiate(template, parent);
        var second = template.Instantiate(parent);

        Assert.NotSame(first, second);
        Assert.Equal(["Row", "Row"], parent.Children.Select(c => c.Name));
        Assert.Equal(40, second.Rect.Height);
    }

    [Fact]
    public void A_template_whose_build_fails_leaves_no_half_built_object()
    {
        var parent = new GameObject("list");
        // The build's own exception must reach the caller, and the parent must end up with no
        // child.
        var broken = new ObjectTemplate("Row", _ => throw new InvalidDataException("bad row"));

        Assert.Throws<InvalidDataException>(() => broken.Instantiate(parent));
        Assert.Empty(parent.Children);
    }
}
