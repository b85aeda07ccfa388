using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.Cards.Reveal;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Entries;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Raids;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The lobby's ways into a game on the program's composition against its hosted server: the battle button beside the
/// raids page's raid area, the raid button, the trainer entry, and the deck reveal at each game's start.
/// </summary>
[HeavyTest]
public sealed class LobbyEntriesOverSocketsTests
{
    // The raids page's hidden cancel button, scaled to nothing and drawn after the battle page, once took every tap
    // of the lobby: the battle press sent a raid cancel and no battle came.
    [Fact]
    public async Task With_the_raid_area_in_the_lobby_a_tap_beside_the_buttons_sends_nothing_and_the_battle_button_starts_a_battle()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        RaidButton raid = Assert.Single(Components<RaidButton>(run.World));
        Assert.Equal(System.Numerics.Vector3.Zero, raid.CancelButton!.Transform.LocalScale);

        // Left of the battle button, where the page draws nothing that takes a tap.
        await Script(run, "tap 60 1220", "wait 1s");
        Assert.Null(Game(run).LastMatchRequest);

        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        Assert.Equal((MatchRequestType.Request, GameMode.Battle, GameType.Battle), Request(run));
        Assert.Equal((GameMode.Battle, GameType.Battle), Game(run).LastGameStart);
        Assert.False(raid.IsMatching);
        Assert.DoesNotContain(run.LastLines(int.MaxValue), l => l.Contains("strMatchingNotAvail", StringComparison.Ordinal));
    }

    // The reveal shows the deck the player brings: the battle deck in a battle, the raider's deck in a raid.
    [Fact]
    public async Task The_battle_start_reveals_the_players_eight_cards_then_removes_the_panel()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");

        ShowDeckCardsAnimated reveal = await Reveal(run);
        // The player's battle deck in its order, the cards the server put in the game (in its own order).
        ContainerRevealAndLikePorts ports = run.Run.Client.Services.GetRequiredService<ContainerRevealAndLikePorts>();
        string[] shown = [.. reveal.Cards.Select(c => c.Energy!.Text)];
        Assert.Equal(ports.DeckCardIds(DeckType.Battle)!.Select(id => Energy(ports, id)), shown);
        Assert.Equal(OwnDeckEnergies(run).Order(), shown.Order());
        await run.Until(() => reveal.AlreadyAnimatedCount == 8, "every card popped in");
        await run.Until(() => reveal.IsDestroyed, "the panel's end");
        Assert.Empty(Components<ShowDeckCardsAnimated>(run.World));
    }

    [Fact]
    public async Task The_raid_button_on_the_raids_page_starts_a_raid_on_the_computers_house_revealing_the_raiders_deck()
    {
        using var run = new WholeGameRun(BotKind.Idle, economy: QZ.TestServer.Accounts.NewAccountEconomy.Collection);
        await run.UntilLobby();

        // A new player's raid loot waits to be opened, which refuses the raid: the account opens it at the server and
        // the client logs in again.
        string player = run.Run.Client.Services.GetRequiredService<QZ.Client.Net.Session.SessionModel>().PlayerId!;
        IRaidButtonPorts raidPorts = run.Run.Client.Services.GetRequiredService<IRaidButtonPorts>();
        Assert.NotNull(raidPorts.ImmediateRaidLootStatus);
        await Script(run, "tap " + LobbyLayout.TabName(MenuPage.Free_RaidsMenu), "wait 3s", "tap " + RaidButtonPart.ButtonName, "wait 1s");
        Assert.Null(Game(run).LastMatchRequest);
        run.Run.Server.Accounts.EconomyOf(player)!.Lootboxes.RemoveAll(b => b.LootboxType == LootboxType.RaidLoot);
        _ = run.Run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        // The new start-up's end too: a press before it restarts the application instead of asking for the raid.
        await run.Until(() => run.Run.Client.Application is { RestartCount: 1, IsStartupFlowCompleted: true } && raidPorts.ImmediateRaidLootStatus is null && Components<Free_LobbyManager>(run.World).Any(l => l.IsLive), "the lobby after the new login");

        await Script(run, "wait 2s", "tap " + LobbyLayout.TabName(MenuPage.Free_RaidsMenu), "wait 3s", "tap " + RaidButtonPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");

        Assert.Equal((MatchRequestType.Request, GameMode.Raid, GameType.Raid), Request(run));
        GameModel game = Game(run);
        Assert.Equal((GameMode.Raid, GameType.Raid), game.LastGameStart);
        List<GamePlayerDetails?> players = game.Players!;
        Assert.Equal(2, players.Count);
        Assert.Equal(PlayerGameRole.Raider, players[game.LastPlayerIndex]!.PlayerGameRole);
        Assert.Equal(PlayerGameRole.Defender, players[1 - game.LastPlayerIndex]!.PlayerGameRole);
        Assert.NotEqual(players[game.LastPlayerIndex]!.PlayerId, players[1 - game.LastPlayerIndex]!.PlayerId);

        ShowDeckCardsAnimated reveal = await Reveal(run);
        ContainerRevealAndLikePorts ports = run.Run.Client.Services.GetRequiredService<ContainerRevealAndLikePorts>();
        IReadOnlyList<int> raider = ports.DeckCardIds(DeckType.Raider)!;
        Assert.Equal(raider.Select(id => Energy(ports, id)), reveal.Cards.Select(c => c.Energy!.Text));
        Assert.NotEqual(ports.DeckCardIds(DeckType.Battle), raider);
    }

    [Fact]
    public async Task The_trainer_entry_on_the_social_page_asks_then_its_yes_plays_a_trainer_game_of_the_server()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "tap " + LobbyLayout.TabName(MenuPage.Free_SocialMenu), "wait 3s", "tap " + LobbyEntriesPart.TrainerButtonName, "wait node Yes timeout 10s");

        // Nothing starts before the question's yes.
        Assert.Null(Game(run).LastGameInitiated);
        await Script(run, "tap Yes", "wait node BattleLoop timeout 300s", "wait 1s");

        GameInitiated started = Game(run).LastGameInitiated!;
        Assert.Equal(GameType.Trainer, started.GameType);
        Assert.NotNull(run.Shell.Screen);
        Assert.False(Assert.Single(Components<Free_LobbyManager>(run.World)).Node.ActiveInHierarchy);
        Assert.Empty(WholeGameTests.MissingTexts(run.World));
    }

    private static async Task<ShowDeckCardsAnimated> Reveal(WholeGameRun run)
    {
        ShowDeckCardsAnimated? found = null;
        await run.Until(() => (found = Components<ShowDeckCardsAnimated>(run.World).FirstOrDefault(r => r.Cards.Count > 0)) is not null, "the deck reveal");
        Assert.Equal(8, found!.Cards.Count);
        return found;
    }

    private static IEnumerable<string> OwnDeckEnergies(WholeGameRun run)
    {
        GameModel game = Game(run);
        ContainerRevealAndLikePorts ports = run.Run.Client.Services.GetRequiredService<ContainerRevealAndLikePorts>();
        return [.. game.Players![game.LastPlayerIndex]!.Deck!.Select(c => Energy(ports, c!.CardId))];
    }

    private static string Energy(ContainerRevealAndLikePorts ports, int cardId) => ports.CardEnergy(cardId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static GameModel Game(WholeGameRun run) =>
        run.Run.Client.Services.GetRequiredService<ModelsRepository>().Get<GameModel>(ModelSlot.GameModel)!;

    private static (MatchRequestType, GameMode?, GameType?) Request(WholeGameRun run) =>
        Game(run).LastMatchRequest is { } r ? (r.RequestType, r.GameMode, r.GameType) : default;

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    private static List<T> Components<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found, includeInactive: true);
        }

        return found;
    }
}
