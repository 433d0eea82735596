using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Online;

/// <summary>One member figure of the waiting screen; "playerIn" says whether a member stands there.</summary>
public sealed class CoopMemberObject : Behaviour
{
    public const string PLAYER_IN = "playerIn";

    public MotionPlayer animator = null!;
    public Image figure = null!;

    public bool PlayerIn => animator.GetInteger(PLAYER_IN) != 0;

    public void SetPlayerIn(bool playerIn)
    {
        animator.SetInteger(PLAYER_IN, playerIn ? 1 : 0);
        // A free place shows the figure as a faint shadow, a taken one in full colour.
        figure.Color = figure.Sprite is null ? playerIn ? new Rgba(90, 120, 200) : new Rgba(90, 120, 200, 60)
            : playerIn ? Rgba.White : new Rgba(30, 34, 52, 110);
    }
}
