namespace Sorvane.Engine.Platform;

/// <summary>Resources shipped with the game, addressed by path without extension.</summary>
public interface IResourceLoader
{
    /// <summary>The text at <paramref name="path"/>, or null when it does not exist.</summary>
    string? LoadText(string path);

    /// <summary>The picture at <paramref name="path"/>, or null when it does not exist.</summary>
    Sprite? LoadSprite(string path);

    /// <summary>The motion set at <paramref name="path"/>, or null when it does not exist.</summary>
    MotionSet? LoadMotionSet(string path);
}
