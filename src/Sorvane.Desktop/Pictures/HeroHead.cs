namespace Sorvane.Desktop.Pictures;

/// <summary>What tops the head, the second thing the eye reads in a silhouette.</summary>
public enum HeroHead { Bare, Helmet, Horns, PointedHat, Hood, Topknot, Headband, Crown }
