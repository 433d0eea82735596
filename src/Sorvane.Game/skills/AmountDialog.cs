/*
 * Builds the fixed widgets of an amount dialog inside a given box and holds no state or
 * arithmetic. The caller supplies the button actions and uses the returned Parts to fill in texts,
 * so amount, limits and total are the caller's to keep in step.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The shared layout of the buy and sell confirmations.</summary>
internal static class AmountDialog
{
    /// <summary>
    /// Holds just the widgets a caller may need to change; the two fixed captions are left out.
    /// </summary>
    public sealed record Parts(Text Disc, Text Value, Text Amount, Text Total, Text Note, Button Minus, Button Plus, Button Max, Button Act);

    public static Parts Build(GameObject box, string actLabel, Action minus, Action plus, Action max, Action act)
    {
        var disc = Widgets.Label(box, "DiscText", 40, 150, 1320, 90, "", 42);
        Widgets.Label(box, "ValueLabel", 40, 260, 400, 80, "単価", 38);
        var value = Widgets.Label(box, "ValueText", 440, 260, 600, 80, "", 40, HorizontalAlignment.Right);
        // This row is spaced by 20: 40 + 200 + 20 = 260, 260 + 400 + 20 = 680, 680 + 200 + 20 =
        // 900. Widening one widget means moving those after it.
        var minusButton = Widgets.Button(box, "MainasuButton", 40, 380, 200, 110, "－", minus, size: 56);
        var amount = Widgets.Label(box, "AmountText", 260, 380, 400, 110, "0", 52, HorizontalAlignment.Center);
        var plusButton = Widgets.Button(box, "PlusButton", 680, 380, 200, 110, "＋", plus, size: 56);
        var maxButton = Widgets.Button(box, "MaxButton", 900, 380, 200, 110, "最大", max);
        Widgets.Label(box, "TotalLabel", 40, 520, 400, 80, "合計", 38);
        var total = Widgets.Label(box, "TotalValueText", 440, 520, 600, 80, "", 44, HorizontalAlignment.Right);
        var note = Widgets.Label(box, "NoteText", 40, 596, 1320, 54, "", 32, HorizontalAlignment.Center, Widgets.Accent);
        var actButton = Widgets.Button(box, "ActButton", 480, 660, 440, 130, actLabel, act, Widgets.Accent, 48);
        return new Parts(disc, value, amount, total, note, minusButton, plusButton, maxButton, actButton);
    }
}
