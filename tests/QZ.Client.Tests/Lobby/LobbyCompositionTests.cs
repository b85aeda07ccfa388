/*
 * Composes the lobby from the client's real service registrations on a headless host and follows
 * it from before its first show to its destruction. The one test registers the services, creates
 * the shell, shows the lobby twice through ILobbyMenu, jumps to the decks page and destroys the
 * lobby node. Along the way it asks the shell for the active menu page: null before the lobby
 * exists, a page while it runs, null again afterwards. The nested Holder is a page part that only
 * supplies a named holder to look for.
 */
using System;
using System.IO;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby;
using QZ.Client.Models;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Lobby;

[Collection(LobbyTest.Collection)]
public sealed class LobbyCompositionTests : IDisposable
{
    /// <summary>
    /// A fresh directory for the test instance, holding the preferences file and the models' data;
    /// Dispose deletes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-lobby-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public void The_composed_lobby_shows_once_builds_the_registered_parts_and_answers_the_shells_page_question()
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new ContentTextAssetLoader(Path.Combine(ScreenTest.RepoRoot(), "app", "Content")));
        services.AddSingleton<ILobbyPagePart>(new Holder());
        services.AddClientUi();
        services.AddClientLobby();
        services.AddClientFoundation(typeof(ProbeFlow));
        services.AddClientModels(_dir);
        services.AddSingleton<QZ.Client.Net.Time.ITimeService>(new ClockTimeService(TimeProvider.System));
        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();
        UIController shell = provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        // The shell exists after this frame but no lobby does, so the page question must answer
        // null and not fail.
        host.Step(0.0);
        Assert.Null(shell.Services.Lobby!.GetActiveMenuPage());
        Assert.Equal(MenuPage.Free_LobbyMenu, provider.GetRequiredService<INotificationService>().LastMenuPage);

        ILobbyMenu menu = provider.GetRequiredService<ILobbyMenu>();
        Node first = menu.Show(host.World);
        host.Step();
        Node again = menu.Show(host.World);

        // The second Show must hand back the running lobby: a second one would add another root
        // with the same node name.
        Assert.Same(first, again);
        Assert.Single(host.World.Roots, n => n.Name == Free_LobbyManager.NodeName);
        Assert.Equal(MenuPage.Free_LobbyMenu, shell.Services.Lobby.GetActiveMenuPage());
        Free_LobbyManager lobby = first.Get<Free_LobbyManager>()!;
        Assert.NotNull(lobby.GetBattleMenu()!.FindChild("MatchHolder"));
        Assert.NotNull(lobby.GetBattleMenu()!.FindChild(QZ.Client.Lobby.Match.MatchButtonsPart.Holder));
        Assert.Same(lobby, shell.BackHandler!.Target);

        // The match buttons' page jumps reach the lobby that was made.
        provider.GetRequiredService<QZ.Client.Lobby.Match.ILobbyScrollTargets>().ScrollToDeck();
        // The jump scrolls over time, so one ordinary frame and one of a full second pass before
        // the page is read.
        host.Step();
        host.Step(1.0);
        Assert.Equal(MenuPage.Free_DecksMenu, shell.Services.Lobby.GetActiveMenuPage());
        Assert.IsType<QZ.Client.Lobby.Controllers.PlayerInfoController>(provider.GetRequiredService<IUpgradableCardsCount>());

        // Destroying the node ends the lobby; after the next frame the shell must be back to the
        // null answer it gave at the start.
        first.Destroy();
        host.Step();
        Assert.Null(shell.Services.Lobby.GetActiveMenuPage());
    }

    /// <summary>
    /// Build leaves the holder empty, because the test needs only its name, "MatchHolder", to find
    /// it under the battle menu.
    /// </summary>
    private sealed class Holder : ILobbyPagePart
    {
        public MenuPage Page => MenuPage.Free_LobbyMenu;

        public string HolderName => "MatchHolder";

        public void Build(Node holder)
        {
        }
    }
}
