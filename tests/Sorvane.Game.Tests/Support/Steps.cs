/*
 * Runs an action and rethrows its failure with the step's label in front, keeping the first
 * exception as the inner one. The void overloads return a dummy 0 to share the generic ones.
 */
namespace Sorvane.Game.Tests.Support;

/// <summary>Names the steps of a long scenario, so that a failure says which step it happened in.</summary>
public static class Steps
{
    public static void Step(string label, Action action) => Step(label, () =>
    {
        action();
        return 0;
    });

    public static T Step<T>(string label, Func<T> action)
    {
        try
        {
            // In nested steps the innermost label stays, as the filter lets its exception pass.
            return action();
        }
        catch (Exception e) when (e is not StepFailedException)
        {
            throw new StepFailedException(label, e);
        }
    }

    public static Task StepAsync(string label, Func<Task> action) => StepAsync(label, async () =>
    {
        await action();
        return 0;
    });

    public static async Task<T> StepAsync<T>(string label, Func<Task<T>> action)
    {
        try
        {
            // Awaited inside the try, or an asynchronous failure would escape the catch.
            return await action();
        }
        catch (Exception e) when (e is not StepFailedException)
        {
            throw new StepFailedException(label, e);
        }
    }
}
