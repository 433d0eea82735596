/*
 * Builds one 1200 by 220 party row as a single large button, with three member cells on the left
 * and the running-training box on the right. Create hands the parts to the TrainingPartySet
 * component on the button's own object. The texts stay blank until ContentInit gives the row its
 * party and decides what is visible.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class TrainingPartySet
{
    public static TrainingPartySet Create(GameObject parent, TrainingPanel panel)
    {
        // Assigned only by AddComponent below; the callbacks read it when pressed.
        TrainingPartySet row = null!;
        var choose = Widgets.Button(parent, "TrainingPartySet", 0, 0, 1200, 220, "", () => row.SelectMyParty());
        var root = choose.GameObject;
        var name = Widgets.Label(root, "PartyNumberText", 20, 10, 300, 60, "", 36);
        var members = new CharacterContent_Training[3];
        for (var i = 0; i < 3; i++)
        {
            // Cells start at 20, 210 and 400 and are 180 wide, so the last ends at 580, clear of
            // the training box at 600.
            members[i] = CreateMember(root, 20 + i * 190, 70);
        }
        var now = Widgets.Panel(root, "TrainingNowObject", 600, 10, 590, 200, new Rgba(255, 250, 235)).GameObject;
        var title = Widgets.Label(now, "TrainingTitleText", 10, 0, 380, 60, "", 32);
        var timer = Widgets.Label(now, "TimerText", 400, 0, 180, 60, "", 36, HorizontalAlignment.Right);
        var toggleBox = Widgets.Panel(now, "KeizokuToggle", 10, 70, 260, 60, Widgets.Paper);
        Widgets.Label(toggleBox.GameObject, "Label", 70, 0, 190, 60, "自動継続", 30);
        var toggle = toggleBox.GameObject.AddComponent<Toggle>();
        var buy = Widgets.Button(now, "BuyButton", 10, 140, 300, 56, "", () => row.AskBuyTrainingEnd(), size: 28);
        var cancel = Widgets.Button(now, "CanselButton", 330, 140, 250, 56, "中止", () => row.PressTrainingCanselButton(), size: 28);
        var cpShort = Widgets.Label(now, "CpShortText", 290, 70, 290, 60, "", 28, HorizontalAlignment.Center, Widgets.Accent);
        // Shares its rectangle with cpShortText; ContentInit shows this button only for a finished
        // training and blanks that text then, so the two do not cover each other.
        var result = Widgets.Button(now, "OpenResultButton", 290, 70, 290, 60, "", () => row.PressOpenResultButton(), Widgets.Accent, 28);
        row = root.AddComponent<TrainingPartySet>(r =>
        {
            r.trainingPanel = panel;
            r.partyNumberText = name;
            r.characterContentList = members;
            r.partySetButton = choose;
            r.partySetBGImage = choose.TargetGraphic!;
            r.trainingNowObject = now;
            r.keizokuToggle = toggle;
            r.buyButton = buy;
            r.canselButton = cancel;
            r.openResultButton = result;
            r.trainingTitleText = title;
            r.timerText = timer;
            r.openResultTextButtonText = result.Label!;
            r.needCpText = buy.Label!;
            r.cpShortText = cpShort;
        });
        // Hooked up once row is set, since the handler uses it. ContentInit sets the toggle
        // without notifying, so drawing a row neither plays the sound nor writes the save data.
        toggle.ValueChanged += _ => row.ChangeKeizokuToggle();
        return row;
    }

    private static CharacterContent_Training CreateMember(GameObject parent, float x, float y)
    {
        var cell = Widgets.Node(parent, "CharacterContent_Training", x, y, 180, 140);
        var picture = Widgets.Panel(cell, "CharacterImage", 50, 0, 80, 80, Rgba.White);
        var name = Widgets.Label(cell, "NameText", 0, 84, 180, 50, "", 26, HorizontalAlignment.Center);
        var empty = Widgets.Label(cell, "EmptyObject", 0, 0, 180, 80, "―", 40, HorizontalAlignment.Center).GameObject;
        return cell.AddComponent<CharacterContent_Training>(c =>
        {
            c.characterImage = picture;
            c.nameText = name;
            c.EmptyObject = empty;
        });
    }
}
