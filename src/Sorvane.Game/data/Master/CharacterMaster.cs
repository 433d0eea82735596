/*
 * Holds one character's table columns together with the values derived from them and a save
 * record. DataInit turns the skill text into a list; StatusInit computes level, status lists,
 * stone effects, atk and def, and must run before MakeBattleCharacterStatus or the level texts are
 * of use. The Add methods change the player's save record and then call StatusInit, so the derived
 * values follow the save. The sprites are loaded on first request and kept.
 */
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Data;

/// <summary>One playable character. Row i of the table carries <see cref="SaveNumber"/> i.</summary>
public sealed class CharacterMaster : MasterBase, IDerivedFields
{
    /// <summary>
    /// Step i, counted from 0, costs LEVELUP_COST + i * LEVELUP_RATE: 5, 8, 11 and so on.
    /// </summary>
    public const int LEVELUP_RATE = 3;
    public const int LEVELUP_COST = 5;
    public const int MAX_LEVEL = 1000;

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
    /// <summary>
    /// Entry 1 supplies the starting MP and entry 5 the speed in MakeBattleCharacterStatus, so the
    /// order of the entries matters.
    /// </summary>
    public int[] statusList = new int[7];
    public int[] aAtkList = new int[9];
    public int[] aDefList = new int[9];
    public int atk;
    public int def;
    public int nextNeedCost;
    public int amariCost;
    public bool isLevelUp;
    /// <summary>
    /// -1 means no level has been computed yet; CalcLevel then stores its first result here as the
    /// baseline for isLevelUp.
    /// </summary>
    public int oldLevel = -1;

    public Sprite? characterSprite;
    public Sprite? atkSprite0;
    public Sprite? atkSprite1;
    public Sprite? damageSprite;

    public int[] defaultSkillList = [];

    /// <summary>
    /// Needed after the columns are set; until then defaultSkillList is empty, also in a record
    /// from CopyCSVData.
    /// </summary>
    public void DataInit() => defaultSkillList = ListCells.Parse(DefaultSkill, nameof(DefaultSkill));

    /// <summary>Recomputes every runtime value from the save record.</summary>
    public void StatusInit(CharacterData cd) => StatusInit(cd, null);

    /// <summary>Recomputes every runtime value from the save record, its stones looked up in <paramref name="tables"/> (null: the Home table set).</summary>
    public void StatusInit(CharacterData cd, HomeMaster? tables)
    {
        // The level has to be set first, because GetDefaultStatus reads it.
        level = CalcLevel(cd);
        var status = GetDefaultStatus();
        // Each entry is assigned anew, not added to, so repeated calls do not pile up the stone
        // effects applied below. The bonus and training lists must have at least as many entries
        // as the list filled here.
        for (var j = 0; j < statusList.Length; j++)
        {
            statusList[j] = status + cd.statusBonusList[j] + cd.trainingPointList[j];
        }
        for (var i = 0; i < aAtkList.Length; i++)
        {
            aAtkList[i] = status + cd.aAtkBonusList[i];
            aDefList[i] = status + cd.aDefBonusList[i];
        }
        // Integer division gives the open slots: level 9 opens none and level 25 opens two. The
        // same level 25 gives an atk of 135 below.
        ApplyStones(cd.bukiMasekiList, cd.bukiLevel / 10, tables);
        ApplyStones(cd.bouguMasekiList, cd.bouguLevel / 10, tables);
        atk = cd.bukiLevel * 5 + 10;
        def = cd.bouguLevel * 5 + 10;
    }

    /// <summary>The level reached with the record's experience; also the size and rest of the current step.</summary>
    public int CalcLevel(CharacterData cd)
    {
        nextNeedCost = 0;
        amariCost = 0;
        isLevelUp = false;
        var i = 0;
        var sum = 0;
        // The sum runs one step past the experience held, so the level starts at 1. With exp 0 the
        // first step makes sum 5 and the level 1; exp 5 also takes the step of 8, giving level 2
        // with 8 still to earn.
        while (i <= MAX_LEVEL - 1 && sum <= cd.exp)
        {
            var step = LEVELUP_COST + i * LEVELUP_RATE;
            nextNeedCost = step;
            sum += step;
            i++;
        }
        // At the top level there is no next step. Setting both values to -1 makes their quotient
        // 1, so CalcExpRate returns 0 without a special case.
        if (i >= MAX_LEVEL)
        {
            nextNeedCost = -1;
            amariCost = -1;
        }
        else
        {
            amariCost = sum - cd.exp;
        }
        // The first call only sets the baseline and never reports a level-up. The baseline is not
        // moved afterwards, so isLevelUp is true on each later call that finds a higher level.
        if (oldLevel == -1)
        {
            oldLevel = i;
        }
        else if (oldLevel < i)
        {
            isLevelUp = true;
        }
        return i;
    }

    public int GetDefaultStatus() => DefaultStatus + level * UpAmount;

