/*
 * Checks the lobby's match area as composed from the service registrations, without creating the
 * lobby itself. Both tests load the localization data, create the shell on a headless host and
 * then click a button by code. One clicks a mandatory card and looks for the tooltip's text, the
 * other clicks the battle button with no player loaded and looks for the toast. Frames are stepped
 * by hand, so what a click opens is read only after the host has stepped.
 */
using System;
using System.IO;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby;
using QZ.Client.Models;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Match;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby;

public sealed class LobbyMatchCompositionTests : IDisposable
{
    /// <summary>
    /// Preferences and model data go into this per-instance directory, so the tests share no stored
    /// state.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-lobby-match-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public async System.Threading.Tasks.Task The_mandatory_cards_tap_opens_the_shells_tooltip_with_its_text()
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = Compose(host);
        // The asserted sentence comes from the localized texts, so these are loaded before the
        // shell and the view are made.
        await provider.GetRequiredService<ILocalizationService>().InitLocalizationData();
        UIController controller = provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        host.Step(0.0);
        Node node = controller.Ui.Rect(controller.MenusContainer, "MandatoryCard", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(200f, 260f)).Node;
        var button = node.Add(new QZ.Platform.Ui.Widgets.Button());
        // CardButton is set in the initializer, before InitView runs, so the view already has its
        // button when it is initialized.
        var view = node.Add(new MandatoryCardView(provider.GetRequiredService<IMandatoryCardPorts>(), provider.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>()) { CardButton = button });
        view.InitView(31, 0);

        button.ForceClick();
        // Two frames pass between the click and the check for the tooltip.
        host.Step();
        host.Step();

        Assert.NotNull(controller.LastTopTooltip);
        var texts = new System.Collections.Generic.List<QZ.Platform.Ui.UiText>();
        // The tooltip may nest its labels at some depth, so the texts below it are gathered and
        // one of them has to match.
        controller.LastTopTooltip!.FindAllBelow(texts);
        Assert.Contains(texts, t => t.Text == "This tournament requires this card in your deck");
    }

    /// <summary>
    /// Registers the match area without AddLobbyControllers, which the tooltip test does not need.
    /// AddMissingStandIns comes after the other registrations. The caller owns the returned
    /// provider and disposes it.
    /// </summary>
    private ServiceProvider Compose(HeadlessHost host)
    {
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new ContentTextAssetLoader(Path.Combine(ScreenTest.RepoRoot(), "app", "Content")));
        services.AddClientUi();
        services.AddClientFoundation(typeof(ProbeFlow));
        services.AddClientModels(_dir);
        services.AddSingleton<QZ.Client.Net.Time.ITimeService>(new ClockTimeService(TimeProvider.System));
        services.AddLobbyMatch();
        return services.AddMissingStandIns().BuildServiceProvider();
    }

    [Fact]
    public async System.Threading.Tasks.Task The_match_area_is_a_lobby_page_part_whose_button_in_a_bare_client_asks_for_a_full_deck()
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new ContentTextAssetLoader(Path.Combine(ScreenTest.RepoRoot(), "app", "Content")));
        services.AddClientUi();
        services.AddClientFoundation(typeof(ProbeFlow));
        services.AddClientModels(_dir);
        services.AddSingleton<QZ.Client.Net.Time.ITimeService>(new ClockTimeService(TimeProvider.System));
        services.AddLobbyControllers();
        services.AddLobbyMatch();
        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();
        await provider.GetRequiredService<ILocalizationService>().InitLocalizationData();
        UIController controller = provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        host.Step(0.0);

        // Single also proves that the two lobby registrations together yield exactly one page
        // part; a second one would fail here.
        ILobbyPagePart part = Assert.Single(provider.GetServices<ILobbyPagePart>());
        Assert.Equal((MenuPage.Free_LobbyMenu, MatchButtonsPart.Holder), (part.Page, part.HolderName));
        Assert.NotNull(provider.GetService<TournamentController>());
        Assert.NotNull(provider.GetService<PlayerInfoController>());
        // There is no lobby to supply the holder, so the test makes one under the shell's menus
        // with the name the part asks for, then builds the part into it.
        Node holder = controller.Ui.Rect(controller.MenusContainer, part.HolderName, QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        part.Build(holder);
        host.Step();

        // No player model is loaded: the battle deck counts as missing, so nothing is sent.
        BattleButton button = holder.FindBelow<BattleButton>()!;
        // Kept from before the click, so that the text afterwards can be compared with it.
        string idle = button.MatchInnerText!.Text;
        button.MatchButton!.ForceClick();
        host.Step();

        Assert.False(button.IsMatching);
        Assert.NotNull(controller.LastToast);
        Assert.Equal("Your Battle deck is missing cards", controller.LastToast!.TextRegular!.Text);
        Assert.Equal(idle, button.MatchInnerText!.Text);
        // Guards the comparison above: had the button already read "Searching" before the click,
        // equal texts would prove nothing.
        Assert.NotEqual("Searching", idle);
    }
}
