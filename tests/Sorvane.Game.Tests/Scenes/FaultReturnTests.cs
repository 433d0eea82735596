/*
 * Breaks a scene on purpose and checks where the player lands, what the banner says and that the
 * exception is logged. Each row enters a scene, adds a behaviour that throws on Update, and runs a
 * few frames for the return to happen. Home is the way out of a field, and the title is the way
 * out of Home.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Scenes;

/// <summary>A scene that can no longer work hands the player back to Home or the title, with a word why.</summary>
public sealed class FaultReturnTests
{
    private const string FIELD = "TestField";

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken controller");
    }

    public static TheoryData<string, string, string?> Returns => new()
    {
        // The scene whose controller faults; where the player lands; what the banner says.
        { FIELD, HomeScene.NAME, FaultReturn.TO_HOME },
        { HomeScene.NAME, TitleScene.NAME, FaultReturn.TO_TITLE },
        { TitleScene.NAME, TitleScene.NAME, null },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_fault_in_a_scene_controller_returns_to_a_safe_scene_with_a_short_message(string broken, string landed, string? message)
    {
        var f = new GameFixture();
        // With rethrowing off, the exception reaches the fault handling instead of ending the
        // test.
        f.runtime.RethrowFaults = false;
        f.NewGame();
        f.runtime.Scenes.Register(FIELD, _ => new GameObject(FIELD));
        f.Enter(broken);
        // A root that survives scene loads would carry the fault into the next scene, so one owned
        // by the scene is picked.
        f.runtime.Scenes.Roots.First(r => !r.DontDestroyOnLoad).AddComponent<Faulty>();

        f.runtime.RunFrames(3);

        Assert.Equal(landed, f.runtime.Scenes.ActiveScene);
        // Gives null when there is no notice, which is what the title row expects.
        var banner = f.runtime.Scenes.Find(FaultNotice.NAME)?.GetComponentInChildren<Text>()?.Value;
        Assert.Equal(message, banner);
        Assert.Contains(f.log.Entries, e => e.Exception is InvalidOperationException { Message: "broken controller" });
        f.runtime.RunSeconds(FaultNotice.SHOWN_SECONDS + 0.5);
        Assert.Null(f.runtime.Scenes.Find(FaultNotice.NAME));
        Assert.Equal(landed, f.runtime.Scenes.ActiveScene);
    }
}
