/*
 * Joins two pieces that other tests build apart: the action area from ActionAreaPart and the
 * promotion views that fill its holders. The area is built first because its holders are what
 * Attach receives; a boost offer is then placed and the tile's extent is compared with the page's.
 */
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Social.Wars;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>The promotion tile placed in the action area's own holder, over the war tile, as the lobby page shows it.</summary>
public sealed class ActionAreaTileTests : PromotionScreenTest
{
    private readonly FakeActionAreaPorts _area = new() { English = true };

    [Fact]
    public async Task The_boost_tile_sits_inside_the_page_over_the_war_tile()
    {
        // Set before Build, so the war tile is already in view when the promotion is laid over it.
        _area.War.Value = FakeActionAreaPorts.WarIn(WarStatus.Prepare);
        Node holder = Ui.Rect(Controller.MenusContainer, ActionAreaPart.Holder, Anchor.Stretch).Node;
        LobbyActionareaHandler area = ActionAreaPart.Build(holder, Ui, new ActionAreaServices(_area, _area, Log));
        var views = new ShellPromotionViews(() => Controller, Ports, Log);
        views.Attach(area.PromotionDealHolder!, area.PromotionActionAreaHolder!);
        Ports.English = true;

        // The placement is started, given its chance to run by Settle, and only then awaited,
        // since the test itself moves the screen forward.
        Task placed = views.ShowTileDeal(Offer(ShopOfferType.Boost, secondsLeft: 3725), LobbyPromotionType.Boost, 10);
        Settle();
        await placed;
        Step(1.0 / 30.0, 20);

        // The tile and its close button stay within the page's width.
        LobbyActionAreaPromotionHolder tile = views.Tile!;
        Assert.True(tile.Node.ActiveSelf);
        (float pageLeft, float pageRight) = Span(Controller.MenusContainer);
        foreach (Node node in new[] { tile.Node, tile.CloseButton!.Node })
        {
            (float left, float right) = Span(node);
            // Half a unit of slack on either side absorbs rounding in the layout.
            Assert.True(left >= pageLeft - 0.5f && right <= pageRight + 0.5f, $"{node.Name} spans {left}..{right} past the page's {pageLeft}..{pageRight}");
        }

        AssertScreen("action-area-war-and-boost-tile");
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their X values are the left and right edges.
    /// </summary>
    private static (float Left, float Right) Span(Node node)
    {
        System.Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X);
    }
}
