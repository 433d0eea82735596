/*
 * Builds the effect layer as two full-surface holders, one for skill and defeat effects and one
 * that carries the pool of damage numbers. The templates made here are instantiated by the show
 * methods of BattleEffect, which centre each object using the size its builder sets.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleEffect
{
    /// <summary>
    /// Valid effect numbers are 0 to 15; ShowOneSkillEffect and Spawn ignore numbers outside the
    /// array.
    /// </summary>
    public const int SKILL_EFFECT_COUNT = 16;

    /// <summary>The layer over the battle screen: damage numbers from their pool, and skill and defeat effects.</summary>
    public static BattleEffect Create(GameObject parent)
    {
        var root = Widgets.Node(parent, "BattleEffect", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        var effect = root.AddComponent<BattleEffect>();
        effect.effectParent = Widgets.Node(root, "EffectParent", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        var holder = Widgets.Node(root, "DamageTexts", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        var template = new ObjectTemplate("DamageText", BuildDamageText);
        effect.damageTextPool = holder.AddComponent<Pool>(p => p.templateObject = template);
        effect.deathEffect = new ObjectTemplate("DeathEffect", BuildDeathEffect);
        effect.SkillEffectList = new ObjectTemplate[SKILL_EFFECT_COUNT];
        for (var n = 0; n < SKILL_EFFECT_COUNT; n++)
        {
            // A copy per pass, because the lambda would otherwise share the loop variable, which
            // is 16 once the loop ends, and a later build would ask for picture 16 whatever its
            // slot.
            var number = n;
            effect.SkillEffectList[n] = new ObjectTemplate("SkillEffect" + n, go => BuildSkillEffect(go, number));
        }
        return effect;
    }

    private static void BuildDamageText(GameObject go)
    {
        go.Rect.Set(0, 0, 200, 90);
        var text = Widgets.Label(go, "DamageText", 0, 0, 200, 90, "", 64, HorizontalAlignment.Center, new Rgba(255, 245, 200));
        text.Outline = true;
        go.AddComponent<DamageTextObject>(d => d.damageText = text);
    }

    /// <summary>
    /// ShowDeathEffect adds no TimedRemoval, unlike the skill effects; ClearAll still destroys the
    /// object because it sits under effectParent.
    /// </summary>
    private static void BuildDeathEffect(GameObject go)
    {
        go.Rect.Set(0, 0, 300, 300);
        var image = go.AddComponent<Image>();
        image.Sprite = Runtime.Current.Resources.LoadSprite("SkillEffect/Death");
        image.Color = new Rgba(255, 255, 255, 200);
        go.AddComponent<DeathEffect>();
    }

    // Each effect number has its own burst picture, so effects tell apart by shape and colour.
    private static void BuildSkillEffect(GameObject go, int number)
    {
        go.Rect.Set(0, 0, 220, 220);
        var image = go.AddComponent<Image>();
        image.Sprite = Runtime.Current.Resources.LoadSprite("SkillEffect/" + number);
        image.Color = Rgba.White.WithAlpha(230);
    }
}
