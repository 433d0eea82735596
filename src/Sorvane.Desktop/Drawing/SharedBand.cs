namespace Sorvane.Desktop.Drawing;

/// <summary>
/// The band across the top of the glyph atlas that the glyph packer leaves alone: the white block and the skins,
/// the small pictures' cells, then the icon sheet. Boxes, skins, text, list figures and icons then come from one
/// texture, and the sprite batch flushes only where a clip or another texture (titles, large pictures) comes in.
/// </summary>
public static class SharedBand
{
    // Linear filtering at an icon's edge never reaches a cell's border or a glyph.
    private const int Gap = 2;

    public static int CellsTop => TextDrawer.SkinBand;

    public static int IconsTop => CellsTop + PictureCells.BandHeight(PictureCells.ROWS) + Gap;

    /// <summary>The band's height, all three parts.</summary>
    public static int Height => IconsTop + (IconAtlas.SIZE * Pictures.UiIconPainter.Rows) + Gap;
}
