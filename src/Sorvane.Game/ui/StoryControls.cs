using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>
/// Auto and skip for a story viewer. Auto presses the viewer's own advance button after a pause, so it moves
/// on exactly as a tap would; skip hands over to the viewer, which knows where its story may end.
/// </summary>
public sealed class StoryControls : Behaviour
{
    public const float AUTO_SECONDS = 2.5f;
    public const string AUTO_OFF = "オート";
    public const string AUTO_ON = "オート中";

    public Button advanceButton = null!;
    public Button autoButton = null!;
    public Button skipButton = null!;
    public bool isAuto;

    private float waited;

    /// <summary>Adds the two buttons at (x, y) of <paramref name="parent"/>; <paramref name="advance"/> becomes the Enter/Space button.</summary>
    public static StoryControls Attach(GameObject parent, float x, float y, Button advance, Action skip)
    {
        advance.IsAdvanceButton = true;
        StoryControls controls = null!;
        var auto = Widgets.Button(parent, "AutoButton", x, y, 240, 80, AUTO_OFF, () => controls.PressAutoButton(), size: 34);
        var skipButton = Widgets.Button(parent, "SkipButton", x + 260, y, 240, 80, "スキップ", skip, size: 34);
        controls = parent.AddComponent<StoryControls>(c =>
        {
            c.advanceButton = advance;
            c.autoButton = auto;
            c.skipButton = skipButton;
        });
        return controls;
    }

    public void PressAutoButton()
    {
        isAuto = !isAuto;
        waited = 0;
        autoButton.Label!.Value = isAuto ? AUTO_ON : AUTO_OFF;
        autoButton.TargetGraphic!.Color = isAuto ? Widgets.Accent : Widgets.Paper;
    }

    protected override void Update()
    {
        // The pause counts only while the viewer could move on (a clip may still be playing).
        if (!isAuto || !advanceButton.IsInteractive)
        {
            waited = 0;
            return;
        }
        waited += Runtime.DeltaTime;
        if (waited >= AUTO_SECONDS)
        {
            waited = 0;
            advanceButton.Press();
        }
    }
}
