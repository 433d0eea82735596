namespace Sorvane.Engine.Platform;

/// <summary>The platform log: developer lines, never shown to the player.</summary>
public interface ILog
{
    void Info(string message);

    void Warn(string message);

    void Error(string message, Exception? exception = null);
}
