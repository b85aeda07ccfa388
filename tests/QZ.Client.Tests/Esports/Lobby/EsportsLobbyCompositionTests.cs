/*
 * Composes the client's services around a headless host and checks which lobby comes out for each
 * app id. Each test calls Compose, creates the UI shell, steps the host once and only then asks
 * ILobbyMenu to show the lobby. IRunningLobby is the shared link: it holds nothing until Show,
 * then gives the same lobby to notifications, invitations, the tutorial and page parts until its
 * node is destroyed. The Holder and Asking parts are probes that reveal which pages build their
 * parts, and what a part can already see while it is being built.
 */
using QZ.Client.Esports.Core;
using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.Tutorial;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Lobby;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The lobby the start-up ends on follows the flavour; the e-sports one builds only the parts of the pages it shares.</summary>
[Collection(QZ.Client.Tests.Lobby.LobbyTest.Collection)]
public sealed class EsportsLobbyCompositionTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each case, so each has its own folder. The provider is a
    /// using local and is disposed when the test method ends, before Dispose deletes the folder its
    /// preferences and models were given.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-eslobby-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Theory]
    [InlineData(AppId.OrvelleEsports)]
    [InlineData(AppId.Orvelle)]
    public void Notifications_invitations_and_the_tutorial_reach_the_lobby_that_runs_whichever_flavour_made_it(AppId app)
    {
        var host = new HeadlessHost();
        // Collects the lobby seen by the Asking part at the moment it is built. The list allows
        // null, so a part built too early would show up as a null entry instead of passing
        // unnoticed.
        var asking = new List<ILobbyManager?>();
        using ServiceProvider provider = Compose(host, app, s => s.AddSingleton<ILobbyPagePart>(sp => new Asking(app == AppId.OrvelleEsports ? MenuPage.Esports_SocialMenu : MenuPage.Free_SocialMenu, () => asking.Add(sp.GetRequiredService<IRunningLobby>().Lobby))));
        provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        host.Step(0.0);
        IRunningLobby running = provider.GetRequiredService<IRunningLobby>();
        // The lobby is passed as a delegate, not as a value, so this one object can answer not
        // ready before Show, ready afterwards, and not ready again once the node is destroyed.
        var navigation = new QZ.Client.Features.AppShell.Notifications.LobbyNotificationNavigation(static () => true, static () => null, () => running.Lobby);
        var invites = new QZ.Client.Features.AppShell.Links.ShellInviteScreens(static () => null, static () => null, new QZ.Client.Core.Logging.EmptyLogger(), () => running.Lobby);

        Assert.Null(running.Lobby);
        Assert.False(navigation.IsLobbyReady);

        Node lobbyNode = provider.GetRequiredService<ILobbyMenu>().Show(host.World);
        host.Step();

        ILobbyManager lobby = Assert.IsAssignableFrom<ILobbyManager>(running.Lobby);
        Assert.Same(lobbyNode, lobby.AsTransform());
        Assert.True(navigation.IsLobbyReady);

        // A page's part built while the lobby is made already finds it (the gang search subscribes to its pages so).
        Assert.Same(lobby, Assert.Single(asking));

        // Stepped aside for a game, it still runs.
        lobbyNode.SetActive(false);
        // An inactive node must not count as a lost lobby. Only destroying the node, at the end of
        // this test, clears the running lobby.
        Assert.Same(lobby, running.Lobby);
        lobbyNode.SetActive(true);
        if (lobby is ES_LobbyManager esports)
        {
            // Only the e-sports lobby is checked for the jump. Sixty steps of 1/60 s give the
            // scroller one second to reach the money page.
            invites.ScrollToShop("offer");
            host.Step(60, 1.0 / 60.0);
            Assert.Equal(MenuPage.Esports_MoneyMenu, esports.ActiveMenuPage);
        }

        // The tutorial's end lets the running lobby's pages scroll again.
        lobby.GetHorizontalScrollSnap()!.Locked = true;
        // The tutorial gets a container of its own, holding the same IRunningLobby instance. A
        // container does not dispose an instance handed to it ready made, so closing this one
        // leaves the lobby running for the checks below.
        using (ServiceProvider tutorial = new ServiceCollection().AddSingleton(running).AddTutorial().BuildServiceProvider())
        {
            tutorial.GetRequiredService<QZ.Client.Features.Tutorial.Controller.ITutorialControllerPorts>().ReleaseScrolls();
        }
        Assert.False(lobby.GetHorizontalScrollSnap()!.Locked);

        lobbyNode.Destroy();
        host.Step();
        Assert.Null(running.Lobby);
        Assert.False(navigation.IsLobbyReady);
    }

    [Theory]
    [InlineData(AppId.OrvelleEsports, ES_LobbyManager.NodeName)]
    [InlineData(AppId.Orvelle, Free_LobbyManager.NodeName)]
    public void The_flavour_chooses_the_lobby(AppId app, string lobbyName)
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = Compose(host, app);
        UIController shell = provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        host.Step(0.0);

        ILobbyMenu menu = provider.GetRequiredService<ILobbyMenu>();
        Node first = menu.Show(host.World);
        host.Step();
        // Showing a second time must return the node already made, not build another lobby beside
        // it.
        Node again = menu.Show(host.World);
        host.Step();

        Assert.Same(first, again);
        Assert.Equal(lobbyName, first.Name);
        Assert.Same(first, provider.GetRequiredService<IRunningLobby>().Lobby!.AsTransform());
        // The free lobby's case ends here, because the checks below read members of
        // ES_LobbyManager.
        if (first.Get<ES_LobbyManager>() is not { } lobby)
        {
            return;
        }

        Assert.Same(lobby, provider.GetRequiredService<EsportsLobbyMenu>().Lobby);
        Assert.Equal(MenuPage.Esports_LobbyMenu, shell.Services.Lobby!.GetActiveMenuPage());
        Assert.Same(lobby, shell.BackHandler!.Target);
        // Compose registers a holder for pages 1 to 4 of the e-sports lobby, but only the decks
        // page (1) and the social page (3) build theirs. The main page (2) and the TV page (4)
        // must leave Holder2 and Holder4 out, even though those parts are registered.
        Assert.NotNull(lobby.GetDecksMenu()!.FindChild("Holder1"));
        Assert.NotNull(lobby.GetSocialMenu()!.FindChild("Holder3"));
        Assert.Null(lobby.GetMainLobbyMenu()!.Parent!.FindChild("Holder2"));
        Assert.Null(lobby.Layout!.PageNodes[4].FindChild("Holder4"));
    }

    [Theory]
    [InlineData(AppId.OrvelleEsports, true)]
    [InlineData(AppId.Orvelle, false)]
    public void A_clock_hand_in_the_lobby_turns_on_the_e_sports_lobby_s_tick_and_stays_put_in_the_free_one(AppId app, bool turns)
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = Compose(host, app);
        UIController shell = provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        host.Step(0.0);
        Node lobby = provider.GetRequiredService<ILobbyMenu>().Show(host.World);
        host.Step();
        // The lobby menu is registered as a bare stretched rectangle, so that ShowMenu has
        // something to open under that name.
        shell.Services.Templates.Add("LobbyMenus", (c, parent) => c.Ui.Rect(parent, "LobbyMenus", QZ.Platform.Ui.Build.Anchor.Stretch).Node);
        _ = shell.ShowMenu("LobbyMenus", QZ.Client.Core.Bus.RootMenu.Lobby);
        host.Step();

        Node hand = host.World.CreateNode("Hand", lobby);
        hand.Add(new QZ.Client.Ui.Motion.TimeIntervalClockHandAnimation { ClockHandImage = hand.Transform });
        // Ten steps, each one tick interval long, give the generator time to tick and the hand
        // time to turn.
        host.Step(10, QZ.Client.Ui.Motion.TimerIntervalGenerator.IntervalSeconds);

        // The pattern is also false when there is no generator at all, so the free lobby passes
        // whether it has none or has one that is not ticking. A turning hand has a negative
        // rotation.
        Assert.Equal(turns, shell.Services.Lobby!.GetTimerGenerator() is { IsTicking: true });
        Assert.Equal(turns, hand.Transform.Rotation < 0f);

        // Put away, the hand goes back to noon and the lobby's tick stops with its last listener.
        hand.SetActive(false);
        Assert.Equal(0f, hand.Transform.Rotation);
        Assert.False(shell.Services.Lobby!.GetTimerGenerator() is { IsTicking: true });
    }

    /// <summary>
    /// Builds the container for one case. The callback runs after the standard registrations and
    /// before the provider is built, which is how a test adds a page part of its own.
    /// </summary>
    private ServiceProvider Compose(HeadlessHost host, AppId app, Action<ServiceCollection>? add = null)
    {
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new ContentTextAssetLoader(Path.Combine(ScreenTest.RepoRoot(), "app", "Content")));
        services.AddSingleton(new ClientAppOptions { AppId = app });
        foreach (MenuPage page in (MenuPage[])[MenuPage.Esports_DecksMenu, MenuPage.Esports_LobbyMenu, MenuPage.Esports_SocialMenu, MenuPage.Esports_TvMenu])
        {
            services.AddSingleton<ILobbyPagePart>(new Holder(page));
        }

        services.AddClientUi();
        services.AddClientLobby();
        services.AddEsportsLobby();

        // The e-sports TV page reads the TV's ports, as the program composes them.
        QZ.Client.Features.SocialLog.GameItem.GameItemComposition.AddGameItems(services);
        QZ.Client.Features.SocialLog.Tv.TvScreens.AddTv(services);
        services.AddClientFoundation(typeof(ProbeFlow));
        QZ.Client.Models.ClientModels.AddClientModels(services, _dir);
        services.AddSingleton<QZ.Client.Net.Time.ITimeService>(new ClockTimeService(TimeProvider.System));
        add?.Invoke(services);
        return services.AddMissingStandIns().BuildServiceProvider();
    }

    /// <summary>
    /// Runs the given callback when its page builds it, which lets a test look at the services at
    /// that very moment.
    /// </summary>
    private sealed class Asking(MenuPage page, Action built) : ILobbyPagePart
    {
        public MenuPage Page => page;

        public string HolderName => "Asking";

        public void Build(Node holder) => built();
    }

    private sealed class Holder(MenuPage page) : ILobbyPagePart
    {
        public MenuPage Page => page;

        /// <summary>
        /// The page's number is part of the name, so a holder found in the tree tells which page's
        /// part it was: Holder3 is the social page's.
        /// </summary>
        public string HolderName => "Holder" + (int)page;

        public void Build(Node holder)
        {
        }
    }
}
