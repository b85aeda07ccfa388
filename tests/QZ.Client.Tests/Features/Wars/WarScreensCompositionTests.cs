/*
 * Builds the war services and screen templates in a real service container without registering any
 * war models, then opens the tile and the popups from it. The constructor must finish the provider
 * and hand it to the controller's templates before a test shows a screen by its template name. The
 * tests then drive frames with Step and look at what the views show.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The war feature in a container that holds no models yet: the tiles and popups come up empty, never failing.</summary>
public sealed class WarScreensCompositionTests : ClientScreenTest
{
    private readonly ServiceProvider _sp;

    public WarScreensCompositionTests()
    {
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new RecordingLogger());
        services.AddFeatureReaders();
        services.AddWars();
        _sp = services.BuildServiceProvider();
        Controller.Services.Templates.AddWarScreens(_sp);
    }

    [Fact]
    public void The_area_gets_the_war_tile_which_hides_without_a_war()
    {
        IWarLobbyTiles tiles = _sp.GetRequiredService<IWarLobbyTiles>();
        Node frame = Ui.Frame(Controller.MenusContainer, "WarLobbyItem", Anchor.Top, WarTileView.TileSize, default, "WarTile").Node;

        System.Action rebuild = tiles.DrawWarTile(frame, Ui);
        Step();
        // Redraws through the action that DrawWarTile returned, after one step, so the hidden
        // state is checked on a repeated drawing and not only on the first.
        rebuild();

        Assert.False(frame.Get<QZ.Client.Features.Wars.Country.Tile.WarLobbyItemHandler>()!.View.Root.ActiveSelf);
        Assert.False(tiles.OpenJoinedWar());
    }

    [Fact]
    public async Task Each_popup_opens_over_the_container_and_offers_nothing_without_a_war()
    {
        // The opening carries null in place of war data, and the cost must come out as 0 instead
        // of the call failing. Each popup is closed by force before the next one opens, so they do
        // not pile up.
        WarBuyLivesPopup lives = (await Controller.ShowScreen<WarBuyLivesPopup, WarLivesOffer>(WarBuyLivesPopup.TemplateName, new(null, System.DateTime.UtcNow.AddHours(1), null, 120)))!;
        Assert.Equal(0, lives.BuyLivesCost);
        lives.Close(force: true);

        InviteToWarPopup invite = (await Controller.ShowScreen<InviteToWarPopup, WarInviteOpening>(InviteToWarPopup.TemplateName, new("FR", "war-7")))!;
        Assert.False(invite.InviteWithReward);
        invite.Close(force: true);

        WarTopPlayersPopup top = (await Controller.ShowScreen<WarTopPlayersPopup>(WarTopPlayersPopup.TemplateName))!;
        Step();
        Assert.True(top.EmptyGroup.ActiveSelf);
    }
}
