/*
 * Builds the map's button for one encounter group: a holder carrying the component, a tappable
 * face wired to BattleStart, a picture and a label. The holder starts hidden, and ContentInit
 * shows it once the picture is set.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class MonsterButtonContent
{
    public const float SIZE = 320;

    public static MonsterButtonContent Create(GameObject parent, int k, float x, float y)
    {
        var holder = Widgets.Node(parent, "MonsterButton" + k, x, y, SIZE, SIZE);
        var content = holder.AddComponent<MonsterButtonContent>();
        var button = Widgets.Button(holder, "Button", 0, 0, SIZE, SIZE, "", content.BattleStart, new Rgba(250, 244, 228, 220));
        content.monsterImage = Widgets.Panel(button.GameObject, "MonsterImage", 20, 20, SIZE - 40, SIZE - 90, Rgba.White);
        content.monsterImage.PreserveAspect = true;
        // Groups count from zero but the label counts from one, so k = 0 reads グループ1.
        Widgets.Label(button.GameObject, "Label", 0, SIZE - 70, SIZE, 60, "グループ" + (k + 1), 34, HorizontalAlignment.Center);
        holder.SetActive(false);
        return content;
    }
}
