using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.Skills;

namespace Sorvane.Desktop.Drawing;

// A battle's texts first drawn mid-fight (the next fighter's skills, the plate naming a skill's user, the hits'
// numbers) rasterized their glyphs inside that frame: 10–60 glyphs, 3–8 ms. Once a battle is on screen they are
// rasterized ahead, a little each frame, the skill rows first.
public sealed partial class SurfaceRenderer
{
    // Spent a frame at most; a long text is cut into pieces so one piece stays well under it.
    private const double GlyphsAheadMs = 1.5;
    private const int PieceLength = 2;

    private static readonly string Digits = "0123456789";

    // The skill rows come first: the next fighter's turn shows them before anyone is hit.
    private readonly Queue<(string Value, float Size, bool Outlined)> rowGlyphsAhead = new();
    private readonly Queue<(string Value, float Size, bool Outlined)> glyphsAhead = new();
    private BattlePanel? glyphsAheadFor;
    private BattlePanel? rowGlyphsAheadFor;

    private void PrepareBattleGlyphs()
    {
        if (BattleMapMaster.s_BattleMapMaster is { GameObject.IsDestroyed: false, battlePanel: { } panel } && !ReferenceEquals(panel, glyphsAheadFor))
        {
            glyphsAheadFor = panel;
            glyphsAhead.Clear();
            rowGlyphsAhead.Clear();
            QueueBattleGlyphs(panel);
            FirstAdditiveDraw();
        }
        // The skill rows are made when the first fighter's turn comes.
        if (glyphsAheadFor is { } shown && !ReferenceEquals(shown, rowGlyphsAheadFor)
            && shown.battleCommandPanel.contentParent.GetComponentInChildren<CommandContent>(includeInactive: true) is { } row)
        {
            rowGlyphsAheadFor = shown;
            QueueSkillRows(shown, row);
        }
        if (glyphsAhead.Count == 0 && rowGlyphsAhead.Count == 0)
        {
            return;
        }
        var started = Stopwatch.GetTimestamp();
        while (rowGlyphsAhead.TryDequeue(out var piece) || glyphsAhead.TryDequeue(out piece))
        {
            text.Prepare(piece.Value, piece.Size, piece.Outlined);
            if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= GlyphsAheadMs)
            {
                break;
            }
        }
    }

    private void QueueBattleGlyphs(BattlePanel panel)
    {
        var scale = panel.GameObject.Rect.WorldScale();
        // A hit's digits only: the heal's size as well would take most of what is left of the title faces' atlas.
        Queue(glyphsAhead, Digits, Theme.NumberOf(DamageKind.Damage).Size * scale, outlined: true);
        var plate = panel.skillNamePlate;
        // Not the plate's skill names: outlined at its size, every skill of the party overflowed the atlas into a
        // second page (26 draw calls a frame for 12, 18 MB more).
        foreach (var fighter in panel.battleCharacters)
        {
            Queue(glyphsAhead, plate.userText, fighter.battleCharacterData.characterMaster?.CharacterName ?? "");
        }
    }

    private void QueueSkillRows(BattlePanel panel, CommandContent row)
    {
        foreach (var fighter in panel.battleCharacters)
        {
            foreach (var skill in fighter.battleCharacterData.activSkillDataSetList)
            {
                Queue(rowGlyphsAhead, row.skillNameText, skill.skillMaster.SkillName);
                Queue(rowGlyphsAhead, row.needMpText, skill.GetNeedMpAmount().ToString(CultureInfo.InvariantCulture));
                Queue(rowGlyphsAhead, row.discText, skill.skillMaster.Disc);
                Queue(rowGlyphsAhead, row.numbersText, KoukaNumbers.Skill(skill));
            }
        }
    }

    /// <summary>What drawing <paramref name="like"/> showing <paramref name="value"/> would rasterize, at the size it would be drawn.</summary>
    private void Queue(Queue<(string Value, float Size, bool Outlined)> into, Text like, string value)
    {
        var size = like.FontSize * like.GameObject.Rect.WorldScale();
        if (like.Wrap && value.Length > 0)
        {
            size = text.FitSize(value, size, like.GameObject.Rect.WorldRect(), wrap: true, factor: 1);
        }
        Queue(into, value, size, like.Outline);
    }

    private static void Queue(Queue<(string Value, float Size, bool Outlined)> into, string value, float size, bool outlined)
    {
        for (var at = 0; at < value.Length;)
        {
            var length = Math.Min(PieceLength, value.Length - at);
            if (char.IsHighSurrogate(value[at + length - 1]) && at + length < value.Length)
            {
                length++;
            }
            into.Enqueue((value.Substring(at, length), size, outlined));
            at += length;
        }
    }

    /// <summary>
    /// The hit flash's additive blend drawn once where it changes nothing (a clear sprite adds nothing, inside a
    /// one-pixel scissor): the software rasterizer compiles a shader for each new drawing state, and that
    /// compile came in the frame of the first hit.
    /// </summary>
    private void FirstAdditiveDraw()
    {
        if (text.SharedTexture is not { } shared)
        {
            return;
        }
        device.ScissorRectangle = new Rectangle(0, 0, 1, 1);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Additive, SamplerState.LinearClamp, null, Clipped, null,
            Matrix.CreateScale(scale, scale, 1) * Matrix.CreateTranslation(offset.X, offset.Y, 0));
        batch.Draw(shared, new Rectangle(0, 0, 1, 1), TextDrawer.WhiteSource, Color.Transparent);
        batch.End();
    }
}
