/*
 * Fills a fixed set of rows, built once with the panel, from one character's default skills at
 * each opening. A tap in the rate list opens it, and closing only hides it, so opening must
 * overwrite what the previous character left.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The skills a character brings when first summoned.</summary>
public sealed class GatyaCharaSkillPanel : Behaviour
{
    public const string TITLE_SUFFIX = "の初期所持スキル";

    public (Text name, Text disc)[] skillList = [];
    public Text titleText = null!;
    public Image characterImage = null!;
    public GameObject contentParent = null!;

    public void PanelInit(CharacterMaster cm)
    {
        titleText.Value = cm.CharacterName + TITLE_SUFFIX;
        for (var i = 0; i < skillList.Length; i++)
        {
            // Rows past the character's skills get null and are blanked: with six rows and four
            // skills, rows 4 and 5 end up empty. Skills beyond the last row are not shown.
            var skill = i < cm.defaultSkillList.Length ? HomeMaster.s_HomeMaster!.GetSelectIndexSkill(cm.defaultSkillList[i]) : null;
            skillList[i].name.Value = skill?.SkillName ?? "";
            KindMark.Show(skillList[i].name, skill);
            skillList[i].disc.Value = skill?.Disc ?? "";
        }
        contentParent.Rect.X = 0;
        contentParent.Rect.Y = 0;
        characterImage.Sprite = cm.GetCharacterSprite();
        ScreenFrame.Show(GameObject);
    }

    public void SelfClose() => GameObject.SetActive(false);
}
