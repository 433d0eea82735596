using Sorvane.Engine.Platform;

namespace Sorvane.BattleSim;

/// <summary>The rules' debug lines are dropped: over a long run a kept log would only grow.</summary>
internal sealed class QuietLog : ILog
{
    public void Info(string message)
    {
    }

    public void Warn(string message)
    {
    }

    public void Error(string message, Exception? exception = null) => Console.Error.WriteLine(message);
}
