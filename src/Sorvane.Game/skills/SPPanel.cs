/*
 * Builds and runs the dialog that spends one stamina drink to restore SP. Create makes the widgets
 * and wires them to the component. PanelInit has to run at each opening, because it reads the
 * drink count and SP from the shared SaveData and sets the texts and the button from them.
 * PressUseButton changes that same data, saves it, refreshes the header and closes the dialog, so
 * the texts here stay as they were until the next PanelInit.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The stamina screen: one stamina drink restores 10 SP.</summary>
public sealed class SPPanel : Behaviour
{
    public Text amountText = null!;
    public Button useButton = null!;
    public Text noteText = null!;

    public const string NO_DRINK_TEXT = "スタミナドリンクを持っていません。ショップで購入できます。";
    public const string FULL_SP_TEXT = "SPは満タンです。";

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var held = SaveData.Instance.itemDataList[ItemScreens.STAMINA_ITEM].amount;
        amountText.Value = held.ToString();
        amountText.Color = held < 1 ? Widgets.Accent : Rgba.White;
        useButton.Interactable = held >= 1;
        // An empty stock comes before full SP: with 0 drinks and full SP the note is about the
        // missing drink.
        noteText.Value = held < 1 ? NO_DRINK_TEXT : SaveData.Instance.playerData.sp >= ItemScreens.MAX_SP ? FULL_SP_TEXT : "";
        ScreenFrame.Show(GameObject);
    }

    public void PressUseButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        var save = SaveData.Instance;
        save.itemDataList[ItemScreens.STAMINA_ITEM].amount--;
        // The cap drops any excess: at 3 below MAX_SP, a drink that restores 10 adds only 3.
        save.playerData.sp = Math.Min(ItemScreens.MAX_SP, save.playerData.sp + ItemScreens.STAMINA_RESTORE);
        save.Save();
        ItemScreens.HeaderUpdate();
        SelfClose();
    }

    public void SelfClose() => GameObject.SetActive(false);

    public static SPPanel Create(GameObject parent)
    {
        // The button callbacks capture this variable, not its value, so they can be created before
        // the component exists.
        SPPanel panel = null!;
        var root = HubArea.Dialog(parent, "SPPanel", "スタミナ回復", () => panel.SelfClose(), 1200, 600);
        Widgets.Label(root, "Disc", 40, 150, 1120, 80, "スタミナドリンクを使ってSPを10回復します。", 40);
        var count = Widgets.Panel(root, "AmountBG", 40, 260, 1120, 100, Widgets.Night).GameObject;
        Widgets.Label(count, "Label", 20, 0, 500, 100, "所持数", 40, color: Rgba.White);
        var amount = Widgets.Label(count, "AmountText", 520, 0, 580, 100, "", 48, HorizontalAlignment.Right, Rgba.White);
        var note = Widgets.Label(root, "NoteText", 40, 362, 1120, 56, "", 32, HorizontalAlignment.Center, Widgets.Accent);
        var use = Widgets.Button(root, "UseButton", 400, 420, 400, 130, "使う", () => panel.PressUseButton(), Widgets.Accent, 48);
        panel = root.AddComponent<SPPanel>(p =>
        {
            p.amountText = amount;
            p.useButton = use;
            p.noteText = note;
        });
        return panel;
    }
}
