using System.Reflection;
using System.Runtime.InteropServices;

namespace Sorvane.Desktop.Window;

/// <summary>
/// Every button and key event of SDL's queue, as it is queued: MonoGame's window runs on SDL2, and its state
/// read once per frame misses a click or a key held shorter than a frame. An event watch on the library
/// MonoGame loaded copies each mouse-button, mouse-move (button down) and key event into a list that the
/// frame takes in order.
/// </summary>
public static class SdlEventWatch
{
    // SDL_EventType and the SDL_Event fields read (x64 and arm64 Linux; the union's layout is fixed by SDL).
    private const int KEYDOWN = 0x300;
    private const int KEYUP = 0x301;
    private const int MOUSEMOTION = 0x400;
    private const int MOUSEBUTTONDOWN = 0x401;
    private const int MOUSEBUTTONUP = 0x402;
    private const int BUTTON_LEFT = 1;
    private const int LEFT_MASK = 1;

    private static readonly object Gate = new();
    private static readonly List<RawInput> Pending = [];

    // Kept in a static field for the life of the process: SDL calls it from native code.
    private static readonly EventFilter Watch = OnEvent;

    private static bool installed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    /// <summary>Whether the watch is installed; without it the window falls back to reading states per frame.</summary>
    public static bool IsInstalled => installed;

    /// <summary>
    /// Installs the watch on the SDL library MonoGame loaded; call it once the game (and so SDL) exists.
    /// Returns why it could not, or null.
    /// </summary>
    public static string? Install()
    {
        if (installed)
        {
            return null;
        }
        if (!TryLoadSdl(out var library, out var tried))
        {
            return "SDL2 was not found (" + tried + ")";
        }
        if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add))
        {
            return "SDL2 has no SDL_AddEventWatch";
        }
        Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Marshal.GetFunctionPointerForDelegate(Watch), IntPtr.Zero);
        installed = true;
        return null;
    }

    /// <summary>Moves the events queued since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<RawInput> into)
    {
        lock (Gate)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }

    /// <summary>Reads one SDL_Event; null for the kinds the game does not use.</summary>
    internal static RawInput? Read(IntPtr e)
    {
        var type = Marshal.ReadInt32(e, 0);
        switch (type)
        {
            case KEYDOWN or KEYUP:
                // A held key repeats its down events: one press is one down, except for the keys that move the focus.
                var scancode = Marshal.ReadInt32(e, 16);
                var repeat = type == KEYDOWN && Marshal.ReadByte(e, 13) != 0;
                if (repeat && !KeyboardInput.Repeats(scancode))
                {
                    return null;
                }
                return new RawInput(type == KEYDOWN ? RawInputKind.KeyDown : RawInputKind.KeyUp, 0, 0, scancode, Marshal.ReadInt16(e, 24) & 0xFFFF, repeat);
            case MOUSEBUTTONDOWN or MOUSEBUTTONUP:
                if (Marshal.ReadByte(e, 16) != BUTTON_LEFT)
                {
                    return null;
                }
                return new RawInput(type == MOUSEBUTTONDOWN ? RawInputKind.Down : RawInputKind.Up, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
            case MOUSEMOTION:
                // Moves only matter while the button is down (drags).
                if ((Marshal.ReadInt32(e, 16) & LEFT_MASK) == 0)
                {
                    return null;
                }
                return new RawInput(RawInputKind.Move, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
            default:
                return null;
        }
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (Read(sdlEvent) is { } raw)
        {
            lock (Gate)
            {
                Pending.Add(raw);
            }
        }
        // A watch's answer is ignored by SDL; 1 would keep the event in a filter.
        return 1;
    }

    // The same file MonoGame loads (it looks beside the program first), so the watch sits on its SDL.
    private static bool TryLoadSdl(out IntPtr library, out string tried)
    {
        var names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        var rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx"
            : RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        var candidates = names.SelectMany(n => new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", n),
            Path.Combine(AppContext.BaseDirectory, n),
        }).Where(File.Exists).Concat(names);
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, Assembly.GetExecutingAssembly(), DllImportSearchPath.SafeDirectories, out library))
            {
                tried = candidate;
                return true;
            }
        }
        library = IntPtr.Zero;
        tried = string.Join(", ", names);
        return false;
    }
}
