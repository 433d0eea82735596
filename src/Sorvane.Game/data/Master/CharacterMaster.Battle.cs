using Sorvane.Game.Battle;

namespace Sorvane.Game.Data;

// Battle-time records made from the derived character values and from the monster rows.
public sealed partial class CharacterMaster
{
    /// <summary>A status record from this master's derived values; later battle changes never reach the master.</summary>
    public BattleCharacterStatus MakeBattleCharacterStatus()
    {
        var bcs = new BattleCharacterStatus
        {
            atk = atk,
            def = def,
        };
        Array.Copy(statusList, bcs.statusList, bcs.statusList.Length);
        Array.Copy(aAtkList, bcs.aAtkList, bcs.aAtkList.Length);
        Array.Copy(aDefList, bcs.aDefList, bcs.aDefList.Length);
        bcs.nowHp = bcs.GetNowMaxHp();
        bcs.nowMp = bcs.statusList[1];
        bcs.speed = Math.Min((bcs.statusList[5] + 700) / 700f, BattleMapMaster.MAX_SPEED);
        return bcs;
    }
}
