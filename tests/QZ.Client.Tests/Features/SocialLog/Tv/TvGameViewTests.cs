/*
 * Tests a single TV item through the controls it shows. For each test the class builds a real
 * player model, fake ports and a view; Fill then stores a game and its watched and liked marks in
 * the player, updates the view and steps the interface once. Tests read the outcome from D, the
 * view's data, click its buttons, and look at the ports, the network record or the player's last
 * open tab. The later tests cover fillings that overlap, likes that wait for the server and the
 * deck strips of both sides.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using Xunit;
using static QZ.Client.Tests.Features.SocialLog.Tv.TvFixture;

namespace QZ.Client.Tests.Features.SocialLog.Tv;

/// <summary>One TV item: what it shows of a live or finished game, when it reveals the result, and what its buttons start.</summary>
public sealed class TvGameViewTests : ClientScreenTest, IAsyncLifetime
{
    private readonly ModelsFixture _models;
    private TvFixture _tv = null!;
    /// <summary>
    /// Set in InitializeAsync because the player has to be loaded asynchronously first; a test may
    /// replace it with a newly built view.
    /// </summary>
    private TvGameView _view = null!;

    public TvGameViewTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// The base class needs the environment of the models before this class can set a field, so the
    /// public constructor makes them and passes them through here.
    /// </summary>
    private TvGameViewTests(ModelsFixture models)
        : base(environment: models.Flows.Environment, localize: GangEnglish.Text)
    {
        _models = models;
    }

    public async Task InitializeAsync()
    {
        _tv = await TvFixture.CreateAsync(_models);
        _view = Build();
    }

    public async Task DisposeAsync() => await _tv.DisposeAsync();

    /// <summary>
    /// Looks the data up through _view on each use, so it follows when a test builds a new view.
    /// </summary>
    private TvGameViewData D => _view.Data;

    private TvGameView Build() => TvGameView.Create(Ui, Controller.MenusContainer, _tv.Ports);

    /// <summary>
    /// Watched and liked go to the player model and not into the game, because the view takes those
    /// marks from there. Filling the same game again with other marks therefore shows what changes
    /// once it is watched.
    /// </summary>
    private async Task Fill(GameInfo game, bool watched = false, bool liked = false)
    {
        _tv.Player.AddTvGames([game]);
        _tv.Player.MarkTvGame(game.GameInitiated!.GameId!, watched, liked);
        await _view.UpdateView(D, game, shouldPopIn: false);
        Step();
    }

    [Fact]
    public async Task A_live_game_shows_no_time_nor_result_and_its_live_button_spectates_and_remembers_the_filter()
    {
        // The game is marked as watched on purpose: for a live game even that must not reveal a
        // result.
        await Fill(Live("l1", stage: 4), watched: true);

        Assert.Equal(string.Empty, D.GameTime.Text);
        Assert.Equal((true, false, false, false), (D.LiveButton.Node.ActiveSelf, D.WatchButton.Node.ActiveSelf, D.ShareButton.Node.ActiveSelf, D.ResultHolder.ActiveSelf));
        Assert.Equal(TvGameView.LiveColor, D.Background.Color);
        // The rank label reads "#12" on the left; Player1 has no rank, so the label on the right
        // is hidden.
        Assert.Equal(("Ada", "Bo", "Owls", "#12", false), (D.Left.Name.Text, D.Right.Name.Text, D.Left.GangName.Text, D.Left.LeaderboardRank.Text, D.Right.LeaderboardRank.Node.ActiveSelf));

        D.LiveButton.Click();

        Assert.Equal(["spectate l1"], _tv.Ports.Items.Calls);
        // Spectating also stores the game's stage and mode, here 4 and Battle, as the tab to open
        // next time.
        Assert.Equal(new TvOpenData(4, GameMode.Battle), _tv.Player.LastTvOpenData.Value);
    }

    /// <summary>
    /// Damage and Surrender bring an explanation with its info button; a win by flags, or no reason
    /// at all, leaves the button hidden and the text empty.
    /// </summary>
    [Theory]
    [InlineData(GameWinReason.Damage, "3 - 1", "Won by damage")]
    [InlineData(GameWinReason.Surrender, "3 - 1", "Surrender")]
    [InlineData(GameWinReason.Flags, "3 - 1", null)]
    [InlineData(null, "3 - 1", null)]
    public async Task A_finished_game_reveals_its_result_only_once_watched(GameWinReason? reason, string score, string? winBy)
    {
        GameInfo game = Finished("f1", reason: reason);
        await Fill(game);
        Assert.Equal((false, false, true), (D.ResultHolder.ActiveSelf, D.WatchedIndication.ActiveSelf, D.WatchButton.Node.ActiveSelf));
        // The game ended five minutes before the fixed time, so 300 seconds have passed.
        Assert.Equal("300s", D.GameTime.Text);

        // The same game is filled again with the watched mark, so the result appears because of
        // the mark alone.
        await Fill(game, watched: true);

        Assert.Equal((true, true), (D.ResultHolder.ActiveSelf, D.WatchedIndication.ActiveSelf));
        Assert.Equal(score, D.GameResult.Text);
        Assert.Equal((true, false), (D.Left.WinnerMark.ActiveSelf, D.Right.WinnerMark.ActiveSelf));
        Assert.Equal(winBy is not null, D.WinByInfoButton.Node.ActiveSelf);
        Assert.Equal(winBy ?? string.Empty, D.WinByInfoText.Text);
    }

    [Fact]
    public async Task The_watch_button_replays_a_finished_game_unless_a_game_may_not_start_now()
    {
        await Fill(Finished("f1", GameMode.Tournament, stage: 2));
        // A refused start must leave no trace: nothing is replayed and the last open tab stays
        // unset.
        _tv.Ports.Items.Allowed = false;
        D.WatchButton.Click();
        Assert.Empty(_tv.Ports.Items.Calls);
        Assert.Null(_tv.Player.LastTvOpenData.Value);

        _tv.Ports.Items.Allowed = true;
        D.WatchButton.Click();

        Assert.Equal(["replay f1"], _tv.Ports.Items.Calls);
        Assert.Equal(new TvOpenData(2, GameMode.Tournament), _tv.Player.LastTvOpenData.Value);
    }

    /// <summary>
    /// Both conditions are needed: the free flavour and a tournament id together turn Battle into
    /// Tournament. With either one missing, the game's own mode is stored.
    /// </summary>
    [Theory]
    [InlineData(true, "t-1", GameMode.Battle, GameMode.Tournament)]
    [InlineData(false, "t-1", GameMode.EsportsReal, GameMode.EsportsReal)]
    [InlineData(true, null, GameMode.Battle, GameMode.Battle)]
    public async Task Watching_remembers_the_tournament_tab_for_a_tournament_game_of_the_free_flavour(bool freeApp, string? tournamentId, GameMode mode, GameMode remembered)
    {
        _tv.Ports.IsFreeApp = freeApp;
        GameInfo game = Finished("g", mode, stage: 5);
        game.GameInitiated!.TournamentId = tournamentId;
        await Fill(game);

        // Called directly, without a click, so the choice of tab is tested apart from starting a
        // replay.
        _view.SaveLastVisited();

        Assert.Equal(new TvOpenData(5, remembered), _tv.Player.LastTvOpenData.Value);
    }

    /// <summary>
    /// The label shows from one view up. A served 0 with a local watch reads 1, while null or 0
    /// without a watch stays hidden at "0 views"; 1234 gets its group mark.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, "0 views")]
    [InlineData(0, true, true, "1 views")]
    [InlineData(0, false, false, "0 views")]
    [InlineData(1234, false, true, "1,234 views")]
    public async Task Views_count_the_local_watch_when_the_server_counts_none(int? served, bool watched, bool shown, string text)
    {
        GameInfo game = Finished("f1");
        game.GameInitiated!.ReplayViews = served;
        await Fill(game, watched);

        Assert.Equal((shown, text), (D.Views.Node.ActiveSelf, D.Views.Text));
    }

    /// <summary>
    /// With no likes the label invites with "Like" instead of a number. A served 0 plus the local
    /// like gives 1, and LikesAmount has to agree with the text.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Like", 0)]
    [InlineData(0, true, "1 likes", 1)]
    [InlineData(7, false, "7 likes", 7)]
    public async Task Likes_count_the_local_like_when_the_server_counts_none(int? served, bool liked, string text, int amount)
    {
        GameInfo game = Finished("f1");
        game.GameInitiated!.Likes = served;
        await Fill(game, liked: liked);

        Assert.Equal((text, amount, liked, !liked), (D.Likes.Text, _view.LikesAmount, D.LikedImage.ActiveSelf, D.NotLikedImage.ActiveSelf));
    }

    /// <summary>
    /// The name depends on the distance to the last round: of three rounds, 3 is the final, 2 the
    /// semi-final and 1 is shown by number. Another mode or a missing round hides the label.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Tournament, 3, 3, "Final")]
    [InlineData(GameMode.Tournament, 2, 3, "Semi-final")]
    [InlineData(GameMode.Tournament, 1, 3, "Round 1")]
    [InlineData(GameMode.Battle, 1, 3, null)]
    [InlineData(GameMode.Tournament, null, 3, null)]
    public async Task A_tournament_game_shows_its_round(GameMode mode, int? round, int total, string? text)
    {
        GameInfo game = Finished("f1", mode);
        game.GameInitiated!.TournamentRound = round;
        game.GameInitiated.TotalTournamentRounds = total;
        await Fill(game);

        Assert.Equal(text is not null, D.TournamentRound.Node.ActiveSelf);
        // A hidden label may still hold any text, so the words are compared just where it shows.
        if (text is not null)
        {
            Assert.Equal(text, D.TournamentRound.Text);
        }
    }

    [Fact]
    public async Task A_season_pass_holder_wears_gold_and_the_next_game_gives_the_label_its_own_colour_back()
    {
        // Taken before the first filling, since afterwards the label may already be gold.
        var own = D.Left.Name.Color;
        // Gold takes a match: the player's pass season, set to 9 below, must be among the current
        // seasons.
        _tv.Ports.CurrentSeasons.Add(9);
        GameInfo golden = Finished("f1");
        golden.GameInitiated!.Players![0]!.SeasonPassSeasonNumber = 9;
        await Fill(golden);
        Assert.Equal(TvGameView.Golden, D.Left.Name.Color);

        // The item reuses its labels from game to game, so without a reset the gold would stay on
        // a player who has no pass.
        await Fill(Finished("f2"));

        Assert.Equal(own, D.Left.Name.Color);
    }

    [Fact]
    public async Task With_sharing_disabled_no_finished_game_offers_the_share_button()
    {
        _tv.Ports.IsShareEnabled = false;
        // The view is built anew after the setting changes, so the item is created with sharing
        // already off.
        _view = Build();
        await Fill(Finished("f1"));
        Assert.False(D.ShareButton.Node.ActiveSelf);

        _tv.Ports.IsShareEnabled = true;
        _view = Build();
        await Fill(Finished("f1"));
        D.ShareButton.Click();
        // The link is looked for after a step, not straight after the click.
        Step();
        Assert.Equal(["server link f1"], _tv.Ports.Items.Calls);
    }

    /// <summary>
    /// 1234.99 is floored to 1234 and not rounded up to 1235, and NaN comes out as 0. Practice
    /// shows the bare number, real money puts the currency code in front, and a battle game shows
    /// neither label.
    /// </summary>
    [Theory]
    [InlineData(GameMode.EsportsFun, 1234.99, ".", "practice", "1.234")]
    [InlineData(GameMode.EsportsReal, 1234.99, ".", "real", "USD1.234")]
    [InlineData(GameMode.EsportsReal, double.NaN, ",", "real", "USD0")]
    [InlineData(GameMode.Battle, 50, ",", null, null)]
    public async Task A_tournament_games_prize_is_floored_in_the_devices_number_marks(GameMode mode, double money, string groups, string? label, string? text)
    {
        // The decimal mark is swapped along with the group mark so that the two differ in each
        // case.
        _tv.Ports.Numbers = new NumberFormatInfo { NumberGroupSeparator = groups, NumberDecimalSeparator = groups == "." ? "," : "." };
        GameInfo game = Finished("f1", mode);
        game.TournamentLog = new TournamentLog
        {
            PlayersCount = 16,
            PlayerLog = new TournamentPlayerLog { TournamentConfigParam = new QZ.Common.Shared.API.Tournament.TournamentConfigParam { MoneyCurrencyCode = "USD", Rewards = [new TournamentReward { WinPlace = 1, Money = money }] } },
        };
        await Fill(game);

        // The number of players shows whatever the mode, also in the Battle row that has no prize
        // label.
        Assert.Equal(("16 players", true), (D.PlayersCount.Text, D.PlayersCount.Node.ActiveSelf));
        Assert.Equal(label == "practice", D.EsWinPrizePractice.Node.ActiveSelf);
        Assert.Equal(label == "real", D.EsWinPrizeReal.Node.ActiveSelf);
        Assert.False(D.WinPrizeGems.Node.ActiveSelf || D.WinPrizeGold.Node.ActiveSelf);
        if (label is not null)
        {
            Assert.Equal(text, label == "practice" ? D.EsWinPrizePractice.Text : D.EsWinPrizeReal.Text);
        }
    }

    [Fact]
    public async Task A_filling_still_waiting_for_a_flag_leaves_the_item_to_the_later_filling()
    {
        // Left unfinished so that the first filling stops at the FR flag of its first player while
        // the second one runs.
        var slow = new TaskCompletionSource<Sprite?>();
        _tv.Ports.PendingFlags["FR"] = slow;
        GameInfo first = Finished("first");
        // Not awaited here, because it cannot end before the flag is released further down.
        Task waiting = _view.UpdateView(D, first, shouldPopIn: false);

        GameInfo second = Finished("second", flags0: 0, flags1: 2);
        // Players from IT and ES have no pending flag, so this filling can run to its end first.
        second.GameInitiated!.Players = [Player0("q0", "IT"), Player1("q1", "ES")];
        second.GameInitiated.Players[0]!.Nickname = "Cy";
        // The results have to name the new player ids, since those made by Finished belong to p0
        // and p1.
        second.PlayerResults = [new GameOverPlayerResult { PlayerId = "q0", Flags = 0 }, new GameOverPlayerResult { PlayerId = "q1", Flags = 2, Winner = true }];
        _tv.Player.AddTvGames([second]);
        _tv.Player.MarkTvGame("second", watched: true);
        await _view.UpdateView(D, second, shouldPopIn: false);
        // Releasing the flag lets the older filling go on. It must notice that the item now
        // belongs to another game and write nothing, or "first" would come back over "second".
        slow.SetResult(null);
        await waiting;
        Step();

        Assert.Equal(("second", "Cy", "0 - 2"), (D.GameId, D.Left.Name.Text, D.GameResult.Text));
        Assert.True(D.ResultHolder.ActiveSelf);
    }

    [Fact]
    public async Task A_flag_that_fails_to_load_is_logged_and_the_rest_of_the_item_is_filled()
    {
        var broken = new TaskCompletionSource<Sprite?>();
        // The source fails before it is handed out, so the view receives a task that has already
        // failed.
        broken.SetException(new InvalidOperationException("no art"));
        _tv.Ports.PendingFlags["FR"] = broken;

        await Fill(Finished("f1"), watched: true);

        // The same flag is wanted for the players and for the score, so both places must log their
        // own warning and carry on; the score text still arrives.
        Assert.Contains(TvGameView.PlayersFlagsWarning, _models.Logger.At(QZ.Common.Log.LogLevel.Warn));
        Assert.Contains(TvGameView.ScoreFlagsWarning, _models.Logger.At(QZ.Common.Log.LogLevel.Warn));
        Assert.Equal("3 - 1", D.GameResult.Text);
    }

    [Fact]
    public async Task The_profile_buttons_open_each_sides_player()
    {
        await Fill(Finished("f1"));

        D.Left.ProfileButton.Click();
        // A step follows each click before the next one, and the list keeps the order: left player
        // first, then right.
        Step();
        D.Right.ProfileButton.Click();
        Step();

        Assert.Equal(["p0", "p1"], _tv.Ports.Profiles);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_like_answer_is_kept_in_the_tv_marks_whatever_its_success_says_and_not_told_to_the_game_log(bool success, bool isLike)
    {
        // Collects the events meant for the game log, so that the end of the test can show that
        // none was sent.
        var told = new List<GameLogLikeEvent>();
        _models.Flows.Events.Async.Subscribe<GameLogLikeEvent>((e, _) => { told.Add(e); return default; });
        // Starts from the opposite mark, so that the click asks for exactly isLike.
        await Fill(Finished("f1"), liked: !isLike);

        D.LikeButton.Click();
        // The request leaves asynchronously, so the test waits for it before answering; an answer
        // sent earlier would belong to no question.
        await _models.Flows.Until(() => !_models.Flows.Network.Sent.IsEmpty);
        var asked = Assert.IsType<LikeRequest>(Assert.Single(_models.Flows.Network.Sent));
        Assert.Equal(("f1", isLike), (asked.Id, asked.IsLike));
        await _models.Flows.ApiBus.PublishAsync(new LikeResponse { Success = success, LikeSubject = LikeSubject.Game, Id = "f1", IsLike = isLike, Count = isLike ? 1 : 0 });
        // The answer reaches the player through work queued for the main thread, so each try
        // drains that queue and steps the interface before it looks at the mark.
        await _models.Flows.Until(() =>
        {
            _models.Flows.MainThread.Drain();
            Step();
            return _tv.Player.IsTvGameLiked("f1") == isLike;
        });

        Assert.Equal((isLike, isLike, !isLike), (D.IsLiked, D.LikedImage.ActiveSelf, D.NotLikedImage.ActiveSelf));
        // Gives a late event a few more turns to arrive; checking at once could pass before a
        // wrongly sent one was delivered.
        for (int i = 0; i < 5; i++)
        {
            await Task.Yield();
            _models.Flows.MainThread.Drain();
        }

        Assert.Empty(told);
    }

    [Fact]
    public async Task A_game_liked_here_but_counted_zero_by_the_server_asks_for_its_likers_rather_than_liking_again()
    {
        GameInfo game = Finished("f1");
        // The server's 0 plus the local like makes 1, so the info button has likers to ask for and
        // sends LikesInfoRequest instead of a LikeRequest.
        game.GameInitiated!.Likes = 0;
        await Fill(game, liked: true);

        D.LikeInfoButton.Click();
        await _models.Flows.Until(() => !_models.Flows.Network.Sent.IsEmpty);

        Assert.IsType<LikesInfoRequest>(Assert.Single(_models.Flows.Network.Sent));
        Assert.Equal("1 likes", D.Likes.Text);
    }

    /// <summary>
    /// Levels are id + 3, so card 1 reads "4". An empty string marks a hidden slot, and slots keep
    /// their place: with ids 1, 999 and 3 the level "6" stays in the third slot.
    /// </summary>
    public static TheoryData<string, int[], string[]> Decks => new()
    {
        { "full deck, in deck order", [1, 2, 3, 4, 5, 6, 7, 8], ["4", "5", "6", "7", "8", "9", "10", "11"] },
        { "short deck: the rest hidden", [3, 1], ["6", "4", "", "", "", "", "", ""] },
        { "unknown card: only its slot hidden", [1, 999, 3], ["4", "", "6", "", "", "", "", ""] },
        { "null entry: only its slot hidden", [0, 2], ["", "5", "", "", "", "", "", ""] },
        { "more than eight: the first eight", [1, 2, 3, 4, 5, 6, 7, 8, 9], ["4", "5", "6", "7", "8", "9", "10", "11"] },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public async Task The_first_players_deck_shows_each_known_card_with_its_level_in_deck_order(string why, int[] ids, string[] levels)
    {
        GameInfo game = Finished("d1");
        game.GameInitiated!.Players![0]!.Deck = TvFixture.Deck(ids);
        await Fill(game);
        GameDeckStrip deck = D.Left.Deck!;
        Assert.True(deck.CardsContainer.ActiveSelf, why);
        Assert.Equal(levels, Enumerable.Range(0, GameDeckStrip.Slots).Select(deck.LevelText));
        // The right side keeps its eight default cards, which shows that changing the left deck
        // leaves it alone.
        Assert.Equal(8, D.Right.Deck!.Shown);
    }

    /// <summary>
    /// A null deck and an empty one must look the same: the strip of that side disappears while the
    /// other side's stays.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_live_game_without_a_deck_hides_that_sides_strip_and_the_next_game_shows_its_own(bool missing)
    {
        GameInfo live = Live("l1");
        live.GameInitiated!.Players![1]!.Deck = missing ? null : [];
        await Fill(live);
        Assert.False(D.Right.Deck!.CardsContainer.ActiveSelf);
        Assert.True(D.Left.Deck!.CardsContainer.ActiveSelf);

        GameInfo next = Finished("f9");
        // The strip must come back after having been hidden. Card 999 is unknown, so slot 0 stays
        // hidden, slot 1 shows card 4 at level 7, and Shown counts just that one.
        next.GameInitiated!.Players![1]!.Deck = TvFixture.Deck(999, 4);
        await Fill(next);
        Assert.True(D.Right.Deck.CardsContainer.ActiveSelf);
        Assert.False(D.Right.Deck.SlotShown(0));
        Assert.Equal("7", D.Right.Deck.LevelText(1));
        Assert.Equal(1, D.Right.Deck.Shown);
    }

    [Fact]
    public async Task Each_sides_deck_shows_its_average_cost_and_copies_that_sides_cards()
    {
        GameInfo game = Finished("d2");
        game.GameInitiated!.Players![0]!.Deck = TvFixture.Deck(1, 2, 3, 4, 5, 6, 7, 8);
        game.GameInitiated.Players[1]!.Deck = TvFixture.Deck(7, 999, 10, 12);
        // With card 12 no longer owned, the right deck lacks one card the player could have; the
        // unknown 999 is not counted, hence the 1 in the message.
        _tv.Ports.Decks.Owned.Remove(12);
        await Fill(game);

        Assert.Equal("3.9", D.Left.Deck!.AverageEnergy.Text);
        Assert.Equal("6.0", D.Right.Deck!.AverageEnergy.Text);

        D.Left.Deck.CopyDeckButton.Click();
        D.Right.Deck.CopyDeckButton.Click();
        // Copying the left deck opens it with its eight ids in order; the right one opens nothing
        // and tells the player what is missing instead.
        Assert.Equal([[1, 2, 3, 4, 5, 6, 7, 8]], _tv.Ports.Decks.CopiesOpened);
        Assert.Equal(["You are missing 1 cards of this deck"], _tv.Ports.Decks.Floating);
    }

    [Fact]
    public async Task A_deck_of_only_unknown_cards_hides_the_strip_with_its_average_and_copy()
    {
        GameInfo game = Finished("d3");
        game.GameInitiated!.Players![1]!.Deck = TvFixture.Deck(998, 999);
        await Fill(game);
        Assert.False(D.Right.Deck!.CardsContainer.ActiveSelf);
        // Asks for the state in the hierarchy, because the button disappears through its hidden
        // container whatever its own flag says.
        Assert.False(D.Right.Deck.CopyDeckButton.Node.ActiveInHierarchy);
        Assert.True(D.Left.Deck!.CopyDeckButton.Node.ActiveInHierarchy);
    }
}
