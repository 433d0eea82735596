using Sorvane.Engine.Platform;

namespace Sorvane.Game.Data;

/// <summary>One playable character. Row i of the table carries <see cref="SaveNumber"/> i.</summary>
public sealed partial class CharacterMaster : MasterBase, IDerivedFields
{
    public const int LEVELUP_RATE = 3;
    public const int LEVELUP_COST = 5;

    public int SaveNumber { get; set; }
    public int CharacterNumber { get; set; }
    public string ImagePass { get; set; } = "";
    public string CharacterName { get; set; } = "";
    public int DefaultStatus { get; set; }
    public int UpAmount { get; set; }
    public int GatyaIndex { get; set; }
    public int PenaImage { get; set; }
    public string BukiName { get; set; } = "";
    public string BouguName { get; set; } = "";
    public string DefaultSkill { get; set; } = "";
    public int Anim { get; set; }

    // Values of the player's own copy, recomputed from the save record.
    public int level;
    public int[] statusList = new int[7];
    public int[] aAtkList = new int[9];
    public int[] aDefList = new int[9];
    public int atk;
    public int def;
    public int nextNeedCost;
    public int amariCost;
    public bool isLevelUp;
    public int oldLevel = -1;

    public Sprite? characterSprite;
    public Sprite? atkSprite0;
    public Sprite? atkSprite1;
    public Sprite? damageSprite;

    public int[] defaultSkillList = [];

    public void DataInit() => defaultSkillList = ListCells.Parse(DefaultSkill, nameof(DefaultSkill));
}
