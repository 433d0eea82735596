using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Online;

/// <summary>
/// One member place of the waiting screen: the member's figure, name and marks. "playerIn" says whether a member
/// stands there; who it is comes from the room's members when the room has told.
/// </summary>
public sealed class CoopMemberObject : Behaviour
{
    public const string PLAYER_IN = "playerIn";
    public const string JOINED = "参加中";
    public const string WANTED = "募集中…";

    public MotionPlayer animator = null!;
    public Image figure = null!;
    public Text memberName = null!;
    public Text readyMark = null!;
    public GameObject leaderMark = null!;

    /// <summary>The place's own adventurer, shown for a member whose characters this client does not know.</summary>
    public Sprite? placeFigure;

    public bool PlayerIn => animator.GetInteger(PLAYER_IN) != 0;

    public void SetPlayerIn(bool playerIn)
    {
        animator.SetInteger(PLAYER_IN, playerIn ? 1 : 0);
        readyMark.Value = playerIn ? JOINED : WANTED;
        readyMark.Color = playerIn ? CoopLook.Joined : CoopLook.Faint;
        if (!playerIn)
        {
            ShowMember("", leader: false, figureOf: null);
        }
        Tint();
    }

    /// <summary>Who stands here: a name (empty while unknown), whether it made the room, and its own figure if known.</summary>
    public void ShowMember(string name, bool leader, Sprite? figureOf)
    {
        memberName.Value = name;
        leaderMark.SetActive(leader);
        figure.Sprite = figureOf ?? placeFigure;
        Tint();
    }

    // A free place shows the figure as a faint shadow, a taken one in full colour.
    private void Tint()
    {
        var playerIn = PlayerIn;
        figure.Color = figure.Sprite is null ? playerIn ? new Rgba(90, 120, 200) : new Rgba(90, 120, 200, 60)
            : playerIn ? Rgba.White : new Rgba(30, 34, 52, 110);
    }
}
