using System.Runtime.InteropServices;

namespace Sorvane.Desktop.Window;

/// <summary>
/// Whether an X window manager runs (one that announces itself on the root window, as every EWMH one does).
/// Without one, fullscreen cannot grow the window: the host then covers the screen with a borderless window.
/// </summary>
internal static class WindowManagerCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>True on X11 with no window manager; false with one, on Wayland, elsewhere, or when unsure.</summary>
    public static bool NoWindowManager()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } name
            || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            return false;
        }
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            try
            {
                var check = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", onlyIfExists: 1);
                if (check == IntPtr.Zero)
                {
                    return true;
                }
                var status = XGetWindowProperty(display, XDefaultRootWindow(display), check, 0, 1, 0, IntPtr.Zero,
                    out _, out _, out var items, out _, out var data);
                if (data != IntPtr.Zero)
                {
                    _ = XFree(data);
                }
                return status == 0 && items == IntPtr.Zero;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        int delete, IntPtr type, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);
}
