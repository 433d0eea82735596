/*
 * Keeps a text showing a slider's rounded value against its rounded maximum by rewriting it on
 * every update, so no change listener is needed; Attach puts the component on the text's own
 * object.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>Shows the step a whole-number slider stands at, "5 / 10", whichever way the value was set.</summary>
public sealed class SliderStepText : Behaviour
{
    public Slider slider = null!;
    public Text text = null!;

    public static SliderStepText Attach(Slider slider, Text text)
    {
        var step = text.GameObject.AddComponent<SliderStepText>(s =>
        {
            s.slider = slider;
            s.text = text;
        });
        // Fills the text at once instead of leaving it until the first Update.
        step.Refresh();
        return step;
    }

    public static string TextOf(Slider slider) => (int)MathF.Round(slider.Value) + " / " + (int)MathF.Round(slider.Max);

    public void Refresh() => text.Value = TextOf(slider);

    protected override void Update() => Refresh();
}
