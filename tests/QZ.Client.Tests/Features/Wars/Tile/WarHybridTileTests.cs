/*
 * Builds the whole action area with a country war and a gang war running at once, and checks how
 * the hybrid tile leads on to the country war. BuildArea fills the ports, builds the area and
 * steps it once. The tests then tap the hybrid tile's war button, which opens the war screen for a
 * joined player and swaps in the drawn war tile for another.
 */
using QZ.Client.Features.Wars.Country.Tile;
using CountryWarTile = QZ.Client.Features.Wars.Country.Tile.WarLobbyItemHandler;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Lobby.ActionArea;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Tile;

/// <summary>The action area with the war feature's tiles: the drawn country-war tile and the hybrid tile's road to it.</summary>
public sealed class WarHybridTileTests : WarTileTest
{
    private readonly FakeActionAreaPorts _area = new() { English = true };

    /// <summary>
    /// The same war goes to the tile's ports and to the area's, since each reads its own; if they
    /// differed, the area could choose a tile that the war feature wouldn't draw. The gang war has
    /// to be running too for the hybrid tile to appear.
    /// </summary>
    private LobbyActionareaHandler BuildArea(WarInfo war)
    {
        Ports.War.Value = war;
        _area.War.Value = war;
        _area.GangWar.Value = FakeActionAreaPorts.GangWarIn(WarStatus.Started);
        Node holder = Ui.Rect(Controller.MenusContainer, ActionAreaPart.Holder, Anchor.Stretch).Node;
        LobbyActionareaHandler area = ActionAreaPart.Build(holder, Ui, new ActionAreaServices(_area, _area, Log) { WarTiles = new WarLobbyTiles(() => Ports) });
        Step();
        return area;
    }

    [Fact]
    public void With_both_wars_running_the_area_offers_the_choice()
    {
        LobbyActionareaHandler area = BuildArea(War(WarStatus.Started));

        Assert.True(area.HybridWarsLobbyItem!.Node.ActiveSelf);
        Assert.False(area.WarLobbyItem!.Node.ActiveSelf);
        AssertScreen("tile-hybrid");
    }

    /// <summary>
    /// Opening the war screen leaves the hybrid tile in place, so the choice is still there
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_joined_player_goes_from_the_choice_straight_to_the_war_screen()
    {
        LobbyActionareaHandler area = BuildArea(War(WarStatus.Started));

        Tap(area.HybridWarsLobbyItem!.WarButton!);
        Step();

        Assert.Equal(1, Ports.WarScreensOpened);
        Assert.True(area.HybridWarsLobbyItem.Node.ActiveSelf);
    }

    /// <summary>
    /// Joining is done on the war tile itself, so its join button must be reachable after the
    /// switch and no war screen may open.
    /// </summary>
    [Fact]
    public void A_player_who_has_not_joined_is_switched_to_the_drawn_war_tile()
    {
        LobbyActionareaHandler area = BuildArea(War(WarStatus.Started, joined: false));

        Tap(area.HybridWarsLobbyItem!.WarButton!);
        Step();

        Assert.Equal(0, Ports.WarScreensOpened);
        Assert.False(area.HybridWarsLobbyItem.Node.ActiveSelf);
        Assert.True(area.WarLobbyItem!.Node.ActiveSelf);
        CountryWarTile tile = area.WarLobbyItem.Node.Get<CountryWarTile>()!;
        // The area's node being active isn't enough: the tile hides its own root when it has
        // nothing to draw, so that is checked as well.
        Assert.True(tile.View.Root.ActiveSelf);
        Assert.True(tile.View.JoinButton.Node.ActiveInHierarchy);
    }
}
