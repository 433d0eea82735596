namespace Sorvane.Engine.Platform;

/// <summary>The platform log: developer lines, never shown to the player.</summary>
public interface ILog
{
    void Info(string message);

    void Warn(string message);

    void Error(string message, Exception? exception = null);

    /// <summary>A line that matters only when tracing a problem (a reply dropped because its screen closed).</summary>
    void Debug(string message)
    {
    }
}
