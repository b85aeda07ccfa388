/*
 * Checks that a match asked for from a war screen is sent by the battle button of the lobby that
 * exists at that moment. The war ports come from a service provider and the lobby from NewLobby;
 * nothing is handed from one to the other, so they meet only through the World both use. After a
 * press one Step runs, then the requests recorded in FakeMatchPorts are read.
 */
using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Match;
using QZ.Client.Tests.Features;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Lobby;

/// <summary>
/// The war screens borrow the lobby's battle button. As in the program, the lobby is a root of its own beside the
/// shell, whose menus hold no battle button.
/// </summary>
public sealed class LobbyBattleButtonTests : ClientScreenTest, IDisposable
{
    private readonly ServiceProvider _services;

    public LobbyBattleButtonTests()
    {
        // Registers this test's own World, so the services search the same roots that NewLobby
        // adds to.
        _services = new ServiceCollection().AddSingleton(World).AddFeatureReaders().AddLobbyMatch().AddWars().BuildServiceProvider();
    }

    public enum Asker
    {
        GangWarTile,
        GangWarPage,
        CountryWarTile,
    }

    public void Dispose() => _services.Dispose();

    [Theory]
    [InlineData(Asker.GangWarTile, GameMode.GangWar, "gw-7")]
    [InlineData(Asker.GangWarPage, GameMode.GangWar, "gw-7")]
    [InlineData(Asker.CountryWarTile, GameMode.War, "")]
    public void A_war_screens_match_reaches_the_battle_button_of_a_lobby_outside_the_shell(Asker asker, GameMode mode, string gangWarId)
    {
        FakeMatchPorts ports = NewLobby();
        Action press = Press(asker);

        press();
        Step();

        MatchRequest sent = Assert.Single(ports.Sent);
        // A missing gang war id is compared as an empty string, which is what the country war row
        // expects.
        Assert.Equal((MatchRequestType.Request, mode, gangWarId), (sent.RequestType, sent.GameMode, sent.GangWarId ?? string.Empty));
    }

    [Fact]
    public void After_the_lobby_is_made_again_the_match_goes_to_the_new_battle_button()
    {
        // Resolved once, before any lobby exists, and used for both lobbies, so a button
        // remembered from the first would make the test fail.
        IGangWarTilePorts tile = _services.GetRequiredService<IGangWarTilePorts>();
        FakeMatchPorts first = NewLobby();
        Assert.True(tile.MatchGangWar("gw-7"));
        Step();
        // Single also checks that exactly one lobby root is there; the Step after it lets the
        // removal finish before the next is made.
        World.Roots.Single(r => r.Name == "Lobby").Destroy();
        Step();

        FakeMatchPorts second = NewLobby();
        Assert.True(tile.MatchGangWar("gw-7"));
        Step();

        // Still one request here, so the second match did not also reach the old button.
        Assert.Single(first.Sent);
        Assert.Equal("gw-7", Assert.Single(second.Sent).GangWarId);
    }

    [Fact]
    public void Without_a_lobby_the_gang_war_tile_says_it_found_no_battle_button()
    {
        IGangWarTilePorts tile = _services.GetRequiredService<IGangWarTilePorts>();

        Assert.False(tile.MatchGangWar("gw-7"));
        // The lookup answers null when there is no lobby; it does not throw.
        Assert.Null(_services.GetRequiredService<LobbyBattleButton>().Find());
    }

    /// <summary>
    /// The gang war arms also assert that the port reports success. MatchWar returns nothing, so
    /// that row relies on the sent request alone.
    /// </summary>
    private Action Press(Asker asker) => asker switch
    {
        Asker.GangWarTile => () => Assert.True(_services.GetRequiredService<IGangWarTilePorts>().MatchGangWar("gw-7")),
        Asker.GangWarPage => () => Assert.True(_services.GetRequiredService<IGangWarPagePorts>().MatchGangWar("gw-7")),
        _ => _services.GetRequiredService<IWarTilePorts>().MatchWar,
    };

    // The lobby's root with its battle button, on fake ports that record what it sends.
    private FakeMatchPorts NewLobby()
    {
        var ports = new FakeMatchPorts();
        Node lobby = World.CreateNode("Lobby");
        Node buttonNode = lobby.AddChild("BattleButton");
        buttonNode.Add(new Button());
        buttonNode.Add(new BattleButton(new MatchButtonServices(ports, Log) { Time = Time }));
        // Gives the new nodes one frame before a test asks for a match.
        Step();
        return ports;
    }
}
