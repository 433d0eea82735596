namespace Sorvane.Desktop.Tests.Window;

/// <summary>A theory that opens the real window under a virtual X server; skipped where xvfb-run is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowRun.CanRun)
        {
            Skip = "needs xvfb-run (Debian: xvfb xauth), as test.sh installs";
        }
    }
}
