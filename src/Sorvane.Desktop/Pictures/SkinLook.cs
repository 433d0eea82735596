namespace Sorvane.Desktop.Pictures;

/// <summary>
/// How one nine-slice skin is painted, in skin pixels: the box sits <see cref="Margin"/> inside the square (room
/// for its shadow or glow); <see cref="Slice"/> is the corner part that is never stretched. Greys are tinted later.
/// </summary>
public sealed record SkinLook(
    int Size,
    int Margin,
    int Slice,
    float Radius,
    byte Top,
    byte Bottom,
    float Border = 0,
    byte BorderGrey = 0,
    float ShadowBlur = 0,
    float ShadowDrop = 0,
    byte ShadowAlpha = 0,
    byte Gloss = 0,
    float Glow = 0);
