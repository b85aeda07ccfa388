/*
 * Tests the war-over popup at two levels. The rules for sides, league and timeline are called
 * directly with plain values, while the popup itself is opened on a ready-made result and followed
 * through its sounds, close lock and currency flights. Popup and ports share the environment of
 * one flow fixture, so a tap ends as a request on the fixture's network, and answers come back
 * over its bus. Two kinds of time are in play: Step moves the frames that drive the animation, and
 * the fixture's clock releases the close lock. The ports record what the popup asks for, in order.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The war-over popup: its sides, league and rank, its timeline in code and the crowd's cue, with the English texts.</summary>
public sealed class WarOverTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly FakePorts _ports;

    /// <summary>
    /// The base constructor needs the fixture's environment before any field can be set, so the
    /// fixture is made here and handed to the private constructor, which can both pass it on and
    /// keep it.
    /// </summary>
    public WarOverTests()
        : this(new FlowFixture())
    {
    }

    private WarOverTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: GangEnglish.Text)
    {
        _fx = fx;
        // The ports get the same environment as the screen host, so requests sent through them
        // show up in the fixture's network.
        _ports = new FakePorts(fx.Environment);
        Controller.Services.Templates.AddWarOverTemplates(new SingleService<IWarOverPorts>(_ports));
    }

    private static WarCountryInfo Country(string code, int? score, bool? winner) => new() { CountryCode = code, Score = score, Winner = winner };

    /// <summary>
    /// The player's country goes left wherever it stands in the list. When the player's country is
    /// not in the war, a view-only popup puts the winner left, and a live one keeps the first
    /// country there. Won speaks for the left side: with IT viewing, DE is left and won is true. A
    /// draw and an undecided war both give false throughout.
    /// </summary>
    public static TheoryData<string, bool?, bool?, string?, bool, string, bool, bool, bool> Sides() => new()
    {
        // case, FR winner, DE winner, player, view-only → left, won, left glows, right glows
        { "mine won", true, false, "FR", false, "FR", true, true, false },
        { "mine lost", false, true, "FR", false, "FR", false, false, true },
        { "mine second and lost", true, false, "DE", false, "DE", false, false, true },
        { "a draw lights neither", false, false, "FR", false, "FR", false, false, false },
        { "undecided lights neither", null, null, "FR", false, "FR", false, false, false },
        { "view-only of another country's war: the winner left", false, true, "IT", true, "DE", true, true, false },
        { "another country's war, live: the first", false, true, "IT", false, "FR", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_side_glows_only_when_it_is_itself_the_winner(string @case, bool? frWinner, bool? deWinner, string? player, bool viewOnly, string left, bool won, bool leftGlows, bool rightGlows)
    {
        WarOverSides sides = WarOverSides.Of([Country("FR", 5, frWinner), Country("DE", 3, deWinner)], player, viewOnly);

        // The case name is the failure message, since a bare tuple comparison would not tell which
        // row broke.
        Assert.True((left, won, leftGlows, rightGlows) == (sides.Left!.CountryCode!, sides.Won, sides.LeftGlows, sides.RightGlows), @case);
    }

    /// <summary>
    /// The league rises only when three things hold: the war was won, it is shown live, and the end
    /// league is above the start. A missing end league falls back to the start, so 2 and null show
    /// 2 with no rise, and a won war that goes from 3 to 2 shows 2 without one.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true, false, 3, true)]
    [InlineData(2, 3, false, false, 3, false)]
    [InlineData(2, 3, true, true, 3, false)]
    [InlineData(3, 2, true, false, 2, false)]
    [InlineData(2, null, true, false, 2, false)]
    public void The_league_goes_up_only_for_a_won_war_shown_live(int start, int? end, bool won, bool viewOnly, int shownEnd, bool up)
    {
        WarOverLeague league = WarOverLeague.Of(new WarCountryInfo { StartWarLeagueId = start, EndOfWarLeagueId = end, StartRank = 40, EndOfWarRankAdded = -3 }, won, viewOnly);

        // The rank is the start rank plus the signed change, 40 + (−3) = 37, whatever the outcome
        // or viewing mode.
        Assert.Equal((start, shownEnd, up, 37), (league.StartLeagueId, league.EndLeagueId, league.LeagueUp, league.Rank));
    }

    [Fact]
    public void Without_an_added_rank_the_start_rank_shows()
    {
        // A missing change counts as zero, so 12 stays 12.
        Assert.Equal(12, WarOverLeague.Of(new WarCountryInfo { StartRank = 12 }, true, false).Rank);
    }

    /// <summary>
    /// The cheer starts 2 s before the winner's clip ends: 10 − 2 = 8 s. A 1 s clip would give −1,
    /// which is held at 0 and sorted in after the other steps at that time. Without a clip there is
    /// no end to count from, so no cheer is planned. A lost war has neither cheer nor league step
    /// even though a clip length is given, and a view-only war has its one sound and nothing else.
    /// </summary>
    public static TheoryData<string, bool, bool, double?, string> Timelines() => new()
    {
        // case, won, view-only, winner clip seconds → steps with their times
        { "won with a 10 s anthem", true, false, 10.0, "0:WinnerSound 0:WinFlagSound 1.5:LeagueChange 3:Closeable 3.5:Counters 3.85:GoldFlight 4.05:GemsFlight 8:CrowdCheer" },
        { "a clip shorter than the lead cheers at once", true, false, 1.0, "0:WinnerSound 0:WinFlagSound 0:CrowdCheer 1.5:LeagueChange 3:Closeable 3.5:Counters 3.85:GoldFlight 4.05:GemsFlight" },
        { "no clip started: no cheer", true, false, null, "0:WinnerSound 0:WinFlagSound 1.5:LeagueChange 3:Closeable 3.5:Counters 3.85:GoldFlight 4.05:GemsFlight" },
        { "lost", false, false, 10.0, "0:LoserSound 3:Closeable 3.5:Counters 3.85:GoldFlight 4.05:GemsFlight" },
        { "view-only", true, true, 10.0, "0:ViewerSound" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_timeline_orders_sounds_cheer_close_and_counters(string @case, bool won, bool viewOnly, double? clip, string expected)
    {
        // The league rise is tied to the win here, and both currencies are switched on; the
        // view-only row still expects none of those steps.
        IReadOnlyList<WarOverCue> cues = WarOverTimeline.Plan(won, viewOnly, leagueUp: won, clip.HasValue ? TimeSpan.FromSeconds(clip.Value) : null, TimeSpan.FromSeconds(2), gold: true, gems: true);

        // The invariant culture keeps the decimal point, so 3.85 reads the same on a machine whose
        // culture writes a comma.
        Assert.True(expected == string.Join(" ", cues.Select(c => c.At.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + c.Step)), @case);
    }

    /// <summary>
    /// Builds a finished war between FR, the player's country in the ports, and DE. FR goes from
    /// league 2 to 3 and from rank 14 to 12. The two totals, 5000 gold and 90 gems, are fixed, so
    /// tests can tell them from the added amounts, where null means that the currency was not paid.
    /// </summary>
    private static EndOfWar End(bool frWins, int? goldAdded, int? gemsAdded) => new()
    {
        WarId = "war-1",
        GoldAdded = goldAdded,
        Gold = 5000,
        GemsAdded = gemsAdded,
        Gems = 90,
        WarInfo = new WarInfo
        {
            WarDetails = new WarDetails { WarId = "war-1" },
            WarCountriesInfo =
            [
                new WarCountryInfo { CountryCode = "FR", Score = 1520, Winner = frWins, StartWarLeagueId = 2, EndOfWarLeagueId = 3, StartRank = 14, EndOfWarRankAdded = -2 },
                new WarCountryInfo { CountryCode = "DE", Score = 1180, Winner = !frWins, StartWarLeagueId = 2 },
            ],
            PlayerWarInfo = new PlayerWarInfo { Wins = 12, Flags = 2345, BestBadgeId = 1 },
        },
    };

    /// <summary>
    /// Opens the popup as a war that has just ended, not as a past one, and runs one frame so that
    /// its first state can be read. Ports that the popup reads while opening must be set before
    /// this call.
    /// </summary>
    private async Task<WarOverPopup> Show(EndOfWar end)
    {
        WarOverPopup popup = (await Controller.ShowScreen<WarOverPopup, WarOverOpening>(WarOverPopup.TemplateName, WarOverOpening.Ended(end)))!;
        Step();
        return popup;
    }

    [Theory]
    [InlineData(false, "FR")]
    [InlineData(true, "DE")]
    public async Task A_sides_top_players_button_asks_for_that_country_in_the_ended_war_and_shows_the_answer(bool right, string country)
    {
        WarOverPopup popup = await Show(End(frWins: false, goldAdded: null, gemsAdded: null));

        Tap((right ? popup.Right : popup.Left).TopPlayersButton);
        // The request leaves asynchronously, so each check first runs a frame to let the popup
        // move on.
        await _fx.Until(() =>
        {
            Step();
            return !_fx.Network.Sent.IsEmpty;
        });
        // Single also proves that one tap sends one request and that opening the popup sent none.
        var sent = Assert.IsType<WarTopPlayersRequest>(Assert.Single(_fx.Network.Sent));
        Assert.Equal((country, "war-1"), (sent.CountryCode, sent.WarId));

        // Published only after the request was seen, so the popup is already waiting when the
        // answer arrives.
        await _fx.ApiBus.PublishAsync(new WarTopPlayersResponse { Success = true, TopWarPlayers = [new TopWarPlayer { Nickname = "Ada" }] });
        await _fx.Until(() =>
        {
            Step();
            return _ports.TopPlayers.Count == 1;
        });
        Assert.Equal("Ada", Assert.Single(_ports.TopPlayers[0]!)!.Nickname);
    }

    // The anthem is the winning country's, loaded before the popup is drawn; a lost war loads and plays none.
    [Theory]
    [InlineData(true, "FR")]
    [InlineData(false, null)]
    public async Task Only_a_won_war_loads_and_plays_the_anthem_of_the_player_s_country(bool won, string? anthem)
    {
        _ = await Show(End(frWins: won, goldAdded: 700, gemsAdded: null));

        // Whole lists are compared, so a second load or a second play of the same anthem would
        // fail too.
        string?[] expected = anthem is null ? [] : [anthem];
        Assert.Equal(expected, _ports.LoadedAnthems);
        Assert.Equal(expected, _ports.Anthems);
    }

    [Fact]
    public async Task The_sides_wear_their_badge_flags_and_the_player_block_the_left_country_s_side_flag()
    {
        // Each call makes a new sprite, and the checks below compare references, so a badge flag
        // can't pass for the side flag of the same country.
        Sprite Solid(uint rgb) => new(QZ.Platform.Rendering.Texture.Solid(6, 4, QZ.Platform.Graphics.ColorRgba.FromHex(rgb)));
        _ports.BadgeFlags["FR"] = Solid(0x0055A4);
        _ports.BadgeFlags["DE"] = Solid(0xDD0000);
        _ports.SideFlags["FR"] = Solid(0x002654);
        _ports.SideFlags["DE"] = Solid(0xFFCE00);

        WarOverPopup popup = await Show(End(frWins: false, goldAdded: null, gemsAdded: null));

        Assert.Same(_ports.BadgeFlags["FR"], popup.Left.Flag.Sprite);
        Assert.Same(_ports.BadgeFlags["DE"], popup.Right.Flag.Sprite);
        // DE won this war, yet the player block wears FR's flag: it follows the left side, not the
        // winner.
        Assert.Same(_ports.SideFlags["FR"], popup.SideFlag.Sprite);
    }

    [Fact]
    public async Task A_won_war_plays_the_winner_then_the_crowd_raises_its_league_and_flies_the_pay_in()
    {
        // Must be set before the popup opens, because the clip's length is returned when the
        // anthem starts, and the cheer is timed from it.
        _ports.WinnerClip = TimeSpan.FromSeconds(4);
        WarOverPopup popup = await Show(End(frWins: true, goldAdded: 700, gemsAdded: 15));

        Assert.Equal("France won the war!", popup.WonTitle.Text);
        Assert.True(popup.WonTitle.Node.ActiveSelf);
        Assert.False(popup.LostTitle.Node.ActiveSelf);
        Assert.Equal((true, false), (popup.Left.Glow.ActiveSelf, popup.Right.Glow.ActiveSelf));
        // The rank of 12 is 14 − 2, while the 12 in the wins text is the player's own win count;
        // the two only happen to be equal. The comma in the scores comes from the invariant number
        // format of the ports.
        Assert.Equal(("1,520", "1,180", "12"), (popup.Left.Score.Text, popup.Right.Score.Text, popup.RankText.Text));
        Assert.Equal(("2,345", "12"), (popup.FlagsText.Text, popup.WinsText.Text));
        Assert.True(popup.AnimatedLeague.ActiveSelf);
        Assert.Equal(("700", "15"), (popup.GoldText.Text, popup.GemsText.Text));
        // The close button is already visible, but the popup stays locked until the Closeable step
        // at 3 s.
        Assert.False(popup.IsCloseable);
        Assert.True(popup.CloseButton.Node.ActiveInHierarchy);
        // The anthem goes through its own port method and is recorded under Anthems, so only the
        // flag cue is in this list.
        Assert.Equal([WarOverPopup.WinFlagCue], _ports.Cues);
        AssertScreen("won");

        // The cheer comes 2 s before the 4 s clip ends; the league's frame asks for its sound over the bus.
        Step(0.1, 16);
        // Sixteen frames of 0.1 s pass the league step at 1.5 s but not the cheer at 2 s. The
        // sound travels over the bus, so the test waits for it instead of expecting it at once.
        await _fx.Until(() => _ports.Cues.Contains(WarOverPopup.LeagueCue));
        Assert.Equal([WarOverPopup.WinFlagCue, WarOverPopup.LeagueCue], _ports.Cues);
        // Half a second more brings the frames to about 2.1 s, just past the cheer at 4 − 2 = 2 s.
        Step(0.1, 5);
        Assert.Equal(WarOverPopup.CrowdCue, _ports.Cues[^1]);

        // The frames have covered only about 2.1 s, so it is the fixture's clock that releases the
        // lock. Advancing it queues work for the main thread, which has to be drained before the
        // next frame can show the result.
        _fx.Time.Advance(TimeSpan.FromSeconds(3));
        _fx.MainThread.Drain();
        Step();
        Assert.True(popup.IsCloseable);
        // The flights follow frame time, which the clock's 3 s did not move, so nothing has flown
        // yet.
        Assert.Empty(_ports.Flights);
        // Another 2.1 s of frames reaches about 4.2 s, past the gold at 3.85 s and the gems at
        // 4.05 s.
        Step(0.1, 21);
        Assert.Equal([(false, 700, 5000), (true, 15, 90)], _ports.Flights);
    }

    [Fact]
    public async Task A_lost_war_plays_the_loser_lights_the_rival_and_never_the_league_sound()
    {
        WarOverPopup popup = await Show(End(frWins: false, goldAdded: 100, gemsAdded: null));

        Assert.Equal("France lost the war", popup.LostTitle.Text);
        Assert.True(popup.LostDescription.ActiveSelf);
        Assert.Equal((false, true), (popup.Left.Glow.ActiveSelf, popup.Right.Glow.ActiveSelf));
        // FR's league still differs between start and end in this data; the animation stays off
        // because the war was lost.
        Assert.False(popup.AnimatedLeague.ActiveSelf);
        Assert.False(popup.GemsHolder.ActiveSelf);
        // The 100 gold is enough to keep the no-reward text away, even with no gems paid.
        Assert.False(popup.NoRewardDescription.ActiveSelf);
        AssertScreen("lost");

        // Calls the animation's trigger by hand, to show that the popup itself holds the sound
        // back when there is no league rise.
        popup.Triggers.PlayLeagueChangeSound();
        // A sound that should not come cannot be waited for, so the condition holds at its first
        // check, after one frame has run.
        await _fx.Until(() =>
        {
            Step();
            return true;
        });
        Assert.Equal([WarOverPopup.LoserCue], _ports.Cues);
    }

    [Fact]
    public async Task A_won_war_without_pay_tells_so_and_a_result_without_its_player_closes()
    {
        // Zero gold and null gems both count as no pay: the reward block stays, but the gold
        // holder gives way to the no-reward text.
        WarOverPopup popup = await Show(End(frWins: true, goldAdded: 0, gemsAdded: null));
        Assert.True(popup.RewardBlock.ActiveSelf);
        Assert.False(popup.GoldHolder.ActiveSelf);
        Assert.True(popup.NoRewardDescription.ActiveSelf);

        EndOfWar broken = End(frWins: true, goldAdded: 1, gemsAdded: 1);
        broken.WarInfo!.PlayerWarInfo = null;
        WarOverPopup other = await Show(broken);
        // Closing is not expected at once, so a few frames run before the popup is checked for
        // being destroyed.
        Step(0.1, 3);
        Assert.True(other.IsDestroyed);
        Assert.Contains(_fx.Logger.Lines, l => l.Text.Contains("war PLAYER info is null", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Opened_bare_it_stays_empty_and_closeable_and_a_past_war_shows_the_player_s_country_left_without_anthem_or_lock()
    {
        WarOverPopup bare = (await Controller.ShowScreen<WarOverPopup>(WarOverPopup.TemplateName))!;
        Step(0.1, 3);
        Assert.False(bare.IsDestroyed);
        Assert.Null(bare.Sides);
        Assert.True(bare.IsCloseable);
        Assert.Empty(_ports.Cues);
        // Closed before the second popup opens, so that the cues and state checked below belong to
        // the past war alone.
        bare.Close(force: true);
        Step();

        EndOfWar past = End(frWins: false, goldAdded: 500, gemsAdded: 5);
        WarOverPopup viewed = (await Controller.ShowScreen<WarOverPopup, WarOverOpening>(WarOverPopup.TemplateName, WarOverOpening.Past(past.WarInfo!)))!;
        Step();

        // DE won, but the player's country takes part, so it keeps the left side even in a
        // view-only popup.
        Assert.Equal("FR", viewed.LeftCountryCode);
        // Closeable from the first frame: a past war's timeline has no Closeable step that could
        // release a lock later.
        Assert.True(viewed.IsCloseable);
        Assert.Equal([WarOverPopup.ViewerCue], _ports.Cues);
        Assert.Empty(_ports.LoadedAnthems);
    }

    /// <summary>
    /// Answers the popup from memory and records its calls in order. Lookups return finished tasks,
    /// so loading adds no waiting, and pictures that no test registers are null.
    /// </summary>
    internal sealed class FakePorts(FlowEnvironment environment) : IWarOverPorts
    {
        /// <summary>
        /// Null by default, meaning that no clip started, so a won war has no cheer unless a test
        /// sets a length.
        /// </summary>
        public TimeSpan? WinnerClip { get; set; }

        public List<string> Cues { get; } = [];

        public List<(bool Gems, int Amount, int Total)> Flights { get; } = [];

        public FlowEnvironment? Environment => environment;

        public WarViewSettings Settings { get; } = new();

        /// <summary>
        /// Matches the FR side built by End, which is why that side is on the left in the popup
        /// tests.
        /// </summary>
        public string? PlayerCountryCode => "FR";

        public IFormatProvider Numbers => System.Globalization.CultureInfo.InvariantCulture;

        public string Localize(string key) => GangEnglish.Text(key);

        public string Localize(string key, string name, string value) => GangEnglish.Text(key, name, value);

        public string CountryName(string? countryCode) => GangEnglish.Text("country" + countryCode);

        public Dictionary<string, Sprite> SideFlags { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Sprite> BadgeFlags { get; } = new(StringComparer.Ordinal);

        public Task<Sprite?> Flag(string? countryCode) => Task.FromResult<Sprite?>(countryCode is not null && SideFlags.TryGetValue(countryCode, out Sprite? f) ? f : null);

        public Task<Sprite?> BadgeFlag(string? countryCode) => Task.FromResult<Sprite?>(countryCode is not null && BadgeFlags.TryGetValue(countryCode, out Sprite? f) ? f : null);

        /// <summary>
        /// Knows leagues 1 to 3; any other id gives null.
        /// </summary>
        public string? LeagueKey(int leagueId) => leagueId switch { 1 => "Bronze", 2 => "Silver", 3 => "Gold", _ => null };

        public Sprite? LeagueBadge(string? resourceKey) => null;

        public Sprite? MedalImage(int badgeId) => null;

        public Sprite? BigLootbox(QZ.Common.LootboxType type) => null;

        public void PlaySound(string cue) => Cues.Add(cue);

        public List<string?> Anthems { get; } = [];

        /// <summary>
        /// Records the country asked for and returns the clip's length, from which the popup works
        /// out when the crowd cheers.
        /// </summary>
        public TimeSpan? PlayWinnerSound(string? countryCode)
        {
            Anthems.Add(countryCode);
            return WinnerClip;
        }

        public List<string?> LoadedAnthems { get; } = [];

        public Task LoadAnthem(string? countryCode)
        {
            LoadedAnthems.Add(countryCode);
            return Task.CompletedTask;
        }

        public void FadeOutSounds(float seconds)
        {
        }

        /// <summary>
        /// Reports the flight as finished at once, after recording it, so the popup never waits for
        /// coins to land; the start node plays no part.
        /// </summary>
        public void FlyCurrency(bool gems, int amount, int total, Node from, Action done)
        {
            Flights.Add((gems, amount, total));
            done();
        }

        public List<List<TopWarPlayer?>?> TopPlayers { get; } = [];

        public void ShowTopPlayers(List<TopWarPlayer?>? players) => TopPlayers.Add(players);

        public void Closed()
        {
        }
    }
}
