/*
 * Gives the progression tests a running game, its master tables and a place to attach panels,
 * without building the list or status panels itself. The constructor replaces table texts where
 * asked, starts the game, and then records sound numbers in a list. Tests prepare characters with
 * Own, which edits the live save, and use Stored to see what was really written.
 */
using System.Globalization;
using System.Text;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Progression;

/// <summary>A new game over the fixture tables with the home screens built under one root.</summary>
internal sealed class HomeScreensFixture
{
    public readonly GameFixture game = new();
    public readonly HomeMaster home;
    public readonly GameObject root;
    public readonly LoadingPanel loading;
    public readonly List<int> sounds = [];

    public HomeScreensFixture(int characterCount = 0, string? soubiTable = null)
    {
        // Replacement tables have to be in place before NewGame, which loads them.
        if (characterCount > 0)
        {
            game.resources.overrides[CharacterTable.FilePath] = CharacterRows(characterCount);
        }
        if (soubiTable is not null)
        {
            game.resources.overrides[SoubiTable.FilePath] = soubiTable;
        }
        home = game.NewGame();
        home.CharacterStatusInit();
        root = new GameObject("Home");
        loading = LoadingPanel.Create(root);
        GameSound.Use(game.runtime, new SoundRecorder(sounds.Add));
        // The flag is static and would otherwise carry over from an earlier test.
        CharacterStatusPanel.IS_CHANGE_HELPCHARACTER = false;
    }

    public static SaveData Save => SaveData.Instance;

    /// <summary>
    /// A negative plusAmount marks a character not yet owned, and GetInit runs for those alone, so
    /// a second call keeps earlier edits. The experience is overwritten each time, with 0 by
    /// default.
    /// </summary>
    public CharacterData Own(int saveNumber, int exp = 0)
    {
        var cd = Save.characterDataList[saveNumber];
        if (cd.plusAmount < 0)
        {
            cd.GetInit(saveNumber);
        }
        cd.exp = exp;
        Master(saveNumber).StatusInit(cd);
        return cd;
    }

    public CharacterMaster Master(int saveNumber) => home.characterTable.All[saveNumber];

    /// <summary>The stored document, which must also pass the check that every later start makes of it.</summary>
    public SaveData Stored()
    {
        var text = game.store.Read("SaveData")!;
        Assert.True(SaveJson.TryDeserialize<SaveData>(text, out var stored, out _));
        Assert.Empty(SaveDataValidator.Problems(stored));
        return stored;
    }

    // The fixture characters, then plain ones up to the count, for lists longer than a frame's worth.
    private static string CharacterRows(int count)
    {
        var text = new StringBuilder("SaveNumber,CharacterNumber,ImagePass,CharacterName,DefaultStatus,UpAmount,GatyaIndex,PenaImage,BukiName,BouguName,DefaultSkill,Anim\n");
        text.Append("0,1,hero,アレン,10,2,0,0,木の剣,布の服,1_2,-1\n");
        text.Append("1,2,mage,リナ,8,3,0,1,樫の杖,ローブ,3,-1\n");
        text.Append("2,3,knight,ガルド,12,2,1,0,鉄の槍,鉄の鎧,1_4,0");
        // The line break leads each row, so the text ends without an empty line. A count below 3
        // still yields the three fixed rows.
        for (var i = 3; i < count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n{i},{i + 1},c{i},キャラ{i},10,2,{i % 4},0,剣,鎧,1,-1");
        }
        return text.ToString();
    }
}
