using System.Runtime.CompilerServices;
using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>
/// The sound service of each runtime (its scenes' manager unless the composition root or a test gives another)
/// and the output its managers take their players from (silent unless the desktop host gives the audible one).
/// Kept per runtime, so two runtimes (tests side by side) never hear each other.
/// </summary>
public static class GameSound
{
    private static readonly ConditionalWeakTable<Runtime, ISoundService> s_services = new();
    private static readonly ConditionalWeakTable<Runtime, ISoundOutput> s_outputs = new();

    public static ISoundService Of(Runtime runtime) => s_services.GetValue(runtime, r => new SceneSound(r));

    public static void Use(Runtime runtime, ISoundService sound) => s_services.AddOrUpdate(runtime, sound);

    public static ISoundOutput OutputOf(Runtime runtime) => s_outputs.GetValue(runtime, _ => new SilentSoundOutput());

    public static void UseOutput(Runtime runtime, ISoundOutput output) => s_outputs.AddOrUpdate(runtime, output);
}
