/*
 * Checks how OfflinePlayers.Create makes the players of an offline game, first called directly and
 * then through a BattleFixture whose start message carries none. FakeLocalPlayer stands behind
 * both: its decks start at different card ids, so an assertion on a card id also tells which deck
 * was taken. The fixture tests run SetUp first, because the engine exists only after it, and then
 * start and step the game. RecordingTutorial keeps what the controller tells the tutorial when a
 * game ends. The TestGameController tests cover the energy switch and the rival's test deck.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Tests.Support.Definitions;

namespace QZ.Client.Tests.Battle;

/// <summary>Offline games whose start message lists no players, and the tutorial told of a game's end.</summary>
public sealed class OfflineGameTests
{
    /// <summary>
    /// A row holds the game type, the deck type asked for, and the expected roles, nicknames and
    /// countries by player index. A bracketed nickname shows that a text key went through Localize,
    /// while null shows that the local player's "Ida" was not used. "se" is the fake's "SE" in
    /// lower case. The last row expects a single player, so its arrays have one element.
    /// </summary>
    public static TheoryData<GameType, DeckType, PlayerGameRole[], string?[], string?[]> PlayerTables => new()
    {
        { GameType.Tutorial, DeckType.Battle, [PlayerGameRole.Normal, PlayerGameRole.Normal], ["[strTavrinPlayer]", "[strTrainerHockey]"], ["se", "ca"] },
        { GameType.TutorialRaid, DeckType.Battle, [PlayerGameRole.Raider, PlayerGameRole.Defender], ["[strTavrinPlayer]", "[strTrainerRaid]"], ["se", "NO"] },
        { GameType.Battle, DeckType.Defender, [PlayerGameRole.Defender, PlayerGameRole.Raider], [null, null], ["se", "se"] },
        { GameType.RaiderTrainCamp, DeckType.Battle, [PlayerGameRole.Normal, PlayerGameRole.Defender], [null, null], ["se", "se"] },
        { GameType.BattleTrainCamp, DeckType.Battle, [PlayerGameRole.Normal], [null], ["se"] },
    };

    [Theory]
    [MemberData(nameof(PlayerTables))]
    public void The_players_of_a_game_type_get_their_roles_names_and_countries_with_indices_as_ids(GameType gameType, DeckType deckType, PlayerGameRole[] roles, string?[] nicknames, string?[] countries)
    {
        List<GamePlayerDetails?> players = OfflinePlayers.Create(gameType, deckType, 1, new FakeLocalPlayer(), null, null);

        Assert.Equal(roles, players.Select(p => p!.PlayerGameRole!.Value));
        Assert.Equal(nicknames, players.Select(p => p!.Nickname));
        Assert.Equal(countries, players.Select(p => p!.CountryCode));
        // The id is the place in the list written as text: "0" and "1" for two players, and only
        // "0" for the battle train camp.
        Assert.Equal(Enumerable.Range(0, roles.Length).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), players.Select(p => p!.PlayerId));

        // The raid tutorial plays the raider deck whatever it is given; the others the deck type they are given.
        DeckType played = gameType == GameType.TutorialRaid ? DeckType.Raider : deckType;
        // For the raid tutorial the row passes Battle, whose ids start at 41, yet both players
        // must hold 61 to 68.
        Assert.All(players, p => Assert.Equal(FakeLocalPlayer.DeckOf(played).Select(c => c.CardId), p!.Deck!.Select(c => c!.CardId)));
    }

    [Theory]
    [InlineData(true, OfflinePlayers.TutorialRivalCardId)]
    [InlineData(false, 41)]
    public void The_second_tutorial_rival_opens_with_its_own_card_only_where_the_content_has_it(bool known, int rivalFirstCard)
    {
        // The last argument answers whether the content has a card. Here it gives the same answer
        // whatever id it is asked about, so the flag alone decides if the rival's first card is
        // swapped.
        List<GamePlayerDetails?> players = OfflinePlayers.Create(GameType.Tutorial, DeckType.Battle, OfflinePlayers.TutorialRivalTrainerLevel, new FakeLocalPlayer(), null, _ => known);

        Assert.Equal(41, players[0]!.Deck![0]!.CardId);
        Assert.Equal(rivalFirstCard, players[1]!.Deck![0]!.CardId);
        // The swap touches the first slot only: cards 42 to 48 stay the same in both decks.
        Assert.Equal(players[0]!.Deck!.Skip(1).Select(c => c!.CardId), players[1]!.Deck!.Skip(1).Select(c => c!.CardId));
        if (known)
        {
            // The swapped card comes at level 1 and does not take over the level 3 of the card it
            // replaces.
            Assert.Equal(1, players[1]!.Deck![0]!.Level);
        }
    }

    /// <summary>
    /// The local player has level 6 and cards of level 3. Row one gives 6 + 3 = 9 and 3 - 2 = 1.
    /// Row two gives 36 and 13, which the caps cut to 12 and 6. Row three has both switches off, so
    /// the offsets are ignored. Row four finds no computer player for difficulty 9 and leaves the
    /// levels at 6 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3, -2, true, true, 9, 1)]
    [InlineData(1, 30, 10, true, true, 12, 6)]
    [InlineData(1, 3, -2, false, false, 6, 3)]
    [InlineData(2, 3, -2, true, true, 6, 3)]
    public void The_rival_s_levels_follow_the_computer_player_of_the_trainer_level_within_the_caps(int trainerLevel, int levelOffset, int cardOffset, bool useLevel, bool useCards, int rivalLevel, int rivalCardLevel)
    {
        // Level 1 plays difficulty 4, which shifts the levels; level 2 names a difficulty that has no computer player.
        GameEntity general = new()
        {
            GameEntityId = 4,
            GameEntityType = GameEntityType.GeneralConfiguration,
            Components =
            [
                new BaseTrainer
                {
                    // The lookup takes two steps: the trainer level names a difficulty, and the
                    // difficulty names the offsets. A break in either step must leave the rival's
                    // levels as they were.
                    TrainerLevelConfiguration = [new TrainerLevelConfiguration { TrainerLevel = 1, AIDifficulty = 4 }, new TrainerLevelConfiguration { TrainerLevel = 2, AIDifficulty = 9 }],
                    AIConfiguration = [new AIConfiguration { AIDifficulty = 4, UsePlayerLevelOffset = useLevel, PlayerLevelOffset = levelOffset, UseCardsLevelOffset = useCards, CardsLevelOffset = cardOffset }],
                },
            ],
        };

        List<GamePlayerDetails?> players = OfflinePlayers.Create(GameType.Battle, DeckType.Battle, trainerLevel, new FakeLocalPlayer(), general, null);

        // The local player keeps 6 and 3 in all rows, since the offsets belong to the rival alone.
        Assert.Equal((6, 3), (players[0]!.Level, players[0]!.Deck![0]!.Level));
        Assert.Equal(rivalLevel, players[1]!.Level);
        Assert.Equal(rivalCardLevel, players[1]!.Deck![0]!.Level);
    }

    [Theory]
    [InlineData(GameType.Editor)]
    public void Game_types_whose_rival_this_client_cannot_make_are_refused(GameType gameType)
    {
        // The refusal is an exception and not an empty list, and its message has to name the game
        // type.
        var error = Assert.Throws<InvalidOperationException>(() => OfflinePlayers.Create(gameType, DeckType.Battle, 1, new FakeLocalPlayer(), null, null));
        Assert.Contains(gameType.ToString(), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_without_a_deck_of_the_type_is_refused()
    {
        // The fake answers an empty list for PickCards, not null, so this covers a deck that is
        // present but has no cards.
        var error = Assert.Throws<InvalidOperationException>(() => OfflinePlayers.Create(GameType.Tutorial, DeckType.PickCards, 1, new FakeLocalPlayer(), null, null));
        Assert.Contains("no PickCards deck", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_start_message_without_players_gets_the_local_player_s_and_its_engine_starts_from_them()
    {
        var fixture = new BattleFixture(localPlayer: new FakeLocalPlayer());
        var game = new GameInitiated { GameType = GameType.Battle, Stage = 1, SendGameSyncEveryTicks = 0 };

        await fixture.SetUp(game, ViewingMode.TestGame);

        Assert.NotNull(fixture.Controller.GameEngine);
        // The players made are written back into the start message, and the controller holds that
        // very list. A copy would fail here and would let the two drift apart.
        Assert.Same(game.Players, fixture.Controller.PlayerDetails);
        Assert.Equal(["0", "1"], game.Players!.Select(p => p!.PlayerId));
        // The rival's eight cards come from the local player's Battle deck, since the message
        // brought none.
        Assert.Equal(8, fixture.Controller.GameEngine!.Players[1].Deck!.Cards!.Count);
    }

    /// <summary>
    /// Each row breaks one thing only. The first has a local player but asks for a Tutorial, for
    /// which there is no game configuration. The second asks for a Battle, which other tests start
    /// without trouble, but has no local player.
    /// </summary>
    [Theory]
    [InlineData(true, "InitGame: no game configuration for Tutorial")]
    [InlineData(false, "InitGame: no local player to make an offline game's players of")]
    public async Task A_start_message_without_players_fails_at_once_without_a_game_mode_or_a_local_player(bool withPlayer, string message)
    {
        var fixture = new BattleFixture(localPlayer: withPlayer ? new FakeLocalPlayer() : null);
        var game = new GameInitiated { GameType = withPlayer ? GameType.Tutorial : GameType.Battle, Stage = 1 };

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => fixture.Controller.InitGame(0, game, ViewingMode.Tutorial, EngineMode.Operational, 1, CancellationToken.None));

        Assert.Equal(message, error.Message);
        Assert.Null(fixture.Controller.GameEngine);
        // A failed start leaves the message as it came, without a half-made player list.
        Assert.Null(game.Players);
    }

    /// <summary>
    /// The number told stands for both the KingDeath triggers and the calls that disable skipping:
    /// one of each while the tutorial is unfinished, none once it is finished.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public async Task A_game_ending_before_the_tutorial_is_finished_tells_the_tutorial_and_sends_no_results(bool finished, int told)
    {
        // The death wave flag starts true so that a reset can be seen. It must turn false in the
        // unfinished row and stay true in the finished one.
        var tutorial = new RecordingTutorial { IsTutorialFinished = finished, IsDuringDeathWave = true };
        var fixture = new BattleFixture(localPlayer: new FakeLocalPlayer(), tutorial: tutorial);
        int ended = 0;
        List<GameOverPlayerResult>? shown = null;
        await fixture.SetUp(new GameInitiated { GameType = GameType.Battle, Stage = 1, SendGameSyncEveryTicks = 0 }, ViewingMode.Tutorial);
        // The handler is attached after SetUp and before GameIsOn, so the end of the game cannot
        // pass unheard.
        fixture.Controller.OnGameEndedEvent += (results, _, _, _) =>
        {
            ended++;
            shown = results;
        };
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Controller.SetGameRate(GameRate.Hex);
        // The limit of 2000 steps keeps a game that never ends from hanging the test; the
        // assertion after the loop then fails instead.
        for (int i = 0; i < 2000 && !fixture.Controller.GameWasOver; i++)
        {
            fixture.Step();
        }

        Assert.True(fixture.Controller.GameWasOver);
        // Five more steps after the end would raise the event again if the controller did not
        // remember that the game is over.
        fixture.Step(5);
        Assert.Equal(1, ended);
        // The results reach the local listeners through the event, but nothing goes out through
        // the session.
        Assert.Empty(fixture.Session.GameOvers);
        Assert.Equal(["0", "1"], shown!.Select(r => r.PlayerId));
        Assert.Equal(Enumerable.Repeat("KingDeath", told), tutorial.Triggers);
        Assert.Equal(finished, tutorial.IsDuringDeathWave);
        Assert.Equal(told, tutorial.SkipDisabled);
    }

    /// <summary>
    /// Only a test game reads back what was set. The editor and the train camp read true although
    /// false was set, and the other modes read false although true was set.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.TestGame, true, true)]
    [InlineData(ViewingMode.TestGame, false, false)]
    [InlineData(ViewingMode.Editor, false, true)]
    [InlineData(ViewingMode.TrainCamp, false, true)]
    [InlineData(ViewingMode.Trainer, true, false)]
    [InlineData(ViewingMode.Tutorial, true, false)]
    [InlineData(ViewingMode.RegularGame, true, false)]
    public async Task The_energy_switch_reads_by_the_viewing_mode(ViewingMode mode, bool set, bool expected)
    {
        var fixture = new BattleFixture(localPlayer: new FakeLocalPlayer());
        // The switch is set before SetUp gives the controller its viewing mode, so the value read
        // later has to depend on the mode at the time of reading.
        using var settings = new TestGameController(fixture.Controller, [], _ => 0, fixture.Logger) { IgnoreEnergyCost = set };

        await fixture.SetUp(BattleFixture.Game(), mode);

        Assert.Equal(expected, settings.IgnoreEnergyCost);
    }

    /// <summary>
    /// The cost drops from 3 to 0 only when the switch is on and the server does not decide.
    /// Changing either one brings the 3 back.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 3)]
    [InlineData(false, false, 3)]
    public async Task A_test_game_s_engine_ignores_energy_costs_only_when_the_switch_decides_and_the_content_stays(bool serverDecides, bool set, int cost)
    {
        // The test keeps the one database object it hands to the fixture, so that it can look into
        // the same content after the engine has started.
        GameCardsEntities database = SampleGameData.Database();
        var fixture = new BattleFixture(database: () => database, localPlayer: new FakeLocalPlayer());
        using var settings = new TestGameController(fixture.Controller, [], _ => 0, fixture.Logger) { IgnoreEnergyCost = set };
        fixture.Controller.LetServerDecideQuarksIgnore = serverDecides;

        await fixture.SetUp(BattleFixture.Game(), ViewingMode.TestGame);

        Assert.Equal(cost, fixture.Controller.GameEngine!.Players[0].Deck!.GetEntityByCardId(1, false)!.EnergyCost!.Cost);
        BaseGameConfiguration content = database.GameEntities![SampleGameData.GameModeId].Components!.OfType<BaseGameConfiguration>().Single();
        // The shared content must not carry the switch, even in the row where the engine charges
        // nothing; otherwise a later game on the same content would be free too.
        Assert.False(content.IgnoreQuarksCost);
    }

    [Fact]
    public void The_enemy_test_deck_takes_the_named_cards_in_order_and_logs_the_unknown_ones()
    {
        var logger = new QZ.Client.Tests.Assets.ListLogger();
        var fixture = new BattleFixture();
        // The name lookup answers 0 for a name without a card, which is the case of Ghost. Knight
        // gives 7 and Archer 9.
        using var settings = new TestGameController(fixture.Controller, [new("Knight", 3), new("Ghost", 2), new("Archer", 5)], name => name switch { "Knight" => 7, "Archer" => 9, _ => 0 }, logger);
        // There is no test deck until BuildEnemyTestDeck is called; making the controller does not
        // build it.
        Assert.Null(settings.EnemyTestDeck);

        settings.BuildEnemyTestDeck();

        // Ghost leaves no gap: Archer moves up to second place and each card keeps the level
        // listed with its name.
        Assert.Equal([(7, 3), (9, 5)], settings.EnemyTestDeck!.Select(c => (c.CardId, c.Level)));
        Assert.Equal(["Enemy test deck contains Ghost which has no card"], logger.Errors);
    }

    [Theory]
    [InlineData(GameType.Battle, true)]
    [InlineData(GameType.RaiderTrainCamp, true)]
    [InlineData(GameType.Tutorial, false)]
    public void The_enemy_test_deck_even_empty_is_the_rival_s_outside_tutorials(GameType gameType, bool used)
    {
        // The last argument is the rival's test deck. It is empty and not null, and an empty deck
        // still counts as given: the rival ends with 0 cards outside the tutorial and with the
        // usual 8 inside it.
        List<GamePlayerDetails?> players = OfflinePlayers.Create(gameType, DeckType.Battle, 1, new FakeLocalPlayer(), null, null, []);

        Assert.Equal(8, players[0]!.Deck!.Count);
        Assert.Equal(used ? 0 : 8, players[1]!.Deck!.Count);
    }

    /// <summary>
    /// Its levels lie below its caps (6 of 12 for the player, 3 of 6 for cards), which leaves room
    /// to see an offset applied as well as cut off.
    /// </summary>
    private sealed class FakeLocalPlayer : IOfflinePlayer
    {
        public int Level => 6;

        public string? Nickname => "Ida";

        public string? CountryCode => "SE";

        public int MaxPlayerLevel => 12;

        public static IReadOnlyList<PlayerDeckCard> DeckOf(DeckType type)
        {
            // The ranges do not overlap: 41 to 48, 51 to 58 and 61 to 68. Any other deck type gets
            // 0, which is turned into an empty deck.
            int first = type switch
            {
                DeckType.Battle => 41,
                DeckType.Defender => 51,
                DeckType.Raider => 61,
                _ => 0,
            };
            return first == 0 ? [] : [.. Enumerable.Range(first, 8).Select(id => new PlayerDeckCard { CardId = id, Level = 3 })];
        }

        public IReadOnlyList<PlayerDeckCard>? Deck(DeckType deckType) => DeckOf(deckType);

        public int MaxCardLevel(int cardId) => 6;

        public string Localize(string key) => "[" + key + "]";
    }

    private sealed class RecordingTutorial : IBattleTutorial
    {
        public bool IsTutorialFinished { get; init; }

        public bool IsDuringDeathWave { get; set; }

        public List<string> Triggers { get; } = [];

        /// <summary>
        /// Counts the calls rather than setting a flag, so a second call for the same ending would
        /// show.
        /// </summary>
        public int SkipDisabled { get; private set; }

        public void HandleMessage(string trigger) => Triggers.Add(trigger);

        public void DisableSkipGame() => SkipDisabled++;
    }
}
