namespace Sorvane.Game.UI;

/// <summary>Start values of the sound service; only the music value is read, at creation.</summary>
public sealed class SoundVolume
{
    public float BGM = 1;
    public float Voice = 1;
    public float SE = 1;
    public bool bgmMute = false;
    public bool seMute = false;

    public void Init()
    {
        BGM = 1;
        Voice = 1;
        SE = 1;
        bgmMute = false;
        seMute = false;
    }
}
