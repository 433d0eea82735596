/*
 * Covers the look of the interface in three parts: the painted skins, the rules that choose a
 * role, colour or icon for a widget, and the sheet of icons. The painters return plain byte
 * arrays, four bytes a pixel with alpha last, so the tests read pixels directly and need no
 * graphics device. The rules are called with colours and with names of widgets and their parents,
 * and the role test builds real widgets on a Runtime. Skins and icons must also fit the places
 * kept for them in their textures.
 */
using Sorvane.Desktop.Drawing;
using Sorvane.Desktop.Pictures;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Tests;

public sealed class ThemeTests
{
    public static TheoryData<Skin> Skins() => [.. Enum.GetValues<Skin>()];

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_skin_is_painted_the_same_each_time_with_its_box_inside_the_margin(Skin skin)
    {
        var look = Theme.Look(skin);
        var pixels = SkinPainter.Paint(look);
        Assert.Equal(look.Size * look.Size * 4, pixels.Length);
        // A second painting must give the same bytes, so nothing random or left over from the
        // first may enter it.
        Assert.Equal(pixels, SkinPainter.Paint(look));
        // Premultiplied: no channel exceeds its alpha, or the sprite batch would brighten the edges.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Assert.True(pixels[i] <= pixels[i + 3] && pixels[i + 1] <= pixels[i + 3] && pixels[i + 2] <= pixels[i + 3], $"pixel {i / 4}");
        }
        // Index of the middle pixel: whole rows above it, then its column, times four bytes. With
        // a size of 32 that is (16 × 32 + 16) × 4 = 2112, and its alpha is at 2115.
        var centre = ((look.Size / 2 * look.Size) + (look.Size / 2)) * 4;
        // A look whose Top is 0 has no filling, so its middle must be fully clear; each other skin
        // must be fully opaque there.
        if (look.Top > 0)
        {
            Assert.Equal(255, pixels[centre + 3]);
        }
        else
        {
            Assert.Equal(0, pixels[centre + 3]); // a rim only
        }
        // The corner slice must hold the whole rounded corner: it is never stretched.
        Assert.True(look.Slice == 0 || look.Slice >= look.Margin + look.Radius, $"{skin}: slice {look.Slice}");
        // The slices at two opposite edges must not overlap, so together they may take up at most
        // the whole size.
        Assert.True(look.Slice * 2 <= look.Size);
    }

    [Fact]
    public void The_skins_fit_in_the_band_kept_for_them_across_the_atlas()
    {
        // The skins lie side by side in one band, so their summed width counts against the atlas
        // width of 1024, while the next check holds each one to the height of the band.
        Assert.True(TextDrawer.SkinBandLeft + SkinAtlas.BandWidth <= 1024, $"{SkinAtlas.BandWidth} wide");
        Assert.All(Enum.GetValues<Skin>(), s => Assert.True(Theme.Look(s).Size <= TextDrawer.SkinBand, s.ToString()));
    }

    [Fact]
    public void Boxes_take_the_role_their_screen_made_them()
    {
        using var runtime = new Runtime();
        var home = Widgets.Panel(null, "Home", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(58, 82, 74));
        var header = Widgets.Panel(home.GameObject, "HomeHeaderPanel", 0, 0, RectTransform.SurfaceWidth, 130, Widgets.Night);
        var button = Widgets.Button(home.GameObject, "GatyaButton", 100, 200, 440, 240, "召喚", () => { });
        var badge = Widgets.Panel(button.GameObject, "Badge", 380, -20, 80, 80, Widgets.Accent);
        // The sheet and the dialog below come from the same call. Only their place and size
        // differ, full width under the header against 1400×800 in the middle, so the role has to
        // be found from the rectangle.
        var sheet = ScreenFrame.Screen(home.GameObject, "Sheet", "キャラクター", () => { }, 0, 130, RectTransform.SurfaceWidth, 1112);
        var dialog = ScreenFrame.Screen(home.GameObject, "Dialog", "確認", () => { }, 404, 200, 1400, 800);
        var (shade, box, _) = ScreenFrame.Dialog(home.GameObject, "Shade", 300, 200, 1600, 700, "売却");
        var content = ScreenFrame.List(sheet, "List", 40, 140, 2100, 900, 500, 180, 4);
        var row = ScreenFrame.Row(content, "Row", "行", () => { }, 500, 180);
        var line = Widgets.Panel(sheet, "Line", 40, 130, 2100, 4, Rgba.Gray);

        (Image Image, WidgetRole Role)[] cases =
        [
            (home, WidgetRole.Backdrop), (header, WidgetRole.Header), ((Image)button.TargetGraphic!, WidgetRole.Button),
            (badge, WidgetRole.Chip), (sheet.GetComponent<Image>()!, WidgetRole.Sheet), (dialog.GetComponent<Image>()!, WidgetRole.Dialog),
            (shade.GetComponent<Image>()!, WidgetRole.Plain), (box.GetComponent<Image>()!, WidgetRole.Dialog),
            (content.Parent!.GetComponent<Image>() ?? content.GetComponentInParent<ScrollList>()!.GameObject.GetComponent<Image>()!, WidgetRole.Well),
            ((Image)row.TargetGraphic!, WidgetRole.Row), (line, WidgetRole.Plain),
        ];
        // The name stands on both sides of the comparison only so that a failure shows which
        // widget got the wrong role.
        Assert.All(cases, c => Assert.Equal((c.Image.GameObject.Name, c.Role), (c.Image.GameObject.Name, RoleFinder.Of(c.Image, c.Image.Rect.WorldRect()))));
    }

    [Theory]
    [InlineData(255, 0, 0, true)]
    [InlineData(230, 90, 80, true)]
    [InlineData(250, 244, 228, false)]
    [InlineData(254, 0, 0, false)]
    public void The_screens_chosen_colours_are_drawn_in_ember(byte r, byte g, byte b, bool chosen)
    {
        var colour = new Rgba(r, g, b);
        Assert.Equal(chosen, Theme.IsChosen(colour));
        // Face replaces a chosen colour with Ember and returns any other as it came; (254, 0, 0)
        // shows that a near match to pure red is not enough.
        Assert.Equal(chosen ? Theme.Ember : colour, Theme.Face(colour));
    }

    /// <summary>
    /// The name must be AtkName followed by a digit from 0 to 8; 9, a missing digit or another
    /// prefix gives null.
    /// </summary>
    [Theory]
    [InlineData("AtkName0", UiIcon.Attribute0)]
    [InlineData("AtkName8", UiIcon.Attribute8)]
    [InlineData("AtkName9", null)]
    [InlineData("AtkName", null)]
    [InlineData("AtkText0", null)]
    public void The_attribute_numbers_get_their_marks_and_nothing_else_does(string name, UiIcon? mark)
        => Assert.Equal(mark, Theme.AttributeOf(name));

    /// <summary>
    /// The answer depends on the parent as well as the button: StartButton has an icon under
    /// CoopWaitPanel and none under Title, and without a parent there is none.
    /// </summary>
    [Theory]
    [InlineData("CoopWaitPanel", "StartButton", UiIcon.Cooperation)]
    [InlineData("Title", "StartButton", null)] // the title's start is another button of the same name
    [InlineData("RoomListEntry", "JoinButton", UiIcon.Party)]
    [InlineData("Online", "BackHomeButton", UiIcon.Home)]
    [InlineData("Online", "ResultButton", UiIcon.Quest)]
    [InlineData("Online", "Item2", UiIcon.Item)]
    [InlineData("Online", "Skill0", null)]
    [InlineData(null, "BackHomeButton", null)]
    public void The_co_op_buttons_get_their_icons_only_on_their_own_screens(string? parent, string name, UiIcon? icon)
        => Assert.Equal(icon, Theme.CoopIconOf(parent, name));

    /// <summary>
    /// Only alpha is compared. A face at 220 is raised to 255, while 40 and 0 stay as they are, so
    /// the limit lies somewhere between 40 and 220.
    /// </summary>
    [Theory]
    [InlineData(250, 244, 228, 220, 255)] // the stage map's group card over the land
    [InlineData(250, 244, 228, 255, 255)]
    [InlineData(0, 0, 0, 40, 40)] // a nearly clear tap area stays clear
    [InlineData(0, 0, 0, 0, 0)]
    public void A_button_face_is_solid_unless_meant_to_be_clear(byte r, byte g, byte b, byte a, byte shown)
        => Assert.Equal(shown, Theme.ButtonFace(new Rgba(r, g, b, a)).A);

    /// <summary>
    /// ButtonIconOf answers for the co-op panels too: StartButton under CoopWaitPanel gets the icon
    /// that CoopIconOf gives it.
    /// </summary>
    [Theory]
    [InlineData("StageMapSelect", "StartButton", UiIcon.Attack)]
    [InlineData("TitlePanel", "StartButton", null)]
    [InlineData("CoopWaitPanel", "StartButton", UiIcon.Cooperation)]
    [InlineData("ItemShopKakuninPanel", "ActButton", UiIcon.Buy)]
    [InlineData("ItemSellKakuninPanel", "ActButton", UiIcon.Sell)]
    [InlineData(null, "ActButton", null)]
    [InlineData("BattleMapPanel", "MahoujinButton", UiIcon.Portal)]
    [InlineData("BattleMapPanel", "TettaiButton", UiIcon.Retreat)]
    [InlineData("NoticePanel", "KeijibanButton", UiIcon.Notice)]
    public void A_shared_button_name_gets_its_icon_from_the_screen_it_is_on(string? parent, string name, UiIcon? icon)
        => Assert.Equal(icon, Theme.ButtonIconOf(parent, name));

    [Theory]
    [InlineData(176, 64, 48, true)] // the accent (a start button): dark once dimmed
    [InlineData(44, 52, 70, true)]
    [InlineData(255, 255, 255, false)]
    [InlineData(236, 228, 208, false)]
    public void A_disabled_button_text_stays_readable_on_its_dimmed_face(byte r, byte g, byte b, bool pale)
    {
        var ink = Widgets.Ink;
        // The choice rests on the face after dimming by DisabledGray. On a dark result the text
        // takes the pale DisabledOnDark; on a light one it keeps its own ink at half alpha,
        // rounded down, so 255 would become 127.
        var shown = Theme.DisabledInk(ink, new Rgba(r, g, b), Rgba.DisabledGray);
        Assert.Equal(pale ? Theme.DisabledOnDark : ink.WithAlpha((byte)(ink.A / 2)), shown);
    }

    [Fact]
    public void Each_attribute_is_painted_in_the_shape_of_its_own_mark_and_no_two_alike()
    {
        var shapes = Enumerable.Range(0, Zokusei.COUNT).Select(n => UiIconPainter.MarkShape(Zokusei.Mark(n))).ToList();
        // A null here would mean an attribute whose mark the painter has no shape for.
        Assert.All(shapes, shape => Assert.NotNull(shape));
        Assert.Equal(Zokusei.COUNT, shapes.Distinct().Count());

        // A hollow mark (○) is empty in its middle; its filled twin (●) is not.
        var sheet = UiIconPainter.PaintSheet(IconAtlas.SIZE);
        // Bytes in one row of the whole sheet, not of one icon: the icons lie in a grid COLUMNS
        // wide, so moving down a pixel skips the neighbours too.
        var rowBytes = IconAtlas.SIZE * UiIconPainter.COLUMNS * 4;
        // Reads the alpha at the middle of an attribute's square. Adding the number to Attribute0
        // needs the attribute icons to stay consecutive and in order in UiIcon.
        byte Middle(int attribute)
        {
            var place = IconAtlas.Place(UiIcon.Attribute0 + attribute);
            return sheet[((place.Y + (place.Height / 2)) * rowBytes) + ((place.X + (place.Width / 2)) * 4) + 3];
        }
        // Pins which attributes carry the hollow and the filled circle; if the marks were
        // reordered, the two checks below would look at the wrong shapes.
        Assert.Equal(("○", "●"), (Zokusei.Mark(0), Zokusei.Mark(2)));
        Assert.Equal(0, Middle(0));
        Assert.True(Middle(2) > 200);
    }

    [Fact]
    public void The_icon_sheet_holds_every_icon_and_is_painted_the_same_each_time()
    {
        var sheet = UiIconPainter.PaintSheet(IconAtlas.SIZE);
        Assert.Equal(IconAtlas.SIZE * UiIconPainter.COLUMNS * IconAtlas.SIZE * UiIconPainter.Rows * 4, sheet.Length);
        Assert.Equal(sheet, UiIconPainter.PaintSheet(IconAtlas.SIZE));
        var rowBytes = IconAtlas.SIZE * UiIconPainter.COLUMNS * 4;
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            // Something is painted in every icon's own square.
            var place = IconAtlas.Place(icon);
            var painted = false;
            // Both loops stop at the first pixel with any alpha. They stay inside the icon's own
            // rectangle, so paint in a neighbouring square cannot hide an icon that is missing.
            for (var y = place.Y; y < place.Bottom && !painted; y++)
            {
                for (var x = place.X; x < place.Right && !painted; x++)
                {
                    painted = sheet[(y * rowBytes) + (x * 4) + 3] > 0;
                }
            }
            Assert.True(painted, icon.ToString());
        }
    }
}