    public void AddExp(int getExp)
    {
        var cd = OwnRecord();
        cd.exp += getExp;
        StatusInit(cd);
    }

    public void AddExpRate(float getRate)
    {
        var cd = OwnRecord();
        // The rate is a gain on top of the present total: 0.5 turns 200 into 301. The extra 1 lets
        // a character with no experience gain something too.
        cd.exp = (int)((getRate + 1f) * cd.exp) + 1;
        StatusInit(cd);
    }

    public void AddTrainingPoint(int[] pointList)
    {
        var cd = OwnRecord();
        // Stops at the shorter list, so surplus points are ignored and missing ones leave their
        // entries unchanged.
        for (var j = 0; j < cd.trainingPointList.Length && j < pointList.Length; j++)
        {
            cd.trainingPointList[j] += pointList[j];
        }
        StatusInit(cd);
    }

    /// <summary>The share of the current level step already earned; 0 at the maximum level.</summary>
    public float CalcExpRate() => 1f - (float)amariCost / nextNeedCost;

    public string GetLevelText() => "Lv." + level;

    public Sprite? GetCharacterSprite()
    {
        // If any of the four pictures is absent, all four are loaded. Only the main one is
        // returned; the attack and damage sprites are filled as a side effect, so call this before
        // reading them.
        if (characterSprite is null || atkSprite0 is null || atkSprite1 is null || damageSprite is null)
        {
            var resources = Runtime.Current.Resources;
            characterSprite = resources.LoadSprite("CharacterImage/" + ImagePass);
            atkSprite0 = resources.LoadSprite("CharacterImage_Atk0/" + ImagePass);
            atkSprite1 = resources.LoadSprite("CharacterImage_Atk1/" + ImagePass);
            damageSprite = resources.LoadSprite("CharacterImage_Damage/" + ImagePass);
        }
        return characterSprite;
    }

    /// <summary>A fresh record with the same columns, for computing someone else's character.</summary>
    public CharacterMaster CopyCSVData() => new()
    {
        SaveNumber = SaveNumber,
        CharacterNumber = CharacterNumber,
        ImagePass = ImagePass,
        CharacterName = CharacterName,
        DefaultStatus = DefaultStatus,
        UpAmount = UpAmount,
        GatyaIndex = GatyaIndex,
        BukiName = BukiName,
        BouguName = BouguName,
        DefaultSkill = DefaultSkill,
        Anim = Anim,
        PenaImage = PenaImage,
        sourceLine = sourceLine,
    };

    /// <summary>
    /// This is the player's own save whichever instance asks, so a copy made for someone else's
    /// character must go through StatusInit with that character's record, not through the Add
    /// methods.
    /// </summary>
    private CharacterData OwnRecord() => SaveData.Instance.characterDataList[SaveNumber];

    // One slot opens per ten equipment levels; stones beyond the open slots do nothing.
    private void ApplyStones(int[] stoneSlots, int openSlots, HomeMaster? tables)
    {
        // Without a table set passed in, the Home one must already exist once an open slot holds a
        // stone.
        var home = tables ?? HomeMaster.s_HomeMaster!;
        for (var k = 0; k < openSlots && k < stoneSlots.Length; k++)
        {
            if (stoneSlots[k] == -1)
            {
                continue;
            }
            var item = home.GetSelectIndexItem(stoneSlots[k]);
            var effects = home.masekiKoukaTable.All;
            // The cast to uint turns a negative index into a huge number, so one comparison
            // rejects both ends of the range. Such a stone, or one without an item, is skipped.
            if (item is null || (uint)item.Kouka >= (uint)effects.Count)
            {
                continue;
            }
            var effect = effects[item.Kouka];
            effect.AddStatus(statusList);
            effect.AddAtkStatus(aAtkList);
            effect.AddDefStatus(aDefList);
        }
    }

    /// <summary>A status record from this master's derived values; later battle changes never reach the master.</summary>
    public BattleCharacterStatus MakeBattleCharacterStatus()
    {
        var bcs = new BattleCharacterStatus
        {
            atk = atk,
            def = def,
        };
        // The values are copied into the record's own arrays, and before nowMp and speed are read
        // from them. The target's length decides how much is copied, so the master's lists must
        // not be shorter.
        Array.Copy(statusList, bcs.statusList, bcs.statusList.Length);
        Array.Copy(aAtkList, bcs.aAtkList, bcs.aAtkList.Length);
        Array.Copy(aDefList, bcs.aDefList, bcs.aDefList.Length);
        bcs.nowHp = bcs.GetNowMaxHp();
        bcs.nowMp = bcs.statusList[1];
        // A speed status of 0 gives 1.0, 350 gives 1.5 and 700 gives 2.0, up to MAX_SPEED; the
        // float divisor keeps the fraction.
        bcs.speed = Math.Min((bcs.statusList[5] + 700) / 700f, BattleMapMaster.MAX_SPEED);
        return bcs;
    }
}
