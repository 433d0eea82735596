
namespace Sorvane.Game.Scenes;

/// <summary>Opens web addresses in the user's browser; the desktop host provides it.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
