namespace Sorvane.Desktop;

/// <summary>Where the design surface goes in a window: its scale and offset in window pixels.</summary>
public readonly record struct SurfacePlacement(float Scale, float OffsetX, float OffsetY, bool FillsWindow);
