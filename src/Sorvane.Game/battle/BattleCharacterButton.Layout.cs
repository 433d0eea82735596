/*
 * Builds one character's command button and wires a tap on its face to OpenCommandButton, which
 * opens the command panel for the character shown. Create only lays out the parts and hides the
 * marks; ContentInit must follow to bind a character and switch them.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleCharacterButton
{
    public const float WIDTH = 290;
    public const float HEIGHT = 230;

    public static BattleCharacterButton Create(GameObject parent, int position, float x, float y)
    {
        var root = Widgets.Node(parent, "CharacterButton" + position, x, y, WIDTH, HEIGHT);
        var holder = root.AddComponent<BattleCharacterButton>();
        // The face is 194 high (230 - 36), which leaves a strip below it for the gauge; picture
        // and marks are children of this button's object.
        holder.openCommandButton = Widgets.Button(root, "OpenCommandButton" + position, 0, 0, WIDTH, HEIGHT - 36, "", holder.OpenCommandButton, new Rgba(60, 64, 90));
        var face = holder.openCommandButton.GameObject;
        holder.characterImage = Widgets.Panel(face, "CharacterImage", 70, 8, 150, 150, Rgba.White);
        holder.characterImage.PreserveAspect = true;
        holder.emptyObject = Widgets.Label(face, "EmptyObject", 0, 0, WIDTH, HEIGHT - 36, "空き", 44, HorizontalAlignment.Center, Rgba.White).GameObject;
        holder.deadImageObject = Widgets.Panel(face, "DeadImage", 0, 0, WIDTH, HEIGHT - 36, new Rgba(0, 0, 0, 170)).GameObject;
        Widgets.Label(holder.deadImageObject, "Label", 0, 0, WIDTH, HEIGHT - 36, "戦闘不能", 44, HorizontalAlignment.Center, StateColours.Down);
        holder.skillWaitObject = Widgets.Label(face, "SkillWait", 0, 150, WIDTH, 44, "スキル待機中", 34, HorizontalAlignment.Center, new Rgba(255, 220, 60)).GameObject;
        // The gauge hangs on the root, starting at 202, 8 below the face; BarUpdate later
        // overwrites its height from activeBarRate.
        holder.activeBar = BattleCharacter.MakeBar(root, "ActiveBar", 0, HEIGHT - 28, StateColours.Active, WIDTH, BattleCharacterData.ACTIVE_BAR_HEIGHT);
        holder.activeBar.Value = 0;
        holder.emptyObject.SetActive(false);
        holder.deadImageObject.SetActive(false);
        holder.skillWaitObject.SetActive(false);
        return holder;
    }
}
