/*
 * Drives bracket game rows, round titles and player rows on a UI tree and checks what they show
 * and what they allow. A test creates an item under a column, feeds it game and player data
 * through InitView or UpdateGameInfo, steps the screen, then reads visibility, texts and colours
 * or taps buttons. Effects come back through the fake ports, which collect toasts, opened
 * profiles, errors and coloured rounds, and through the list of selected game ids. The ports are
 * built on the test clock, so delays and running times are reached by moving that clock by hand.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The bracket's game rows and round titles: the look per game status, who may watch and open profiles, the running time.</summary>
public sealed class TournamentBracketItemTests : ClientScreenTest
{
    /// <summary>
    /// Tests that leave PlayerId alone rely on the local player being "me". Those that need a
    /// spectator or another player set it before the row is initialised.
    /// </summary>
    private readonly FakeTournamentItemPorts _ports;
    private readonly Node _list;
    /// <summary>
    /// Game ids in the order the rows reported them through their select callback. xUnit builds a
    /// new instance of this class for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _selected = [];

    public TournamentBracketItemTests()
    {
        _ports = new FakeTournamentItemPorts(Time);
        VerticalLayout column = Ui.Column(Controller.MenusContainer, "Bracket", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 12f);
        // The column stretches with its container; these offsets inset it by 20 on three sides and
        // by 120 at the maximum-Y edge.
        column.Node.Get<QZ.Platform.Ui.UiRect>()!.OffsetMin = new Vector2(20f, 20f);
        column.Node.Get<QZ.Platform.Ui.UiRect>()!.OffsetMax = new Vector2(-20f, -120f);
        _list = column.Node;
    }

    /// <summary>
    /// The fixed cast: p1 has markup in the nickname, p2 carries season pass number 7, p3 has
    /// already lost. "me" goes in last, and leaving it out is how a test makes the local player a
    /// mere spectator of the tournament.
    /// </summary>
    private static List<TournamentPlayerInfo?> Players(TournamentPlayerStatus myStatus = TournamentPlayerStatus.Active, bool withMe = true)
    {
        List<TournamentPlayerInfo?> players =
        [
            new TournamentPlayerInfo { PlayerId = "p1", Nickname = "<b>Tamsel</b>", CountryCode = "fr", TournamentPlayerStatus = TournamentPlayerStatus.Active },
            new TournamentPlayerInfo { PlayerId = "p2", Nickname = "Orsin", CountryCode = "de", TournamentPlayerStatus = TournamentPlayerStatus.Active, LastSeasonPassSeasonNumber = 7 },
            new TournamentPlayerInfo { PlayerId = "p3", Nickname = "Vela", CountryCode = "it", TournamentPlayerStatus = TournamentPlayerStatus.Lost },
        ];
        if (withMe)
        {
            players.Add(new TournamentPlayerInfo { PlayerId = "me", Nickname = "Me", CountryCode = "es", TournamentPlayerStatus = myStatus });
        }

        return players;
    }

    /// <summary>
    /// One argument, leftWon, drives both seats. Null gives a game with no winner and no flags;
    /// otherwise the right seat gets the opposite result. The flags stay 3 on the left and 1 on the
    /// right whoever wins, so a finished game reads 3-1 even when the right player won. The id
    /// joins the seats: p1 against p2 gives "g-p1p2".
    /// </summary>
    private static TournamentGameInfo Game(GameStatus status, string left = "p1", string right = "p2", bool? leftWon = null, GameFlag flags = GameFlag.None, GameWinReason? reason = null, DateTime? start = null) => new()
    {
        GameId = "g-" + left + right,
        Status = status,
        Round = 1,
        GameFlags = flags,
        WinReason = reason,
        StartTime = start,
        GamePlayers =
        [
            new TournamentGamePlayerInfo { PlayerId = left, Winner = leftWon, Flags = leftWon is null ? null : 3 },
            new TournamentGamePlayerInfo { PlayerId = right, Winner = leftWon is null ? null : !leftWon, Flags = leftWon is null ? null : 1 },
        ],
    };

    /// <summary>
    /// Takes its flags in another order than InitView does, so check both lists when adding one. It
    /// passes no tournament and no own-game marking, so round colours stay out of these rows; tests
    /// about colour call InitView themselves. The name uses the child count to keep siblings apart.
    /// </summary>
    private TournamentLiveGameItem Row(TournamentGameInfo game, List<TournamentPlayerInfo?> players, bool forceWatch = false, bool forceAll = false, bool extra = false)
    {
        TournamentLiveGameItem item = TournamentLiveGameItem.Create(Ui, _list, "Game" + _list.Children.Count, _ports);
        item.InitView(game, players, _selected.Add, forceAll, extra, forceWatch, colorMyGame: false, tournamentInfo: null);
        Step();
        return item;
    }

    /// <summary>
    /// Registered for round 2 in one test and for round 1 in another. It must differ from
    /// RegularColor, or the colour checks could not tell the two outcomes apart.
    /// </summary>
    private static readonly QZ.Platform.Graphics.ColorRgba RoundTwo = QZ.Platform.Graphics.ColorRgba.FromHex(0x6E3C96);

    // Which games take their round's colour: only an e-sports game of a round, not the player's own one when it is
    // marked, and only with the tournament at hand.
    [Theory]
    [InlineData(false, "p1", true, 2, true, "round")]
    [InlineData(false, "me", true, 2, true, "regular")]
    [InlineData(false, "me", false, 2, true, "round")]
    [InlineData(true, "p1", true, 2, true, "regular")]
    [InlineData(false, "p1", true, null, true, "regular")]
    [InlineData(false, "p1", true, 3, true, "regular")]
    [InlineData(false, "p1", true, 2, false, "regular")]
    public void A_game_takes_its_rounds_colour_only_in_an_esports_bracket(bool freeApp, string left, bool colorMyGame, int? round, bool withTournament, string expected)
    {
        _ports.IsFreeApp = freeApp;
        // Round 2 is the one round given a colour here, so the case with round 3 has to fall back
        // to the regular colour, just like the case with no round.
        _ports.RoundColors[2] = RoundTwo;
        TournamentGameInfo game = Game(GameStatus.GameOn, left: left);
        game.Round = round;
        TournamentLiveGameItem item = TournamentLiveGameItem.Create(Ui, _list, "Game", _ports);

        item.InitView(game, Players(), _selected.Add, false, false, false, colorMyGame, withTournament ? new TournamentInfo() : null);

        Assert.Equal(expected == "round" ? RoundTwo : TournamentLiveGameItem.RegularColor, item.Background.Color);
    }

    /// <summary>
    /// UpdateGameInfo receives neither the tournament nor the own-game marking, so the row has to
    /// carry its colour over from InitView. The single entry in RoundsColoured shows that the
    /// refresh did not go through the port a second time.
    /// </summary>
    [Fact]
    public void A_refreshed_game_keeps_its_rounds_colour()
    {
        _ports.IsFreeApp = false;
        _ports.RoundColors[1] = RoundTwo;
        TournamentLiveGameItem item = TournamentLiveGameItem.Create(Ui, _list, "Game", _ports);
        item.InitView(Game(GameStatus.GameOn), Players(), _selected.Add, false, false, false, colorMyGame: true, new TournamentInfo());

        item.UpdateGameInfo(Game(GameStatus.GameOver, leftWon: true), Players());

        Assert.Equal(RoundTwo, item.Background.Color);
        Assert.Equal([1], _ports.RoundsColoured);
    }

    /// <summary>
    /// Turns a row's visible marks into one string, such as "replay score left-won". The names come
    /// out in the order of the table below, so expected strings must follow it too. It reads each
    /// node's own active flag, whatever its parents' state.
    /// </summary>
    private static string Look(TournamentLiveGameItem item)
    {
        var shown = new List<string>();
        foreach ((string name, Node node) in (ValueTuple<string, Node>[])
        [
            ("versus", item.Versus), ("live-mark", item.LiveIndicator), ("watch", item.LiveImage), ("replay", item.ReplayImage),
            ("score", item.ScoreRow), ("timer", item.TimerRow), ("left-won", item.LeftWinner), ("right-won", item.RightWinner),
            ("why", item.InfoButton.Node),
        ])
        {
            if (node.ActiveSelf)
            {
                shown.Add(name);
            }
        }

        return string.Join(' ', shown);
    }

    /// <summary>
    /// Seen by a spectator, who may watch, so a running game shows "watch" and no case lists
    /// "live-mark". A win on flags has no "why", while a win on damage does. The error game has no
    /// flags recorded, and its score reads 0-0.
    /// </summary>
    public static TheoryData<string, GameStatus, bool?, GameWinReason?, string, string> Statuses() => new()
    {
        // case, status, left won, win reason, what shows, the score
        { "waiting", GameStatus.Initiated, null, null, "versus", "" },
        { "picking cards", GameStatus.PickCards, null, null, "versus watch timer", "" },
        { "live, spectator", GameStatus.GameOn, null, null, "versus watch timer", "" },
        { "won on flags", GameStatus.GameOver, true, GameWinReason.Flags, "replay score left-won", "3-1" },
        { "lost on damage", GameStatus.GameOver, false, GameWinReason.Damage, "replay score right-won why", "3-1" },
        { "error", GameStatus.Error, null, null, "score", "0-0" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_row_shows_its_game_by_status(string @case, GameStatus status, bool? leftWon, GameWinReason? reason, string look, string score)
    {
        _ports.PlayerId = "spectator";
        TournamentLiveGameItem item = Row(Game(status, leftWon: leftWon, reason: reason, start: Time.GetUtcNow().UtcDateTime), Players(withMe: false));

        // Compared by hand rather than with Assert.Equal so that a failure names the case and the
        // look that was found.
        Assert.True(look == Look(item), @case + ": " + Look(item));
        Assert.Equal(score, item.ScoreRow.ActiveSelf ? item.FlagsResult.Text : string.Empty);
        Assert.Equal(("<b>Tamsel</b>", "Orsin"), (item.LeftPlayerName.Text, item.RightPlayerName.Text));
        // With markup off, the tags in p1's nickname appear as plain characters instead of styling
        // the name.
        Assert.False(item.LeftPlayerName.Markup);
    }

    /// <summary>
    /// Crosses three game states with two row widths, giving six cases. Between them they bring out
    /// the versus, watch, timer, replay, score, "why" and both winner marks.
    /// </summary>
    public static TheoryData<string, GameStatus, bool?, GameWinReason?, float> MarksByWidth()
    {
        var data = new TheoryData<string, GameStatus, bool?, GameWinReason?, float>();
        foreach (float width in (float[])[920f, 1040f])
        {
            data.Add("live, watchable", GameStatus.GameOn, null, null, width);
            data.Add("left won on damage", GameStatus.GameOver, true, GameWinReason.Damage, width);
            data.Add("right won by surrender", GameStatus.GameOver, false, GameWinReason.Surrender, width);
        }

        return data;
    }

    // The popups' rows are 920 wide, the log's and this screen's wider: at either width every shown mark, name and
    // flag keeps clear of the others (the watch mark once sat flush on the versus mark).
    [Theory]
    [MemberData(nameof(MarksByWidth))]
    public void A_rows_shown_marks_keep_clear_of_each_other(string @case, GameStatus status, bool? leftWon, GameWinReason? reason, float width)
    {
        _ports.PlayerId = "spectator";
        // The row gets a parent of the case's own width, because the shared column stretches with
        // the screen and could not give 920 or 1040.
        Node column = Ui.Rect(Controller.MenusContainer, "Narrow", Anchor.Top, new Vector2(width, 200f), new Vector2(0f, -40f)).Node;
        TournamentLiveGameItem item = TournamentLiveGameItem.Create(Ui, column, "Game", _ports);
        // A start 75 seconds back makes the timer of a running game hold a real reading, 1:15,
        // when its rectangle is measured.
        item.InitView(Game(status, leftWon: leftWon, reason: reason, start: Time.GetUtcNow().UtcDateTime.AddSeconds(-75)), Players(withMe: false), _selected.Add, false, false, false, false, null);
        Step();

        var shown = new List<(string Name, QZ.Platform.Graphics.RectF Rect)>();
        foreach ((string name, Node node) in (ValueTuple<string, Node>[])
        [
            ("versus", item.Versus), ("watch", item.LiveImage), ("replay", item.ReplayImage), ("timer", item.TimerRow),
            ("left-won", item.LeftWinner), ("right-won", item.RightWinner), ("why", item.InfoButton.Node),
            ("left-name", item.LeftPlayerName.Node.Parent!), ("right-name", item.RightPlayerName.Node.Parent!),
            ("left-flag", item.Node.FindChild("LeftFlag")!), ("right-flag", item.Node.FindChild("RightFlag")!),
        ])
        {
            // Unlike in Look, the parents count here: a mark inside a hidden parent takes up no
            // visible room and must not be reported as a collision.
            if (node.ActiveInHierarchy)
            {
                shown.Add((name, WorldRect(node)));
            }
        }

        // The score is text in a wide row: its glyphs, not its box, must keep off the crowns.
        if (item.ScoreRow.ActiveSelf)
        {
            QZ.Platform.Graphics.RectF box = WorldRect(item.ScoreRow);
            // Takes the middle 100 units of the box as the space of the glyphs. A box starting at
            // 400 and 300 wide gives a strip from 500 to 600.
            shown.Add(("score", new QZ.Platform.Graphics.RectF(box.X + (box.Width / 2f) - 50f, box.Y, 100f, box.Height)));
        }

        // Guards against an empty pass: if marks stopped being found or shown, the pair check
        // below would have little or nothing to compare.
        Assert.True(shown.Count >= 6, @case);
        const float gap = 2f;
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                (string a, QZ.Platform.Graphics.RectF ra) = shown[i];
                (string b, QZ.Platform.Graphics.RectF rb) = shown[j];
                // Two rectangles are apart when one axis separates them by at least the gap. With
                // a right edge at 100, a neighbour starting at 102 passes and one at 101 fails,
                // unless they are clear of each other vertically.
                bool apart = ra.Right + gap <= rb.X || rb.Right + gap <= ra.X || ra.Bottom + gap <= rb.Y || rb.Bottom + gap <= ra.Y;
                Assert.True(apart, $"{@case} at {width}: {a} {ra} meets {b} {rb}");
            }
        }
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the four corners, so the result does not
    /// depend on the order in which they are delivered. Y is the smaller edge, which makes Bottom
    /// the larger one, as the gap check expects.
    /// </summary>
    private static QZ.Platform.Graphics.RectF WorldRect(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector3 c in corners)
        {
            (minX, maxX, minY, maxY) = (MathF.Min(minX, c.X), MathF.Max(maxX, c.X), MathF.Min(minY, c.Y), MathF.Max(maxY, c.Y));
        }

        return new QZ.Platform.Graphics.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Collects the rows in one column so that a single screen check covers them; their order and
    /// count are part of the expected picture. PlayerId is switched before a row is built because
    /// the same game looks different to different viewers: the game of p1 against p2 is drawn for
    /// "me", still active, and again for p3, who has lost and may watch.
    /// </summary>
    [Fact]
    public void Rows_per_status_look_apart()
    {
        _ports.PlayerId = "p3";
        DateTime now = Time.GetUtcNow().UtcDateTime;
        Row(Game(GameStatus.Initiated, "me", "p1"), Players(), forceWatch: false);
        _ports.PlayerId = "me";
        Row(Game(GameStatus.Initiated, "me", "p1"), Players());
        Row(Game(GameStatus.GameOn, "p1", "p2", start: now.AddSeconds(-75)), Players());
        _ports.PlayerId = "p3";
        Row(Game(GameStatus.GameOn, "p1", "p2", start: now.AddSeconds(-75)), Players());
        Row(Game(GameStatus.GameOver, "p1", "p3", leftWon: true, reason: GameWinReason.Surrender), Players());
        Row(Game(GameStatus.GameOver, "p1", "p3", leftWon: false), Players());
        TournamentLiveGameRoundItem.Create(Ui, _list, "Round", _ports).InitView(2, 3);
        Row(Game(GameStatus.Error, "p1", "p2", flags: GameFlag.BotVsBot), Players());
        Step();

        AssertScreen("rows-per-status");
    }

    /// <summary>
    /// An active player gets little: watching during the card pick, in a forced row or once the own
    /// game is over, and profiles just in that last case. A player who has lost or won, or who is
    /// not in the tournament, gets both. A game between computers blocks watching even when forced,
    /// yet leaves the spectator's profiles open.
    /// </summary>
    public static TheoryData<string, TournamentPlayerStatus?, bool, GameStatus, bool, GameFlag, bool, bool> Permissions() => new()
    {
        // case, my status (none: not in it), seated, status, forced, flags, may watch, both profiles
        { "active, another live game", TournamentPlayerStatus.Active, false, GameStatus.GameOn, false, GameFlag.None, false, false },
        { "active, own live game", TournamentPlayerStatus.Active, true, GameStatus.GameOn, false, GameFlag.None, false, false },
        { "active, own game over", TournamentPlayerStatus.Active, true, GameStatus.GameOver, false, GameFlag.None, true, true },
        { "active, another game over", TournamentPlayerStatus.Active, false, GameStatus.GameOver, false, GameFlag.None, false, false },
        { "active, forced", TournamentPlayerStatus.Active, false, GameStatus.GameOn, true, GameFlag.None, true, false },
        { "active, picking cards", TournamentPlayerStatus.Active, false, GameStatus.PickCards, false, GameFlag.None, true, false },
        { "active, picking, computers", TournamentPlayerStatus.Active, false, GameStatus.PickCards, false, GameFlag.BotVsBot, false, false },
        { "lost", TournamentPlayerStatus.Lost, false, GameStatus.GameOn, false, GameFlag.None, true, true },
        { "winner", TournamentPlayerStatus.Winner, true, GameStatus.GameOver, false, GameFlag.None, true, true },
        { "spectator", null, false, GameStatus.GameOn, false, GameFlag.None, true, true },
        { "spectator, computers", null, false, GameStatus.GameOver, true, GameFlag.BotVsBot, false, true },
    };

    [Theory]
    [MemberData(nameof(Permissions))]
    public void Watching_and_profiles_follow_the_local_player_s_part_in_the_tournament(
        string @case, TournamentPlayerStatus? mine, bool seated, GameStatus status, bool forced, GameFlag flags, bool watch, bool profiles)
    {
        bool over = status == GameStatus.GameOver;
        TournamentGameInfo game = Game(status, seated ? "me" : "p1", "p2", leftWon: over ? true : null, flags: flags);
        // A null status means "me" is left out of the players, so the Active fallback has no
        // effect in that case; it is there to satisfy the parameter.
        TournamentLiveGameItem item = Row(game, Players(mine ?? TournamentPlayerStatus.Active, withMe: mine is not null), forceWatch: forced);

        Tap(item.SelectButton);
        Tap(item.RightPlayerInfoButton);
        // Steps past the half-second repeat window before the second profile is tapped. The right
        // side goes first, which is why p2 leads the expected list.
        Step(0.6);
        Tap(item.LeftPlayerInfoButton);

        Assert.Equal((watch, profiles), (item.CanWatchGame, item.CanWatchBothProfile));
        // Checks the tap's effect as well as the property: a row that may not be watched must
        // report nothing when pressed.
        Assert.True((watch ? [game.GameId!] : Array.Empty<string>()).AsSpan().SequenceEqual(_selected.ToArray()), @case);
        Assert.Equal(profiles ? ["p2", seated ? "me" : "p1"] : Array.Empty<string>(), _ports.Profiles);
    }

    /// <summary>
    /// The presses fall at about 0, 0.2 and 0.6 seconds. The second is swallowed and the third
    /// counts, giving two selections. The third comes just 0.4 seconds after the swallowed one, so
    /// the window must run from the last accepted press and not be restarted by an ignored one.
    /// </summary>
    [Fact]
    public void A_second_press_within_half_a_second_selects_nothing_more()
    {
        _ports.PlayerId = "spectator";
        TournamentLiveGameItem item = Row(Game(GameStatus.GameOver, leftWon: true), Players(withMe: false));

        Tap(item.SelectButton);
        Step(0.2);
        Tap(item.SelectButton);
        Step(0.4);
        Tap(item.SelectButton);

        Assert.Equal(2, _selected.Count);
    }

    /// <summary>
    /// Forcing all actions does take effect here: an active player gets no profiles in someone
    /// else's running game otherwise, and this row allows them. Watching stays off because the flag
    /// for computer games outranks the forcing.
    /// </summary>
    [Fact]
    public void Forcing_all_actions_still_never_watches_a_computer_game()
    {
        TournamentLiveGameItem item = Row(Game(GameStatus.GameOn, flags: GameFlag.BotVsBot), Players(), forceAll: true);

        Tap(item.SelectButton);

        Assert.Equal((false, true), (item.CanWatchGame, item.CanWatchBothProfile));
        Assert.Empty(_selected);
    }

    /// <summary>
    /// Permission gained during the card pick stays with the row. A new row for the same running
    /// game would refuse an active player, so an update is not the same as a fresh InitView, and
    /// resetting the permission in UpdateGameInfo would break this.
    /// </summary>
    [Fact]
    public void A_card_pick_widens_watching_for_the_row_s_later_updates()
    {
        TournamentLiveGameItem item = Row(Game(GameStatus.PickCards), Players());
        item.UpdateGameInfo(Game(GameStatus.GameOn), Players());
        Step();

        Assert.True(item.CanWatchGame);
        Assert.True(item.LiveImage.ActiveSelf);
        Assert.False(item.LiveIndicator.ActiveSelf);
    }

    [Fact]
    public void The_local_player_s_own_name_pulses_while_the_game_waits_and_stops_once_it_runs()
    {
        TournamentLiveGameItem item = Row(Game(GameStatus.Initiated, "p1", "me"), Players());
        Assert.Equal((false, true), (item.IsNamePulsing(left: true), item.IsNamePulsing(left: false)));
        Assert.Equal(TournamentLiveGameItem.MyNameHighlightColor, item.RightPlayerName.Color);

        // No step follows the update, so the pulse must stop and the highlight colour must go
        // within the call itself, not on a later frame.
        item.UpdateGameInfo(Game(GameStatus.GameOn, "p1", "me"), Players());

        Assert.False(item.IsNamePulsing(left: false));
        Assert.NotEqual(TournamentLiveGameItem.MyNameHighlightColor, item.RightPlayerName.Color);
    }

    /// <summary>
    /// Minutes are not folded into hours: 3605 seconds read 60:05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(65, "1:05")]
    [InlineData(600, "10:00")]
    [InlineData(3605, "60:05")]
    public void Elapsed_time_reads_whole_minutes_and_two_digit_seconds(long seconds, string text)
    {
        DateTime now = Time.GetUtcNow().UtcDateTime;
        TournamentLiveGameItem item = Row(Game(GameStatus.GameOn, start: now), Players());
        // The extra 800 milliseconds tell cutting from rounding: 59.8 seconds must still read
        // 0:59, not 1:00. The short step lets the text refresh without reaching the next full
        // second.
        Time.Advance(TimeSpan.FromSeconds(seconds) + TimeSpan.FromMilliseconds(800));
        Step(0.1);

        Assert.Equal(text, item.TimeText.Text);
    }

    /// <summary>
    /// Ten seconds pass in all, but the text stays at the five it had when the row was hidden.
    /// Showing the row again does not restart the ticking by itself, so code that reuses a hidden
    /// row cannot count on a current time.
    /// </summary>
    [Fact]
    public void The_running_time_stops_ticking_when_the_row_is_hidden()
    {
        TournamentLiveGameItem item = Row(Game(GameStatus.GameOn, start: Time.GetUtcNow().UtcDateTime), Players());
        Time.Advance(TimeSpan.FromSeconds(5));
        Step(0.1);
        item.Node.SetActive(false);
        Time.Advance(TimeSpan.FromSeconds(5));
        Step(0.1);
        item.Node.SetActive(true);
        Step(0.1);

        Assert.Equal("0:05", item.TimeText.Text);
    }

    /// <summary>
    /// The delayed toast needs both the extra flag and the local player in a seat; with either
    /// missing, none appears. The check straight after Row pins that it is not told at once, and
    /// moving the clock by 360 milliseconds brings it out.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void The_win_reason_of_the_local_player_s_game_is_told_a_moment_later(bool extra, bool seated, int told)
    {
        TournamentGameInfo game = Game(GameStatus.GameOver, seated ? "me" : "p1", "p2", leftWon: false, reason: GameWinReason.CoinToss);
        TournamentLiveGameItem item = Row(game, Players(), extra: extra);
        Assert.Empty(_ports.Toasts);

        Time.Advance(TimeSpan.FromMilliseconds(360));
        Step(0.1);
        Assert.Equal(told, _ports.Toasts.Count);

        // The button tells the reason on demand in all three cases, including those where no toast
        // came by itself, so the last toast is the one to read.
        Tap(item.InfoButton);
        Assert.Equal("Won on a coin toss: the game was even", _ports.Toasts[^1]);
    }

    /// <summary>
    /// Bad data must not throw. With one seat removed, the row writes a single error naming the
    /// count and leaves its game id and names empty.
    /// </summary>
    [Fact]
    public void A_game_without_two_players_is_logged_and_shows_none_of_it()
    {
        TournamentGameInfo game = Game(GameStatus.GameOn);
        game.GamePlayers!.RemoveAt(1);
        TournamentLiveGameItem item = Row(game, Players());

        Assert.Equal(["Init Tournament Live game item got game with players count =1"], _ports.Errors);
        Assert.Equal(string.Empty, item.GameId);
        Assert.Equal(string.Empty, item.LeftPlayerName.Text);
    }

    /// <summary>
    /// Player p2 holds the pass. The repeated update matters because the second pass starts from a
    /// name that is already gold, and must neither lose that colour nor take it for the ordinary
    /// one. Swapping the seats then shows that the colour follows the player, not the side of the
    /// row.
    /// </summary>
    [Fact]
    public void A_season_pass_holder_stays_golden_and_another_player_s_name_is_given_back()
    {
        TournamentLiveGameItem item = Row(Game(GameStatus.GameOn, "p2", "p1"), Players());
        item.UpdateGameInfo(Game(GameStatus.GameOn, "p2", "p1"), Players());
        Assert.Equal(QZ.Client.Lobby.Page.GoldenNickname.Gold, item.LeftPlayerName.Color);

        item.UpdateGameInfo(Game(GameStatus.GameOn, "p1", "p2"), Players());

        Assert.NotEqual(QZ.Client.Lobby.Page.GoldenNickname.Gold, item.LeftPlayerName.Color);
        Assert.Equal(QZ.Client.Lobby.Page.GoldenNickname.Gold, item.RightPlayerName.Color);
    }

    /// <summary>
    /// The title depends on the distance to the last round: zero is the final, one the semi-final,
    /// and anything further shows its number. Round 2 of 4 is two away, so it reads "Round 2". With
    /// a single round the final wins.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "Final")]
    [InlineData(2, 3, "Semi-final")]
    [InlineData(1, 3, "Round 1")]
    [InlineData(1, 1, "Final")]
    [InlineData(2, 4, "Round 2")]
    public void Round_titles_name_the_last_two_rounds(int round, int total, string title)
    {
        TournamentLiveGameRoundItem item = TournamentLiveGameRoundItem.Create(Ui, _list, "Round", _ports);
        item.InitView(round, total);

        Assert.Equal(title, item.Title.Text);
    }

    /// <summary>
    /// Mark 0 stands for a place without a medal, and marks 1 to 3 match the places. A missing
    /// place is written as "0" and shares mark 0 with fifth place.
    /// </summary>
    [Theory]
    [InlineData(1, "1", 1)]
    [InlineData(2, "2", 2)]
    [InlineData(3, "3", 3)]
    [InlineData(5, "5", 0)]
    [InlineData(null, "0", 0)]
    public void A_player_row_shows_the_place_with_a_medal_for_the_first_three(int? place, string text, int mark)
    {
        SitAndGoPlayerItem row = SitAndGoPlayerItem.Create(Ui, _list, "Player", _ports);
        row.InitView(new TournamentPlayerInfo { PlayerId = "p1", Nickname = "[b]Tamsel[/b]", CountryCode = "fr", WinPlace = place });
        Step();

        Assert.Equal(text, row.PlayerWinPlace.Text);
        Assert.Equal(mark, Array.FindIndex(row.PlaceMarks, m => m.ActiveSelf));
        // FindIndex stops at the first active mark, so this second check is what catches two marks
        // shown at once.
        Assert.Single(row.PlaceMarks, m => m.ActiveSelf);
        Assert.Equal(("[b]Tamsel[/b]", false, "France"), (row.PlayerName.Text, row.PlayerName.Markup, row.PlayerCountry.Text));

        Tap(row.InfoButton);
        Assert.Equal(["p1"], _ports.Profiles);
    }

    [Fact]
    public void Player_rows_keep_a_season_pass_name_golden_and_give_another_player_s_colour_back()
    {
        DateTime now = Time.GetUtcNow().UtcDateTime;
        var rows = new List<SitAndGoPlayerItem>();
        foreach ((string id, string name, int? place, int? season) in (ValueTuple<string, string, int?, int?>[])
        [
            ("p1", "Tamsel", 1, 7), ("p2", "Orsin", 2, null), ("p3", "Vela", 3, 6), ("p4", "Brannoc", 5, null),
        ])
        {
            SitAndGoPlayerItem row = SitAndGoPlayerItem.Create(Ui, _list, "Player" + id, _ports);
            row.InitView(new TournamentPlayerInfo { PlayerId = id, Nickname = name, CountryCode = "de", WinPlace = place, LastSeasonPassSeasonNumber = season });
            rows.Add(row);
        }

        // Initialises a gold row again with its own data, so the second pass meets a name that is
        // already coloured and has to leave it gold.
        rows[0].InitView(rows[0].TournamentPlayerInfo!);
        Step();
        Assert.Equal(QZ.Client.Lobby.Page.GoldenNickname.Gold, rows[0].PlayerName.Color);
        AssertScreen("player-rows");

        // The same row now gets season 6, which earns no gold here although 7 does: having held
        // some pass is not enough. The second row never had one, so its colour serves as the
        // ordinary colour to return to.
        rows[0].InitView(new TournamentPlayerInfo { PlayerId = "p1", Nickname = "Tamsel", WinPlace = 1, LastSeasonPassSeasonNumber = 6 });
        Assert.Equal(rows[1].PlayerName.Color, rows[0].PlayerName.Color);
    }
}
