/*
 * Shows damage numbers and effects over the actors of a battle. Numbers are borrowed from
 * damageTextPool, while effects are instantiated from templates, the skill ones with a
 * TimedRemoval that carries their lifetime. PlaceAt centres an object on its target and relies on
 * the parent being set already. ClearAll treats the two kinds differently, hiding pooled numbers
 * and destroying the effects under effectParent.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>What the battle shows of what happened: damage numbers, skill and defeat effects. Nothing feeds back.</summary>
public sealed partial class BattleEffect : Behaviour
{
    public const float SKILL_EFFECT_SECONDS = 3f;
    public const float ADD_EFFECT_SECONDS = 1f;

    public Pool damageTextPool = null!;
    public GameObject effectParent = null!;
    public ObjectTemplate deathEffect = null!;
    public ObjectTemplate[] SkillEffectList = [];

    public void ShowDamageText(GameObject pos, string amountString) => ShowDamageText(pos, amountString, DamageKind.Damage);

    public void ShowDamageText(GameObject pos, string amountString, DamageKind kind)
    {
        var shown = damageTextPool.GetInstance(damageTextPool.GameObject);
        if (shown is null)
        {
            // When the pool hands out nothing, the number is simply not shown.
            return;
        }
        shown.SetParent(damageTextPool.GameObject);
        PlaceAt(shown, pos);
        shown.GetComponent<DamageTextObject>()?.SetText(amountString, kind);
    }

    public void ShowSkillEffect(IEnumerable<GameObject> tList, SkillMaster sm)
    {
        // An EffectNumber of -1 also suppresses the additional effect, whatever AddEffectNumber
        // holds.
        if (sm.EffectNumber == -1)
        {
            return;
        }
        foreach (var t in tList)
        {
            Spawn(sm.EffectNumber, effectParent, t, SKILL_EFFECT_SECONDS);
            if (sm.AddEffectNumber != -1)
            {
                Spawn(sm.AddEffectNumber, effectParent, t, ADD_EFFECT_SECONDS);
            }
        }
    }

    public void ShowOneSkillEffect(GameObject t, int effectNumber)
    {
        // The unsigned cast covers both ends in one test: -1 becomes 4294967295, which is above
        // any array length.
        if ((uint)effectNumber >= (uint)SkillEffectList.Length)
        {
            return;
        }
        // Parented to the target itself and stretched over it, so position 0, 0 is enough and
        // PlaceAt is not needed.
        var effect = GameObject.Instantiate(SkillEffectList[effectNumber], t);
        effect.Rect.Set(0, 0, t.Rect.Width, t.Rect.Height);
        effect.Rect.Scale = 1;
        effect.AddComponent<TimedRemoval>(r => r.seconds = SKILL_EFFECT_SECONDS);
    }

    public void ShowDeathEffect(GameObject t)
    {
        var effect = GameObject.Instantiate(deathEffect, effectParent);
        PlaceAt(effect, t);
    }

    /// <summary>Removes every damage number and every effect still on the screen.</summary>
    public void ClearAll()
    {
        foreach (var shown in damageTextPool.pooledObjectList)
        {
            shown.SetActive(false);
        }
        // The list is copied first so that destroying children cannot disturb the enumeration.
        foreach (var effect in effectParent.Children.ToList())
        {
            GameObject.Destroy(effect);
        }
    }

    private void Spawn(int number, GameObject parent, GameObject at, float seconds)
    {
        if ((uint)number >= (uint)SkillEffectList.Length)
        {
            return;
        }
        var effect = GameObject.Instantiate(SkillEffectList[number], parent);
        PlaceAt(effect, at);
        effect.AddComponent<TimedRemoval>(r => r.seconds = seconds);
    }

    // Effects live under their own holder, so a surface position is turned into one relative to it.
    private static void PlaceAt(GameObject shown, GameObject at)
    {
        var target = at.Rect.WorldRect();
        var holder = shown.Parent?.Rect.WorldRect() ?? default;
        // With the target at X 500 and 300 wide, an effect 220 wide and the holder at 0, X becomes
        // 500 + 40 - 0 = 540.
        shown.Rect.X = target.X + (target.Width - shown.Rect.Width) / 2 - holder.X;
        shown.Rect.Y = target.Y + (target.Height - shown.Rect.Height) / 2 - holder.Y;
        shown.Rect.Scale = 1;
    }
}
