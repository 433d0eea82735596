
namespace Sorvane.Game.UI;

/// <summary>One voice of the sound service: holds a clip and plays it once or looping.</summary>
public interface ISoundPlayer
{
    SoundClip? Clip { get; set; }
    bool Loop { get; set; }
    float Volume { get; set; }
    bool Mute { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
}
