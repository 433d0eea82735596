using System.Reflection;
using Sorvane.Desktop.Platform;

namespace Sorvane.Desktop.Tests;

public sealed class CodeWarmupTests
{
    private static readonly Assembly Desktop = typeof(CodeWarmup).Assembly;

    [Theory]
    // A namespace: its types, those of the namespaces under it, and their nested types.
    [InlineData("Sorvane.Desktop.Drawing", "Sorvane.Desktop.Drawing.PictureBudget", true)]
    [InlineData("Sorvane.Desktop", "Sorvane.Desktop.Drawing.PictureBudget", true)]
    // A type: itself and the types nested in it, not another type whose name begins the same.
    [InlineData("Sorvane.Desktop.Drawing.TextDrawer", "Sorvane.Desktop.Drawing.TextDrawer", true)]
    [InlineData("Sorvane.Desktop.Drawing.Picture", "Sorvane.Desktop.Drawing.PictureBudget", false)]
    [InlineData("Sorvane.Desktop.Draw", "Sorvane.Desktop.Drawing.PictureBudget", false)]
    [InlineData("Sorvane.Desktop.Audio", "Sorvane.Desktop.Drawing.PictureBudget", false)]
    public void A_scope_takes_its_namespace_or_type_and_nothing_that_only_begins_alike(string scope, string type, bool taken)
    {
        var declaring = CodeWarmup.MethodsOf(Desktop, scope).Select(m => m.DeclaringType!.FullName).ToHashSet();
        Assert.Equal(taken, declaring.Contains(type));
    }

    [Fact]
    public void Only_methods_that_can_be_compiled_alone_are_listed()
    {
        var methods = CodeWarmup.MethodsOf(Desktop, "Sorvane.Desktop").ToList();
        Assert.Contains(methods, m => m.DeclaringType == typeof(Drawing.PictureBudget) && m.Name == nameof(Drawing.PictureBudget.TakeReleasable));
        // Open generic code needs its type arguments; interface and abstract members, extern calls have no body here.
        Assert.DoesNotContain(methods, m => m.ContainsGenericParameters || m.IsAbstract || m.GetMethodBody() is null);
        Assert.DoesNotContain(methods, m => m.DeclaringType!.ContainsGenericParameters);
    }

    // A fault on the warm-up's thread would end the game: every scope the game warms must compile, and then the
    // rehearsal runs.
    [Fact]
    public void The_games_scopes_compile_without_fault_and_the_rehearsal_runs()
    {
        var scopes = CodeWarmup.GameScopes(bench: true);
        Assert.All(scopes, s => Assert.NotEmpty(CodeWarmup.MethodsOf(s.Assembly, s.Scope)));
        var rehearsed = false;
        Exception? fault = null;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => fault = e.ExceptionObject as Exception;
        var thread = CodeWarmup.Start(scopes, () =>
        {
            Drawing.PictureBudget.Rehearse();
            rehearsed = true;
        });
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)));
        Assert.Null(fault);
        Assert.True(rehearsed);
    }
}
