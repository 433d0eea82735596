/*
 * Passes each call on in array order; an exception from one log reaches the caller, and the logs
 * after it miss that line.
 */
namespace Sorvane.Engine.Platform;

/// <summary>Sends every line to several logs, in order.</summary>
public sealed class CompositeLog(params ILog[] logs) : ILog
{
    /// <summary>
    /// Copied, so later changes to the caller's array have no effect here.
    /// </summary>
    private readonly ILog[] logs = logs.ToArray();

    /// <inheritdoc />
    public void Info(string message)
    {
        foreach (var log in logs)
        {
            log.Info(message);
        }
    }

    /// <inheritdoc />
    public void Warn(string message)
    {
        foreach (var log in logs)
        {
            log.Warn(message);
        }
    }

    /// <inheritdoc />
    public void Error(string message, Exception? exception = null)
    {
        foreach (var log in logs)
        {
            log.Error(message, exception);
        }
    }

    /// <inheritdoc />
    public void Debug(string message)
    {
        // Without this method, the empty default Debug in ILog would swallow the line.
        foreach (var log in logs)
        {
            log.Debug(message);
        }
    }
}
