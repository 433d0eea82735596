/*
 * Builds the whole object tree of a character slot in code and switches its picture during
 * motions. Create makes the widgets first, then adds the BattleCharacter component and hands it
 * the references, and only then binds motions and the tap, since both use the finished actor. The
 * helpers for bars, bar numbers and state icons are internal and static, and depend only on their
 * arguments. ActorMotions holds the timetable that calls the ChangeSprite methods back.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleCharacter
{
    public const float WIDTH = 280;
    public const float HEIGHT = 190;

    /// <summary>
    /// The number of labels sets the number of icons. StatusUpdate shows icon k from
    /// stateBoolList[k], so the order here must match the order of the state flags.
    /// </summary>
    public static readonly string[] STATE_ICON_LABELS = ["毒", "封", "石", "呪"];

    /// <summary>One character actor: picture, HP and MP bars, state icons, target frame; a tap selects and targets.</summary>
    public static BattleCharacter Create(GameObject parent, int slot, float x, float y)
    {
        var frame = Widgets.Panel(parent, "Character" + slot, x, y, WIDTH, HEIGHT, new Rgba(255, 220, 60, 150));
        var root = frame.GameObject;
        // Sticks out 6 on each side of the actor, so it measures 292 by 202 around 280 by 190.
        var target = Widgets.Panel(root, "TargetFrame", -6, -6, WIDTH + 12, HEIGHT + 12, StateColours.Target).GameObject;
        var back = Widgets.Panel(root, "Back", 0, 0, WIDTH, HEIGHT, new Rgba(30, 34, 52, 220));
        var image = Widgets.Panel(root, "CharacterImage", 8, 8, 134, 134, Rgba.White);
        image.PreserveAspect = true;
        var name = Widgets.Label(root, "NameText", 148, 4, 130, 34, "", 24, HorizontalAlignment.Left, Rgba.White);
        var hp = MakeBar(root, "HpBar", 148, 42, StateColours.Hp, 126, 34);
        var mp = MakeBar(root, "MpBar", 148, 82, StateColours.Mp, 126, 34);
        var hpText = BarNumbers(hp);
        var mpText = BarNumbers(mp);
        var icons = StateIcons(root, 150, 124, 28);
        var effectPoint = Widgets.Node(root, "EffectPoint", 0, 10, 150, 120);
        var actor = root.AddComponent<BattleCharacter>();
        actor.characterImage = image;
        actor.hpBar = hp;
        actor.mpBar = mp;
        actor.nameText = name;
        actor.hpText = hpText;
        actor.mpText = mpText;
        actor.stateIconList = icons;
        actor.effectPoint = effectPoint;
        actor.targetFrameObject = target;
        actor.anim = root.AddComponent<MotionPlayer>();
        // Needs anim assigned just above, because the motion events are registered on that player.
        actor.BindMotions();
        var tap = root.AddComponent<Button>();
        tap.TargetGraphic = back;
        tap.AddListener(actor.OnTap);
        // The root stays as the parent of all the widgets but is made transparent; the visible
        // background is Back, which is also the button's target graphic.
        frame.Color = Rgba.Clear;
        target.SetActive(false);
        return actor;
    }

    public void ChangeSprite_Normal() => characterImage.Sprite = battleCharacterData.characterSprite;

    /// <summary>
    /// Keeps the picture already showing when there is no character master or it has no such
    /// sprite, so a motion never blanks the actor.
    /// </summary>
    public void ChangeSprite_Atk0() => characterImage.Sprite = battleCharacterData.characterMaster?.atkSprite0 ?? characterImage.Sprite;

    public void ChangeSprite_Atk1() => characterImage.Sprite = battleCharacterData.characterMaster?.atkSprite1 ?? characterImage.Sprite;

    public void ChangeSprite_Damage() => characterImage.Sprite = battleCharacterData.characterMaster?.damageSprite ?? characterImage.Sprite;

    private void BindMotions() => ActorMotions.Bind(anim, ChangeSprite_Normal, ChangeSprite_Atk0, ChangeSprite_Atk1, ChangeSprite_Damage);

    internal static Bar MakeBar(GameObject parent, string name, float x, float y, Rgba fill, float width = 120, float height = 24)
    {
        var bar = Widgets.Node(parent, name, x, y, width, height).AddComponent<Bar>();
        bar.FillColor = fill;
        // Starts full; StatusUpdate later sets the real share through ChangeBar.
        bar.Value = 1;
        return bar;
    }

    /// <summary>The bar's numbers (now / max) written over it.</summary>
    internal static Text BarNumbers(Bar bar)
    {
        var rect = bar.GameObject.Rect;
        // The text size follows the bar: a height of 34 gives 24.48.
        var text = Widgets.Label(bar.GameObject, "Numbers", 0, 0, rect.Width, rect.Height, "", rect.Height * 0.72f, HorizontalAlignment.Center, Rgba.White);
        text.VerticalAlign = VerticalAlignment.Middle;
        return text;
    }

    internal static GameObject[] StateIcons(GameObject parent, float x, float y, float size)
    {
        var icons = new GameObject[STATE_ICON_LABELS.Length];
        for (var k = 0; k < icons.Length; k++)
        {
            // Icons sit in a row with gaps of 4. With x 150 and size 28, icon 3 starts at 150 + 3
            // * 32 = 246 and ends at 274, inside the width of 280.
            var icon = Widgets.Panel(parent, "StateIcon" + k, x + k * (size + 4), y, size, size, StateColours.StateMark).GameObject;
            Widgets.Label(icon, "Label", 0, 0, size, size, STATE_ICON_LABELS[k], size * 0.8f, HorizontalAlignment.Center, Rgba.White);
            icon.SetActive(false);
            icons[k] = icon;
        }
        return icons;
    }
}

/// <summary>The "Atk" and "Damage" motions and the picture switches they make.</summary>
public static class ActorMotions
{
    /// <summary>
    /// The attack and damage rules trigger these motions with the same strings written out, so a
    /// changed name must change there too.
    /// </summary>
    public const string ATK = "Atk";
    public const string DAMAGE = "Damage";

    public static void Bind(MotionPlayer anim, Action normal, Action atk0, Action atk1, Action damage)
    {
        anim.SetMotionLength(ATK, 0.5f);
        anim.AddMotionEvent(ATK, 0f, atk0);
        anim.AddMotionEvent(ATK, 0.15f, atk1);
        // The normal picture returns 0.1 before the motion's length is up, as it also does in the
        // damage motion.
        anim.AddMotionEvent(ATK, 0.4f, normal);
        anim.SetMotionLength(DAMAGE, 0.4f);
        anim.AddMotionEvent(DAMAGE, 0f, damage);
        anim.AddMotionEvent(DAMAGE, 0.3f, normal);
    }
}
