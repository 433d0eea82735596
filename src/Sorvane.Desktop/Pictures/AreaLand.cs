namespace Sorvane.Desktop.Pictures;

/// <summary>The land an area is drawn as: its ground, sky and far shapes, and the hue its monsters lean to.</summary>
public enum AreaLand { Meadow, MistForest, Desert, SnowPeaks, Sea, DarkCastle, SkyIsles, StarAbyss }
