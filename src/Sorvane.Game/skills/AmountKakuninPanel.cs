using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The amount picker both confirmations share: minus, plus and max within a limit, and the total.</summary>
public abstract class AmountKakuninPanel : Behaviour
{
    public Text discText = null!;
    public Text valueText = null!;
    public Text amountText = null!;
    public Text totalValueText = null!;
    /// <summary>What the chosen amount does, or why nothing can be done.</summary>
    public Text noteText = null!;
    public Button mainasuButton = null!;
    public Button plusButton = null!;
    public Button maxButton = null!;
    public long nowAmount;
    public long maxAmount;
    public ItemMaster itemMaster = null!;

    /// <summary>The button that carries the trade out.</summary>
    protected abstract Button ActButton { get; }

    /// <summary>The price of one unit and its currency text.</summary>
    protected abstract (long Price, string Unit) UnitPrice { get; }

    /// <summary>The line under the total for the chosen amount.</summary>
    public abstract string NoteOf();

    public void PressAddAmountButton(long addAmount)
    {
        nowAmount = ShopAmount.Clamp(nowAmount + addAmount, maxAmount);
        ValueUpdate();
    }

    public void PressMaxButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        nowAmount = Math.Max(0, maxAmount);
        ValueUpdate();
    }

    public void ValueUpdate()
    {
        var (price, unit) = UnitPrice;
        amountText.Value = nowAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        totalValueText.Value = nowAmount * price + unit;
        ShopAmount.Apply(nowAmount, maxAmount, mainasuButton, plusButton, ActButton);
        maxButton.Interactable = true;
        noteText.Value = NoteOf();
    }

    public void SelfClose() => GameObject.SetActive(false);
}
