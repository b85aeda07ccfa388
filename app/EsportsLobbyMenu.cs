using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using R3;

namespace QZ.App;

/// <summary>
/// The lobby an e-sports run ends its start-up on: the e-sports lobby manager with its main page (balances, side-menu
/// bar, upcoming events) in the menus of the scene's UI, over the e-sports user model of the current models. Shown
/// again, not rebuilt, after a game.
/// </summary>
public sealed class EsportsLobbyMenu : ILobbyMenu
{
    public const string RootName = "ES_Lobby";

    private readonly IServiceProvider _services;
    private ES_LobbyManager? _lobby;

    public EsportsLobbyMenu(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    /// <summary>The lobby it made while that lobby lives.</summary>
    public ES_LobbyManager? Lobby => _lobby is { IsDestroyed: false } lobby ? lobby : null;

    /// <summary>The main page of the lobby it made last; none before.</summary>
    public ES_MainLobbyPage? Page { get; private set; }

    public Node Show(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Lobby is { } shown && shown.World == world)
        {
            shown.Node.SetActive(true);
            return shown.Node;
        }

        UIController ui = UIController.Of(world) ?? throw new InvalidOperationException("the e-sports lobby needs the scene's UI");
        Node root = ui.Ui.Rect(ui.MenusContainer, RootName, QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        _lobby = root.Add(new ES_LobbyManager());
        Page = new ES_MainLobbyPage(new Ports(_services));
        Page.Build(ui.Ui, root, _lobby);
        return root;
    }

    // The page's reads and taps over the program's services; what the lobby cannot do yet is only logged.
    private sealed class Ports : IEsportsLobbyPorts
    {
        private readonly ReactiveProperty<decimal> _none = new(0m);
        private readonly IServiceProvider _services;
        private readonly EsportsUserModel? _user;

        public Ports(IServiceProvider services)
        {
            _services = services;
            _user = services.GetService<ModelsRepository>()?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
        }

        public ReadOnlyReactiveProperty<decimal> FunBalance => _user?.FunBalance ?? _none;

        public ReadOnlyReactiveProperty<decimal> RealBalance => _user?.RealBalance ?? _none;

        private IHostLogger? Logger => _services.GetService<IHostLogger>();

        public bool IsTutorialFinished() => _services.GetService<ModelsRepository>()?.PlayerInfoModel?.IsTutorialFinished.Value ?? true;

        public void TutorialMessage(string message) => _services.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(message);

        public void JoinEvent() => Logger?.Debug("EsportsLobbyMenu: joining from the main page is not built yet");

        public void OpenSideMenu() => Logger?.Debug("EsportsLobbyMenu: the side menu is not built yet");

        public string Localize(string key) => _services.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;
    }
}
