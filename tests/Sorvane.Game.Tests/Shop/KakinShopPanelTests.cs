/*
 * Exercises the store panel's opening, closing and button presses in a Home scene without a
 * purchase service, so no server runs. The constructor enters Home and finds the panel even while
 * it is inactive; each test then opens it with PanelInit. Sound numbers played after that land in
 * the sounds list, which the tests compare exactly.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Shop;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Shop;

/// <summary>The store screen on its own: no purchase service is configured.</summary>
public sealed class KakinShopPanelTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly List<int> sounds = [];
    private readonly KakinShopPanel panel;

    public KakinShopPanelTests()
    {
        game.resources.overrides[KakinConfig.RESOURCE_PATH] = KakinSandbox.ClientPacks;
        game.Enter(HomeScene.NAME);
        // Installed after Home is entered, so sounds from entering the scene stay out of the list.
        GameSound.Use(game.runtime, new SoundRecorder(sounds.Add));
        panel = game.runtime.Scenes.FindComponent<KakinShopPanel>(includeInactive: true)!;
    }

    public void Dispose()
    {
        // These hooks are static and would otherwise carry this test's lambdas into later tests.
        KakinShopPanel.GatyaPanelShown = () => false;
        KakinShopPanel.GatyaPanelInit = null;
    }

    [Fact]
    public void Opening_shows_every_price_in_yen_and_hides_the_restore_button()
    {
        // Shown first, so that finding it hidden afterwards proves PanelInit did it.
        panel.reStoreButton.GameObject.SetActive(true);

        panel.PanelInit();

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(["120円", "1220円"], panel.valueTextList.Select(t => t.Value));
        Assert.Equal("1000CP", game.Find<Button>("BuyButton1").Label!.Value);
        Assert.False(panel.reStoreButton.GameObject.ActiveSelf);
        Assert.Equal([0], sounds);
    }

    [Fact]
    public void Opening_while_shown_changes_nothing()
    {
        panel.PanelInit();
        // A marker: a second PanelInit that filled the list again would put 120円 back.
        panel.valueTextList[0].Value = "changed";
        panel.reStoreButton.GameObject.SetActive(true);

        panel.PanelInit();

        Assert.Equal("changed", panel.valueTextList[0].Value);
        Assert.True(panel.reStoreButton.GameObject.ActiveSelf);
        Assert.Equal([0], sounds);
    }

    /// <summary>
    /// Over an open summon screen, closing plays no sound and refreshes that screen once; otherwise
    /// it plays sound 1 and refreshes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, new int[0], 1)]
    [InlineData(false, new[] { 1 }, 0)]
    public void Closing_refreshes_the_summon_screen_when_it_is_open_under_the_store(bool summonOpen, int[] closingSounds, int summonRefreshes)
    {
        var refreshes = 0;
        KakinShopPanel.GatyaPanelShown = () => summonOpen;
        KakinShopPanel.GatyaPanelInit = () => refreshes++;
        panel.PanelInit();
        // Drops the opening sound 0, leaving what closing plays.
        sounds.Clear();

        panel.SelfClose();

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(closingSounds, sounds);
        Assert.Equal(summonRefreshes, refreshes);
    }

    [Fact]
    public void Without_a_purchase_service_the_buttons_do_nothing_and_restore_still_refreshes_the_header()
    {
        panel.PanelInit();
        var header = game.Find<HomeHeaderPanel>("HomeHeaderPanel");
        header.cpText.Value = "stale";

        game.Find<Button>("BuyButton0").Press();
        panel.PressReStoreButton();

        Assert.Equal(SaveData.Instance.playerData.cp + "CP", header.cpText.Value);
        // Without a service the restore flag stays 0, unlike a restore the store fails to answer,
        // which sets it to 1.
        Assert.Equal(0, SaveData.Instance.restoreBoolInt);
        Assert.True(game.log.Contains("課金サービスがないため購入できない"));
    }
}
