using Sorvane.Engine;
using Sorvane.Game.Skills;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

// The two skill buttons of the status screen and the skill screen they open.
public sealed partial class CharacterStatusPanel
{
    public SkillStatusPanel skillStatusPanel = null!;

    static partial void BuildSkills(GameObject root, CharacterStatusPanel panel)
    {
        Widgets.Button(root, "PassiveSkillButton", 320, 640, 420, 76, "パッシブスキル", () => panel.skillStatusPanel.PanelInit(0), size: 36);
        Widgets.Button(root, "ActiveSkillButton", 320, 720, 420, 76, "アクティブスキル", () => panel.skillStatusPanel.PanelInit(1), size: 36);
        panel.skillStatusPanel = SkillStatusPanel.Create(root, panel);
    }
}
