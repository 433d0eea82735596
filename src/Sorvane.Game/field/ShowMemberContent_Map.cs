/*
 * Shows the members of a party chosen for a stage, or a hint while there is none. SetImage first
 * resets everything through ImageInit, so no picture of an earlier party remains. isReady is true
 * only while a party is set, and the hint is then off. StageMapSelect.ShowBattleMember calls
 * SetImage for the places it shows.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The pictures of one chosen party beside the start button.</summary>
public sealed class ShowMemberContent_Map : Behaviour
{
    public const float WIDTH = 330;
    public const float HEIGHT = 120;

    public const string NO_PARTY_TEXT = "パーティ未選択";

    public Image[] characterImages = [];
    public bool isReady;

    /// <summary>What an empty place says: a dash before a stage is chosen, then that no party is taken yet.</summary>
    public Text hintText = null!;

    public void ImageInit()
    {
        foreach (var image in characterImages)
        {
            image.Sprite = null;
            image.GameObject.SetActive(false);
        }
        isReady = false;
        hintText.Value = NO_PARTY_TEXT;
        hintText.Enabled = true;
    }

    /// <summary>No stage chosen yet: nothing to take a party for.</summary>
    public void ShowNoStage()
    {
        ImageInit();
        // Must follow ImageInit, which writes the text for a missing party.
        hintText.Value = StageMapSelect.NO_VALUE_TEXT;
    }

    public void SetImage(int partyNum)
    {
        ImageInit();
        // -1 marks a place without a party; the reset above is then the whole result.
        if (partyNum == -1)
        {
            return;
        }
        var members = SaveData.Instance.partyDataList[partyNum].menberList;
        var table = HomeMaster.s_HomeMaster!.characterTable.All;
        // The loop follows the pictures, so menberList needs at least as many places as there are
        // pictures. Members 4, -1, 9 show the first and third picture and leave a gap between
        // them, so pictures keep the party's order.
        for (var k = 0; k < characterImages.Length; k++)
        {
            if (members[k] != -1)
            {
                characterImages[k].Sprite = table[members[k]].GetCharacterSprite();
                characterImages[k].GameObject.SetActive(true);
            }
        }
        hintText.Enabled = false;
        isReady = true;
    }

    internal static ShowMemberContent_Map Create(GameObject parent, int row, float x, float y)
    {
        var go = Widgets.Panel(parent, "ShowMember" + row, x, y, WIDTH, HEIGHT, new Rgba(0, 0, 0, 90)).GameObject;
        var images = new Image[3];
        for (var k = 0; k < 3; k++)
        {
            // Pictures start at x 10, 116 and 222; the last ends at 322, inside the width of 330.
            images[k] = Widgets.Panel(go, "CharacterImage" + k, 10 + k * 106, 10, 100, 100, Rgba.White);
        }
        var hint = Widgets.Label(go, "Hint", 0, 0, WIDTH, HEIGHT, StageMapSelect.NO_VALUE_TEXT, 30, HorizontalAlignment.Center, Rgba.Gray);
        var show = go.AddComponent<ShowMemberContent_Map>(s =>
        {
            s.characterImages = images;
            s.hintText = hint;
        });
        // Gives a new entry the same state as SetImage(-1).
        show.ImageInit();
        return show;
    }
}
