/*
 * Opens the tournament log popup on built tournaments and reads back what its nodes show.
 * Tournament, Me, Game and Reward build the data, and Show opens the popup and steps the screen
 * before a test looks at it. The popup reaches the outside through FakeLogPorts, which writes
 * spectating, replays, lootbox information and warnings into lists that the tests compare. Several
 * helpers fold visibility and text into one short string, so that a single comparison covers both.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The finished-tournament popup: its bracket, the place, the winnings or the entry's prizes, watching and lootbox information.</summary>
public sealed class TournamentLogPopupTests : ClientScreenTest
{
    private readonly FakeLogPorts _ports;

    /// <summary>
    /// Templates are registered here, before a test asks the controller for the popup. xUnit
    /// creates a new instance for each test case, so the lists in the fake ports start empty every
    /// time. The localizer matters too, because the assertions compare English text.
    /// </summary>
    public TournamentLogPopupTests()
        : base(localize: GangEnglish.Text)
    {
        _ports = new FakeLogPorts(new FakeTournamentItemPorts(Time));
        Controller.Services.Templates.AddSitAndGoScreens(new SingleService<ITournamentLogPorts>(_ports));
    }

    /// <summary>
    /// The left player is the winner in every game built here. A null round makes a game that
    /// belongs to no round, which the bracket test uses.
    /// </summary>
    private static TournamentGameInfo Game(string id, int? round, GameStatus status = GameStatus.GameOver, string left = "p1", string right = "p2") => new()
    {
        GameId = id,
        Round = round,
        Status = status,
        GamePlayers =
        [
            new TournamentGamePlayerInfo { PlayerId = left, Winner = true, Flags = 3 },
            new TournamentGamePlayerInfo { PlayerId = right, Winner = false, Flags = 1 },
        ],
    };

    private static TournamentReward Reward(int place, int? gold, int? gems, LootboxType? box = null, int? bonusGold = null, int? bonusGems = null) =>
        new() { WinPlace = place, Gold = gold, Gems = gems, LootboxType = box, MaxBonusGold = bonusGold, MaxBonusGems = bonusGems };

    /// <summary>
    /// Seven fixed players come first and the given one is appended last. The config holds two
    /// entries, 4 without rewards and 9 with the given ones, so the popup has to find the player's
    /// entry by its id and not by taking the first. Three total rounds are what make round 3 the
    /// "Final" and round 2 the "Semi-final".
    /// </summary>
    private static TournamentInfo Tournament(TournamentPlayerInfo? me, List<TournamentReward?>? rewards = null, List<TournamentGameInfo?>? games = null) => new()
    {
        TournamentDetails = new TournamentDetails { TournamentRoundInfo = new TournamentRoundInfo { TotalRounds = 3 } },
        TournamentPlayers = new List<TournamentPlayerInfo?>
        {
            new() { PlayerId = "p1", Nickname = "Tamsel", TournamentPlayerStatus = TournamentPlayerStatus.Winner, WinPlace = 1 },
            new() { PlayerId = "p2", Nickname = "Orsin", TournamentPlayerStatus = TournamentPlayerStatus.Lost, WinPlace = 2 },
            new() { PlayerId = "p3", Nickname = "Vela", TournamentPlayerStatus = TournamentPlayerStatus.Lost, WinPlace = 5 },
            new() { PlayerId = "p4", Nickname = "Brannoc", TournamentPlayerStatus = TournamentPlayerStatus.Lost, WinPlace = 5 },
            new() { PlayerId = "p5", Nickname = "Idrel", TournamentPlayerStatus = TournamentPlayerStatus.Lost, WinPlace = 5 },
            new() { PlayerId = "p6", Nickname = "Quillon", TournamentPlayerStatus = TournamentPlayerStatus.Lost, WinPlace = 3 },
            new() { PlayerId = "p7", Nickname = "Sarrow", TournamentPlayerStatus = TournamentPlayerStatus.Lost, WinPlace = 5 },
        }.Concat(me is null ? [] : [me]).ToList(),
        TournamentsGames = games ?? [Game("final", 3, left: "p1", right: "me")],
        TournamentConfig = new TournamentConfig
        {
            TournamentConfigParams = [new TournamentConfigParam { TournamentConfigParamId = 4 }, new TournamentConfigParam { TournamentConfigParamId = 9, Rewards = rewards }],
        },
    };

    /// <summary>
    /// Without arguments this is a player in third place who won nothing, which leads the popup to
    /// the prizes of the entry instead of the winnings. Entry id 9 must match the rewarded entry in
    /// Tournament.
    /// </summary>
    private static TournamentPlayerInfo Me(int? place = 3, int? gold = null, int? gems = null, int? bonusGold = null, int? bonusGems = null, LootboxType? box = null, int? stage = null) => new()
    {
        PlayerId = "me",
        Nickname = "Me",
        TournamentPlayerStatus = TournamentPlayerStatus.Lost,
        TournamentConfigParamId = 9,
        WinPlace = place,
        WinGold = gold,
        WinGems = gems,
        WinBonusGold = bonusGold,
        WinBonusGems = bonusGems,
        WinLootboxType = box,
        PlayerStage = stage,
    };

    private async Task<TournamentLogPopup> Show(TournamentInfo tournament)
    {
        TournamentLogPopup popup = (await Controller.ShowScreen<TournamentLogPopup, TournamentLogOpening>(TournamentLogPopup.TemplateName, new(tournament)))!;
        Step(0.1, 3);
        return popup;
    }

    /// <summary>
    /// Folds a row of amounts into text: "-" when the row is hidden, otherwise the currency whose
    /// picture is active, the first text and, if shown, the second. 500 gold with 20 gems reads
    /// "gold 500 +20", while 20 gems alone move into first position and read "gems 20". The plus
    /// sign is part of the popup's own text.
    /// </summary>
    private static string Shown(PrizeAmounts amounts) =>
        !amounts.Row.ActiveSelf ? "-"
        : (amounts.FirstGold.ActiveSelf ? "gold " : "gems ") + amounts.FirstText.Text
          + (amounts.SecondRow.ActiveSelf ? " " + amounts.SecondText.Text : string.Empty);

    /// <summary>
    /// A main amount of zero counts like a missing one: 12500 gold with 0 gems shows gold alone,
    /// and 0 with 0 hides the row. A bonus differs, since null hides its line but zero does not:
    /// null gold and gems with a bonus of 0 and 15 give "0|+15".
    /// </summary>
    public static TheoryData<string, int?, int?, int?, int?, bool, string, string, string> Winnings() => new()
    {
        // case, gold, gems, bonus gold, bonus gems, lootbox, amounts, bonus (gold line|gems line), lootbox and plus
        { "gold and gems", 500, 20, null, null, false, "gold 500 +20", "-", "-" },
        { "gems only", null, 20, null, null, false, "gems 20", "-", "-" },
        { "thousands", 12500, 0, null, null, false, "gold 12,500", "-", "-" },
        { "lootbox only", null, null, null, null, true, "-", "-", "box" },
        { "gold and a lootbox", 300, null, null, null, true, "gold 300", "-", "box+" },
        { "gold with a bonus", 300, null, 40, 5, false, "gold 300", "40|+5", "-" },
        { "bonus only", null, null, 0, 15, false, "-", "0|+15", "-" },
        { "bonus gold only", 0, 0, 120, null, false, "-", "120|", "-" },
    };

    [Theory]
    [MemberData(nameof(Winnings))]
    public async Task What_the_player_won_is_shown_checked_part_by_part(string @case, int? gold, int? gems, int? bonusGold, int? bonusGems, bool box, string amounts, string bonus, string loot)
    {
        TournamentLogPopup popup = await Show(Tournament(Me(gold: gold, gems: gems, bonusGold: bonusGold, bonusGems: bonusGems, box: box ? LootboxType.Gold : null)));

        // The case name is passed as the message so that a failure tells which row broke. Winnings
        // and the prize table exclude each other, hence the pair of assertions.
        Assert.True(popup.MyPrizeDataHolder.ActiveSelf, @case);
        Assert.False(popup.TournamentPrizeData.ActiveSelf);
        Assert.Equal(amounts, Shown(popup.Won));
        // The visibility of a bonus line is held by the parent of its text, so the parent is asked
        // and not the text node. The bar stays even when one side is hidden: 120 bonus gold
        // without gems reads "120|".
        string bonusShown = !popup.WonPrizeBonus.ActiveSelf ? "-"
            : (popup.WonPrizeBonusGold.Node.Parent!.ActiveSelf ? popup.WonPrizeBonusGold.Text : string.Empty) + "|"
              + (popup.WonPrizeBonusGems.Node.Parent!.ActiveSelf ? popup.WonPrizeBonusGems.Text : string.Empty);
        Assert.Equal(bonus, bonusShown);
        // The plus joins the lootbox to amounts beside it, so 300 gold with a box gives "box+" and
        // a box alone gives "box".
        string lootShown = !popup.WonLootImageButton.Node.ActiveSelf ? "-" : "box" + (popup.WonLootImagePlus.ActiveSelf ? "+" : string.Empty);
        Assert.Equal(loot, lootShown);
        Assert.Equal(box ? LootboxType.Gold : null, popup.WonLootboxType);
    }

    [Fact]
    public async Task Amounts_take_the_colour_of_their_currency()
    {
        // The full bracket replaces the default single game, so the screen checked as "won" has
        // games in all three rounds.
        TournamentLogPopup popup = await Show(Tournament(Me(place: 1, gold: 500, gems: 20, bonusGems: 10, box: LootboxType.Gold), games: Bracket()));

        Assert.Equal(PrizeAmounts.GoldTextColor, popup.Won.FirstText.Color);
        Assert.Equal(PrizeAmounts.GemsTextColor, popup.Won.SecondText.Color);
        AssertScreen("won");
    }

    /// <summary>
    /// Prizes are found by WinPlace and not by list position, which is why one row lists second
    /// place before first. A second prize of 0 and 0 is hidden like a missing one, but a lootbox
    /// without amounts keeps it visible: the amounts row gives "-" and the picture adds " box".
    /// Without a first prize there is no table at all, even when a second exists.
    /// </summary>
    public static TheoryData<string, List<TournamentReward?>?, string, string, string, bool> Prizes() => new()
    {
        // case, the entry's rewards, first prize, first bonus, second prize ("-": hidden), the table shown and no warning
        { "both prizes", [Reward(1, 1000, 50, LootboxType.Gold, 200, 10), Reward(2, 400, null)], "gold 1,000 +50", "200|+10", "gold 400", true },
        { "no second prize", [Reward(1, 1000, null)], "gold 1,000", "-", "-", true },
        { "an empty second prize", [Reward(1, null, 30), Reward(2, 0, 0)], "gems 30", "-", "-", true },
        { "a second prize of a lootbox", [Reward(2, null, null, LootboxType.Silver), Reward(1, 800, null, null, null, 25)], "gold 800", "|+25", "- box", true },
        { "no first prize", [Reward(2, 400, null)], "", "", "", false },
        { "no rewards", null, "", "", "", false },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public async Task A_player_who_won_nothing_sees_the_prizes_of_his_entry(string @case, List<TournamentReward?>? rewards, string first, string bonus, string second, bool table)
    {
        TournamentLogPopup popup = await Show(Tournament(Me(place: 5), rewards));

        Assert.False(popup.MyPrizeDataHolder.ActiveSelf, @case);
        Assert.Equal(table, popup.TournamentPrizeData.ActiveSelf);
        // A hidden table must come with a logged warning, and a shown one with none.
        Assert.Equal(table, _ports.Warnings.Count == 0);
        // With the table hidden there is nothing to read, so the empty texts in those rows are not
        // compared.
        if (!table)
        {
            return;
        }

        Assert.Equal(first, Shown(popup.First));
        string bonusShown = !popup.FirstBonus.ActiveSelf ? "-"
            : (popup.FirstBonusGold.Node.Parent!.ActiveSelf ? popup.FirstBonusGold.Text : string.Empty) + "|"
              + (popup.FirstBonusGems.Node.Parent!.ActiveSelf ? popup.FirstBonusGems.Text : string.Empty);
        Assert.Equal(bonus, bonusShown);
        string secondShown = !popup.SecondPrize.ActiveSelf ? "-"
            : Shown(popup.Second) + (popup.SecondPrizeLootImageButton.Node.ActiveSelf ? " box" : string.Empty);
        Assert.Equal(second, secondShown);
        if (@case == "both prizes")
        {
            AssertScreen("prizes");
        }
    }

    [Fact]
    public async Task Without_the_entry_option_both_prize_panels_are_hidden()
    {
        TournamentPlayerInfo me = Me(place: 4);
        // 77 matches neither configured entry, 4 nor 9, so the popup finds no prizes for this
        // player, who has no winnings either.
        me.TournamentConfigParamId = 77;
        TournamentLogPopup popup = await Show(Tournament(me));

        Assert.False(popup.MyPrizeDataHolder.ActiveSelf);
        Assert.False(popup.TournamentPrizeData.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "You finished first!")]
    [InlineData(2, "You finished second!")]
    [InlineData(3, null)]
    [InlineData(null, null)]
    [InlineData(0, null)]
    public async Task The_place_is_told_only_for_first_and_second(int? place, string? text)
    {
        // Ten gold makes the player a winner in every row, so the place is the only thing that
        // varies. Null, zero and third place all hide the text.
        TournamentLogPopup popup = await Show(Tournament(Me(place: place, gold: 10)));

        Assert.Equal(text is not null, popup.WonPlaceText.Node.ActiveSelf);
        if (text is not null)
        {
            Assert.Equal(text, popup.WonPlaceText.Text);
        }
    }

    /// <summary>
    /// A complete knockout of eight players: four games in round 1, two in round 2 and the final.
    /// The rounds are mixed on purpose, so a popup that kept the given order would fail the bracket
    /// test.
    /// </summary>
    private static List<TournamentGameInfo?> Bracket() =>
    [
        Game("r1a", 1, left: "p1", right: "p3"), Game("r2a", 2, left: "p1", right: "me"), Game("r1b", 1, left: "p2", right: "p4"),
        Game("final", 3, GameStatus.GameOver, "p1", "p2"), Game("r1c", 1, left: "me", right: "p5"), Game("r2b", 2, left: "p2", right: "p6"),
        Game("r1d", 1, left: "p6", right: "p7"),
    ];

    [Fact]
    public async Task The_bracket_lists_games_under_their_round_newest_round_first()
    {
        TournamentInfo tournament = Tournament(Me(), games: Bracket());
        // A game without a round gets no title of its own and is expected last, after the games of
        // round 1.
        tournament.TournamentsGames!.Add(Game("loose", null));
        TournamentLogPopup popup = await Show(tournament);

        // Titles and games share one list, so each row is reduced to a string. A row of any other
        // type becomes "?" and breaks the comparison.
        string Row(object row) => row switch
        {
            TournamentLiveGameRoundItem round => round.Title.Text,
            TournamentLiveGameItem game => game.GameId,
            _ => "?",
        };

        Assert.Equal(
            ["Final", "final", "Semi-final", "r2a", "r2b", "Round 1", "r1a", "r1b", "r1c", "r1d", "loose"],
            popup.Rows.Select(Row));
    }

    /// <summary>
    /// The outcome is either the word written by the fake ports or the toast the player sees. An
    /// initiated game gives neither, even when this client could play it.
    /// </summary>
    public static TheoryData<GameStatus, bool, string> Watching() => new()
    {
        { GameStatus.GameOn, true, "spectate" },
        { GameStatus.PickCards, true, "spectate" },
        { GameStatus.GameOver, true, "replay" },
        { GameStatus.Initiated, true, "" },
        { GameStatus.GameOn, false, "This game was started with another version of the game" },
        { GameStatus.PickCards, false, "This replay was recorded with another version of the game" },
        { GameStatus.GameOver, false, "This replay was recorded with another version of the game" },
    };

    [Theory]
    [MemberData(nameof(Watching))]
    public async Task A_pressed_game_is_watched_while_it_runs_and_replayed_once_over_when_this_client_can_play_it(GameStatus status, bool playable, string outcome)
    {
        _ports.Playable = playable;
        TournamentLogPopup popup = await Show(Tournament(Me(), games: [Game("g1", 1, status)]));

        // The empty id and the id of a game outside the tournament must both do nothing. Any
        // reaction to them would add another entry to the joined outcome and fail the comparison.
        popup.GameItemSelected("g1");
        popup.GameItemSelected(string.Empty);
        popup.WatchGame("stranger");

        // Calls and toasts are joined into one string, so a game that was both started and refused
        // would fail as well.
        Assert.Equal(outcome, string.Join(",", _ports.Watched.Concat(_ports.Items.Toasts)));
    }

    /// <summary>
    /// The stage comes from the player's own record, and when that is null from the ports'
    /// BattleStage, which is 11 here. Asking for the first prize opens nothing, because this
    /// tournament's entry has no rewards.
    /// </summary>
    [Theory]
    [InlineData(TournamentLogPopup.LootShowType.Won, 6, "Gold@6")]
    [InlineData(TournamentLogPopup.LootShowType.Won, null, "Gold@11")]
    [InlineData(TournamentLogPopup.LootShowType.FirstPrize, 6, "")]
    public async Task A_lootbox_picture_opens_its_information_at_the_player_s_stage(TournamentLogPopup.LootShowType type, int? stage, string opened)
    {
        TournamentLogPopup popup = await Show(Tournament(Me(box: LootboxType.Gold, stage: stage)));

        await popup.ShowLootInfo(type);

        Assert.Equal(opened, string.Join(",", _ports.LootInfo));
    }

    [Fact]
    public async Task A_bracket_of_thousands_of_games_is_cut_to_a_bounded_list()
    {
        // The index modulo 3 spreads the games over rounds 1 to 3, so 0, 1, 2, 3 give rounds 1, 2,
        // 3, 1. The null inserted next must be passed over without an exception.
        List<TournamentGameInfo?> games = Enumerable.Range(0, 5000).Select(i => (TournamentGameInfo?)Game("g" + i, 1 + (i % 3))).ToList();
        games.Insert(7, null);
        TournamentLogPopup popup = await Show(Tournament(Me(), games: games));

        // Round titles are rows too, so the limit covers titles and games together.
        Assert.Equal(TournamentLogPopup.MaxRows, popup.Rows.Count);
    }

    [Fact]
    public async Task The_lootbox_pictures_open_their_information_when_pressed()
    {
        TournamentLogPopup popup = await Show(Tournament(Me(box: LootboxType.Gold, stage: 4)));

        // Taps the picture instead of calling ShowLootInfo, so the link between button and
        // information is covered too.
        Tap(popup.WonLootImageButton);
        Step(0.1, 2);

        Assert.Equal(["Gold@4"], _ports.LootInfo);
    }

    [Fact]
    public async Task The_shell_s_game_log_operation_opens_this_popup_bare_with_no_tournament_and_its_close()
    {
        Controller.Services.Templates.AddFreeAppCatalogue(static () => BareLobby.MatchFound);
        // The app's own controller is loaded before its popup operation is used, and the catalogue
        // has to be registered before that.
        await Controller.LoadAppSpecificUIController();

        var popup = Assert.IsType<TournamentLogPopup>(await Controller.ShowTournamentLogPopup());
        Step(0.1, 2);

        // This way of opening passes no tournament, so the popup must cope with a null
        // TournamentInfo: it hides the place text and stays open.
        Assert.Null(popup.TournamentInfo);
        Assert.False(popup.WonPlaceText.Node.ActiveSelf);
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// Stands in for the popup's ports and records each call as a short string.
    /// </summary>
    private sealed class FakeLogPorts(FakeTournamentItemPorts items) : ITournamentLogPorts
    {
        public FakeTournamentItemPorts Items { get; } = items;

        /// <summary>
        /// The interface sees the port type, while tests use the concrete property to read the
        /// toasts. Both return the same object.
        /// </summary>
        ITournamentItemPorts ITournamentLogPorts.Items => Items;

        public bool Playable { get; set; } = true;

        /// <summary>
        /// Differs from the stages the tests give the player, 4 and 6, so the recorded number tells
        /// which source was used.
        /// </summary>
        public int BattleStage => 11;

        public List<string> Watched { get; } = [];

        public List<string> LootInfo { get; } = [];

        public List<string> Warnings { get; } = [];

        public bool IsPlayable(TournamentGameInfo game) => Playable;

        /// <summary>
        /// Records the action without the game id, so that the outcome can be compared directly
        /// with the words in Watching.
        /// </summary>
        public void Spectate(string gameId) => Watched.Add("spectate");

        public void Replay(string gameId) => Watched.Add("replay");

        /// <summary>
        /// There is no picture to load, so the lootbox tests also require the popup to show its
        /// button when the sprite is null.
        /// </summary>
        public Task<Sprite?> LootboxPicture(LootboxType type) => Task.FromResult<Sprite?>(null);

        public Task ShowLootInfo(LootboxType type, int stage)
        {
            // Joins type and stage, so a gold lootbox at stage 6 is recorded as "Gold@6".
            LootInfo.Add(type + "@" + stage);
            return Task.CompletedTask;
        }

        public void LogWarning(string message) => Warnings.Add(message);
    }
}
