
namespace Sorvane.Game.UI;

/// <summary>A sound the manager can play: a name the output turns into samples, and its length.</summary>
public sealed record SoundClip(string Name, float Seconds);
