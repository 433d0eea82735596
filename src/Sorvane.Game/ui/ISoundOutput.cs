
namespace Sorvane.Game.UI;

/// <summary>Where the sound service's players come from; the desktop host supplies the audible one.</summary>
public interface ISoundOutput
{
    ISoundPlayer CreatePlayer();
}
