/*
 * Checks what one row of the activity log shows for a given game and tournament, and what its
 * buttons ask for. Open shows the log with a prepared answer, Entry picks a row, and the tests
 * read the row's GameLogViewData or tap its buttons. Effects come back through the lists of the
 * fake ports (Calls, Opened, Said) and, for the tournament button, through the fixture's network
 * and buses. Rows are recycled, so several tests fill the same entry again and check that nothing
 * of the former game is left.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The game entry: fee, prize, round, winner, reason, likes and watch rules, and its buttons' requests.</summary>
public sealed partial class EsportsActivityLogTests
{
    /// <summary>
    /// Puts the value into the English text in place of the %name% mark, so the expected text
    /// follows the text table.
    /// </summary>
    private static string En(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    /// <summary>
    /// The fee and stars need round 1 and loyalty points: 0 points still count and show "0", null
    /// hides both. The prize needs a closing game, which is a lost round or the final, won or lost.
    /// Round 1 of 3 is shown by number, 1 of 2 as the semi-finals and 1 of 1 as the finals. Without
    /// round numbers, the tournament's prize stays hidden too.
    /// </summary>
    public static TheoryData<string, GameLog, TournamentLog?, string?, string?, string?, string?, string?> Entries => new()
    {
        // why, the game, its tournament; the fee, the stars, the medals, the money won, the round (null: hidden).
        { "real first round, lost: fee, stars, money and medals", Game("a", GameMode.EsportsReal, 1, 3, won: false),
            Tournament("t-a", GameMode.EsportsReal, cost: 5, points: 10, medals: 4, winMoney: 1.5, compensation: 2), "$5", "10", "4", "$3", En("tourRoundWithParam", "round", "1") },
        { "real first round, won: fee and stars, no prize yet", Game("b", GameMode.EsportsReal, 1, 3),
            Tournament("t-b", GameMode.EsportsReal, cost: 5, points: 10, medals: 4, winMoney: 7), "$5", "10", null, null, En("tourRoundWithParam", "round", "1") },
        { "free real first round", Game("c", GameMode.EsportsReal, 1, 2),
            Tournament("t-c", GameMode.EsportsReal, cost: 0, points: 3), EnglishTexts.Get("moneyFree"), "3", null, null, EnglishTexts.Get("tourSemiFinals") },
        { "fun first round", Game("d", GameMode.EsportsFun, 1, 3),
            Tournament("t-d", GameMode.EsportsFun, cost: 250, currency: null, points: 0), "250", "0", null, null, En("tourRoundWithParam", "round", "1") },
        { "first round without loyalty points is not a first round", Game("e", GameMode.EsportsReal, 1, 3),
            Tournament("t-e", GameMode.EsportsReal, cost: 5, points: null), null, null, null, null, En("tourRoundWithParam", "round", "1") },
        { "the final won shows the prize", Game("f", GameMode.EsportsReal, 3, 3),
            Tournament("t-f", GameMode.EsportsReal, medals: 12, winMoney: 40), null, null, "12", "$40", EnglishTexts.Get("tourFinals") },
        { "the final lost shows the prize too", Game("g", GameMode.EsportsFun, 3, 3, won: false),
            Tournament("t-g", GameMode.EsportsFun, currency: null, medals: 2, winMoney: 1234.9), null, null, "2", "1,234", EnglishTexts.Get("tourFinals") },
        { "a one-round tournament is its final", Game("h", GameMode.EsportsFun, 1, 1),
            Tournament("t-h", GameMode.EsportsFun, players: 2, currency: null, points: null, winMoney: 10), null, null, null, "10", EnglishTexts.Get("tourFinals") },
        { "a game without round numbers", Game("i", GameMode.EsportsReal, null, null, tournamentId: "t-i"),
            Tournament("t-i", GameMode.EsportsReal, medals: 3, winMoney: 5), null, null, null, null, null },
        { "no tournament log", Game("j", GameMode.EsportsReal, 3, 3), null, null, null, null, null, EnglishTexts.Get("tourFinals") },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public async Task An_entry_shows_the_fee_the_first_round_paid_and_the_prize_the_closing_game_brought(
        string why, GameLog game, TournamentLog? tournament, string? fee, string? stars, string? medals, string? money, string? round)
    {
        // Fun games are listed on the practice tab, so the log is opened there for them; entry 0
        // is then the game under test.
        ES_ActivityLog log = await Open(Answer([game], tournament is null ? [] : [tournament]), game.GameInitiated!.GameMode == GameMode.EsportsFun);
        ES_GameLogViewData d = Entry(log, 0).GameLogViewData;
        // Taken from the tournament, so a row without one checks the real-money parts.
        bool fun = tournament?.GameMode == GameMode.EsportsFun;

        Assert.True((fee is not null) == Shown(d.FeeContainer), why + ": fee");
        if (fee is not null)
        {
            // Just one of the two fee texts may be visible; showing both would mix the two
            // currencies.
            Assert.True(Shown((fun ? d.EntreeFeeFun : d.EntreeFeeReal)!.Node) && !Shown((fun ? d.EntreeFeeReal : d.EntreeFeeFun)!.Node), why + ": fee kind");
            Assert.Equal(fee, (fun ? d.EntreeFeeFun : d.EntreeFeeReal)!.Text);
        }

        Assert.True((stars is not null) == Shown(d.StarsPrizeTransform), why + ": stars");
        // The stars' text is compared even when hidden: it must have been emptied, not merely
        // covered.
        Assert.Equal(stars ?? string.Empty, d.StarsAmount!.Text);
        Assert.True((medals is not null) == Shown(d.MedalsPrizeTransform), why + ": medals");
        if (medals is not null)
        {
            Assert.Equal(medals, d.MedalsPrizeAmount!.Text);
            Assert.Equal(fun, Shown(d.FunMedalsImage));
            Assert.Equal(!fun, Shown(d.RealMedalsImage));
        }

        // Kind is the amount that may be shown for this game and Other the one that must stay
        // hidden, so the checks below need no branch.
        UiTextPair won = fun ? new(d.WinFunAmount!.Node, d.WinRealAmount!.Node) : new(d.WinRealAmount!.Node, d.WinFunAmount!.Node);
        Assert.True((money is not null) == Shown(won.Kind), why + ": money");
        Assert.False(Shown(won.Other), why + ": the other money");
        if (money is not null)
        {
            // Fun money is cut to whole units, so 1234.9 is expected as "1,234"; real money
            // carries the dollar sign.
            Assert.Equal(money, (fun ? d.WinFunAmount : d.WinRealAmount).Text);
        }

        Assert.True((round is not null) == Shown(d.RoundInfo!.Node), why + ": round");
        if (round is not null)
        {
            Assert.Equal(round, d.RoundInfo.Text);
        }
    }

    /// <summary>
    /// Collects the floating texts sent over the event bus; Said reads it next to the ports' own
    /// list.
    /// </summary>
    private readonly System.Collections.Generic.List<string> _floating = [];

    private sealed record UiTextPair(Node Kind, Node Other);

    [Fact]
    public async Task A_game_without_a_tournament_log_hides_the_tournament_parts_and_fills_the_rest()
    {
        GameLog game = Game("solo", GameMode.EsportsReal, 1, 3, reason: GameWinReason.Surrender, likes: 3, views: 1500);
        ES_ActivityLog log = await Open(Answer([game]));
        ES_GameLogViewData d = Entry(log, 0).GameLogViewData;

        // For the two amounts the parent is checked, since the box around the number has to vanish
        // with it.
        foreach (Node? hidden in (Node?[])[d.FeeContainer, d.StarsPrizeTransform, d.MedalsPrizeTransform, d.WinRealAmount!.Node.Parent, d.WinFunAmount!.Node.Parent,
            d.PlayersAmount!.Node, d.GameIdText!.Node, d.TournamentInfoButton!.Node])
        {
            Assert.False(Shown(hidden), hidden?.Name);
        }

        Assert.Equal("Captain", d.Player0Nickname!.Text);
        Assert.Equal("Rival", d.Player1Nickname!.Text);
        Assert.Equal("2 - 1", d.GameResultsFlags!.Text);
        // The game was won by the home player, so just that side carries the winner's mark.
        Assert.True(Shown(d.HomeWinner));
        Assert.False(Shown(d.RivalWinner));
        Assert.Equal(EnglishTexts.Get("strWinReasonSurrender"), d.WinByInfoText!.Text);
        Assert.Equal(En("gangReplayViewsWithParam", "views", "1,500"), d.GameViews!.Text);
        Assert.Equal("300s", d.GameTime!.Text);

        // The gang feed's tip fills one entry through its own filling, without a tournament log either.
        ES_GameLogView entry = Entry(log, 0);
        // Fills the entry a second time, now with a lost game: the mark must change to the rival's
        // side, and the feed id has to be kept on the entry.
        await entry.InitView(Game("tip", GameMode.EsportsFun, 3, 3, won: false), null, false, -1, false, "feed-1");
        Assert.Equal("feed-1", entry.RelatedFeedId);
        Assert.False(Shown(d.FeeContainer));
        Assert.True(Shown(d.RivalWinner));
    }

    [Fact]
    public async Task A_row_whose_tournament_the_answer_lacks_is_filled_without_it_and_warned_of()
    {
        // The first game names a tournament that the answer does not hold, the second one has its
        // log. A missing log must not stop the filling of the list.
        ES_ActivityLog log = await Open(Answer([Game("lost", GameMode.EsportsReal, 1, 3, tournamentId: "gone"), Game("ok", GameMode.EsportsReal, 1, 3)],
            Tournament("t-ok", GameMode.EsportsReal, players: 16)));
        ES_GameLogViewData missing = Entry(log, 0).GameLogViewData;

        Assert.Equal("lost", missing.GameId);
        Assert.False(Shown(missing.PlayersAmount!.Node));
        Assert.False(Shown(missing.FeeContainer));
        // The warning names both ids, so the gap in the answer can be traced to a game.
        Assert.Contains(_fx.Logger.Lines, l => l.Text == "missing tournamentLog for gameId lost (tournamentId gone)");

        // The same entry recycled onto the missing game after a complete one keeps nothing of it.
        ES_GameLogView entry = Entry(log, 1);
        // Entry 1 was filled with the 16-player tournament before, so its player count and info
        // button are visible until this call has to hide them.
        entry.InitGameLogViewData(entry.GameLogViewData, log.ProGames[0], null, false, -1, false);
        Assert.False(Shown(entry.GameLogViewData.PlayersAmount!.Node));
        Assert.False(Shown(entry.GameLogViewData.TournamentInfoButton!.Node));
        Assert.Equal("lost", entry.GameLogViewData.GameId);
    }

    [Fact]
    public async Task A_recycled_entry_shows_the_fee_of_its_own_kind_and_a_later_round_none()
    {
        // The two tournaments differ in kind, cost and points, so a fee left over from the former
        // filling would show up as a wrong text or a second visible one.
        TournamentLog real = Tournament("t-r", GameMode.EsportsReal, cost: 5, points: 10);
        TournamentLog fun = Tournament("t-f", GameMode.EsportsFun, cost: 300, currency: null, points: 2);
        ES_ActivityLog log = await Open(Answer([Game("r", GameMode.EsportsReal, 1, 3)], real));
        ES_GameLogView entry = Entry(log, 0);
        ES_GameLogViewData d = entry.GameLogViewData;

        // Same tournament as before, but round 2: the fee belongs to the first round and has to be
        // hidden again.
        entry.InitGameLogViewData(d, Game("later", GameMode.EsportsReal, 2, 3), real, false, -1, false);
        Assert.False(Shown(d.FeeContainer));
        Assert.False(Shown(d.StarsPrizeTransform));

        entry.InitGameLogViewData(d, Game("f", GameMode.EsportsFun, 1, 3), fun, false, -1, false);
        Assert.True(Shown(d.FeeContainer));
        Assert.True(Shown(d.EntreeFeeFun!.Node));
        Assert.False(Shown(d.EntreeFeeReal!.Node));
        Assert.Equal("300", d.EntreeFeeFun.Text);

        // Going back from fun to real proves the switch in both directions; filling must hide the
        // other kind's fee as well as show its own.
        entry.InitGameLogViewData(d, Game("r2", GameMode.EsportsReal, 1, 3), real, false, -1, false);
        Assert.True(Shown(d.EntreeFeeReal.Node));
        Assert.False(Shown(d.EntreeFeeFun.Node));
        Assert.Equal("$5", d.EntreeFeeReal.Text);
    }

    /// <summary>
    /// The client's versions in these rows are 7 and 666, and a difference in either one blocks
    /// watching. Allowing old games lifts the version check and also shows the share button, even
    /// with sharing off, as the last row has it.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool, bool> WatchRules => new()
    {
        // why, the game's entity and engine versions, old games allowed, sharing on; watch, share.
        { "recorded on this client's versions", 7, 666, false, true, true, true },
        { "this client's versions, sharing off", 7, 666, false, false, true, false },
        { "another engine version", 7, 665, false, true, false, false },
        { "another entity version", 6, 666, false, true, false, false },
        { "another engine, old games allowed", 7, 665, true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(WatchRules))]
    public async Task A_game_can_be_watched_and_shared_only_on_the_versions_it_was_recorded_with(string why, int entity, int engine, bool allowOld, bool shareOn, bool watch, bool share)
    {
        // Both switches are set before Open, because Open fills the entry and its buttons.
        _ports.AllowWatchOldGames = allowOld;
        _ports.IsShareEnabled = shareOn;
        ES_ActivityLog log = await Open(Answer([Game("w", GameMode.EsportsReal, entity: entity, engine: engine)]));
        ES_GameLogViewData d = Entry(log, 0).GameLogViewData;

        Assert.True(watch == Shown(d.WatchButton!.Node), why + ": watch");
        // The no-replay mark is the exact opposite of the watch button, so one of the two is
        // visible.
        Assert.True(!watch == Shown(d.NoReplay), why + ": no-replay mark");
        Assert.True(share == Shown(d.ShareButton!.Node), why + ": share");
    }

    /// <summary>
    /// The game's status picks the call: GameOver replays, GameOn spectates, and Error does neither
    /// although the gate would allow it. With the gate closed, even a finished game leads to no
    /// call.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.GameOver, true, "replay w")]
    [InlineData(GameStatus.GameOn, true, "spectate w")]
    [InlineData(GameStatus.GameOver, false, null)]
    [InlineData(GameStatus.Error, true, null)]
    public async Task Watching_replays_a_finished_game_and_spectates_a_live_one_through_the_game_gate(GameStatus status, bool allowed, string? call)
    {
        _ports.Allowed = allowed;
        ES_ActivityLog log = await Open(Answer([Game("w", GameMode.EsportsReal, status: status)]));
        Tap(Entry(log, 0).GameLogViewData.WatchButton!);
        Step();
        Assert.Equal(call is null ? [] : [call], _ports.Calls);
    }

    [Fact]
    public async Task Sharing_while_in_a_gang_offers_the_choice_and_otherwise_goes_to_the_link()
    {
        ES_ActivityLog log = await Open(Answer([Game("s", GameMode.EsportsReal)]));
        Button share = Entry(log, 0).GameLogViewData.ShareButton!;
        Tap(share);
        // Changed between two taps on the same button, so the entry has to ask about the gang at
        // each tap and not remember the answer from its filling.
        _ports.IsInGang = true;
        Tap(share);
        Step();
        Assert.Equal(["server link s", "choice s"], _ports.Calls);
    }

    [Fact]
    public async Task The_tournament_button_shows_for_three_or_more_players_and_opens_the_tournament_view_only()
    {
        // Two and three players are the two sides of the limit for the info button.
        ES_ActivityLog log = await Open(Answer([Game("two", GameMode.EsportsReal), Game("many", GameMode.EsportsReal)],
            Tournament("t-two", GameMode.EsportsReal, players: 2), Tournament("t-many", GameMode.EsportsReal, players: 3)));
        Assert.False(Shown(Entry(log, 0).GameLogViewData.TournamentInfoButton!.Node));
        Button button = Entry(log, 1).GameLogViewData.TournamentInfoButton!;
        Assert.True(Shown(button.Node));

        Tap(button);
        // The answer is published only after the request has been seen, since the tap starts a
        // flow that gets there in its own time.
        await Settle(() => _fx.Network.Sent.OfType<TournamentInfoRequest>().Any());
        Assert.Equal("t-many", _fx.Network.Sent.OfType<TournamentInfoRequest>().Single().TournamentId);
        // No spectate type may be sent: the button asks to look at the tournament, not to watch a
        // game in it.
        Assert.Null(_fx.Network.Sent.OfType<TournamentInfoRequest>().Single().TournamentSpectateType);
        await _fx.ApiBus.PublishAsync(new TournamentInfoResponse
        {
            Success = true,
            TournamentInfo = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentId = "t-many", TournamentStatus = TournamentStatus.Completed } },
        });
        await Settle(() => _ports.Opened.Count > 0);
        Assert.Equal(["progress view-only t-many"], _ports.Opened);
    }

    /// <summary>
    /// A null answer stands for a server that never replies. An answer can also succeed and still
    /// carry a tournament in the Error state, which has a message of its own.
    /// </summary>
    public static TheoryData<string, TournamentInfoResponse?, string> TournamentFailures => new()
    {
        { "refused", new TournamentInfoResponse { Success = false }, "strActionFailed" },
        { "in error", new TournamentInfoResponse { Success = true, TournamentInfo = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentStatus = TournamentStatus.Error } } },
            "strCannotShowTournamentDueToError" },
        { "silent for 15 s", null, "strActionFailed" },
    };

    [Theory]
    [MemberData(nameof(TournamentFailures))]
    public async Task A_tournament_that_cannot_be_shown_says_why_and_opens_nothing(string why, TournamentInfoResponse? answer, string said)
    {
        // Subscribed before the tap, so that no text sent during the flow is missed.
        _fx.Events.Async.Subscribe<FloatingTextMessage>((e, _) => { _floating.Add(e.Message!); return default; });
        ES_ActivityLog log = await Open(Answer([Game("g", GameMode.EsportsReal)], Tournament("t-g", GameMode.EsportsReal)));
        Tap(Entry(log, 0).GameLogViewData.TournamentInfoButton!);
        await Settle(() => _fx.Network.Sent.OfType<TournamentInfoRequest>().Any());
        if (answer is null)
        {
            // Stops 100 ms short of the limit, where nothing may be said yet; the 200 ms below
            // then go 100 ms past it. Together they pin the timeout from both sides.
            _fx.Time.Advance(TimeSpan.FromMilliseconds(ES_GameLogView.TournamentTimeoutMs - 100));
            await Drain();
            Assert.True(!Said(said), why + ": too early");
            _fx.Time.Advance(TimeSpan.FromMilliseconds(200));
        }
        else
        {
            await _fx.ApiBus.PublishAsync(answer);
        }

        await Settle(() => Said(said));
        // Checked after the message has appeared, when the flow has made its decision.
        Assert.True(_ports.Opened.Count == 0, why);
    }

    /// <summary>
    /// A message can arrive in three ways: as a key at the ports, as a translated text on the event
    /// bus, or as a floating text already on screen. Looking at all three keeps the test free of
    /// the route taken.
    /// </summary>
    private bool Said(string key) => _ports.Said.Contains(key) || _floating.Contains(EnglishTexts.Get(key))
        || Controller.AlwaysOnTopContainer.Children.Any(c => c.Get<QZ.Client.Ui.Widgets.FloatingText>()?.TextRegular?.Text == EnglishTexts.Get(key));

    /// <summary>
    /// VsBot blocks the rival's profile alone; in the same game the home player's button still
    /// opens "profile me".
    /// </summary>
    [Theory]
    [InlineData(false, GameFlag.VsBot, null, "moneyTrainerProfileNotAvailable")]
    [InlineData(false, GameFlag.None, "profile r-p", null)]
    [InlineData(true, GameFlag.VsBot, "profile me", null)]
    public async Task A_profile_button_opens_that_players_profile_but_the_trainer_has_none(bool home, GameFlag flags, string? opened, string? said)
    {
        ES_ActivityLog log = await Open(Answer([Game("p", GameMode.EsportsReal, flags: flags)]));
        ES_GameLogViewData d = Entry(log, 0).GameLogViewData;
        Tap(home ? d.HomePlayerProfileButton! : d.PlayerProfileButton!);
        Step();
        // Both lists are compared in full, so a refused profile must not open and an opened one
        // must not bring a message.
        Assert.Equal(opened is null ? [] : [opened], _ports.Opened);
        Assert.Equal(said is null ? [] : [said], _ports.Said);
    }

    [Fact]
    public async Task Contact_support_hands_the_entrys_game_to_the_support_popup()
    {
        ES_ActivityLog log = await Open(Answer([Game("help", GameMode.EsportsReal)]));
        Tap(Entry(log, 0).GameLogViewData.ContactSupportButton!);
        Step();
        Assert.Equal(["support help"], _ports.Opened);
    }

    /// <summary>
    /// The angle brackets must reach the screen as plain characters. With markup on, a player could
    /// style the row through the nickname.
    /// </summary>
    [Fact]
    public async Task Nicknames_are_shown_as_typed_and_a_win_by_flags_has_no_reason_button()
    {
        ES_ActivityLog log = await Open(Answer([Game("n", GameMode.EsportsReal, rival: "<b>Bold</b>", reason: GameWinReason.Flags, likes: 0)]));
        ES_GameLogViewData d = Entry(log, 0).GameLogViewData;
        Assert.Equal("<b>Bold</b>", d.Player1Nickname!.Text);
        Assert.False(d.Player1Nickname.Markup);
        Assert.False(Shown(d.WinByInfoButton!.Node));
        // With 0 likes the plain word is shown instead of a count, and the views line is hidden
        // for a game created without views.
        Assert.Equal(EnglishTexts.Get("strLike"), d.GameLiked!.Text);
        Assert.False(Shown(d.GameViews!.Node));
    }
}
