/*
 * Feeds typed characters and a held Ctrl key into a keyboard input object and checks what reaches
 * the story screen or a text field. The constructor puts one advance button in a new runtime, and
 * its listener raises a counter that the tests read. Typed characters are first collected with
 * OnTextInput and take effect through DeliverTyped.
 */
using Microsoft.Xna.Framework.Input;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Tests;

public sealed class KeyboardInputTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly Sorvane.Desktop.Window.KeyboardInput keyboard = new();
    private int advanced;

    public KeyboardInputTests()
    {
        var story = new GameObject("Story", null);
        story.Rect.Set(0, 0, 100, 100);
        var next = story.AddComponent<Button>();
        next.IsAdvanceButton = true;
        next.AddListener(() => advanced++);
    }

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData('\r')]
    [InlineData(' ')]
    public void Enter_and_space_move_story_text_on(char key)
    {
        keyboard.OnTextInput(key);
        keyboard.DeliverTyped(runtime.Input);
        Assert.Equal(1, advanced);
    }

    /// <summary>
    /// With the field focused, the space becomes part of its text, while Enter neither adds a
    /// character nor moves the story on.
    /// </summary>
    [Fact]
    public void A_focused_field_keeps_its_space_and_its_enter()
    {
        var name = new GameObject("Name", null);
        name.Rect.Set(200, 0, 300, 60);
        var field = name.AddComponent<InputField>();
        field.Focus();
        keyboard.OnTextInput('ソ');
        keyboard.OnTextInput(' ');
        keyboard.OnTextInput('\r');
        keyboard.DeliverTyped(runtime.Input);
        Assert.Equal(("ソ ", 0), (field.Text, advanced));
    }

    [Fact]
    public void Held_ctrl_fast_forwards()
    {
        var ctrl = new KeyboardState(Keys.LeftControl);
        for (var frame = 0; frame < 9; frame++)
        {
            // Nine frames of 1/36 second make a quarter of a second of holding, in which three
            // advances are expected, so holding does not advance on every frame.
            keyboard.FastForward(runtime.Input, ctrl);
            runtime.Tick(1 / 36f);
        }
        // Ctrl is up in both calls, and neither may add an advance to the three.
        keyboard.FastForward(runtime.Input, default);
        keyboard.FastForward(runtime.Input, default);
        Assert.Equal(3, advanced);
    }
}
