namespace Sorvane.Game.UI;

/// <summary>
/// The standard colours or the colour-vision support palette, in which the colours of <see cref="StateColours"/>
/// and of what is chosen stay apart for red–green colour blindness. The setting "colour-support" gives the default.
/// </summary>
public static class ColourSetting
{
    public static readonly StoredSwitch Support = new("Colours", "colour-support");
}
