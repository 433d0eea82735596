namespace Sorvane.Desktop.Pictures;

/// <summary>How a figure stands: the folder of its path decides it.</summary>
public enum Pose
{
    Stand,
    WindUp,
    Strike,
    Hurt,
}
