/*
 * Turns an empty row object into a skill row by adding its image, its button and its texts, and
 * wiring them into a CommandContent. The texts start empty, and ContentInit fills them later, so
 * Build has to run first.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class CommandContent
{
    public const float WIDTH = 660;
    public const float HEIGHT = 188;

    // Name and MP on the first line, then the description and its numbers, two lines each at most.
    internal static void Build(GameObject row)
    {
        row.Rect.Set(0, 0, WIDTH, HEIGHT);
        var image = row.AddComponent<Image>();
        var content = row.AddComponent<CommandContent>();
        content.contentImage = image;
        content.contentButton = row.AddComponent<Button>();
        content.contentButton.TargetGraphic = image;
        content.contentButton.AddListener(content.PressCommandButton);
        content.skillNameText = Widgets.Label(row, "SkillName", 20, 0, 460, 52, "", 34);
        Widgets.Label(row, "MpLabel", 480, 0, 70, 52, "MP", 28);
        content.needMpText = Widgets.Label(row, "NeedMp", 550, 0, 90, 52, "", 34, HorizontalAlignment.Right);
        // The blocks are stacked by hand: the description ends at 118 and the numbers run from 120
        // to 184, inside the height of 188.
        content.discText = Detail(row, "Disc", 52, 66, 27);
        content.numbersText = Detail(row, "Numbers", 120, 64, 25);
    }

    /// <summary>
    /// Subtracting 40 from the width leaves a margin of 20 on both sides.
    /// </summary>
    private static Text Detail(GameObject row, string name, float y, float height, float size)
    {
        var text = Widgets.Label(row, name, 20, y, WIDTH - 40, height, "", size);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlignment.Top;
        return text;
    }
}
