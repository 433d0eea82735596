/*
 * Shows the weapon and armour stone slots of the character that the status panel reports. Create
 * builds both strips and the slot template, but leaves masekiStatusPanel null, so a picker has to
 * be linked before a press opens anything. PanelUpDate replaces the slots and the next-slot texts
 * from the current levels. It has to run again after a level or a stone changes.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>The open stone slots of the shown character: one per ten levels of each piece.</summary>
public sealed class MasekiSlotStatus : Behaviour
{
    public const float SLOT_SIZE = 110;

    public const string NO_SLOT_TEXT = "開いているスロットはまだありません";

    public CharacterStatusPanel characterStatusPanel = null!;
    public MasekiStatusPanel? masekiStatusPanel;
    public GameObject bukiParent = null!;
    public GameObject bouguParent = null!;
    public ObjectTemplate slotContent = null!;
    public readonly List<MasekiSlotContent> bukiSlots = [];
    public readonly List<MasekiSlotContent> bouguSlots = [];
    public Text bukiNextText = null!;
    public Text bouguNextText = null!;

    /// <summary>
    /// Integer division drops the rest: level 9 gives 0 slots, level 10 gives 1 and level 29 gives
    /// 2.
    /// </summary>
    public static int GetSlotAmount(int level) => level / 10;

    public void PanelInit() => PanelUpDate();

    public void PanelUpDate()
    {
        // The old slots go first; otherwise each update would add a second set beside them.
        ScreenRows.Clear(bukiSlots);
        ScreenRows.Clear(bouguSlots);
        var cd = characterStatusPanel.GetCharacterData();
        // The number doubles as the index into the character's stone list, so that list needs at
        // least level / 10 entries.
        for (var num = 0; num < GetSlotAmount(cd.bukiLevel); num++)
        {
            bukiSlots.Add(AddSlot(bukiParent, 0, num));
        }
        for (var num = 0; num < GetSlotAmount(cd.bouguLevel); num++)
        {
            bouguSlots.Add(AddSlot(bouguParent, 1, num));
        }
        bukiNextText.Value = NextSlotText(cd.bukiLevel);
        bouguNextText.Value = NextSlotText(cd.bouguLevel);
        ScreenRows.Fit(this, bukiParent);
        ScreenRows.Fit(this, bouguParent);
    }

    /// <summary>When the piece's next slot opens: every tenth level.</summary>
    public static string NextSlotText(int level)
    {
        // At level 27 two slots are open, so the next opens at (2 + 1) * 10 = 30, with 3 levels to
        // go. At exactly 30 the text moves on to 40.
        var next = (GetSlotAmount(level) + 1) * 10;
        return "次のスロット Lv" + next + "（あと" + (next - level) + "）";
    }

    /// <summary>
    /// Destroys the slots but leaves the strip itself active; PanelInit fills it again.
    /// </summary>
    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        ScreenRows.Clear(bukiSlots);
        ScreenRows.Clear(bouguSlots);
    }

    public static MasekiSlotStatus Create(GameObject parent, CharacterStatusPanel status)
    {
        var strip = Widgets.Node(parent, "MasekiSlotStatus", 1380, 720, 800, 354);
        Widgets.Label(strip, "BukiLabel", 0, 0, 400, 40, "武器魔石スロット", 28, color: Rgba.White);
        // The strip ends at 40 + 134 = 174, just above the armour label at 180.
        var buki = ScreenFrame.List(strip, "BukiSlots", 0, 40, 800, 134, SLOT_SIZE, SLOT_SIZE, 1, vertical: false);
        // Each label below the strip above it: a slot strip is a slot and its padding high.
        Widgets.Label(strip, "BouguLabel", 0, 180, 400, 40, "防具魔石スロット", 28, color: Rgba.White);
        var bougu = ScreenFrame.List(strip, "BouguSlots", 0, 220, 800, 134, SLOT_SIZE, SLOT_SIZE, 1, vertical: false);
        EmptyListNote.Attach(buki, NO_SLOT_TEXT);
        EmptyListNote.Attach(bougu, NO_SLOT_TEXT);
        var slots = strip.AddComponent<MasekiSlotStatus>();
        slots.bukiNextText = Widgets.Label(strip, "BukiNextText", 400, 0, 400, 40, "", 26, HorizontalAlignment.Right, Rgba.Gray);
        slots.bouguNextText = Widgets.Label(strip, "BouguNextText", 400, 180, 400, 40, "", 26, HorizontalAlignment.Right, Rgba.Gray);
        slots.characterStatusPanel = status;
        slots.bukiParent = buki;
        slots.bouguParent = bougu;
        // Made after the component exists, because the build callback hands it to each slot as its
        // owner.
        slots.slotContent = new ObjectTemplate("MasekiSlotContent", go => MasekiSlotContent.Build(go, slots));
        return slots;
    }

    private MasekiSlotContent AddSlot(GameObject parent, int sIndex, int num)
    {
        var slot = GameObject.Instantiate(slotContent, parent).GetComponent<MasekiSlotContent>()!;
        slot.ContentInit(sIndex, num);
        return slot;
    }
}
