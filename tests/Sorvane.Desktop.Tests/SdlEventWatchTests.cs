/*
 * Checks the two steps that turn an SDL event into an engine key. SdlEventWatch.Read takes a
 * pointer to a raw event record and gives a RawInput, or null for an event the window ignores;
 * KeyboardInput.FromQueue then turns a key RawInput into an InputEvent, or null where the key has
 * no binding or arrives as typed text. The first test builds its records by hand in unmanaged
 * memory, so no SDL window is needed.
 */
using System.Runtime.InteropServices;
using Sorvane.Desktop.Window;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Tests;

/// <summary>SDL_Event records as SDL lays them out, read into the window's input events.</summary>
public sealed class SdlEventWatchTests
{
    // type, then (offset, value, width) fields; width 1 or 4 bytes.
    public static TheoryData<string, int, int[], RawInput?> Events => new()
    {
        { "left button down", 0x401, [16, 1, 1, 20, 640, 4, 24, 360, 4], new RawInput(RawInputKind.Down, 640, 360) },
        { "left button up outside the window", 0x402, [16, 1, 1, 20, -5, 4, 24, 900, 4], new RawInput(RawInputKind.Up, -5, 900) },
        { "right button down", 0x401, [16, 3, 1, 20, 10, 4, 24, 10, 4], null },
        { "move with the left button down", 0x400, [16, 1, 4, 20, 300, 4, 24, 200, 4], new RawInput(RawInputKind.Move, 300, 200) },
        { "move with no button down", 0x400, [16, 0, 4, 20, 300, 4, 24, 200, 4], null },
        { "Esc down", 0x300, [13, 0, 1, 16, 41, 4, 20, 27, 4], new RawInput(RawInputKind.KeyDown, 0, 0, 41) },
        { "Esc held: a repeat", 0x300, [13, 1, 1, 16, 41, 4], null },
        { "Esc up", 0x301, [16, 41, 4], new RawInput(RawInputKind.KeyUp, 0, 0, 41) },
        { "Down held: its repeats move the focus on", 0x300, [13, 1, 1, 16, 81, 4], new RawInput(RawInputKind.KeyDown, 0, 0, 81, 0, Repeat: true) },
        { "Enter held: a repeat", 0x300, [13, 1, 1, 16, 40, 4], null },
        { "Tab with the left Shift", 0x300, [16, 43, 4, 24, 1, 4], new RawInput(RawInputKind.KeyDown, 0, 0, 43, 1) },
        { "window event", 0x200, [16, 1, 1], null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Reads_the_fields_of_button_move_and_key_events(string what, int type, int[] fields, RawInput? expected)
    {
        // The text only labels the case in the test run; the discard marks the parameter as used.
        _ = what;
        // Read takes a native pointer, so the record lives outside the managed heap; 56 bytes is
        // the size of an SDL2 event.
        var e = Marshal.AllocHGlobal(56);
        try
        {
            // AllocHGlobal does not clear its memory. Zeroing it makes each field that a row
            // leaves out, such as the repeat flag or the modifiers, read as 0.
            Marshal.Copy(new byte[56], 0, e, 56);
            Marshal.WriteInt32(e, 0, type);
            // Fields come in threes. For "left button down" this writes the byte 1 at offset 16,
            // then the integers 640 at 20 and 360 at 24.
            for (var i = 0; i < fields.Length; i += 3)
            {
                if (fields[i + 2] == 1)
                {
                    Marshal.WriteByte(e, fields[i], (byte)fields[i + 1]);
                }
                else
                {
                    Marshal.WriteInt32(e, fields[i], fields[i + 1]);
                }
            }

            Assert.Equal(expected, SdlEventWatch.Read(e));
        }
        finally
        {
            // Runs even when the assertion throws, as the garbage collector does not free this
            // block.
            Marshal.FreeHGlobal(e);
        }
    }

    /// <summary>
    /// The fourth value is the scancode, the fifth the modifiers: 43 alone is Tab, with a Shift bit
    /// it is BackTab. The top-row digits run on from 30, so 38 is 30 + 8, Digit9.
    /// </summary>
    public static TheoryData<RawInput, InputEvent?> Keys => new()
    {
        { new RawInput(RawInputKind.KeyDown, 0, 0, 43), InputEvent.Pressed(InputKey.Tab) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 43, 2), InputEvent.Pressed(InputKey.BackTab) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 40), null }, // Enter and Space come as typed text
        { new RawInput(RawInputKind.KeyDown, 0, 0, 44), null },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 88), InputEvent.Pressed(InputKey.Enter) }, // the keypad's does not
        { new RawInput(RawInputKind.KeyDown, 0, 0, 82), InputEvent.Pressed(InputKey.Up) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 78), InputEvent.Pressed(InputKey.PageDown) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 74), InputEvent.Pressed(InputKey.Home) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 30), InputEvent.Pressed(InputKey.Digit1) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 38), InputEvent.Pressed(InputKey.Digit9) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 91), InputEvent.Pressed(InputKey.Digit3) },
        { new RawInput(RawInputKind.KeyUp, 0, 0, 81), InputEvent.Released(InputKey.Down) },
        { new RawInput(RawInputKind.KeyDown, 0, 0, 39), null }, // 0: no binding
        { new RawInput(RawInputKind.KeyDown, 0, 0, 4), null }, // a letter is typed text
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Scancodes_become_the_engines_keys(RawInput raw, InputEvent? expected) =>
        Assert.Equal(expected, KeyboardInput.FromQueue(raw));
}
