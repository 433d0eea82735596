using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Shop;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Shop;

/// <summary>The Home scene with a summon screen over a character table whose pools have known sizes.</summary>
internal sealed class SummonFixture
{
    // Pools: kind 0 = rows 2, 3 (values 1 and 2); kind 1 = row 4; kind 2 = rows 5 to 7; kind 3 = row 8.
    // Rows 0, 1 (value 0) and 9 (value 6) are in no pool.
    public const string Characters =
        "SaveNumber,CharacterNumber,ImagePass,CharacterName,DefaultStatus,UpAmount,GatyaIndex,PenaImage,BukiName,BouguName,DefaultSkill,Anim\n" +
        "0,1,hero,アレン,10,2,0,0,剣,服,1_2,-1\n" +
        "1,2,mage,リナ,8,3,0,1,杖,ローブ,3,-1\n" +
        "2,3,a,異一,8,3,1,0,剣,服,1_2_3,-1\n" +
        "3,4,b,異二,8,3,2,0,剣,服,2,-1\n" +
        "4,5,c,契約者,8,3,3,0,剣,服,3,-1\n" +
        "5,6,d,氷一,8,3,4,0,剣,服,1,-1\n" +
        "6,7,e,氷二,8,3,4,0,剣,服,1,-1\n" +
        "7,8,f,氷三,8,3,4,0,剣,服,1,-1\n" +
        "8,9,g,細波,8,3,5,0,剣,服,1,-1\n" +
        "9,10,h,外れ,8,3,6,0,剣,服,1,-1\n";

    public readonly GameFixture game;
    public readonly GatyaPanel panel;

    /// <param name="disk">When given, saves go through the game's background writer to it.</param>
    public SummonFixture(long cp = 0, Func<IKeyValueStore, HeldBackDisk>? disk = null)
    {
        game = disk is null ? new GameFixture() : new GameFixture(storeOver: d => new BackgroundStore(Disk = disk(d), new MemoryLog()));
        game.resources.overrides[CharacterTable.FilePath] = Characters;
        game.Enter("Home");
        game.server.calls.Clear();
        Save.playerData.cp = cp;
        panel = GatyaPanel.Create(game.runtime.Scenes.Find("Home")!);
        panel.PanelInit();
        game.runtime.RunFrames(1);
    }

    public HeldBackDisk? Disk { get; private set; }

    public SaveData Save => SaveData.Instance;

    public int Plus(int saveNumber) => Save.characterDataList[saveNumber].plusAmount;

    public int[] OwnedCopies() => Enumerable.Range(0, 10).Select(i => Math.Max(0, Plus(i) + 1)).ToArray();

    public GameObject Find(string name) => game.runtime.Scenes.Find(name, includeInactive: true)!;
}
