/*
 * Exercises the activity log from the lobby button's request to the cards in its list, with fake
 * ports recording what gets opened, said or copied. Tests typically build games with `Logged`,
 * wrap them in `Answer`, show the popup with `Open`, then read row widgets through `Card`. Where a
 * server answer is needed, they tap a button, wait with `Settle` until the request is sent,
 * publish the answer and let `Drain` run the rest. Recycling is tested by calling
 * `InitGameLogViewData` again on a filled card, because its widgets keep their state between
 * games.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog;

/// <summary>The activity log popup, its lobby button and its game cards over fake ports and a test network.</summary>
public sealed class ActivityLogTests : ClientScreenTest
{
    /// <summary>
    /// The fixture's clock is set to this instant, and the end times of games and wars are offsets
    /// from it, so a game logged five minutes ago reads 300 seconds on every run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    private readonly FlowFixture _fx;
    private readonly FakeActivityLogPorts _ports;

    /// <summary>
    /// Delegates to the private constructor because the base constructor already needs the
    /// fixture's environment, while this class also has to keep the same fixture in a field.
    /// </summary>
    public ActivityLogTests()
        : this(new FlowFixture())
    {
    }

    private ActivityLogTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: GangEnglish.Text)
    {
        _fx = fx;
        _fx.Time.SetUtcNow(Now);
        _ports = new FakeActivityLogPorts(fx.Environment, () => Controller) { Text = GangEnglish.Text };
        Controller.Services.Templates.AddActivityLog(new SingleService<IActivityLogPorts>(_ports));
    }

    /// <summary>
    /// Builds a finished game of two players, `me` first and the rival second under the id `r-`
    /// plus the game's id. The local player wins only when `mine` exceeds `theirs`, so 1 to 1 marks
    /// neither as winner and still gives -17 medals. The tournament id, `t-` plus the game's id, is
    /// set only when a round is given. A role for the local player makes the rival a raider,
    /// whichever role it is.
    /// </summary>
    private static GameLog Logged(string id, GameMode mode, int mine = 2, int theirs = 1, string rival = "Rival", GameFlag flags = GameFlag.None,
        GameWinReason? reason = null, int? round = null, int? total = null, string? warId = null, string? gangWarId = null, int? likes = null, int? views = null,
        int entity = 7, PlayerGameRole? role = null, int? seasonPass = null, string me = "me", int minutesAgo = 5)
    {
        return new GameLog
        {
            GameInitiated = new GameInitiated
            {
                GameId = id,
                GameMode = mode,
                GameFlags = flags,
                Status = GameStatus.GameOver,
                GameEntityVersion = entity,
                GameEngineVersion = 666,
                TournamentId = round is null ? null : "t-" + id,
                TournamentRound = round,
                TotalTournamentRounds = total,
                Likes = likes,
                ReplayViews = views,
                Players =
                [
                    new GamePlayerDetails { PlayerId = me, Nickname = "Captain", CountryCode = "FR", Rank = 1250, PlayerGameRole = role, SeasonPassSeasonNumber = seasonPass, Deck = Deck(1, 2, 3, 4, 5, 6, 7, 8) },
                    new GamePlayerDetails { PlayerId = "r-" + id, Nickname = rival, CountryCode = "JP", Rank = 1190, PlayerGameRole = role is null ? null : PlayerGameRole.Raider, Deck = Deck(12, 11, 10, 9, 8, 7, 6, 5) },
                ],
            },
            PlayerResults = [new GameOverPlayerResult { PlayerId = me, Flags = mine, Winner = mine > theirs, DamagePct = 64 }, new GameOverPlayerResult { PlayerId = "r-" + id, Flags = theirs, DamagePct = 38 }],
            EndTime = Now.AddMinutes(-minutesAgo),
            RankAdded = mine > theirs ? 28 : -17,
            WinReason = reason,
            WarId = warId,
            GangWarId = gangWarId,
        };
    }

    /// <summary>A deck of the ids given, each card at a level of its own (id + 3); 0 stands for a null entry.</summary>
    private static List<PlayerDeckCard?> Deck(params int[] ids) => [.. ids.Select(id => id == 0 ? null : new PlayerDeckCard { CardId = id, Level = id + 3 })];

    /// <summary>
    /// Replaces both decks in place by list position, not by player id, and returns the same log.
    /// When the players were reversed beforehand, `home` therefore lands on the rival.
    /// </summary>
    private static GameLog WithDecks(GameLog log, List<PlayerDeckCard?>? home, List<PlayerDeckCard?>? rival)
    {
        log.GameInitiated!.Players![0]!.Deck = home;
        log.GameInitiated.Players[1]!.Deck = rival;
        return log;
    }

    private static GamesLogResponse Answer(bool success, params GameLog[] games) => new() { Success = success, GamesLog = [.. games] };

    /// <summary>
    /// Steps the screen before each check, so a condition that depends on both async work and
    /// frames can come true. It suits waits with a known end; use `Drain` where nothing is expected
    /// to happen.
    /// </summary>
    private Task Settle(Func<bool> condition) => _fx.Until(() =>
    {
        Step();
        return condition();
    });

    /// <summary>
    /// Runs six fixed rounds of yielding, draining the main thread queue and stepping, as each may
    /// start work for the next. With no condition to wait on, it also serves tests that assert that
    /// a tap or an event changed nothing.
    /// </summary>
    private async Task Drain()
    {
        for (int i = 0; i < 6; i++)
        {
            await Task.Yield();
            _fx.MainThread.Drain();
            Step();
        }
    }

    /// <summary>
    /// Opens the popup through the ports with no request indicator, and puts the log lines in the
    /// failure message when nothing comes back. `Filled` is awaited between the steps so that
    /// callers find bound rows in the list.
    /// </summary>
    private async Task<PlayerActivityLog> Open(GamesLogResponse answer, bool onRaid = false)
    {
        PlayerActivityLog? log = await _ports.ShowActivityLog(new(answer, onRaid, null));
        Assert.True(log is not null, string.Join("\n", Log.Lines.Select(l => l.Text)));
        Step(0.5, 10);
        await log.Filled;
        Step(0.2, 5);
        return log;
    }

    /// <summary>
    /// `index` counts within the tab on show, not within the server's answer. The row has to be
    /// bound already, so a far game needs `ScrollTo` first, and a raid needs the raid tab.
    /// </summary>
    private static GameLogView Card(PlayerActivityLog log, int index) => log.List.RowFor(index)!.Get<GameLogView>()!;

    /// <summary>
    /// Looks at the node's own flag only; a shown node under a hidden parent still counts, unlike
    /// in the `ActiveInHierarchy` checks of the layout test.
    /// </summary>
    private static bool Shown(Node? node) => node is not null && node.ActiveSelf;

    /// <summary>
    /// Eight games go in: four for the battle tab, two raids and two e-sports games. The last two
    /// are gone from the log's own list as well, not just from the tabs.
    /// </summary>
    [Fact]
    public async Task The_tabs_split_battles_from_raids_in_the_servers_order_and_drop_e_sports_games()
    {
        PlayerActivityLog log = await Open(Answer(true,
            Logged("b1", GameMode.Battle), Logged("r1", GameMode.Raid), Logged("e1", GameMode.EsportsReal), Logged("t1", GameMode.Tournament, round: 5, total: 5),
            Logged("w1", GameMode.War, warId: "war1"), Logged("f1", GameMode.EsportsFun), Logged("r2", GameMode.Raid), Logged("g1", GameMode.GangWar, gangWarId: "gw1")));

        Assert.Equal(["b1", "t1", "w1", "g1"], log.BattleGames.Select(g => g.GameInitiated!.GameId));
        Assert.Equal(["r1", "r2"], log.RaidGames.Select(g => g.GameInitiated!.GameId));
        Assert.DoesNotContain(log.GamesLog!.GamesLog!, g => g!.GameInitiated!.GameMode is GameMode.EsportsReal or GameMode.EsportsFun);
        Assert.Equal(PlayerActivityLog.LogsMode.BattleAndTournament, log.Mode);
        Assert.Equal(log.BattleGames, log.GameLogList);
        Assert.True(log.PoppedIn);
        Assert.Equal(1, log.ScrolledToTop);

        Tap(log.RaidTabButton);
        Assert.Equal(PlayerActivityLog.LogsMode.Raid, log.Mode);
        Assert.Equal(log.RaidGames, log.GameLogList);
        Assert.True(log.RaidTabSelected.ActiveSelf);
        Assert.False(log.BattleTabSelected.ActiveSelf);
    }

    /// <summary>
    /// The null entry and the log without `GameInitiated` are dropped, and the rest is cut at
    /// `MaxGames`. Source indexes 5 and 6, the games stripped of players and of results, therefore
    /// become rows 3 and 4.
    /// </summary>
    [Fact]
    public async Task A_log_with_broken_entries_or_too_many_games_shows_the_sound_games_up_to_the_limit()
    {
        var games = new List<GameLog?> { null, new GameLog(), Logged("ok", GameMode.Battle) };
        games.AddRange(Enumerable.Range(0, PlayerActivityLog.MaxGames + 50).Select(i => (GameLog?)Logged("g" + i, GameMode.Battle)));
        games[5]!.GameInitiated!.Players = null;
        games[6]!.PlayerResults = null;
        PlayerActivityLog log = await Open(new GamesLogResponse { Success = true, GamesLog = games });

        Assert.Equal(PlayerActivityLog.MaxGames, log.BattleGames.Count);
        Assert.Equal("ok", log.BattleGames[0].GameInitiated!.GameId);
        Assert.Equal(["FR", "JP"], _ports.FlagsAsked);
        // The entries without players or results bind like any other.
        log.List.ScrollTo(3);
        Step(0.2, 5);
        Assert.Equal(string.Empty, log.List.RowFor(3)!.Get<GameLogView>()!.GameLogViewData.Player0Nickname!.Text);
        Assert.Equal("0 - 0", log.List.RowFor(4)!.Get<GameLogView>()!.GameLogViewData.GameResultsFlags!.Text);
    }

    /// <summary>
    /// A game named `r` becomes a raid and any other name a battle. The first row shows that the
    /// tab follows the side it was opened from even when only the other tab has games; the last
    /// shows that locked raids override that side.
    /// </summary>
    public static TheoryData<string, bool, bool, string[], PlayerActivityLog.LogsMode, bool> RaidOpenings => new()
    {
        // why, raids active, opened from the raid side, the games; the tab, the empty indicator.
        { "raids only, battle side", true, false, ["r"], PlayerActivityLog.LogsMode.BattleAndTournament, true },
        { "raids only, raid side", true, true, ["r"], PlayerActivityLog.LogsMode.Raid, false },
        { "nothing at all", true, false, [], PlayerActivityLog.LogsMode.BattleAndTournament, true },
        { "raid side while raids are locked", false, true, ["r", "b"], PlayerActivityLog.LogsMode.BattleAndTournament, false },
    };

    [Theory]
    [MemberData(nameof(RaidOpenings))]
    public async Task The_log_opens_on_its_sides_tab_with_the_empty_indicator_for_an_empty_list(string why, bool raidsActive, bool onRaid, string[] games, PlayerActivityLog.LogsMode mode, bool empty)
    {
        _ports.IsRaidActive = raidsActive;
        PlayerActivityLog log = await Open(Answer(true, [.. games.Select(g => Logged(g, g == "r" ? GameMode.Raid : GameMode.Battle))]), onRaid);
        Assert.True(mode == log.Mode, why);
        Assert.True(empty == log.EmptyIndicator.ActiveSelf, why);
    }

    /// <summary>
    /// Locked raids leave the raid tab tappable, but the tap only publishes a floating text with
    /// the unlock stage, here 4. The text arrives over the async events, hence the drain before the
    /// check.
    /// </summary>
    [Fact]
    public async Task The_raid_tab_of_a_player_without_raids_names_the_unlock_stage_and_keeps_the_battles()
    {
        List<string> told = [];
        _fx.Events.Async.Subscribe<FloatingTextMessage>((e, _) => { told.Add(e.Message!); return default; });
        _ports.IsRaidActive = false;
        PlayerActivityLog log = await Open(Answer(true, Logged("b1", GameMode.Battle), Logged("r1", GameMode.Raid)));
        Tap(log.RaidTabButton);
        await Drain();

        Assert.Equal(PlayerActivityLog.LogsMode.BattleAndTournament, log.Mode);
        Assert.Equal(["b1"], log.GameLogList.Select(g => g.GameInitiated!.GameId));
        Assert.Equal([GangEnglish.Text("strUnlocksAtStageNum", "number", "4")], told);
    }

    /// <summary>
    /// The answer carries a game to show that the refusal, not an empty list, keeps the log empty.
    /// `Filled` still completes, and the indicator handed over at opening is closed, as it would
    /// otherwise stay on screen.
    /// </summary>
    [Fact]
    public async Task A_refused_log_fills_nothing_but_still_closes_the_requests_indicator()
    {
        Node indicator = await Controller.ShowGenericActivityIndicatorPopup();
        PlayerActivityLog? log = await _ports.ShowActivityLog(new(Answer(false, Logged("b1", GameMode.Battle)), false, indicator));
        await log!.Filled;
        Step(0.5, 5);

        Assert.False(log.PoppedIn);
        Assert.Empty(log.GameLogList);
        Assert.True(indicator.IsDestroyed || indicator.IsDestroyPending);
        Assert.Contains(_fx.Logger.Lines, l => l.Text == "Got Success=false for GameLogRequest response");
    }

    /// <summary>
    /// The like for `r1` arrives while the battle tab is on show, so it has to reach the game data
    /// itself; the raid card bound after the tab switch then reads the new count. An event with a
    /// known id but another subject, or the right subject but an unknown id, leaves the log alone.
    /// </summary>
    [Fact]
    public async Task A_like_answer_updates_the_game_in_either_tab_and_a_recycled_card_shows_it()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("b1", GameMode.Battle, likes: 2), Logged("r1", GameMode.Raid, likes: 0)));
        await _fx.Events.Async.PublishAsync(new GameLogLikeEvent(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "r1", IsLike = true, Count = 1 }));
        await Drain();
        Assert.Equal(1, log.RaidGames[0].GameInitiated!.Likes);
        Assert.True(log.IsLiked("r1"));

        Tap(log.RaidTabButton);
        Step();
        GameLogView card = Card(log, 0);
        Assert.True(Shown(card.GameLogViewData.GameLikedImage));
        Assert.Equal(GangEnglish.Text("gangReplayLikesWithParam", "likes", "1"), card.GameLogViewData.GameLiked!.Text);

        // Another subject, an unknown game: nothing changes.
        await _fx.Events.Async.PublishAsync(new GameLogLikeEvent(new LikeResponse { Success = true, LikeSubject = LikeSubject.GangFeed, Id = "b1", IsLike = true, Count = 9 }));
        await _fx.Events.Async.PublishAsync(new GameLogLikeEvent(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "e1", IsLike = true, Count = 9 }));
        await Drain();
        Assert.Equal(2, log.BattleGames[0].GameInitiated!.Likes);
        Assert.False(log.IsLiked("b1"));
    }

    /// <summary>
    /// Of five rounds, the fifth gets a round title and the third none. A game won by flags has no
    /// reason button, while one decided by damage does. Entity version 6 hides watching and
    /// sharing, where the default 7 allows them.
    /// </summary>
    public static TheoryData<string, GameLog, string[], string[]> Cards => new()
    {
        // why, the game; the widgets shown, the widgets hidden.
        { "battle won", Logged("b", GameMode.Battle), ["BattleHeader", "GameResultVictory", "Player0Medals", "WatchButton", "ShareButton"], ["RaidHeader", "TournamentHeaderBg", "WarHeader", "GangWarHeader", "NoReplay", "WinByInfoButton", "FriendlyTag", "NormalizedIndication", "Viewed"] },
        { "draw with a reason", Logged("d", GameMode.Battle, 1, 1, reason: GameWinReason.Damage), ["GameResultDraw", "WinByInfoButton"], ["GameResultVictory", "GameResultDefeat"] },
        { "win by flags", Logged("f", GameMode.Battle, reason: GameWinReason.Flags), ["GameResultVictory"], ["WinByInfoButton"] },
        { "tournament final", Logged("t", GameMode.Tournament, round: 5, total: 5), ["BattleHeader", "TournamentHeaderBg", "TournamentRound", "TournamentInfoButton"], ["Player0Medals", "RewardMedals"] },
        { "tournament round 3", Logged("t3", GameMode.Tournament, round: 3, total: 5), ["TournamentHeaderBg"], ["TournamentRound"] },
        { "war", Logged("w", GameMode.War, warId: "war1"), ["BattleHeader", "WarHeader", "GameResultVictory"], ["Player0Medals", "RaidHeader", "GangWarHeader"] },
        { "gang war", Logged("g", GameMode.GangWar, gangWarId: "gw1"), ["BattleHeader", "GangWarHeader", "Player0Medals", "GameResultVictory"], ["WarHeader", "RaidHeader"] },
        { "raid defended", Logged("r", GameMode.Raid, role: PlayerGameRole.Defender), ["RaidHeader", "RaidPlayerDefend", "RaidFlags"], ["BattleHeader", "RaidPlayerAttack", "BattleFlags"] },
        { "friendly normalized", Logged("n", GameMode.Battle, flags: GameFlag.Friendly | GameFlag.CardLevelsNormalized), ["FriendlyTag", "NormalizedIndication"], [] },
        { "older engine", Logged("o", GameMode.Battle, entity: 6), ["NoReplay"], ["WatchButton", "ShareButton"] },
        { "watched", Logged("v", GameMode.Battle, views: 3), ["Viewed"], [] },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public async Task Each_mode_lays_its_card_out_with_its_tags_rounds_and_watch_gate(string why, GameLog game, string[] shown, string[] hidden)
    {
        // A raid has to be opened from the raid side, or row 0 would not hold it.
        PlayerActivityLog log = await Open(Answer(true, game), game.GameInitiated!.GameMode == GameMode.Raid);
        Node card = Card(log, 0).Node;
        foreach (string name in shown)
        {
            Assert.True(card.Find(name)?.ActiveInHierarchy == true, why + ": " + name + " should show");
        }

        foreach (string name in hidden)
        {
            // A name missing from the card counts as hidden here, while the loop above fails on
            // it.
            Assert.False(card.Find(name)?.ActiveInHierarchy == true, why + ": " + name + " should hide");
        }
    }

    /// <summary>
    /// The first game sets optional parts, such as round, win reason, likes and season pass, that
    /// the second lacks, so a part left unwritten on refill would show the old value. Round 4 of 5
    /// gives the semi-final title, and the end time five minutes back gives `300s`.
    /// </summary>
    [Fact]
    public async Task A_recycled_card_takes_every_part_of_its_new_game()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("t", GameMode.Tournament, round: 4, total: 5, reason: GameWinReason.Surrender, likes: 1200, views: 1500, seasonPass: 3)));
        GameLogView card = Card(log, 0);
        GameLogViewData d = card.GameLogViewData;
        Assert.Equal(GangEnglish.Text("tourSemiFinals"), d.TournamentRound!.Text);
        Assert.Equal(GangEnglish.Text("strWinReasonSurrender"), d.WinByInfoText!.Text);
        Assert.Equal(GangEnglish.Text("gangReplayLikesWithParam", "likes", "1,200"), d.GameLiked!.Text);
        Assert.Equal(GangEnglish.Text("gangReplayViewsWithParam", "views", "1,500"), d.GameViewed!.Text);
        Assert.Equal("300s", d.GameTime!.Text);
        Assert.Equal("2 - 1", d.GameResultsFlags!.Text);
        var golden = d.Player0Nickname!.Color;
        var plain = d.Player1Nickname!.Color;
        // The season pass number sets the local player's name apart by colour. After the refill
        // without one, the name must take the colour the rival's had.
        Assert.NotEqual(golden, plain);

        card.InitGameLogViewData(d, Logged("b", GameMode.Battle, 0, 3, rival: "Other"), false, -1, false);
        Step();
        Assert.False(d.TournamentRound.Node.ActiveSelf);
        Assert.False(d.WinByInfoButton!.Node.ActiveSelf);
        Assert.Equal(GangEnglish.Text("strLike"), d.GameLiked.Text);
        Assert.Equal(plain, d.Player0Nickname.Color);
        Assert.Equal("Other", d.Player1Nickname.Text);
        Assert.True(d.GameResultDefeat!.Node.ActiveSelf);
        Assert.Equal("-17", d.RewardMedalsVal!.Text);
    }

    /// <summary>
    /// Battle and raid scores use separate widgets on the same card, so each refill has to hide
    /// those of the other mode. The raid of 0 to 2 shows its score, the local player's 64 percent
    /// damage and the defeat; the 1 to 1 battle then brings back the score widget and the draw.
    /// </summary>
    [Fact]
    public async Task A_card_recycled_from_a_battle_to_a_raid_keeps_no_battle_score_or_result_and_back()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("b", GameMode.Battle, 3, 0)));
        GameLogView card = Card(log, 0);
        GameLogViewData d = card.GameLogViewData;
        card.InitGameLogViewData(d, Logged("r", GameMode.Raid, 0, 2, role: PlayerGameRole.Raider), false, -1, false);
        Step();
        Assert.False(d.GameResultsFlags!.Node.ActiveSelf);
        Assert.True(d.RaidFlagRes!.Node.ActiveSelf);
        Assert.Equal("0 - 2", d.RaidFlagRes.Text);
        Assert.True(d.GameResultDefeat!.Node.ActiveSelf);
        Assert.False(d.GameResultVictory!.Node.ActiveSelf);
        Assert.Equal("64%", d.RaidDamageText!.Text);

        card.InitGameLogViewData(d, Logged("b2", GameMode.Battle, 1, 1), false, -1, false);
        Step();
        Assert.True(d.GameResultsFlags.Node.ActiveSelf);
        Assert.False(d.RaidFlagRes.Node.ActiveSelf);
        Assert.False(d.RaidDamageText.Node.ActiveSelf);
        Assert.True(d.GameResultDraw!.Node.ActiveSelf);
    }

    /// <summary>
    /// No player has the id `me` here, so the sides fall back to list order: the first listed
    /// player takes the home side, and 1 to 3 is a defeat seen from there.
    /// </summary>
    [Fact]
    public async Task A_logged_game_without_the_local_player_shows_its_players_0_and_1()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("x", GameMode.Battle, 1, 3, rival: "Second", me: "someone")));
        GameLogViewData d = Card(log, 0).GameLogViewData;
        Assert.Equal("Captain", d.Player0Nickname!.Text);
        Assert.Equal("Second", d.Player1Nickname!.Text);
        Assert.Equal("1 - 3", d.GameResultsFlags!.Text);
        Assert.True(d.GameResultDefeat!.Node.ActiveSelf);
    }

    /// <summary>
    /// The first filling waits on the DE flag, which is held back until the second has finished.
    /// When it resumes it must not write its name, id or feed id over the newer game; the empty
    /// `RelatedFeedId` shows that its `feed` value did not stay.
    /// </summary>
    [Fact]
    public async Task The_later_filling_of_a_card_wins_over_one_still_loading_its_flags()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("a", GameMode.Battle)));
        GameLogView card = Card(log, 0);
        var slow = new TaskCompletionSource<Sprite?>();
        _ports.SlowFlags["DE"] = slow;
        GameLog first = Logged("late", GameMode.Battle, rival: "Late");
        first.GameInitiated!.Players![0]!.CountryCode = "DE";
        Task filling = card.InitView(first, true, 0, false, "feed");
        card.InitGameLogViewData(card.GameLogViewData, Logged("now", GameMode.Battle, rival: "Now"), false, -1, false);
        slow.SetResult(null);
        await filling;

        Assert.Equal("Now", card.GameLogViewData.Player1Nickname!.Text);
        Assert.Equal("now", card.GameLogViewData.GameId);
        Assert.Equal(string.Empty, card.RelatedFeedId);
    }

    /// <summary>
    /// In the log, a tap on the home side opens nothing, so the rival's profile is the single
    /// entry. The card is then refilled with a bot game, and the profile call ends in the trainer
    /// text instead.
    /// </summary>
    [Fact]
    public async Task The_home_profile_opens_only_from_a_result_screen_and_a_bots_profile_never()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("a", GameMode.Battle)));
        GameLogView card = Card(log, 0);
        Tap(card.GameLogViewData.HomePlayerProfileButton!);
        Tap(card.GameLogViewData.PlayerProfileButton!);
        await Drain();
        Assert.Equal(["profile r-a"], _ports.Opened);

        card.InitGameLogViewData(card.GameLogViewData, Logged("bot", GameMode.Battle, flags: GameFlag.VsBot), true, 0, false);
        await card.ShowPlayerProfile(true);
        Assert.Equal(["strTrainerProfileNotAvailable"], _ports.Said);
    }

    /// <summary>
    /// With the clock at noon, an end two hours ahead gives the running view and one an hour back
    /// the view of a finished war. A null end makes the test answer without any war info.
    /// </summary>
    public static TheoryData<string, bool, DateTime?, string?, string> WarAnswers => new()
    {
        // why, success, the war's end (null: refused), the player's gang; what opens or is said.
        { "running", true, Now.AddHours(2), null, "war screen war1" },
        { "ended", true, Now.AddHours(-1), null, "war over war1" },
        { "refused", false, null, null, "said strActionFailed" },
    };

    [Theory]
    [MemberData(nameof(WarAnswers))]
    public async Task A_war_game_opens_its_war_view_only_as_running_or_over(string why, bool success, DateTime? end, string? unused, string outcome)
    {
        _ = unused;
        PlayerActivityLog log = await Open(Answer(true, Logged("w", GameMode.War, warId: "war1")));
        Tap(Card(log, 0).GameLogViewData.WarInfoButton!);
        await Settle(() => _fx.Network.Sent.OfType<WarInfoRequest>().Any());
        Assert.Equal("war1", _fx.Network.Sent.OfType<WarInfoRequest>().Single().WarId);
        WarInfo? info = end is { } e
            ? new WarInfo { WarDetails = new WarDetails { WarId = "war1", PreparationStartTime = Now.AddDays(-2), StartTime = Now.AddDays(-1), EndTime = e, ExpiryTime = e.AddDays(1) } }
            : null;
        await _fx.ApiBus.PublishAsync(new WarInfoResponse { Success = success, WarInfo = info });
        await Drain();
        Assert.True(outcome == (_ports.Opened.LastOrDefault() ?? "said " + string.Join(",", _ports.Said)), why);
    }

    /// <summary>
    /// The war is opened for the player's gang only when that gang is among the war's two. A player
    /// without a gang and one whose gang did not take part both get `none`.
    /// </summary>
    [Theory]
    [InlineData("mine", "mine", "gang war gw1 for mine")]
    [InlineData("mine", "other", "gang war gw1 for none")]
    [InlineData(null, "other", "gang war gw1 for none")]
    public async Task A_gang_war_game_opens_the_war_it_names_from_the_players_gang_when_it_took_part(string? myGang, string inWar, string opened)
    {
        _ports.GangId = myGang;
        PlayerActivityLog log = await Open(Answer(true, Logged("g", GameMode.GangWar, gangWarId: "gw1")));
        Tap(Card(log, 0).GameLogViewData.GangWarInfoButton!);
        await Settle(() => _fx.Network.Sent.OfType<GangWarInfoRequest>().Any());
        Assert.Equal("gw1", _fx.Network.Sent.OfType<GangWarInfoRequest>().Single().GangWarId);
        await _fx.ApiBus.PublishAsync(new GangWarInfoResponse
        {
            Success = true,
            GangWarInfo = new GangWarInfo { GangWarDetails = new GangWarDetails { GangWarId = "gw1" }, Gangs = [new GangWarGangInfo { GangId = inWar }, new GangWarGangInfo { GangId = "third" }] },
        });
        await Drain();
        Assert.Equal([opened], _ports.Opened);
    }

    /// <summary>
    /// `t-t` is the tournament id that `Logged` derives from the game id `t`. A successful answer
    /// can still be turned down by status: a tournament in error gives its own text, while a failed
    /// answer gives the general one even for a completed tournament.
    /// </summary>
    [Theory]
    [InlineData(TournamentStatus.Completed, true, "tournament t-t")]
    [InlineData(TournamentStatus.Error, true, "said strCannotShowTournamentDueToError")]
    [InlineData(TournamentStatus.Completed, false, "said strActionFailed")]
    public async Task A_tournament_game_opens_its_tournament_unless_it_ended_in_error(TournamentStatus status, bool success, string outcome)
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("t", GameMode.Tournament, round: 5, total: 5)));
        Tap(Card(log, 0).GameLogViewData.TournamentInfoButton!);
        await Settle(() => _fx.Network.Sent.OfType<TournamentInfoRequest>().Any());
        await _fx.ApiBus.PublishAsync(new TournamentInfoResponse { Success = success, TournamentInfo = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentId = "t-t", TournamentStatus = status } } });
        await Drain();
        Assert.Equal(outcome, _ports.Opened.LastOrDefault() ?? "said " + string.Join(",", _ports.Said));
    }

    /// <summary>
    /// Of the 43 entries one is null and is skipped without using up a line, which is why `P0` is
    /// third. The local player is matched by id and renamed, and the tags in the second nickname
    /// stay in the text as written.
    /// </summary>
    [Fact]
    public async Task The_likes_list_names_each_liker_and_the_local_player_as_you_up_to_its_limit()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("b1", GameMode.Battle, likes: 40)));
        List<PlayerLikeInfo?> players = [new PlayerLikeInfo { PlayerId = "me", Nickname = "Captain" }, null, new PlayerLikeInfo { PlayerId = "x", Nickname = "<b>Nimbus</b>" }];
        players.AddRange(Enumerable.Range(0, 40).Select(i => (PlayerLikeInfo?)new PlayerLikeInfo { PlayerId = "p" + i, Nickname = "P" + i }));
        Button anchor = Card(log, 0).GameLogViewData.GameLikeInfoButton!;
        log.ShowLikesTooltip(players, anchor.Node.Get<QZ.Platform.Ui.UiRect>());
        Step(0.2, 3);

        string[] lines = log.LikersText!.Split('\n');
        Assert.Equal(PlayerActivityLog.MaxLikersShown, lines.Length);
        Assert.Equal([GangEnglish.Text("strYou"), "<b>Nimbus</b>", "P0"], lines[..3]);
        Assert.NotNull(Controller.LastTopTooltip);
    }

    [Fact]
    public async Task The_win_reason_button_explains_the_win_in_a_tooltip()
    {
        PlayerActivityLog log = await Open(Answer(true, Logged("c", GameMode.Battle, reason: GameWinReason.CoinToss)));
        Tap(Card(log, 0).GameLogViewData.WinByInfoButton!);
        Assert.Equal(["tooltip " + GangEnglish.Text("strWinReasonCoinToss")], _ports.Opened);
    }

    public static TheoryData<string, bool, int> Guards => new()
    {
        { "matching a plain game", true, 0 },
        { "idle", false, 1 },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public async Task The_lobby_button_asks_for_the_log_unless_a_plain_match_is_sought(string why, bool matching, int asked)
    {
        _ports.IsMatchingOutsideTournament = matching;
        Button button = Ui.Button(Controller.MenusContainer, "ActivityLogButton", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(300f, 100f), System.Numerics.Vector2.Zero, "Log");
        ActivityLogMenuButton.Attach(button, _ports, false);
        Tap(button);
        // Drains a fixed number of rounds because the blocked case has no event to wait for; a
        // request sent regardless would be counted below.
        await Drain();
        Assert.True(asked == _fx.Network.Sent.OfType<GamesLogRequest>().Count(), why);
    }

    /// <summary>
    /// Attached with the raid side, the button passes it on to the popup, so the log opens on raids
    /// although the answer also holds a battle. The indicator comes up with the request and is gone
    /// once the popup is up, and the button is usable again at the end.
    /// </summary>
    [Fact]
    public async Task The_lobby_button_shows_the_log_with_its_answer_and_the_popup_closes_the_requests_indicator()
    {
        Button button = Ui.Button(Controller.MenusContainer, "ActivityLogButton", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(300f, 100f), System.Numerics.Vector2.Zero, "Log");
        ActivityLogMenuButton opener = ActivityLogMenuButton.Attach(button, _ports, true);
        Tap(button);
        await Settle(() => _fx.Network.Sent.OfType<GamesLogRequest>().Any());
        Assert.NotNull(Controller.CurrentActivityIndicator);
        await _fx.ApiBus.PublishAsync(Answer(true, Logged("r1", GameMode.Raid), Logged("b1", GameMode.Battle)));
        await Settle(() => opener.Shown?.PoppedIn == true);
        Step(0.5, 5);

        Assert.Equal(PlayerActivityLog.LogsMode.Raid, opener.Shown!.Mode);
        Assert.Null(Controller.CurrentActivityIndicator is { IsDestroyed: false, IsDestroyPending: false } open ? open : null);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// Builds the page part in a holder of the name it asks for and goes through the button it
    /// creates. Both pages get the same answer with a raid and a battle, so the tab on show depends
    /// on `isOnRaid` alone.
    /// </summary>
    [Theory]
    [InlineData(false, QZ.Client.Ui.Controller.MenuPage.Free_LobbyMenu, PlayerActivityLog.LogsMode.BattleAndTournament)]
    [InlineData(true, QZ.Client.Ui.Controller.MenuPage.Free_RaidsMenu, PlayerActivityLog.LogsMode.Raid)]
    public async Task The_lobby_page_s_button_opens_the_log_on_that_page_s_tab(bool isOnRaid, QZ.Client.Ui.Controller.MenuPage page, PlayerActivityLog.LogsMode mode)
    {
        _ports.IsRaidActive = true;
        var part = new ActivityLogLobbyPart(() => _ports, isOnRaid);
        Node holder = Controller.MenusContainer.AddChild(part.HolderName);
        part.Build(holder);
        Assert.Equal(page, part.Page);

        Button button = holder.Find(ActivityLogLobbyPart.ButtonName)!.Get<Button>()!;
        Tap(button);
        await Settle(() => _fx.Network.Sent.OfType<GamesLogRequest>().Any());
        await _fx.ApiBus.PublishAsync(Answer(true, Logged("r1", GameMode.Raid), Logged("b1", GameMode.Battle)));
        ActivityLogMenuButton opener = button.Node.Get<ActivityLogMenuButton>()!;
        await Settle(() => opener.Shown?.PoppedIn == true);

        Assert.Equal(mode, opener.Shown!.Mode);
    }

    /// <summary>
    /// A bare popup is opened first; if the failing request closed whatever is topmost instead of
    /// its own indicator, that popup would go. No answer is published, and moving the clock one
    /// millisecond past the timeout makes the request fail.
    /// </summary>
    [Fact]
    public async Task A_failed_log_request_closes_its_own_indicator_and_leaves_an_unrelated_top_popup_open()
    {
        PlayerActivityLog? other = await _ports.ShowActivityLog(ActivityLogOpening.Bare);
        Step(0.5, 5);
        Button button = Ui.Button(Controller.MenusContainer, "ActivityLogButton", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(300f, 100f), System.Numerics.Vector2.Zero, "Log");
        ActivityLogMenuButton opener = ActivityLogMenuButton.Attach(button, _ports, false);
        opener.RequestData();
        await Settle(() => _fx.Network.Sent.OfType<GamesLogRequest>().Any());
        _fx.Time.Advance(TimeSpan.FromMilliseconds(ActivityLogMenuButton.RequestTimeoutMs + 1));
        // The failure is seen through the log line, matched by its exact wording, so a change to
        // that text makes this wait run out.
        await Settle(() => _fx.Logger.Lines.Any(l => l.Text.StartsWith("Fail to show acitivy log", StringComparison.Ordinal)));
        Step(0.5, 5);

        Assert.False(other!.IsDestroyed || other.IsHiding);
        Assert.Null(opener.Shown);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// Covers two screens, with games picked to show many states side by side: a win reason and a
    /// season pass, a normalized final, a game of entity version 6 and a friendly gang war.
    /// </summary>
    [Fact]
    public async Task The_log_with_a_card_of_each_mode()
    {
        PlayerActivityLog log = await Open(Answer(true,
            Logged("b1", GameMode.Battle, 3, 1, rival: "Nimbus", reason: GameWinReason.Damage, likes: 4, views: 12, seasonPass: 3),
            Logged("t1", GameMode.Tournament, 2, 2, rival: "Quartz", round: 5, total: 5, flags: GameFlag.CardLevelsNormalized, minutesAgo: 50),
            Logged("w1", GameMode.War, 1, 2, rival: "Vesper", warId: "war1", entity: 6, minutesAgo: 180),
            Logged("g1", GameMode.GangWar, 2, 0, rival: "Ombra", gangWarId: "gw1", flags: GameFlag.Friendly, likes: 1, minutesAgo: 600)));
        Step(0.5, 10);
        AssertScreen("Battles");

        _ports.IsRaidActive = true;
        // The first log is closed and stepped away so that it is not in the second screen.
        log.Close(force: true);
        Step(0.5, 10);
        await Open(Answer(true, Logged("r1", GameMode.Raid, 2, 1, rival: "Warden", role: PlayerGameRole.Defender, likes: 2)), true);
        Step(0.5, 10);
        AssertScreen("Raids");
    }

    /// <summary>
    /// Levels are the card id plus 3, so they tell which card sits in which slot: 3 then 1 reads 6,
    /// 4. An unknown card or a null entry leaves its slot empty and the later ones do not move up;
    /// id 999 would otherwise read 1002.
    /// </summary>
    public static TheoryData<string, int[]?, string[]> Decks => new()
    {
        { "full deck, in deck order", [1, 2, 3, 4, 5, 6, 7, 8], ["4", "5", "6", "7", "8", "9", "10", "11"] },
        { "short deck: the rest hidden", [3, 1], ["6", "4", "", "", "", "", "", ""] },
        { "unknown card: only its slot hidden", [1, 999, 3, 4, 5, 6, 7, 8], ["4", "", "6", "7", "8", "9", "10", "11"] },
        { "null entry: only its slot hidden", [1, 2, 0, 4], ["4", "5", "", "7", "", "", "", ""] },
        { "more than eight: the first eight", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], ["4", "5", "6", "7", "8", "9", "10", "11"] },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public async Task The_home_deck_shows_each_known_card_with_its_level_in_deck_order(string why, int[]? ids, string[] levels)
    {
        PlayerActivityLog log = await Open(Answer(true, WithDecks(Logged("d", GameMode.Battle), ids is null ? null : Deck(ids), Deck(9))));
        GameDeckStrip deck = Card(log, 0).GameLogViewData.Player0Deck!;
        Assert.True(deck.CardsContainer.ActiveSelf, why);
        Assert.Equal(levels, Enumerable.Range(0, GameDeckStrip.Slots).Select(deck.LevelText));
        for (int i = 0; i < GameDeckStrip.Slots; i++)
        {
            // Slot and deck position coincide because gaps are kept, so `ids[i]` is the card of
            // slot `i`; hidden slots are skipped.
            if (deck.SlotShown(i))
            {
                Assert.Same(_ports.CardImage(ids![i]), deck.SlotSprite(i));
            }
        }
    }

    /// <summary>
    /// A null deck and an empty one have to look the same, and hiding one strip must not affect the
    /// other, which keeps its two cards.
    /// </summary>
    public static TheoryData<string, bool> NoDecks => new()
    {
        { "no deck", true },
        { "an empty deck", false },
    };

    [Theory]
    [MemberData(nameof(NoDecks))]
    public async Task A_missing_or_empty_deck_hides_the_strip_and_the_other_side_keeps_its_own(string why, bool missing)
    {
        PlayerActivityLog log = await Open(Answer(true, WithDecks(Logged("d", GameMode.Battle), Deck(1, 2), missing ? null : [])));
        GameLogViewData d = Card(log, 0).GameLogViewData;
        Assert.False(d.Player1Deck!.CardsContainer.ActiveSelf, why);
        Assert.Equal(2, d.Player0Deck!.Shown);
    }

    /// <summary>
    /// Reversing the players first puts the rival at position 0, so `WithDecks` gives it cards 9
    /// and 10 and the local player card 4, whose level is 7. The home strip must follow the player
    /// id, not the position.
    /// </summary>
    [Fact]
    public async Task The_decks_follow_the_home_side_and_a_recycled_card_drops_the_previous_games_cards()
    {
        GameLog second = Logged("s", GameMode.Battle);
        second.GameInitiated!.Players!.Reverse();
        WithDecks(second, Deck(9, 10), Deck(4));
        PlayerActivityLog log = await Open(Answer(true, second));
        GameLogViewData d = Card(log, 0).GameLogViewData;

        // The local player is the second listed: its deck (4) is still the home one.
        Assert.Equal(1, d.Player0Deck!.Shown);
        Assert.Equal("7", d.Player0Deck.LevelText(0));
        Assert.Equal(2, d.Player1Deck!.Shown);

        // The refill leaves the home side with an unknown card only, so its strip has nothing to
        // show, and card 4 of the game before must be gone.
        Card(log, 0).InitGameLogViewData(d, WithDecks(Logged("n", GameMode.Battle), Deck(999), Deck(1, 2, 3)), false, -1, false);
        Step();
        Assert.Equal(0, d.Player0Deck.Shown);
        Assert.False(d.Player0Deck.SlotShown(0));
        Assert.Equal(["4", "5", "6", "", "", "", "", ""], Enumerable.Range(0, GameDeckStrip.Slots).Select(d.Player1Deck.LevelText));
    }

    /// <summary>
    /// Cards 1 to 8 cost 3, 4, 4, 5, 3, 2, 6 and 4: 31 over 8 is 3.875, written 3.9. Cards 2, 3, 5
    /// and 6 give 13 over 4, or 3.25, where rounding to even would write 3.2. In the deck 1, 1, 7
    /// the repeat is dropped, so 9 over 2 is 4.5 rather than 12 over 3.
    /// </summary>
    public static TheoryData<string, int[], int[], string> Averages => new()
    {
        { "costs 3 4 4 5 3 2 6 4", [1, 2, 3, 4, 5, 6, 7, 8], [], "3.9" },
        { "a half rounds away from zero (4 4 3 2)", [2, 3, 5, 6], [], "3.3" },
        { "an unknown card is left out (3 4 5 3 2 6 4)", [1, 999, 3, 4, 5, 6, 7, 8], [], "3.9" },
        { "a card without a cost shows but does not count", [1, 2], [2], "3.0" },
        { "a card listed twice counts once", [1, 1, 7], [], "4.5" },
        { "no card with a cost", [1], [1], "–" },
    };

    [Theory]
    [MemberData(nameof(Averages))]
    public async Task The_deck_shows_the_average_cost_of_the_cards_shown(string why, int[] ids, int[] withoutCost, string average)
    {
        foreach (int id in withoutCost)
        {
            _ports.Decks.Costs.Remove(id);
        }

        PlayerActivityLog log = await Open(Answer(true, WithDecks(Logged("d", GameMode.Battle), Deck(ids), Deck(9, 10))));
        GameLogViewData d = Card(log, 0).GameLogViewData;
        Assert.Equal(average, d.Player0Deck!.AverageEnergy.Text);
        Assert.Equal("4.0", d.Player1Deck!.AverageEnergy.Text);
        Assert.True(d.Player0Deck.CopyDeckButton.Node.ActiveInHierarchy, why);
    }

    /// <summary>
    /// The separators come from the ports' number format, set before the first binding. The refill
    /// with cards 7 and 10 averages costs of 6 and 7, and has to replace both the text and
    /// `CardIds`.
    /// </summary>
    [Fact]
    public async Task The_average_is_written_with_the_languages_separators_and_follows_a_recycled_cards_new_game()
    {
        _ports.Decks.Numbers = new System.Globalization.NumberFormatInfo { NumberDecimalSeparator = ",", NumberGroupSeparator = "." };
        PlayerActivityLog log = await Open(Answer(true, WithDecks(Logged("d", GameMode.Battle), Deck(1, 2, 3, 4, 5, 6, 7, 8), Deck(9))));
        GameLogView card = Card(log, 0);
        Assert.Equal("3,9", card.GameLogViewData.Player0Deck!.AverageEnergy.Text);

        card.InitGameLogViewData(card.GameLogViewData, WithDecks(Logged("n", GameMode.Battle), Deck(7, 10), Deck(9)), false, -1, false);
        Assert.Equal("6,5", card.GameLogViewData.Player0Deck.AverageEnergy.Text);
        Assert.Equal([7, 10], card.GameLogViewData.Player0Deck.CardIds);
    }

    /// <summary>
    /// Unknown and repeated cards are left out of the copy, and the order of the rest is kept: 3,
    /// 1, 999, 2 becomes 3, 1, 2. Lacking any card gives the count and no popup. The last row lacks
    /// a card too but says nothing, so a refusal at the gate also silences the count.
    /// </summary>
    public static TheoryData<string, int[], int[], bool, int[]?, string?> Copies => new()
    {
        { "every card owned: the copy popup with the shown cards in order", [3, 1, 999, 2], [], true, [3, 1, 2], null },
        { "a card listed twice is copied once", [3, 3, 1], [], true, [3, 1], null },
        { "two cards lacking: their count, no popup", [1, 2, 3, 4], [2, 4], true, null, "You are missing 2 cards of this deck" },
        { "the deck change refused: nothing", [1, 2], [2], false, null, null },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public async Task The_copy_button_copies_an_owned_deck_through_the_copy_popup(string why, int[] ids, int[] lacking, bool allowed, int[]? copied, string? said)
    {
        foreach (int id in lacking)
        {
            _ports.Decks.Owned.Remove(id);
        }

        _ports.Decks.DeckChangeAllowed = allowed;
        PlayerActivityLog log = await Open(Answer(true, WithDecks(Logged("d", GameMode.Battle), Deck(9), Deck(ids))));
        Tap(Card(log, 0).GameLogViewData.Player1Deck!.CopyDeckButton);
        Step();

        Assert.Equal(1, _ports.Decks.GateAsked);
        Assert.Equal(copied is null ? [] : [copied], _ports.Decks.CopiesOpened);
        Assert.Equal(said is null ? [] : [said], _ports.Decks.Floating);
        Assert.True(copied is not null || said is not null || !allowed, why);
    }

    /// <summary>
    /// Card 2 is missing when the popup opens and owned by the time of the tap. A count taken at
    /// binding would report one card missing instead of opening the copy popup.
    /// </summary>
    [Fact]
    public async Task Ownership_is_counted_at_the_tap_not_at_the_bind()
    {
        _ports.Decks.Owned.Remove(2);
        PlayerActivityLog log = await Open(Answer(true, WithDecks(Logged("d", GameMode.Battle), Deck(9), Deck(1, 2))));
        _ports.Decks.Owned.Add(2);
        Tap(Card(log, 0).GameLogViewData.Player1Deck!.CopyDeckButton);
        Step();
        Assert.Equal([[1, 2]], _ports.Decks.CopiesOpened);
    }

    /// <summary>
    /// The button is hidden, so `CopyDeck` is called directly to reach its own guard. With no known
    /// card it returns without even asking whether the deck may change, so the gate count stays at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_deck_without_a_known_card_has_no_copy_button_and_a_tap_does_nothing(bool empty)
    {
        PlayerActivityLog log = await Open(Answer(true, WithDecks(Logged("d", GameMode.Battle), Deck(9), empty ? [] : Deck(999, 998))));
        GameDeckStrip rival = Card(log, 0).GameLogViewData.Player1Deck!;
        Assert.False(rival.CopyDeckButton.Node.ActiveInHierarchy);
        rival.CopyDeck();
        Assert.Equal(0, _ports.Decks.GateAsked);
        Assert.Empty(_ports.Decks.CopiesOpened);
    }
}
