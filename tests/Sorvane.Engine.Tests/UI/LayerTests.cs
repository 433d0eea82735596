/*
 * Builds small screens of overlapping layers and buttons, taps them at fixed points and checks
 * which buttons recorded a click. NewLayer makes the layers, TapEach sends the taps, and the
 * runtime and click list are inherited. Stacking follows the order in which things are created or
 * shown, so reordering the set-up lines of a test changes what it proves.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

/// <summary>Layers own the input over them: a popup holds everything beneath it; a panel only what its sheet covers.</summary>
public sealed class LayerTests : ButtonBoard
{
    private GameObject NewLayer(string name, GameObject? parent, LayerKind kind, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.Rect.Set(x, y, w, h);
        // The raycast target lets the box itself be hit, not just the buttons placed in it.
        go.AddComponent<Image>().RaycastTarget = true;
        go.AddComponent<Layer>().Kind = kind;
        return go;
    }

    private void TapEach(params (float X, float Y)[] points)
    {
        foreach (var (x, y) in points)
        {
            // A frame runs after each tap, so two taps never share one.
            runtime.Input.Tap(x, y);
            runtime.Tick(0.2f);
        }
    }

    /// <summary>
    /// The point (10, 10) lies on "beside" but outside the layer, whose box spans 500 to 900 on
    /// both axes. The point (520, 520) reaches the inner button, which sits at 510 because its
    /// position is relative to the layer.
    /// </summary>
    [Theory]
    [InlineData(LayerKind.Popup, new[] { "in popup" })]
    [InlineData(LayerKind.Overlay, new[] { "in popup" })]
    [InlineData(LayerKind.Panel, new[] { "beside", "in popup" })]
    public void A_popup_blocks_taps_beside_its_box_a_panel_only_under_its_sheet(LayerKind kind, string[] expected)
    {
        var screen = new GameObject("screen");
        NewButton("beside", screen, 0, 0);
        var layer = NewLayer("layer", screen, kind, 500, 500, 400, 400);
        NewButton("in popup", layer, 10, 10);

        TapEach((10, 10), (520, 520));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_layer_shown_later_comes_over_its_siblings_even_those_built_after_it()
    {
        var screen = new GameObject("screen");
        var popup = NewLayer("popup", screen, LayerKind.Popup, 0, 0, 1000, 1000);
        popup.SetActive(false);
        NewButton("skill", screen, 10, 10); // built after the popup, so drawn over it until the popup shows

        popup.SetActive(true);
        // The popup holds no button, so an empty click list means it swallowed a tap that also
        // lies over "skill".
        TapEach((20, 20));

        Assert.Same(popup, screen.Children[^1]);
        Assert.Empty(clicks);
    }

    [Fact]
    public void What_is_opened_over_a_popup_takes_taps_and_the_popup_takes_them_again_once_it_closes()
    {
        var popup = NewLayer("popup", null, LayerKind.Popup, 0, 0, 400, 400);
        NewButton("popup button", popup, 0, 0);
        var panel = NewLayer("status", null, LayerKind.Panel, 0, 0, 300, 300);
        NewButton("status button", panel, 0, 0);

        // Both buttons lie under this point, so the same tap changes its receiver once the panel
        // is hidden.
        TapEach((10, 10));
        panel.SetActive(false);
        TapEach((10, 10));

        Assert.Equal(["status button", "popup button"], clicks);
    }

    [Fact]
    public void Esc_presses_the_back_button_of_the_top_popup_and_none_beneath_an_overlay()
    {
        NewButton("close screen", null, 0, 0).IsBackButton = true;
        var popup = NewLayer("popup", null, LayerKind.Popup, 0, 0, 400, 400);
        NewButton("close popup", popup, 0, 0).IsBackButton = true;
        var loading = NewLayer("loading", null, LayerKind.Overlay, 0, 0, 100, 100);

        // The overlay covers just 100 by 100 and has no back button, yet it stops the press from
        // reaching the two below.
        Assert.False(runtime.Input.PressBack());
        loading.SetActive(false);
        runtime.Tick(0.2f);
        Assert.True(runtime.Input.PressBack());

        Assert.Equal(["close popup"], clicks);
    }
}
