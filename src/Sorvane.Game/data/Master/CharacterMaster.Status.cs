using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Data;

// Level, experience and status values of the player's own copy of a character.
public sealed partial class CharacterMaster
{
    public const int MAX_LEVEL = 1000;

    /// <summary>Recomputes every runtime value from the save record.</summary>
    public void StatusInit(CharacterData cd) => StatusInit(cd, null);

    /// <summary>Recomputes every runtime value from the save record, its stones looked up in <paramref name="tables"/> (null: the Home table set).</summary>
    public void StatusInit(CharacterData cd, HomeMaster? tables)
    {
        level = CalcLevel(cd);
        var status = GetDefaultStatus();
        for (var j = 0; j < statusList.Length; j++)
        {
            statusList[j] = status + cd.statusBonusList[j] + cd.trainingPointList[j];
        }
        for (var i = 0; i < aAtkList.Length; i++)
        {
            aAtkList[i] = status + cd.aAtkBonusList[i];
            aDefList[i] = status + cd.aDefBonusList[i];
        }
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
        while (i <= MAX_LEVEL - 1 && sum <= cd.exp)
        {
            var step = LEVELUP_COST + i * LEVELUP_RATE;
            nextNeedCost = step;
            sum += step;
            i++;
        }
        if (i >= MAX_LEVEL)
        {
            nextNeedCost = -1;
            amariCost = -1;
        }
        else
        {
            amariCost = sum - cd.exp;
        }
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
        cd.exp = (int)((getRate + 1f) * cd.exp) + 1;
        StatusInit(cd);
    }

    public void AddTrainingPoint(int[] pointList)
    {
        var cd = OwnRecord();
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

    private CharacterData OwnRecord() => SaveData.Instance.characterDataList[SaveNumber];

    // One slot opens per ten equipment levels; stones beyond the open slots do nothing.
    private void ApplyStones(int[] stoneSlots, int openSlots, HomeMaster? tables)
    {
        var home = tables ?? HomeMaster.s_HomeMaster!;
        for (var k = 0; k < openSlots && k < stoneSlots.Length; k++)
        {
            if (stoneSlots[k] == -1)
            {
                continue;
            }
            var item = home.GetSelectIndexItem(stoneSlots[k]);
            var effects = home.masekiKoukaTable.All;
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
}
