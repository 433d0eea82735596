using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;

namespace Sorvane.Game.Scenes;

/// <summary>
/// The character who stands on the Home screen: the first member of the first party, else the player's own
/// helper, else the first character owned. Follows the save, so a new party leader shows when Home is back.
/// </summary>
public sealed class HomeLeader : Behaviour
{
    public Image leaderImage = null!;
    public Text leaderName = null!;
    private int shown = -2;

    /// <summary>The save number of the leader, or null for a save without any character.</summary>
    public static int? Choose(SaveData save)
    {
        // Loops, not queries: this runs every frame the hub is up.
        var characters = save.characterDataList;
        if (save.partyDataList.Length > 0)
        {
            foreach (var member in save.partyDataList[0].menberList)
            {
                if (member >= 0 && member < characters.Length && characters[member].plusAmount >= 0)
                {
                    return member;
                }
            }
        }
        int? first = null;
        for (var n = 0; n < characters.Length; n++)
        {
            if (characters[n].plusAmount < 0)
            {
                continue;
            }
            if (characters[n].isHelper)
            {
                return n;
            }
            first ??= n;
        }
        return first;
    }

    protected override void Update()
    {
        var leader = Choose(SaveData.Instance) ?? -1;
        if (leader == shown)
        {
            return;
        }
        shown = leader;
        var table = HomeMaster.s_HomeMaster?.characterTable.All;
        var master = table is not null && leader >= 0 && leader < table.Count ? table[leader] : null;
        leaderImage.Sprite = master?.GetCharacterSprite();
        leaderName.Value = master?.CharacterName ?? "";
        leaderImage.GameObject.SetActive(leaderImage.Sprite is not null);
        leaderName.GameObject.Parent!.SetActive(leaderImage.Sprite is not null);
    }
}
