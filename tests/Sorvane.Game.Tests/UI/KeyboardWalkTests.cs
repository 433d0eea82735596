/*
 * Drives the home scene by key presses and checks, after each step, which layer is on top and
 * which widget holds the focus. The theory takes a hub button, reaches it by Tab or by arrows,
 * opens its screen with Enter and backs out with Esc; the fact goes two levels deep, through the
 * settings into the list of controls. Both start by closing a modal greeting, since the walk needs
 * a Home with no layer open. The key loops are bounded, so a screen that will not close fails an
 * assertion instead of hanging the run.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Online;
using Sorvane.Game.Tests.Support;
using static Sorvane.Game.Tests.Support.KeyPlayer;

namespace Sorvane.Game.Tests.UI;

/// <summary>The hub played with the keyboard alone: every screen opens from Home by keys and closes with Esc.</summary>
public sealed class KeyboardWalkTests
{
    private static readonly string[] HubButtons =
    [
        "CharacterButton", "PartyButton", "WorldMapButton", "GatyaButton", "TrainingButton", "QuestButton",
        "ItemButton", "ShopButton", "FriendButton", "GiftButton", "CooperationButton", "NoticeButton", "SettingButton",
    ];

    private static string? Focus(Runtime runtime) => runtime.Input.FocusedWidget?.GameObject.Name;

    public static TheoryData<string, bool> HubButtonsByKeyboardAndPad()
    {
        // Two rows for each of the 13 buttons make 26 cases: "ShopButton" runs once with false
        // (Tab) and once with true (arrows).
        var data = new TheoryData<string, bool>();
        foreach (var button in HubButtons)
        {
            data.Add(button, false);
            data.Add(button, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HubButtonsByKeyboardAndPad))]
    public void Each_hub_screen_opens_from_home_by_keys_and_esc_brings_the_focus_back(string button, bool padKeysOnly)
    {
        var f = new GameFixture();
        // The room service sits in a static member, so the connected fake is put in place before
        // Home is entered.
        RoomService.s_RoomService = new CoopFakeRoomService { IsConnected = true };
        f.Enter(HomeScene.NAME, frames: 10);
        var runtime = f.runtime;
        // A first visit may greet with a popup; the keys close it as well.
        for (var i = 0; i < 5 && TopLayer(runtime) is { } greeting && greeting.GetComponent<Layer>()!.IsModal; i++)
        {
            Key(runtime, InputKey.Escape);
        }

        Assert.Null(TopLayer(runtime));
        var target = runtime.Scenes.Find(button)!;
        Assert.True(padKeysOnly ? ArrowTo(runtime, target) : TabTo(runtime, target), button + " is reachable");
        Assert.Equal(button, Focus(runtime));
        Key(runtime, InputKey.Enter, framesAfter: 12);
        var screen = TopLayer(runtime);
        Assert.NotNull(screen);
        // Opening a screen must also move the focus: the focused object has to be one of the
        // screen's own Selectables, not the hub button beneath it.
        Assert.Contains(runtime.Input.FocusedWidget!.GameObject, screen.GetComponentsInChildren<Selectable>().Select(s => s.GameObject));
        Assert.True(runtime.Input.FocusRing is not null, "the ring shows inside the screen");

        // Co-op opens the world map over its own screen: each Esc closes one.
        for (var i = 0; i < 4 && TopLayer(runtime) is not null; i++)
        {
            Key(runtime, InputKey.Escape, framesAfter: 12);
        }

        Assert.Null(TopLayer(runtime));
        Assert.Equal(button, Focus(runtime));
        // The name check above would also accept a widget of the same name inside the screen; this
        // one rules that out.
        Assert.False(Within(runtime.Input.FocusedWidget!.GameObject, screen));
    }

    [Fact]
    public void The_settings_list_the_controls_in_a_screen_of_their_own_that_keys_open_and_close()
    {
        var f = new GameFixture();
        f.Enter(HomeScene.NAME, frames: 10);
        var runtime = f.runtime;
        for (var i = 0; i < 5 && TopLayer(runtime) is { } greeting && greeting.GetComponent<Layer>()!.IsModal; i++)
        {
            Key(runtime, InputKey.Escape);
        }

        Key(runtime, InputKey.Menu); // a pad's Start opens the settings
        Assert.Equal("SettingPanel", TopLayer(runtime)?.Name);
        // Stops at 20 Tabs. If the button was not reached by then, Enter goes to another widget
        // and the check for ControlsPanel fails.
        for (var i = 0; i < 20 && runtime.Input.FocusedWidget?.GameObject.Name != "ControlsButton"; i++)
        {
            Key(runtime, InputKey.Tab, framesAfter: 1);
        }

        Key(runtime, InputKey.Enter);
        var controls = TopLayer(runtime)!;
        Assert.Equal("ControlsPanel", controls.Name);
        var texts = controls.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.All(ControlsPanel.Rows, row => Assert.Contains(row.Action, texts));
        Assert.Contains("Esc", texts);

        Key(runtime, InputKey.Escape);
        Assert.Equal("SettingPanel", TopLayer(runtime)?.Name);
        // One Esc closes one level only: the settings stay open and the focus returns to the
        // button that opened the list.
        Assert.Equal("ControlsButton", runtime.Input.FocusedWidget?.GameObject.Name);
    }
}
