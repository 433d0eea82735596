/*
 * Tests a virtual pad at two levels. Events feeds pad states straight to a GamepadInput and lists
 * the key-downs and key-ups that come out. The long scenario goes through WindowInput.Deliver and
 * Runtime.Tick instead, so real scenes are played with pad buttons only. Its helpers build on one
 * another: Step runs frames, Press is a button down and up, and DownTo presses until the wanted
 * button has the focus. xUnit builds the class anew for each case, so runtime and input start
 * fresh, while static game state has to be reset in the constructor.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sorvane.Desktop.Window;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Desktop.Tests.Window;

/// <summary>A virtual gamepad through the window's input: its buttons as the engine's keys, and the game played with it alone.</summary>
public sealed class GamepadInputTests : IDisposable
{
    /// <summary>
    /// The same step goes to the input and to the tick, so key repeat and game time advance
    /// together.
    /// </summary>
    private const double Frame = 1.0 / 36;
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly Runtime runtime = new(resources: new ContentResourceLoader(ContentRoot));
    private readonly WindowInput input = new();

    /// <summary>
    /// Statics outlive the test instance, so what an earlier test left in them is dropped before
    /// the scenes are registered.
    /// </summary>
    public GamepadInputTests()
    {
        SaveData.ForgetInstance();
        HomeMaster.s_HomeMaster = null;
        GameScenes.Register(runtime);
    }

    public void Dispose() => runtime.Dispose();

    private static GamePadState Pad(params Buttons[] buttons) => new(Vector2.Zero, Vector2.Zero, 0, 0, buttons);

    private static GamePadState Stick(float x, float y) => new(new Vector2(x, y), Vector2.Zero, 0, 0, Array.Empty<Buttons>());

    /// <summary>
    /// Each pair is a pad state and the number of frames it is held; a null state means no pad is
    /// connected. A new GamepadInput per call keeps held buttons from leaking between cases.
    /// </summary>
    private static List<string> Events(params (GamePadState? State, int Frames)[] frames)
    {
        var pad = new GamepadInput();
        var seen = new List<InputEvent>();
        foreach (var (state, count) in frames)
        {
            for (var i = 0; i < count; i++)
            {
                // An unchanged state is sampled again each frame, because repeats depend on the
                // time that has gone by.
                pad.Sample(seen, state, Frame);
            }
        }

        return seen.Select(e => (e.Kind == InputEventKind.KeyDown ? "+" : "-") + e.Key).ToList();
    }

    /// <summary>
    /// A change of buttons reports the releases before the new presses, and keys still held in the
    /// last frame get no "-" entry. At 36 frames a second the D-pad's first repeat is due after
    /// 14.4 frames and its second after 18.7, so 18 frames give one repeat. The stick at (0.8,
    /// -0.6) counts as Right, since 0.8 is the larger. After the pad is pulled out A gives "+Enter"
    /// again, so the old hold was forgotten.
    /// </summary>
    public static TheoryData<string, (GamePadState?, int)[], string[]> Sequences => new()
    {
        { "A held presses once", [(Pad(Buttons.A), 10), (Pad(), 1)], ["+Enter", "-Enter"] },
        { "B, Start, shoulders, triggers", [(Pad(Buttons.B, Buttons.Start), 1), (Pad(Buttons.LeftShoulder), 1), (Pad(Buttons.RightShoulder, Buttons.RightTrigger), 1)],
            ["+Escape", "+Menu", "-Escape", "-Menu", "+PreviousTab", "-PreviousTab", "+NextTab", "+PageDown"] },
        // 0.4 s to the first repeat, then one every 0.12 s: 18 frames held is 0.5 s.
        { "a held D-pad repeats", [(Pad(Buttons.DPadDown), 18), (Pad(), 1)], ["+Down", "+Down", "-Down"] },
        { "the stick past its threshold, along its stronger axis", [(Stick(0.3f, 0.2f), 2), (Stick(0.2f, 0.9f), 1), (Stick(0.8f, -0.6f), 1), (Stick(0, 0), 1)],
            ["+Up", "-Up", "+Right", "-Right"] },
        { "pulled out while held: let go, nothing more", [(Pad(Buttons.A, Buttons.DPadLeft), 1), (null, 30), (Pad(Buttons.A), 1)],
            ["+Enter", "+Left", "+Enter"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Pad_states_become_key_presses_with_repeat_for_directions(string what, (GamePadState?, int)[] frames, string[] expected)
    {
        // The text only labels the case in the test results.
        _ = what;
        Assert.Equal(expected, Events(frames));
    }

    // One frame of the window's input with only the pad touched, then the frame itself.
    private void Step(GamePadState pad, int framesAfter = 1)
    {
        input.Deliver(runtime.Input, default, default, new SurfacePlacement(1, 0, 0, false), focused: true, pad, Frame);
        runtime.Tick((float)Frame);
        for (var i = 1; i < framesAfter; i++)
        {
            // The pad is empty in the extra frames, so a button given to Step is down for exactly
            // one frame.
            input.Deliver(runtime.Input, default, default, new SurfacePlacement(1, 0, 0, false), focused: true, Pad(), Frame);
            runtime.Tick((float)Frame);
        }
    }

    /// <summary>
    /// Takes framesAfter + 1 frames in all. The released frames let the next press of the same
    /// button count as a new one, and give the scene time to react.
    /// </summary>
    private void Press(Buttons button, int framesAfter = 4)
    {
        Step(Pad(button));
        Step(Pad(), framesAfter);
    }

    /// <summary>
    /// Matches the object's name or any text shown beneath it, so a button can be looked up by its
    /// label. It is false when nothing, or something other than a Button, has the focus.
    /// </summary>
    private bool FocusIs(string labelOrName) => runtime.Input.FocusedWidget is Button b
        && (b.GameObject.Name == labelOrName || b.GameObject.GetComponentsInChildren<Text>().Any(t => t.Value == labelOrName));

    /// <summary>
    /// Gives up after 12 presses, so an unreachable button fails the assertion instead of looping
    /// forever. Nothing is pressed if the focus is already there.
    /// </summary>
    private void DownTo(string labelOrName)
    {
        for (var i = 0; i < 12 && !FocusIs(labelOrName); i++)
        {
            Press(Buttons.DPadDown, framesAfter: 1);
        }

        Assert.True(FocusIs(labelOrName), "the D-pad reaches " + labelOrName);
    }

    [Fact]
    public void With_the_pad_alone_the_title_and_agreement_lead_into_the_prologue_and_its_messages_go_on()
    {
        runtime.Scenes.LoadScene(TitleScene.NAME);
        runtime.RunFrames(2);

        Press(Buttons.A); // the first press shows where the focus is
        Assert.True(FocusIs("StartButton"));
        Press(Buttons.A, framesAfter: 6);
        Assert.NotNull(runtime.Scenes.Find("DouiPanel"));

        Press(Buttons.B, framesAfter: 6); // B backs out of the agreement, as Esc does
        // The panel counts as closed whether it was removed (Find gives null) or only hidden.
        Assert.False(runtime.Scenes.Find("DouiPanel")?.ActiveInHierarchy ?? false);
        Assert.True(FocusIs("StartButton"));
        Press(Buttons.A, framesAfter: 6);
        DownTo(DouiPanel.ACCEPT_LABEL);
        Press(Buttons.A, framesAfter: 6);
        Assert.Equal(PrologueScene.NAME, runtime.Scenes.ActiveScene);

        var prologue = runtime.Scenes.FindComponent<PrologueMaster>()!;
        // Read before the presses, because the test checks only that the message changes, not what
        // it says.
        var first = prologue.msgText.Value;
        Press(Buttons.A, framesAfter: 6);
        Press(Buttons.A, framesAfter: 6);
        Assert.NotEqual(first, prologue.msgText.Value);
    }
}
