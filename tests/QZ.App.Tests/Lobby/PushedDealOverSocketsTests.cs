using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.ActionArea;
using QZ.Common.Shared.Config;
using QZ.TestServer.Config;
using QZ.TestServer.Scripting;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// A special deal the server pushes over the socket, promoted at the lobby's next showing in the place the
/// server's configuration gives: the shop-deal popup, the action area's tile for 10 s, or the banner at the top.
/// </summary>
[HeavyTest]
public sealed class PushedDealOverSocketsTests : ScreenTest
{
    public PushedDealOverSocketsTests()
        : base(withCamera: false)
    {
    }

    public enum Place
    {
        Popup,
        Tile,
        Banner,
    }

    [Theory]
    [InlineData(LobbyPromotionArea.Popup, Place.Popup)]
    [InlineData(LobbyPromotionArea.All, Place.Popup)]
    [InlineData(LobbyPromotionArea.ActionArea, Place.Tile)]
    [InlineData(LobbyPromotionArea.TopBanner | LobbyPromotionArea.ActionArea, Place.Tile)]
    [InlineData(LobbyPromotionArea.TopBanner, Place.Banner)]
    public async Task A_pushed_deal_is_promoted_at_the_next_showing_of_the_lobby_in_its_configured_place(LobbyPromotionArea area, Place place)
    {
        using var run = new StartupRun(host: Host, server: s => s.Promotions = PromotionSettings.Only(area));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Frames(5);

        // Start-up's showing had no shop to promote from.
        Assert.Null(run.Client.Models.PlayerInfoModel!.LastShopOffers.Value);
        var views = Assert.IsType<ShellPromotionViews>(run.Client.Services.GetRequiredService<ILobbyPromotionViews>());
        LobbyActionAreaPromotionHolder tile = views.Tile!;
        Assert.False(tile.Node.ActiveSelf);

        run.Server.Push(ScriptedPushes.SpecialDeals(run.Server.ServerTimeUtc));
        await run.Until(() => run.Client.Models.PlayerInfoModel.LastShopOffers.Value is not null, "the pushed deals");

        // Nothing is promoted before the lobby shows again, as it does back from a game.
        await run.Frames(10);
        Assert.Empty(Shown<FR_ShopDealPromotionPopup>());
        Assert.False(tile.Node.ActiveSelf);
        run.Client.Services.GetRequiredService<ClientEventBus>().Async.Publish(new LobbyMenuVisible());

        switch (place)
        {
            case Place.Popup:
                await run.Until(() => Shown<FR_ShopDealPromotionPopup>().Any(), "the shop-deal popup");
                Assert.False(tile.Node.ActiveSelf);
                Assert.Empty(Shown<FR_LobbyDealsPromotionPopup>());
                break;
            case Place.Tile:
                await run.Until(() => tile.Node.ActiveSelf, "the promotion tile");
                Assert.Equal(LobbyPromotionType.Shop, tile.PromotionType);
                Assert.Empty(Shown<FR_ShopDealPromotionPopup>());
                Assert.Empty(Shown<FR_LobbyDealsPromotionPopup>());

                // Its 10 s (the configuration gives no time), then it squeezes away.
                await Seconds(run, 9.5);
                Assert.True(tile.Node.ActiveSelf, "the tile went before its 10 s");
                await Seconds(run, 1.5);
                Assert.False(tile.Node.ActiveSelf, "the tile stayed past its 10 s");
                break;
            case Place.Banner:
                await run.Until(() => Shown<FR_LobbyDealsPromotionPopup>().Any(), "the deals banner");
                Assert.False(tile.Node.ActiveSelf);
                Assert.Empty(Shown<FR_ShopDealPromotionPopup>());
                break;
        }
    }

    private System.Collections.Generic.IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy);

    // Frames of a tenth of a second of the world's clock, on the run's world thread as its own waits step them.
    private Task Seconds(StartupRun run, double seconds) => run.Stepping(() =>
    {
        for (double done = 0; done < seconds - 1e-9; done += 0.1)
        {
            Host.Step(0.1);
            Thread.Yield();
        }
    });
}
