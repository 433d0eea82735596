using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleEffect
{
    public const int SKILL_EFFECT_COUNT = 16;

    private static readonly Rgba[] s_effectColors =
    [
        new(255, 120, 60, 170), new(255, 80, 40, 170), new(120, 200, 255, 170), new(240, 240, 120, 170),
        new(160, 220, 160, 170), new(255, 160, 220, 170), new(180, 140, 255, 170), new(255, 255, 255, 170),
    ];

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

    private static void BuildDeathEffect(GameObject go)
    {
        go.Rect.Set(0, 0, 300, 300);
        go.AddComponent<Image>().Color = new Rgba(255, 255, 255, 140);
        go.AddComponent<DeathEffect>();
    }

    // Stand-ins until the effect artwork arrives: a tinted square carrying its number.
    private static void BuildSkillEffect(GameObject go, int number)
    {
        go.Rect.Set(0, 0, 220, 220);
        go.AddComponent<Image>().Color = s_effectColors[number % s_effectColors.Length];
        Widgets.Label(go, "Number", 0, 0, 220, 220, "✦" + number, 48, HorizontalAlignment.Center, Rgba.White);
    }
}
