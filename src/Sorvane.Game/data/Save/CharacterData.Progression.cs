namespace Sorvane.Game.Data;

// Bonus points and the short texts every list shows for a character.
public sealed partial class CharacterData
{
    /// <summary>Bonus points in use over the status, attack and defence entries.</summary>
    public int GetUseBonusPoint() => statusBonusList.Sum() + aAtkBonusList.Sum() + aDefBonusList.Sum();

    public void BonusPointReset()
    {
        statusBonusList = new int[7];
        aAtkBonusList = new int[9];
        aDefBonusList = new int[9];
    }

    public string GetExpText() => "Exp." + exp;

    public string GetPlusAmountText() => plusAmount > 0 ? "+" + plusAmount : "";
}
