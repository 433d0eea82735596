namespace Sorvane.Desktop.Window;

/// <summary>
/// The window's sizes across fullscreen switches: the windowed size to come back to, and the back buffer the
/// picture is drawn into, which always follows the window's real client area (a window manager may refuse or
/// delay fullscreen; a picture the size of the screen in a smaller window would be cut off).
/// </summary>
public sealed class WindowSizes(int width, int height)
{
    /// <summary>The size the window returns to when fullscreen ends: the last one the player gave it.</summary>
    public (int Width, int Height) Windowed { get; private set; } = (width, height);

    public bool FullScreen { get; private set; }

    /// <summary>The back buffer size wanted now.</summary>
    public (int Width, int Height) BackBuffer { get; private set; } = (width, height);

    /// <summary>The window's client area is now this size (a drag of its border, or the fullscreen switch done).</summary>
    public void ClientSized(int clientWidth, int clientHeight)
    {
        if (clientWidth <= 0 || clientHeight <= 0)
        {
            return; // minimized
        }
        if (!FullScreen)
        {
            Windowed = (clientWidth, clientHeight);
        }
        BackBuffer = (clientWidth, clientHeight);
    }

    /// <summary>Enters or leaves fullscreen on a display of the given size; the back buffer to ask for is set.</summary>
    public void Switch(bool fullScreen, int displayWidth, int displayHeight)
    {
        FullScreen = fullScreen;
        BackBuffer = fullScreen ? (displayWidth, displayHeight) : Windowed;
    }
}
