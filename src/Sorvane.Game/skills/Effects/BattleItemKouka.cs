using Sorvane.Game.Battle;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The battle item effects, used on one chosen member or on every living one.</summary>
public sealed partial class BattleItemKouka
{
    public List<Action<BattleCharacterData>>? itemActionsList;

    public void Build() => itemActionsList ??= [];

    /// <summary>Runs entry <paramref name="kouka"/>; a number outside the table does nothing.</summary>
    public void Dispatch(int kouka, BattleCharacterData bcd)
    {
        if (itemActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](bcd);
        }
    }
}
