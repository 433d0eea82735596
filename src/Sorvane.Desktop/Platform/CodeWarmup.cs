using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;

namespace Sorvane.Desktop.Platform;

/// <summary>
/// Compiles code the screens will run later on a low-priority thread, while the player is still on the title and
/// the hub. A battle's first frame, its first attack and its first skill each ran 40–80 methods for the first
/// time, and compiling them took 5–10 ms of that frame on the drawing thread.
/// </summary>
public static class CodeWarmup
{
    // Below the rasterizer's threads, like the picture painters.
    private const int Nice = 10;

    /// <summary>
    /// What a battle runs first once it has started: its rules and skills, the masters they read, the widgets and
    /// sounds it shows and the drawing of it all; a picture's release and the scroll, which first come in a list.
    /// With <paramref name="bench"/>, the bench's route too: its steps compiled inside a measured frame would count.
    /// </summary>
    public static (Assembly Assembly, string Scope)[] GameScopes(bool bench = false)
    {
        var desktop = typeof(GameComposition).Assembly;
        var game = typeof(BattlePanel).Assembly;
        var engine = typeof(MotionPlayer).Assembly;
        var graphics = typeof(Texture).Assembly;
        // Namespaces the hub and the list do not run, and the types of shared ones a battle begins to use: with the
        // whole of the shared namespaces too (3,400 methods) the list's first frames came out slower.
        return [(game, "Sorvane.Game.Battle"), (game, "Sorvane.Game.Skills"), (desktop, "Sorvane.Desktop.Audio"),
            (game, "Sorvane.Game.Data.SkillMaster"), (game, "Sorvane.Game.Data.MonsterMaster"), (game, "Sorvane.Game.Data.CharacterMaster"),
            (game, "Sorvane.Game.Data.MonsterMasterBattle"),
            (game, "Sorvane.Game.UI.Pool"), (game, "Sorvane.Game.UI.KindMark"), (game, "Sorvane.Game.UI.SceneSound"), (game, "Sorvane.Game.UI.SoundManager"),
            (engine, "Sorvane.Engine.UI.MotionPlayer"), (desktop, "Sorvane.Desktop.Drawing.SurfaceRenderer"), (desktop, "Sorvane.Desktop.Drawing.Theme"),
            (desktop, "Sorvane.Desktop.Drawing.PictureBudget"), (desktop, "Sorvane.Desktop.Drawing.PictureCache"),
            (graphics, "Microsoft.Xna.Framework.Graphics.Texture"), (graphics, "Microsoft.Xna.Framework.Graphics.GraphicsResource"),
            // A list's first scroll by wheel or drag: compiled in that frame, 6 methods.
            (engine, "Sorvane.Engine.UI.InputRouter"), (engine, "Sorvane.Engine.UI.PointerRouter"), (engine, "Sorvane.Engine.UI.ScrollList"),
            .. bench ? [(desktop, "Sorvane.Desktop.Bench")] : Array.Empty<(Assembly, string)>()];
    }

    /// <summary>
    /// Starts compiling every method of the given namespaces or types (and those under or inside them), then runs
    /// <paramref name="rehearse"/> for code only a call compiles (generic code over the program's own types);
    /// returns at once.
    /// </summary>
    public static Thread Start(IReadOnlyList<(Assembly Assembly, string Scope)> scopes, Action? rehearse = null)
    {
        var thread = new Thread(() => Run(scopes, rehearse)) { IsBackground = true, Name = "code warm-up" };
        thread.Start();
        return thread;
    }

    /// <summary>The methods that can be compiled ahead: with a body, and not generic (those need their type arguments).</summary>
    public static IEnumerable<MethodBase> MethodsOf(Assembly assembly, string scope)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in Types(assembly))
        {
            if (type.ContainsGenericParameters || !InScope(type, scope))
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                {
                    yield return method;
                }
            }
        }
    }

    // A namespace holds the types named after it; a type, itself and the types nested in it.
    private static bool InScope(Type type, string scope) =>
        type.FullName is { } name && name.StartsWith(scope, StringComparison.Ordinal)
        && (name.Length == scope.Length || name[scope.Length] is '.' or '+');

    private static void Run(IReadOnlyList<(Assembly Assembly, string Scope)> scopes, Action? rehearse)
    {
        ThreadNice.LowerCurrent(Nice);
        foreach (var (assembly, name) in scopes)
        {
            foreach (var method in MethodsOf(assembly, name))
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException
                    or MissingMemberException or FileNotFoundException or NotSupportedException)
                {
                    // Compiled when it first runs, as it would have been anyway; a warm-up must not end the game.
                }
            }
        }
        rehearse?.Invoke();
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return [.. partly.Types.OfType<Type>()];
        }
    }
}
