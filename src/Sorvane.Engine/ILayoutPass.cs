namespace Sorvane.Engine;

/// <summary>A behaviour that arranges objects after each frame (grids, scroll lists).</summary>
internal interface ILayoutPass
{
    void RunLayout();
}
