/*
 * Checks the order of behaviour callbacks and how the object tree steers them. Awake and OnEnable
 * come as soon as a behaviour is added to an active object, while Start and Update wait for a
 * frame. Recorders write to the shared calls list, which many tests clear after the setup so that
 * only the step under test remains. The last tests cover lookups by path and by component, and
 * configuration before Awake.
 */
namespace Sorvane.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    // Made in the constructor on purpose: the runtime must be current in the test method too.
    private readonly Runtime runtime = new();
    private readonly List<string> calls = [];

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Awake_and_OnEnable_run_when_added_and_Start_runs_once_before_the_first_Update()
    {
        Recorder.On(new GameObject("a"), calls);
        // No frame has run yet, so both callbacks came from adding the behaviour.
        Assert.Equal(["Awake", "OnEnable"], calls);

        runtime.RunFrames(2);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], calls);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_only_when_the_object_is_shown()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        Recorder.On(go, calls);
        runtime.Tick(0.1f);
        Assert.Empty(calls);

        go.SetActive(true);
        runtime.Tick(0.1f);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], calls);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_neither_enables_nor_starts_until_enabled()
    {
        // Enabled has to be false before OnEnable would run, so it is set in the configure
        // callback, which comes before Awake.
        var recorder = new GameObject("a").AddComponent<Recorder>(r =>
        {
            r.Calls = calls;
            r.Enabled = false;
        });
        runtime.Tick(0.1f);
        Assert.Equal(["Awake"], calls);

        recorder.Enabled = true;
        runtime.Tick(0.1f);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], calls);
    }

    [Fact]
    public void A_behaviour_added_during_an_Update_starts_next_frame_before_its_first_Update()
    {
        var host = new GameObject("host");
        var spawner = Recorder.On(host, calls, "host.");
        spawner.OnUpdate = () =>
        {
            // Cleared at once, so only the first frame creates a new object.
            spawner.OnUpdate = null;
            Recorder.On(new GameObject("late", host), calls, "late.");
        };

        runtime.RunFrames(2);

        // In frame 1 the new behaviour wakes within the host's Update but gets no Start or Update.
        // In frame 2 its Start comes even before the host's Update, because starts are run ahead
        // of all the updates.
        Assert.Equal(
            ["host.Awake", "host.OnEnable", "host.Start", "host.Update", "late.Awake", "late.OnEnable",
             "late.Start", "host.Update", "late.Update"],
            calls);
    }

    [Fact]
    public void Updates_run_in_tree_order_roots_by_creation_then_children_depth_first()
    {
        var first = new GameObject("first");
        var child = new GameObject("child", first);
        var grandchild = new GameObject("grandchild", child);
        var second = new GameObject("second");
        var sibling = new GameObject("sibling", first);
        // Recorders are added in an order unlike that of the tree, so the result cannot come from
        // the order of adding.
        foreach (var go in new[] { second, sibling, grandchild, child, first })
        {
            Recorder.On(go, calls, go.Name + ".");
        }

        runtime.Tick(0.1f);
        calls.Clear();
        // Moves sibling ahead of child; grandchild still follows its own parent, and second comes
        // last as the later root.
        sibling.SetAsFirstSibling();
        runtime.Tick(0.1f);

        Assert.Equal(
            ["first.Update", "sibling.Update", "child.Update", "grandchild.Update", "second.Update"], calls);
    }

    [Fact]
    public void Hiding_a_parent_disables_the_whole_subtree_and_showing_it_again_enables_it()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        var hiddenChild = new GameObject("hidden", parent);
        // Hidden by its own flag before its recorder is added, so it never wakes and logs nothing
        // when the parent is hidden or shown.
        hiddenChild.SetActive(false);
        Recorder.On(child, calls, "child.");
        Recorder.On(hiddenChild, calls, "hidden.");
        calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag alone, which is how showing the parent can
        // restore it.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["child.OnDisable"], calls);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(hiddenChild.ActiveInHierarchy);
        Assert.Equal(["child.OnDisable", "child.OnEnable"], calls);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("go");
        Recorder.On(go, calls);
        calls.Clear();

        go.SetParent(hidden);

        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(["OnDisable"], calls);
        // The object was a root until now, so the move must also take it off the list of roots.
        Assert.DoesNotContain(go, runtime.Scenes.Roots);
        Assert.Same(hidden, go.Parent);
    }

    [Fact]
    public void An_object_cannot_be_moved_under_its_own_descendant()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);

        // Allowing this would make a loop in the tree, cut off from the roots.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Find_follows_a_child_path_including_inactive_children()
    {
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel", root);
        var button = new GameObject("Button", panel);
        // This makes the button inactive too, through its parent. Find on an object still sees it,
        // while the scene-wide search has to be asked to.
        panel.SetActive(false);

        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(button, runtime.Scenes.Find("Canvas/Panel/Button", includeInactive: true));
        // A bare name does not reach the button, which is nested two levels down and inactive.
        Assert.Null(runtime.Scenes.Find("Button"));
    }

    [Fact]
    public void Component_lookups_in_children_skip_inactive_objects_unless_asked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root);
        hidden.SetActive(false);
        var inHidden = hidden.AddComponent<Host>();

        // With only an inactive match the single lookup gives null and the plural one an empty
        // result.
        Assert.Null(root.GetComponentInChildren<Host>());
        Assert.Same(inHidden, root.GetComponentInChildren<Host>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Host>());
    }

    [Fact]
    public void AddComponent_configures_the_behaviour_before_its_Awake()
    {
        new GameObject("a").AddComponent<Recorder>(r =>
        {
            r.Tag = "configured.";
            r.Calls = calls;
        });

        // The prefix is there on the very first entry, so Tag and Calls were both set before Awake
        // wrote it.
        Assert.Equal("configured.Awake", calls[0]);
    }
}
