using System;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Lobby;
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
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-eslobby-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(AppId.OrvelleEsports, ES_LobbyManager.NodeName)]
    [InlineData(AppId.Orvelle, Free_LobbyManager.NodeName)]
    public void The_flavour_chooses_the_lobby(AppId app, string lobbyName)
    {
        var host = new HeadlessHost();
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
        services.AddClientFoundation(typeof(ProbeFlow));
        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();
        UIController shell = provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        host.Step(0.0);

        ILobbyMenu menu = provider.GetRequiredService<ILobbyMenu>();
        Node first = menu.Show(host.World);
        host.Step();
        Node again = menu.Show(host.World);
        host.Step();

        Assert.Same(first, again);
        Assert.Equal(lobbyName, first.Name);
        if (first.Get<ES_LobbyManager>() is not { } lobby)
        {
            return;
        }

        Assert.Same(lobby, provider.GetRequiredService<EsportsLobbyMenu>().Lobby);
        Assert.Equal(MenuPage.Esports_LobbyMenu, shell.Services.Lobby!.GetActiveMenuPage());
        Assert.Same(lobby, shell.BackHandler!.Target);
        Assert.NotNull(lobby.GetDecksMenu()!.FindChild("Holder1"));
        Assert.NotNull(lobby.GetSocialMenu()!.FindChild("Holder3"));
        Assert.Null(lobby.GetMainLobbyMenu()!.Parent!.FindChild("Holder2"));
        Assert.Null(lobby.Layout!.PageNodes[4].FindChild("Holder4"));
    }

    private sealed class Holder(MenuPage page) : ILobbyPagePart
    {
        public MenuPage Page => page;

        public string HolderName => "Holder" + (int)page;

        public void Build(Node holder)
        {
        }
    }
}
