using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Skills;

namespace Sorvane.Game.UI;

/// <summary>
/// Says what a text names (an item's kind or a skill's family), so the drawing can set the theme's icon before it;
/// screens only say what, never how it looks.
/// </summary>
public sealed class KindMark : Behaviour
{
    public ItemKind? Item { get; private set; }

    public SkillFamily? Skill { get; private set; }

    /// <summary>The header's name of a currency the text gives ("BP", "CP").</summary>
    public string? Currency { get; private set; }

    /// <summary>Marks <paramref name="label"/> with the item's kind; no item takes the mark off.</summary>
    public static void Show(Text label, ItemMaster? item) => Set(label, item is null ? null : ItemKinds.Of(item), null, null);

    /// <summary>Marks <paramref name="label"/> with the skill's family; no skill takes the mark off.</summary>
    public static void Show(Text label, SkillMaster? skill) => Set(label, null, skill is null ? null : SkillFamilies.Of(skill), null);

    public static void Show(Text label, ItemKind kind) => Set(label, kind, null, null);

    /// <summary>Marks <paramref name="label"/> with a currency by its header name ("BP", "CP").</summary>
    public static void ShowCurrency(Text label, string currency) => Set(label, null, null, currency);

    private static void Set(Text label, ItemKind? item, SkillFamily? skill, string? currency)
    {
        ArgumentNullException.ThrowIfNull(label);
        var mark = label.GameObject.GetComponent<KindMark>();
        if (mark is null)
        {
            if (item is null && skill is null && currency is null)
            {
                return;
            }
            mark = label.GameObject.AddComponent<KindMark>();
        }
        mark.Item = item;
        mark.Skill = skill;
        mark.Currency = currency;
    }
}
