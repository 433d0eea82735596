using Sorvane.Engine.UI;

namespace Sorvane.Game.Skills;

/// <summary>The amount selector of the buy and sell confirmations.</summary>
internal static class ShopAmount
{
    public static void Apply(long nowAmount, long maxAmount, Button minus, Button plus, Button act)
    {
        if (maxAmount < 1)
        {
            minus.Interactable = plus.Interactable = act.Interactable = false;
            return;
        }
        minus.Interactable = act.Interactable = nowAmount > 0;
        plus.Interactable = nowAmount < maxAmount;
    }

    // The rules keep the amount in range only for steps of one; a larger step must not leave it.
    public static long Clamp(long amount, long maxAmount) => Math.Clamp(amount, 0, Math.Max(0, maxAmount));
}
