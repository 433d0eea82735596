using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>
/// Standard or large text, for every screen: the drawing scales text by <see cref="LARGE_FACTOR"/> where it
/// fits its box. The setting "large-text" gives the default.
/// </summary>
public static class TextSizeSetting
{
    public const float LARGE_FACTOR = 1.2f;

    public static readonly StoredSwitch Large = new("TextSize", "large-text");

    public static float Factor(bool large) => large ? LARGE_FACTOR : 1;

    /// <summary>The factor the player chose; layouts that place wrapped text themselves (scrolling texts) size it with this.</summary>
    public static float Factor(Runtime runtime) => Factor(Large.IsOn(runtime));
}
