namespace Sorvane.Desktop;

/// <summary>
/// Keeps the designed aspect: on a screen wider than designed the surface is fitted to the height and
/// letterboxed at the sides; on a narrower, taller one the view grows in height, so the surface fits
/// the width and the scene's background fills the whole window above and below.
/// </summary>
public sealed class SteadyWindowRatio
{
    public float width = 2208;
    public float height = 1242;
    public float pixelPerUnit = 330;

    /// <summary>The camera's half-height in world units for a screen of the given size.</summary>
    public float OrthographicSize(int screenWidth, int screenHeight)
    {
        var size = height * 0.5f / pixelPerUnit;
        if (IsTaller(screenWidth, screenHeight))
        {
            size *= ScreenRatio(screenWidth, screenHeight) / DesignRatio;
        }
        return size;
    }

    /// <summary>The surface's scale and offset in a window of the given size.</summary>
    public SurfacePlacement Place(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return new SurfacePlacement(1, 0, 0, false);
        }
        // The visible height in design units follows the camera's size.
        var visibleHeight = OrthographicSize(screenWidth, screenHeight) * 2 * pixelPerUnit;
        var scale = screenHeight / visibleHeight;
        var offsetX = (screenWidth - (width * scale)) / 2;
        var offsetY = (screenHeight - (height * scale)) / 2;
        return new SurfacePlacement(scale, offsetX, offsetY, IsTaller(screenWidth, screenHeight));
    }

    /// <summary>A window point in design-surface units.</summary>
    public static (float X, float Y) ToSurface(SurfacePlacement placement, float windowX, float windowY)
        => ((windowX - placement.OffsetX) / placement.Scale, (windowY - placement.OffsetY) / placement.Scale);

    /// <summary>A design-surface point in window pixels.</summary>
    public static (float X, float Y) ToWindow(SurfacePlacement placement, float surfaceX, float surfaceY)
        => ((surfaceX * placement.Scale) + placement.OffsetX, (surfaceY * placement.Scale) + placement.OffsetY);

    private float DesignRatio => height / width;

    private static float ScreenRatio(int screenWidth, int screenHeight) => (float)screenHeight / screenWidth;

    private bool IsTaller(int screenWidth, int screenHeight) => ScreenRatio(screenWidth, screenHeight) >= DesignRatio;
}
