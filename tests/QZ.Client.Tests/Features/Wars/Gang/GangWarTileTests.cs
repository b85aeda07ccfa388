/*
 * Runs the gang-war tile against fake ports whose clock, event bus and logger all come from one
 * FlowFixture. Build fills the war and player properties, builds the tile in a frame and calls
 * InitView; a test then changes a port, publishes an event or moves the clock and checks the
 * labels, the gang lines, the button or the recorded requests. Changes reach the tile in two
 * stages: MainThread.Drain runs the queued work, then Step runs a frame, so tests do both in that
 * order before asserting. Times are all relative to Now, which the constructor also sets on the
 * fixture's clock.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang;

/// <summary>The gang-war tile in a frame the size of the action area's, over a fake port on the flows fixture's clock.</summary>
public sealed class GangWarTileTests : ClientScreenTest
{
    private static readonly DateTimeOffset Now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly FlowFixture _fx;
    private readonly FakeGangWarTilePorts _ports;
    private GangWarsLobbyItemHandler _tile = null!;

    /// <summary>
    /// The fixture is created here and handed to the private constructor because the base call
    /// needs its parts before any instance field can be set, and the same instance must then be
    /// kept in _fx.
    /// </summary>
    public GangWarTileTests()
        : this(new FlowFixture())
    {
    }

    private GangWarTileTests(FlowFixture fx)
        : base(environment: fx.Environment, events: fx.Events, localize: EnglishTexts.Get)
    {
        _fx = fx;
        // War computes its dates from Now while the tile reads the fixture's clock, so the two
        // must agree; otherwise countdowns such as "Ends in 1m 2s" would be off.
        _fx.Time.SetUtcNow(Now);
        _ports = new FakeGangWarTilePorts(fx);
    }

    /// <summary>
    /// A destroyed toast counts as none, so an assertion can only match a message that is still up.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    // Started wars end in secondsToEnd; the preparing one starts in an hour, the ended one ended an hour ago.
    private static GangWarInfo War(string phase, long secondsToEnd = 3 * 3600 + 125, int buffer = 600, params (string Id, int? Place)[] gangs)
    {
        // Only the last arm uses secondsToEnd, and it takes every phase other than "prepare" and
        // "ended". With the default of 10,925 s the war ends in 3 h 2 m 5 s.
        DateTime now = Now.UtcDateTime;
        (DateTime prepare, DateTime start, DateTime end) = phase switch
        {
            "prepare" => (now.AddHours(-1), now.AddHours(1), now.AddHours(25)),
            "ended" => (now.AddHours(-30), now.AddHours(-25), now.AddHours(-1)),
            _ => (now.AddHours(-26), now.AddHours(-2), now.AddSeconds(secondsToEnd)),
        };
        (string Id, int? Place)[] list = gangs.Length > 0 ? gangs : [("g1", 2), ("g2", 1), ("g3", null), ("g4", 3)];
        // Expiry lies 24 hours after the end, so the "ended" war, over for one hour, has 23 hours
        // left before it expires. A gang without a place gets 27 wins (9 * 3), one in place 2 gets
        // 6.
        return new GangWarInfo
        {
            GangWarDetails = new GangWarDetails { GangWarId = "gw-9", PreparationStartTime = prepare, StartTime = start, EndTime = end, ExpiryTime = end.AddHours(24) },
            GangWarConfigInfo = new GangWarConfigInfo { MaxGames = 5, MinimalTimeInGangBeforeGangWarInSecs = 86_400, BufferTimeBeforeGangWarEndsInSecs = buffer },
            Gangs = list.Select(g => (GangWarGangInfo?)new GangWarGangInfo { GangId = g.Id, Name = "Gang " + g.Id, Place = g.Place, Wins = (g.Place ?? 9) * 3 }).ToList(),
        };
    }

    /// <summary>
    /// A null player means no record yet. The ports are filled before the tile is built, and
    /// anything else InitView depends on, such as JoinTime or MaxGangsToShow, must also be set
    /// before this call.
    /// </summary>
    private GangWarsLobbyItemHandler Build(GangWarInfo? war, PlayerGangWarInfo? player = null)
    {
        _ports.War.Value = war;
        _ports.Player.Value = player;
        Node frame = Ui.Frame(Controller.MenusContainer, "GangWarsLobbyItem", Anchor.Top, GangWarTileView.TileSize, new Vector2(0f, -430f), "GangWarTile").Node;
        _tile = GangWarTileView.Build(frame, Ui, _ports);
        Step();
        _tile.InitView();
        Step();
        return _tile;
    }

    // A node's top and bottom on the screen, downwards.
    private (float Top, float Bottom) Span(Node node)
    {
        // Converts the rectangle's two vertical edges to screen height. Min and max make the
        // result independent of which local edge ends up higher on the screen.
        UiRect rect = node.Get<UiRect>()!;
        var r = rect.Rect;
        float a = World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X, r.Y, 0f))).Y;
        float b = World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0f))).Y;
        return (Math.Min(a, b), Math.Max(a, b));
    }

    /// <summary>
    /// The order matters: the clock moves first, Drain then runs what that queued, and the frame
    /// from Step sees both.
    /// </summary>
    private void Advance(TimeSpan by)
    {
        _fx.Time.Advance(by);
        _fx.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Returns names in child order, which the tests take as the order of the lead; lines kept but
    /// hidden are left out.
    /// </summary>
    private string[] VisibleLines() => _tile.View.LinesHolder.Children
        .Where(n => n.ActiveSelf)
        .Select(n => n.Find("Name")!.Get<UiText>()!.Text)
        .ToArray();

    /// <summary>
    /// This is the look of the button, separate from MatchBlocked: during matching the button is
    /// grey while MatchBlocked stays false.
    /// </summary>
    private bool Grey => _tile.View.MatchButton.Node.Get<UiImage>()!.Grey;

    [Fact]
    public void A_running_war_shows_its_countdown_games_wins_and_leading_gangs()
    {
        Build(War("started"), new PlayerGangWarInfo { Games = 2, Wins = 1 });

        Assert.Equal("Ends in 3 h 2 m", _tile.View.EndTime.Text);
        Assert.Equal("2/5", _tile.View.Games.Text);
        Assert.Equal("1", _tile.View.Wins.Text);
        // Of places 2, 1, none and 3, the gang with no place comes first, then 1 and 2; g4 in
        // place 3 falls outside the default three lines.
        Assert.Equal(["Gang g3", "Gang g2", "Gang g1"], VisibleLines());
        Assert.Equal("-", _tile.View.LinesHolder.Children[0].Find("Place")!.Get<UiText>()!.Text);
        Assert.False(_tile.MatchBlocked);
        Assert.False(Grey);

        _tile.MatchRequest();
        Assert.Equal(["gw-9"], _ports.Matches);
    }

    [Fact]
    public void A_new_player_record_rewrites_games_and_wins_and_the_last_game_blocks_at_the_next_refresh()
    {
        Build(War("started"), new PlayerGangWarInfo { Games = 4, Wins = 2 });

        // The labels follow the record by themselves, but the blocked state is computed again only
        // by InitView, so 5 of 5 shows before the button blocks.
        _ports.Player.Value = new PlayerGangWarInfo { Games = 5, Wins = 3 };
        _fx.MainThread.Drain();
        Step();

        Assert.Equal("5/5", _tile.View.Games.Text);
        Assert.Equal("3", _tile.View.Wins.Text);
        Assert.False(_tile.MatchBlocked); // the record alone does not recompute the button

        _tile.InitView();
        Assert.True(_tile.MatchBlocked);
        _tile.MatchRequest();
        Assert.Equal("You played all your gang war battles", LastToast);
    }

    [Fact]
    public void The_countdown_rewrites_only_on_a_new_whole_second_and_says_ended_under_one()
    {
        Build(War("started", secondsToEnd: 62), new PlayerGangWarInfo { Games = 0 });
        Assert.Equal("Ends in 1m 2s", _tile.View.EndTime.Text);

        // The marker reveals whether the tile writes the text: it is replaced when the whole
        // second changes and survives when it does not.
        _tile.View.EndTime.Text = "marker";
        Advance(TimeSpan.FromMilliseconds(300)); // 61.7 s left: the whole second moved to 61
        Assert.Equal("Ends in 1m 1s", _tile.View.EndTime.Text);
        _tile.View.EndTime.Text = "marker";
        Advance(TimeSpan.FromMilliseconds(300)); // 61.4 s: the same whole second, left alone
        Assert.Equal("marker", _tile.View.EndTime.Text);

        // Leaves 0.4 s of the 61.4 s, whose whole second is 0, so the ended text appears although
        // the end has not quite come.
        Advance(TimeSpan.FromSeconds(61));
        Assert.Equal("The gang war is over", _tile.View.EndTime.Text);
    }

    [Fact]
    public void A_gang_that_leaves_the_lead_keeps_a_hidden_line_reused_when_it_returns()
    {
        Build(War("started", gangs: [("a", 1), ("b", 2), ("c", 3), ("d", 4)]));
        Assert.Equal(["Gang a", "Gang b", "Gang c"], VisibleLines());

        // Two wars are set before any frame runs, and only the second may show: d in place 1, a in
        // 2, b in 3, with c dropping out.
        _ports.War.Value = War("started", gangs: [("a", 3), ("b", 2), ("c", 1), ("d", 4)]);
        _ports.War.Value = War("started", gangs: [("a", 2), ("b", 3), ("c", 4), ("d", 1)]);
        _fx.MainThread.Drain();
        Assert.Equal(["Gang a", "Gang b", "Gang c"], VisibleLines()); // refreshed on the next frame, not at once
        Step();
        Assert.Equal(["Gang d", "Gang a", "Gang b"], VisibleLines());

        _ports.War.Value = War("started", gangs: [("a", 1), ("b", 2), ("c", 3), ("d", 4)]);
        _fx.MainThread.Drain();
        Step();
        Assert.Equal(["Gang a", "Gang b", "Gang c"], VisibleLines());
        // Four different gangs have led, so there are four lines: c's was hidden and shown again
        // rather than built anew, and d's is now the hidden one.
        Assert.Equal(4, _tile.LineCount);
    }

    [Fact]
    public void A_blocked_tap_says_why_once_and_asks_no_match()
    {
        // The join lies 3,600 s before the start, well short of the 86,400 s the war's rules
        // demand. It is set before Build because InitView already computes the block.
        _ports.JoinTime = Now.UtcDateTime.AddHours(-3); // joined a day too late for a war started 2 h ago
        Build(War("started"), new PlayerGangWarInfo { Games = 1 });
        Assert.True(_tile.MatchBlocked);
        Assert.True(Grey);

        _tile.MatchRequest();

        Assert.Equal("You joined your gang too late for this war", LastToast);
        Assert.Empty(_ports.Matches);
    }

    [Fact]
    public void A_tap_after_the_war_became_empty_refuses_as_ended()
    {
        Build(War("started"), new PlayerGangWarInfo { Games = 1 });
        // Null stands for a war that vanished while the tile was up. A tap must then refuse with
        // the ended text instead of asking for a match with no war id.
        _ports.War.Value = null;
        _fx.MainThread.Drain();
        Step();

        _tile.MatchRequest();

        Assert.True(_tile.MatchBlocked);
        Assert.Equal("The gang war is over", LastToast);
        Assert.Empty(_ports.Matches);
        Assert.Equal("1/5", _tile.View.Games.Text); // the labels of the last war stay
    }

    [Fact]
    public void Before_the_start_an_eligible_member_may_ask_and_no_game_allowed_asks_nothing()
    {
        // No record and no join time both count in the member's favour, so the button is open even
        // though the war starts only in an hour.
        Build(War("prepare"));
        Assert.False(_tile.MatchBlocked);

        // The permission is checked at the tap and not shown on the button. The single entry at
        // the end proves that the first tap asked for nothing.
        _ports.GameAllowed = false;
        _tile.MatchRequest();
        Assert.Empty(_ports.Matches);

        _ports.GameAllowed = true;
        _tile.MatchRequest();
        Assert.Equal(["gw-9"], _ports.Matches);
    }

    [Fact]
    public void Matching_greys_the_button_and_its_end_gives_the_real_state_back()
    {
        Build(War("started"), new PlayerGangWarInfo { Games = 1 });
        // Matching changes only the grey look. With 1 of 5 games played the war itself does not
        // block, so the button must lose its grey once the second event arrives.
        _fx.Events.Async.Publish(new SetMatchingBlockScrollEvent(true, GameMode.GangWar, GameType.Battle));
        _fx.MainThread.Drain();
        Step();
        Assert.True(Grey);
        Assert.False(_tile.MatchBlocked);

        _fx.Events.Async.Publish(new SetMatchingBlockScrollEvent(false, GameMode.GangWar, GameType.Battle));
        _fx.MainThread.Drain();
        Step();
        Assert.False(Grey);
    }

    [Fact]
    public void Info_opens_the_page_on_the_war_shown_and_the_tooltip_names_both_rules()
    {
        GangWarInfo war = War("started");
        Build(war);

        _tile.ShowWarInfo();
        _tile.ShowInfoTooltip();

        // Compares the reference, so the page must receive the very war held by the port and not a
        // rebuilt one. The tooltip's "1 d" comes from 86,400 s and its 5 from MaxGames.
        Assert.Same(war, _ports.PagesOpened.Single());
        Assert.Equal("Each member plays up to 5 battles. Members must be in the gang 1 d before the war starts.", _ports.Tooltips.Single());
    }

    // The loopback server asks for four: the fourth line ran under the player's figures.
    [Theory]
    [InlineData(null, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    public void The_configured_leading_gangs_all_fit_in_the_lines_room(int? configured, int shown)
    {
        _ports.MaxGangsToShow = configured;
        // Six gangs are supplied so that the configured number, not the number of gangs, limits
        // the lines; null falls back to three.
        Build(War("started", gangs: [("g1", 1), ("g2", 2), ("g3", 3), ("g4", 4), ("g5", 5), ("g6", 6)]));

        List<Node> lines = [.. _tile.View.LinesHolder.Children.Where(l => l.ActiveSelf)];
        Assert.Equal(shown, lines.Count);
        (float Top, float Bottom) room = Span(_tile.View.LinesHolder);
        (float Top, float Bottom) figures = Span(Find<UiRect>("PlayerHolder").Node);
        // Both edges of each line must lie inside the holder, with half a unit allowed for
        // rounding. Since screen heights grow downwards, the room ends above the figures when its
        // bottom is the smaller number.
        Assert.All(lines, line => Assert.InRange(Span(line).Top, room.Top - 0.5f, room.Bottom + 0.5f));
        Assert.All(lines, line => Assert.InRange(Span(line).Bottom, room.Top - 0.5f, room.Bottom + 0.5f));
        Assert.True(room.Bottom <= figures.Top, "the lines' room reaches into the player's figures");
    }

    [Fact]
    public void Prepare_pictured()
    {
        Build(War("prepare"));
        AssertScreen("tile-prepare");
    }

    [Fact]
    public void Started_pictured()
    {
        Build(War("started"), new PlayerGangWarInfo { Games = 2, Wins = 1 });
        AssertScreen("tile-started");
    }

    [Fact]
    public void Ended_pictured()
    {
        // All five games are played and the war ended an hour ago, so the picture covers a tile
        // that is still shown but can no longer start a match.
        Build(War("ended"), new PlayerGangWarInfo { Games = 5, Wins = 3 });
        AssertScreen("tile-ended");
    }

    /// <summary>
    /// Tests write to War and Player, and the tile reads the same objects through the read-only
    /// CurrentWar and CurrentPlayer. Calls are answered at once and recorded in lists, so a test
    /// can check both what was asked and how often.
    /// </summary>
    private sealed class FakeGangWarTilePorts(FlowFixture fx) : IGangWarTilePorts
    {
        public ReactiveProperty<GangWarInfo?> War { get; } = new(null);

        public ReactiveProperty<PlayerGangWarInfo?> Player { get; } = new(null);

        public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => War;

        public ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer => Player;

        public DateTime? JoinTime { get; set; }

        public DateTime? GangJoinTime => JoinTime;

        public DateTime ServerNow => fx.Time.GetUtcNow().UtcDateTime;

        public TimeProvider Time => fx.Time;

        public IHostLogger Logger => fx.Logger;

        public ClientEventBus? Events => fx.Events;

        public int? MaxGangsToShow { get; set; }

        public bool GameAllowed { get; set; } = true;

        public List<string> Matches { get; } = [];

        public List<GangWarInfo> PagesOpened { get; } = [];

        public List<string> Tooltips { get; } = [];

        public bool IsGameAllowed() => GameAllowed;

        public bool MatchGangWar(string gangWarId)
        {
            Matches.Add(gangWarId);
            return true;
        }

        public Task ShowGangWarInfo(GangWarInfo war)
        {
            PagesOpened.Add(war);
            return Task.CompletedTask;
        }

        public string Localize(string key) => EnglishTexts.Get(key);

        public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

        /// <summary>
        /// Uses the client's own duration formatter with English texts, so countdown assertions
        /// cover the wording too. The cast to int suits the short spans used here.
        /// </summary>
        public string Countdown(long seconds, bool rightToLeft) => new DurationText(EnglishTexts.Get).GetLocalized((int)seconds, secondsIfNoHours: true, reversed: rightToLeft);

        public void ShowTooltip(Node anchor, string text) => Tooltips.Add(text);
    }
}
