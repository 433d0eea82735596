/*
 * Turns the events of the battle field into pictures, sounds and panel changes. Bind installs
 * OnBattleEvent as the field's listener, and its switch either acts directly or hands over to a
 * helper, which finds the actor through ActorOf from the fighter's slot or index. A win spans two
 * events: Won raises the banner and sets winningsDue, and Closed later hides the screen and shows
 * the popup if that flag is still set.
 */
using System.Globalization;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

// What the screen shows of each event of the field, at the moment it happens.
public sealed partial class BattlePanel
{
    /// <summary>
    /// Set by a win and cleared when the popup is shown or a new battle opens, so a battle that
    /// closes without a win shows no winnings.
    /// </summary>
    private bool winningsDue;

    private void OnBattleEvent(BattleEvent e)
    {
        switch (e.Kind)
        {
            case BattleEventKind.Attacked:
                Motion(e.Fighter!, ActorMotions.ATK);
                break;
            case BattleEventKind.Damaged:
                // DamageKinds.Of returns a kind for every Damaged event, a Miss when the amount is
                // 0, so the value is present here.
                ShowDamage(e.Fighter!, e.Amount, DamageKinds.Of(e)!.Value);
                break;
            // The type test belongs to the case: a heal on an enemy matches no case and shows
            // nothing.
            case BattleEventKind.Healed when e.Fighter is CharacterFighter healed:
                ActorOf(healed).ShowPassiveHeel();
                // A heal at full HP restores nothing; a green 0 every turn would only be noise.
                if (e.Amount > 0)
                {
                    Map.battleEffect.ShowDamageText(ActorOf(healed).effectPoint, e.Amount.ToString(CultureInfo.InvariantCulture), DamageKind.Heal);
                }
                ActorOf(healed).StatusUpdate();
                break;
            case BattleEventKind.SkillUsed when e.Fighter is CharacterFighter user:
                // Without a skill on the event there is no effect or name plate, but the button
                // marks are still refreshed.
                if (e.Skill is { } sds)
                {
                    ActorOf(user).CreateSkillEffect(sds);
                    skillNamePlate.Show(user.data.characterMaster?.CharacterName ?? "", sds.skillMaster);
                }
                CharacterButtonUpdate(user.data.battlePartyIndexNum);
                break;
            case BattleEventKind.StateChanged:
                StatusUpdate(e.Fighter!);
                break;
            case BattleEventKind.Fell:
                Fell(e.Fighter!);
                break;
            case BattleEventKind.HelpersJoined:
                if (e.Fighter is CharacterFighter helper)
                {
                    // The picture is loaded before CharacterInit sets the actor up. The row itself
                    // is refreshed even when the event names no character.
                    BattleCharacter.LoadPicture(helper.data);
                    ActorOf(helper).CharacterInit();
                }
                ShowHelperRow();
                break;
            case BattleEventKind.Won:
                ShowWin();
                break;
            case BattleEventKind.Lost:
                LosePanelObject.SetActive(true);
                break;
            case BattleEventKind.Closed:
                // Effects and skill routines are cleared first, then the screen is hidden. The
                // popup hangs beside this panel and not inside it, so it can appear after the
                // panel is inactive.
                BattleEndInit();
                GameObject.SetActive(false);
                ShowWinnings();
                break;
        }
    }

    private void Motion(Fighter fighter, string motion)
    {
        switch (fighter)
        {
            case CharacterFighter c:
                ActorOf(c).SetMotionTrigger(motion);
                break;
            case EnemyFighter m:
                ActorOf(m).SetMotionTrigger(motion);
                break;
        }
    }

    private void StatusUpdate(Fighter fighter)
    {
        switch (fighter)
        {
            case CharacterFighter c:
                ActorOf(c).StatusUpdate();
                break;
            case EnemyFighter m:
                ActorOf(m).StatusUpdate();
                break;
        }
    }

    private void ShowDamage(Fighter fighter, int damage, DamageKind kind)
    {
        GameSound.Of(Runtime).PlayBattle(BattleSound.HIT);
        // A hit of 0 still plays the sound and shows its number, but the actor does not flinch.
        if (damage > 0)
        {
            Motion(fighter, ActorMotions.DAMAGE);
        }
        var point = fighter is CharacterFighter c ? ActorOf(c).effectPoint : ActorOf((EnemyFighter)fighter).effectPoint;
        Map.battleEffect.ShowDamageText(point, damage.ToString(CultureInfo.InvariantCulture), kind);
        StatusUpdate(fighter);
    }

    private void Fell(Fighter fighter)
    {
        if (fighter is EnemyFighter enemy)
        {
            ActorOf(enemy).GameObject.SetActive(false);
            return;
        }
        var actor = ActorOf((CharacterFighter)fighter);
        actor.GameObject.SetActive(false);
        // The fallen character's slot may be on a command button, so the marks are refreshed, and
        // the command panel closes if it was open for this actor.
        CharacterButtonUpdate(actor.battleCharacterData.battlePartyIndexNum);
        if (battleCommandPanel.OpenCommandCharacterCheck(actor))
        {
            battleCommandPanel.SelfClose();
        }
    }

    private void ShowWin()
    {
        winPanelObject.SetActive(true);
        winningsDue = true;
        Map.battleMapPanel.MonsterButtonUpdate();
    }

    // Read when the screen closes, so a second hit on the fallen last enemy (its booking runs again) is counted.
    private void ShowWinnings()
    {
        if (winningsDue)
        {
            winningsDue = false;
            winningsPopup.Show(core.Winnings());
        }
    }
}
