/*
 * Checks how a font file is read and how one is chosen. FirstFace is given bytes built by hand.
 * FontLocator gets its fontconfig answer and its test for existing files as delegates, so the
 * results do not depend on the fonts installed on the machine.
 */
using System.Buffers.Binary;
using Sorvane.Desktop.Drawing;
using Sorvane.Engine.Platform;

namespace Sorvane.Desktop.Tests;

public sealed class FontTests
{
    [Fact]
    public void A_collection_gives_its_first_face_as_a_font_of_its_own()
    {
        // A collection of one face with a single four-byte table.
        var ttc = new byte[12 + 4 + 12 + 16 + 4];
        "ttcf"u8.CopyTo(ttc);
        // The layout is a 12-byte header with the face count at 8, the face's offset at 12, its
        // own header at 16, one table record at 28 and the data at 44.
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), 16);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(16), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(ttc.AsSpan(20), 1);
        "glyf"u8.CopyTo(ttc.AsSpan(28));
        // Table offsets in a collection count from the start of the whole file, hence 44.
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(36), 44);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(40), 4);
        "DATA"u8.CopyTo(ttc.AsSpan(44));

        var face = FontFile.FirstFace(ttc);
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face));
        // The offset is read back from the new font's own record, which starts after its 12-byte
        // header. It must point to the data within the new array, where the old 44 no longer
        // applies.
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 8));
        Assert.Equal("DATA"u8.ToArray(), face.AsSpan(offset, 4).ToArray());
    }

    [Fact]
    public void A_single_font_is_read_as_it_is()
    {
        var ttf = new byte[] { 0, 1, 0, 0, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 };
        // Without the collection tag the very same array comes back, not a copy.
        Assert.Same(ttf, FontFile.FirstFace(ttf));
    }

    [Fact]
    public void The_setting_comes_first_and_a_missing_named_font_is_an_error()
    {
        var named = Settings.Empty.With("font", "/fonts/mine.ttf");
        Assert.Equal("/fonts/mine.ttf", FontLocator.Find(named, () => "/other.ttf", _ => true));
        // A named font that is missing must throw rather than fall back silently to another face.
        Assert.Throws<FileNotFoundException>(() => FontLocator.Find(named, () => null, _ => false));
    }

    [Fact]
    public void Without_fontconfig_the_well_known_paths_are_tried_and_none_means_null()
    {
        // The third entry is used so that the search has to go past two paths that do not exist.
        var known = FontLocator.WellKnownPaths[2];
        Assert.Equal(known, FontLocator.Find(Settings.Empty, () => null, p => p == known));
        Assert.Null(FontLocator.Find(Settings.Empty, () => null, _ => false));
    }

    [Fact]
    public void The_chosen_face_comes_before_what_fontconfig_prefers()
    {
        const string ipaex = "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf";
        Assert.Equal(ipaex, FontLocator.Find(Settings.Empty, () => "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", _ => true));
        // When the preferred file is absent, fontconfig's answer is used.
        Assert.Equal("/fonts/other.ttf", FontLocator.Find(Settings.Empty, () => "/fonts/other.ttf", p => p == "/fonts/other.ttf"));
    }

    [Fact]
    public void The_title_face_is_the_setting_or_the_installed_rounded_face_or_none()
    {
        var named = Settings.Empty.With("title-font", "/fonts/title.ttf");
        Assert.Equal("/fonts/title.ttf", FontLocator.FindTitle(named, _ => true));
        Assert.Throws<FileNotFoundException>(() => FontLocator.FindTitle(named, _ => false));
        Assert.Equal(FontLocator.TitlePaths[0], FontLocator.FindTitle(Settings.Empty, p => p == FontLocator.TitlePaths[0]));
        Assert.Null(FontLocator.FindTitle(Settings.Empty, _ => false));
    }
}
