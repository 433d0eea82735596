/*
 * Checks when a scene change takes effect and what it leaves behind. The constructor registers two
 * scenes, each building one canvas with a recorder that writes to calls under its own prefix.
 * LoadScene acts at once outside a frame, but during a frame it waits until the frame's end. The
 * tests compare the roots, the active scene and the recorded callbacks on both sides of that
 * point.
 */
namespace Sorvane.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly List<string> calls = [];

    public SceneTests()
    {
        runtime.Scenes.Register("Title", rt => Recorder.On(new GameObject("TitleCanvas"), calls, "title."));
        runtime.Scenes.Register("Home", rt => Recorder.On(new GameObject("HomeCanvas"), calls, "home."));
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Loading_outside_a_frame_builds_the_scene_at_once_and_raises_SceneLoaded()
    {
        var loaded = new List<string>();
        runtime.Scenes.SceneLoaded += loaded.Add;

        // No tick follows, so everything checked below must have happened inside this call.
        runtime.Scenes.LoadScene("Title");

        Assert.Equal("Title", runtime.Scenes.ActiveScene);
        Assert.Equal(["TitleCanvas"], runtime.Scenes.Roots.Select(r => r.Name));
        Assert.Equal(["Title"], loaded);
    }

    [Fact]
    public void Loading_during_a_frame_switches_at_its_end_and_keeps_objects_marked_to_survive()
    {
        runtime.Scenes.LoadScene("Title");
        var keeper = new GameObject("SaveTree") { DontDestroyOnLoad = true };
        var keptChild = new GameObject("child", keeper);
        Recorder.On(keeper, calls, "keeper.");
        var title = runtime.Scenes.Find("TitleCanvas")!;
        var switcher = title.GetComponent<Recorder>()!;
        var rootsDuringFrame = new List<string>();
        switcher.OnUpdate = () =>
        {
            switcher.OnUpdate = null;
            runtime.Scenes.LoadScene("Home");
            // Read right after the request, while the frame is still running, to show that the old
            // canvas is still there and the new one is not yet built.
            rootsDuringFrame.AddRange(runtime.Scenes.Roots.Select(r => r.Name));
        };

        runtime.Tick(0.1f);

        Assert.Equal(["TitleCanvas", "SaveTree"], rootsDuringFrame);
        Assert.Equal("Home", runtime.Scenes.ActiveScene);
        Assert.True(title.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // The child carries no mark of its own and survives through its marked parent.
        Assert.False(keptChild.IsDestroyed);
        Assert.Equal(["SaveTree", "HomeCanvas"], runtime.Scenes.Roots.Select(r => r.Name));
        Assert.Contains("title.OnDestroy", calls);
        Assert.DoesNotContain("keeper.OnDestroy", calls);
    }

    [Fact]
    public void Objects_of_a_new_scene_start_in_the_next_frame()
    {
        runtime.Scenes.LoadScene("Home");
        // Awake and OnEnable belong to the building of the scene, while Start and the first Update
        // wait for a tick.
        Assert.Equal(["home.Awake", "home.OnEnable"], calls);

        runtime.Tick(0.1f);

        Assert.Equal(["home.Awake", "home.OnEnable", "home.Start", "home.Update"], calls);
    }

    [Fact]
    public void An_unknown_scene_name_fails_clearly_and_changes_nothing()
    {
        runtime.Scenes.LoadScene("Title");

        var error = Assert.Throws<ArgumentException>(() => runtime.Scenes.LoadScene("Hoem"));

        Assert.Contains("'Hoem'", error.Message);
        // The misspelt name does not contain this text, so the message must also list the names
        // that are registered.
        Assert.Contains("Home", error.Message);
        Assert.Equal("Title", runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void A_scene_name_can_be_registered_only_once()
    {
        // The constructor has already registered Home.
        Assert.Throws<ArgumentException>(() => runtime.Scenes.Register("Home", _ => { }));
    }

    [Fact]
    public void Scene_builds_that_load_each_other_forever_are_stopped_as_a_fault()
    {
        runtime.Scenes.Register("A", rt => rt.Scenes.LoadScene("B"));
        runtime.Scenes.Register("B", rt => rt.Scenes.LoadScene("A"));

        // Each build asks for the other scene, so this call returns only because the runtime
        // breaks the chain. The exception is recorded as one fault and not thrown to the caller.
        runtime.Scenes.LoadScene("A");

        var fault = Assert.Single(runtime.RecentFaults);
        Assert.IsType<InvalidOperationException>(fault.Exception);
        // With no request left over, the tick that follows does not take up the chain again.
        Assert.Null(runtime.Scenes.PendingScene);
        runtime.Tick(0.1f);
    }
}
