/*
 * Builds an enemy of any BattleEnemy type and connects its parts. A tap runs UseTargetButton,
 * which offers this enemy to the command panel as the target of the chosen skill. The motion
 * player swaps the picture through the ChangeSprite methods, which read battleMonster when called,
 * so it must be set before a motion uses them.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public partial class BattleEnemy
{
    /// <summary>One enemy actor; a tap makes it the chosen skill's target.</summary>
    public static T Create<T>(GameObject parent, string name, float x, float y, float width, float height)
        where T : BattleEnemy, new()
    {
        var root = Widgets.Node(parent, name, x, y, width, height);
        // The frame reaches 8 beyond the actor on each side and stays hidden until a target is
        // being chosen.
        var target = Widgets.Panel(root, "TargetFrame", -8, -8, width + 16, height + 16, StateColours.Target).GameObject;
        var back = Widgets.Panel(root, "Back", 0, 0, width, height, Rgba.Clear);
        // Heights are stacked from the bottom: for height 400 the picture spans 10 to 274, the
        // name 278 to 318 and the bar 320 to 354, with icons from 358.
        var image = Widgets.Panel(root, "CharacterImage", 20, 10, width - 40, height - 136, Rgba.White);
        image.PreserveAspect = true;
        var nameLabel = Widgets.Label(root, "NameText", 20, height - 122, width - 40, 40, "", 32, HorizontalAlignment.Center, Rgba.White);
        nameLabel.Outline = true;
        var hp = BattleCharacter.MakeBar(root, "HpBar", 20, height - 80, StateColours.EnemyHp, width - 40, 34);
        var hpText = BattleCharacter.BarNumbers(hp);
        var icons = BattleCharacter.StateIcons(root, 20, height - 42, 36);
        // Centred across the width, but its middle lies 40 above the actor's middle (height / 2 -
        // 100 + 60).
        var effectPoint = Widgets.Node(root, "EffectPoint", width / 2 - 100, height / 2 - 100, 200, 120);
        var enemy = root.AddComponent<T>();
        enemy.characterImage = image;
        enemy.hpBar = hp;
        enemy.nameText = nameLabel;
        enemy.hpText = hpText;
        enemy.stateIconList = icons;
        enemy.effectPoint = effectPoint;
        enemy.targetFrameObject = target;
        enemy.anim = root.AddComponent<MotionPlayer>();
        ActorMotions.Bind(enemy.anim, enemy.ChangeSprite_Normal, enemy.ChangeSprite_Atk0, enemy.ChangeSprite_Atk1, enemy.ChangeSprite_Damage);
        var tap = root.AddComponent<Button>();
        // The transparent full-size back serves as the button's graphic.
        tap.TargetGraphic = back;
        tap.AddListener(enemy.UseTargetButton);
        target.SetActive(false);
        return enemy;
    }

    public void ChangeSprite_Normal() => characterImage.Sprite = battleMonster.monsterSprite;

    public void ChangeSprite_Atk0() => characterImage.Sprite = battleMonster.monsterSprite_Atk0;

    public void ChangeSprite_Atk1() => characterImage.Sprite = battleMonster.monsterSprite_Atk1;

    public void ChangeSprite_Damage() => characterImage.Sprite = battleMonster.monsterSprite_Damage;
}
