using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Support;

/// <summary>Answers the confirmation window that stands before every payment.</summary>
internal static class SpendWindow
{
    /// <summary>The open confirmation, after the frame that shows its buttons.</summary>
    public static TextController Shown(Runtime runtime)
    {
        runtime.RunFrames(1);
        var window = WindowControl.Instance.GetWindow();
        Assert.True(window is { GameObject.IsDestroyed: false }, "no confirmation is open");
        Assert.True(window!.confirmButton.GameObject.ActiveInHierarchy, "the confirmation shows no buttons");
        return window;
    }

    public static bool Confirm(Runtime runtime) => Shown(runtime).confirmButton.Press();

    public static bool Cancel(Runtime runtime) => Shown(runtime).cancelButton.Press();

    /// <summary>A double click on the confirm button: two taps where it stands, <paramref name="apart"/> seconds apart.</summary>
    public static void DoubleClickConfirm(Runtime runtime, double apart = 0.12)
    {
        var r = Shown(runtime).confirmButton.GameObject.Rect.WorldRect();
        runtime.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        runtime.RunSeconds(apart);
        runtime.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        runtime.RunFrames(2);
    }

    /// <summary>Gives <paramref name="answer"/> to the open confirmation.</summary>
    public static void Give(Runtime runtime, SpendAnswer answer)
    {
        switch (answer)
        {
            case SpendAnswer.Cancel:
                Assert.True(Cancel(runtime));
                break;
            case SpendAnswer.Esc:
                Shown(runtime);
                Assert.True(runtime.Input.PressBack());
                break;
            case SpendAnswer.Confirm:
                Assert.True(Confirm(runtime));
                break;
            default:
                DoubleClickConfirm(runtime);
                break;
        }
        runtime.RunFrames(1);
    }

    /// <summary>Whether <paramref name="answer"/> goes ahead with the payment.</summary>
    public static bool Pays(SpendAnswer answer) => answer is SpendAnswer.Confirm or SpendAnswer.DoubleClick;
}
