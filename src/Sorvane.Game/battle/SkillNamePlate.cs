using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The name of the skill just used, and who used it, over the field for a moment.</summary>
public sealed class SkillNamePlate : Behaviour
{
    public const string NAME = "SkillNamePlate";
    public const float SHOW_SECONDS = 1.6f;

    public Text userText = null!;
    public Text skillText = null!;

    /// <summary>The frame time it was shown at, for its slide in.</summary>
    public double shownAt;

    /// <summary>Shows the skill's name with its family's icon.</summary>
    public void Show(string user, SkillMaster skill)
    {
        Show(user, skill.SkillName);
        KindMark.Show(skillText, skill);
    }

    public void Show(string user, string skill)
    {
        userText.Value = user;
        skillText.Value = skill;
        shownAt = Runtime.Time;
        GameObject.SetActive(true);
        CancelInvoke();
        Invoke(Hide, SHOW_SECONDS);
    }

    public void Hide()
    {
        CancelInvoke();
        GameObject.SetActive(false);
    }

    public static SkillNamePlate Create(GameObject parent, float x, float y)
    {
        var root = Widgets.Panel(parent, NAME, x, y, 900, 110, new Rgba(24, 28, 52, 230)).GameObject;
        var plate = root.AddComponent<SkillNamePlate>();
        plate.userText = Widgets.Label(root, "UserName", 30, 6, 840, 36, "", 28, HorizontalAlignment.Center, new Rgba(220, 226, 255));
        plate.skillText = Widgets.Label(root, "SkillName", 30, 40, 840, 64, "", 52, HorizontalAlignment.Center, Rgba.White);
        plate.skillText.Outline = true;
        root.SetActive(false);
        return plate;
    }
}
