/*
 * Starts Home's exchange with the server and shows the loading overlay meanwhile: HomeServerInit
 * opens the overlay and begins a HomeStart, which calls Started once the exchange, and any co-op
 * pickup, is through.
 */
using Sorvane.Engine;
using Sorvane.Game.Online;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The screen's side of the Home start: the loading overlay while <see cref="HomeStart"/> talks to the server.</summary>
public sealed class HomeServer : Behaviour
{
    public LoadingPanel? loadingPanel;
    public HomeHeaderPanel? homeHeaderPanel;

    public void HomeServerInit()
    {
        loadingPanel?.PanelInit();
        var pickup = HomeMaster.s_HomeMaster is { } home
            ? new CoopResultPickup(Server, home.monsterTable.All, () => IsActiveAndEnabled, () => HomeMaster.OpenResultPanel?.Invoke())
            : null;
        new HomeStart(Server, Runtime.Bind(Started), pickup).Begin();
    }

    private void Started()
    {
        // HomeStart may have run Stamina.RegainOffline since the header last drew its amounts.
        homeHeaderPanel?.TextUpdate();
        loadingPanel?.LoadComplete();
    }

    private static IGameServer Server => BackendMaster.s_BackEndMaster
        ?? throw new InvalidOperationException("no game server client");
}
