using Sorvane.Engine;
using Sorvane.Game.Skills;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>The two skill buttons of the status screen and the skill screen they open.</summary>
public static class CharacterSkillStrip
{
    public static SkillStatusPanel Create(GameObject root, CharacterStatusPanel panel)
    {
        SkillStatusPanel skills = null!;
        Widgets.Button(root, "PassiveSkillButton", 320, 640, 420, 76, "パッシブスキル", () => skills.PanelInit(0), size: 36);
        Widgets.Button(root, "ActiveSkillButton", 320, 720, 420, 76, "アクティブスキル", () => skills.PanelInit(1), size: 36);
        // Last, so that the skill screen covers the buttons.
        skills = SkillStatusPanel.Create(root, panel);
        return skills;
    }
}
