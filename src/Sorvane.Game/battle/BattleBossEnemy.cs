using Sorvane.Engine.UI;

namespace Sorvane.Game.Battle;

/// <summary>The boss actor: a message line, and an HP bar drawn from the other side.</summary>
public sealed class BattleBossEnemy : BattleEnemy
{
    public Text msgText = null!;

    public override void ContentInit(BattleMonster bm)
    {
        msgText.Value = "";
        msgText.GameObject.SetActive(false);
        base.ContentInit(bm);
    }

    /// <summary>Scale ratio − 1: 0 is a full bar and −1 an empty one; the bar covers the lost share from the right.</summary>
    public override void ChangeBar(Bar t, int nowAmount, int maxAmount)
    {
        hpBarScale = BattleCharacter.BarRate(nowAmount, maxAmount) - 1;
        t.FillFromRight = true;
        t.Value = -hpBarScale;
    }
}
