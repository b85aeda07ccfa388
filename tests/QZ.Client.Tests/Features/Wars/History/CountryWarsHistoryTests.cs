/*
 * Drives the country war history popup through the screen controller, with fake ports that supply
 * names, flags, badges and the clock, and record which war view was asked for. The public
 * constructor makes one FlowFixture and passes it on, so the screen, the ports and the tests share
 * an environment, a clock and a logger. Tests open the popup, step it, then read the visible rows
 * through Items. For the info button a tap puts a request on the fixture's network, the test
 * publishes the answer on the bus, and Settle keeps the main thread and the screen moving until
 * the outcome is there.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.History;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.History;

/// <summary>The country war history: live wars and one country's wars, their sides, ranks and times, and the info button.</summary>
public sealed class CountryWarsHistoryTests : ClientScreenTest
{
    /// <summary>
    /// Wars are placed by offsets from this fixed UTC instant, so a relative text such as "30 min
    /// ago" comes out the same on each run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly FlowFixture _fx;
    private readonly FakePorts _ports;

    public CountryWarsHistoryTests()
        : this(new FlowFixture())
    {
    }

    /// <summary>
    /// The base constructor needs the fixture's environment, so the fixture must exist before it
    /// runs; that is why the public constructor chains here. The ports get the clock as a function,
    /// so ServerNow follows a later Advance of the fixture's time.
    /// </summary>
    private CountryWarsHistoryTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: EnglishTexts.Get)
    {
        _fx = fx;
        _fx.Time.SetUtcNow(Now);
        _ports = new FakePorts(fx.Environment, () => _fx.Time.GetUtcNow().UtcDateTime, fx.Logger);
        Controller.Services.Templates.AddWarHistoryTemplates(new SingleService<ICountryWarHistoryPorts>(_ports));
    }

    /// <summary>
    /// Added rank and winner stay null unless given, as for a war whose end has not been settled;
    /// the score may be null too.
    /// </summary>
    private static WarCountryInfo Side(string code, int? score, int startRank, int? added = null, bool? winner = null) =>
        new() { CountryCode = code, Score = score, StartRank = startRank, EndOfWarRankAdded = added, Winner = winner };

    /// <summary>
    /// The start is fixed at two days before the end, so a war ending five hours from Now has been
    /// running for 43 hours.
    /// </summary>
    private static WarLog War(string id, DateTime end, params WarCountryInfo?[] sides) => new() { WarId = id, StartTime = end.AddDays(-2), EndTime = end, WarCountriesInfo = [.. sides] };

    /// <summary>
    /// A list given with a null country puts the popup in its live mode. A null country alone does
    /// not decide this: opened without an opening, the popup has no country either but shows the
    /// own wars title.
    /// </summary>
    private static WarHistoryOpening Live(IReadOnlyList<WarLog?> wars) => new(wars, null, 0);

    private async Task<CountryWarsHistoryPopup> Show(WarHistoryOpening opening)
    {
        CountryWarsHistoryPopup popup = (await Controller.ShowScreen<CountryWarsHistoryPopup, WarHistoryOpening>(CountryWarsHistoryPopup.TemplateName, opening))!;
        Step(0.1, 5);
        return popup;
    }

    /// <summary>
    /// Sorts by height on screen, highest first, so index 0 is the top row and order checks test
    /// what is displayed. Rows that are inactive or hold no war are left out.
    /// </summary>
    private List<WarHistoryItem> Items() => [.. All<WarHistoryItem>().Where(i => i.Node.ActiveInHierarchy && i.WarLog is not null).OrderByDescending(i => i.Node.Transform.Position.Y)];

    /// <summary>
    /// Each check first drains the main thread's queue and steps the screen, because work the flow
    /// has queued there would otherwise not run while the test waits.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        _fx.MainThread.Drain();
        Step();
        return condition();
    });

    /// <summary>
    /// France is second in w1 and w3 but must be shown at the left, its score moving with it: w1
    /// comes as 900 to 800 and shows 800 at the left. The null entry gets no row, so four entries
    /// give three rows.
    /// </summary>
    [Fact]
    public async Task A_countrys_wars_list_in_the_servers_order_with_the_country_on_the_left()
    {
        CountryWarsHistoryPopup popup = await Show(new(
            [
                War("w1", Now.AddHours(-27), Side("IT", 900, 3, 1, true), Side("FR", 800, 5, -1, false)),
                null,
                War("w2", Now.AddDays(-8), Side("FR", 700, 6, 1, true), Side("DE", 650, 4, 0)),
                War("w3", Now.AddDays(-15), Side("ES", 300, 8, 2), Side("FR", 400, 7)),
            ],
            "FR",
            3));

        List<WarHistoryItem> items = Items();
        Assert.Equal(["w1", "w2", "w3"], items.Select(i => i.WarLog!.WarId));
        Assert.All(items, i => Assert.Equal("France", i.Left.Name.Text));
        Assert.Equal(["Italy", "Germany", "Spain"], items.Select(i => i.Right.Name.Text));
        Assert.Equal(["800", "700", "400"], items.Select(i => i.Left.Score.Text));
        Assert.All(items, i => Assert.False(i.LiveText.Node.ActiveSelf));
        Assert.Equal("France", popup.CountryName.Text);
        Assert.True(popup.OwnWarsTitle.ActiveSelf);
        Assert.False(popup.LiveWarsTitle.ActiveSelf);
        // League 3 gives the key "Gold" in the fake ports, and that key gives the sprite; another
        // league would leave the icon empty.
        Assert.NotNull(popup.LeagueIcon.Sprite);
        AssertScreen("history");
    }

    /// <summary>
    /// The first two cases trace as 5 + 2 = 7 and 5 - 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(5, 2, "7")]
    [InlineData(5, -1, "4")]
    [InlineData(5, null, "5")] // without what the war's end added, the start rank, as in the live wars
    public async Task The_rank_is_the_start_rank_plus_what_the_end_added_in_both_modes(int start, int? added, string shown)
    {
        WarLog log = War("w1", Now.AddDays(-1), Side("FR", 1, start, added), Side("IT", 1, 1));
        await Show(new([log], "FR", 3));
        Assert.Equal(shown, Items().Single().Left.Rank.Text);

        // Fills the same row again from the log alone, with no country given. France is the log's
        // first side, so it stays at the left and its rank can be read from the same label.
        await Items().Single().InitView(log);
        Assert.Equal(shown, Items().Single().Left.Rank.Text);
    }

    /// <summary>
    /// With no country to put first, the sides keep the log's order. One war ends five hours after
    /// Now and shows the live text only; the other ended 30 minutes before Now and shows its end
    /// time only.
    /// </summary>
    [Fact]
    public async Task Live_wars_show_live_while_they_run_and_their_end_once_past()
    {
        CountryWarsHistoryPopup popup = await Show(Live(
        [
            War("live", Now.AddHours(5), Side("FR", 120, 3), Side("IT", 90, 2)),
            War("over", Now.AddMinutes(-30), Side("DE", null, 4, null, true), Side("ES", 40, 6, null, false)),
        ]));

        List<WarHistoryItem> items = Items();
        Assert.True(popup.LiveWarsTitle.ActiveSelf);
        Assert.Equal((true, false), (items[0].LiveText.Node.ActiveSelf, items[0].EndTime.Node.ActiveSelf));
        Assert.Equal((false, true), (items[1].LiveText.Node.ActiveSelf, items[1].EndTime.Node.ActiveSelf));
        Assert.Equal("30 min ago", items[1].EndTime.Text);
        Assert.Equal(("France", "Italy"), (items[0].Left.Name.Text, items[0].Right.Name.Text));
        // Germany's score is null and is shown as 0, not left blank.
        Assert.Equal("0", items[1].Left.Score.Text);
        Assert.Equal((true, true, false, false), (items[1].Left.Winner.ActiveSelf, items[1].Left.WinnerGlow.ActiveSelf, items[1].Right.Winner.ActiveSelf, items[1].Right.WinnerGlow.ActiveSelf));
        // A null winner marks nobody, which is how a war still running looks.
        Assert.False(items[0].Left.Winner.ActiveSelf);
        AssertScreen("live-wars");
    }

    [Fact]
    public async Task Opened_by_its_name_alone_it_shows_the_empty_own_wars_page()
    {
        CountryWarsHistoryPopup popup = (await Controller.ShowScreen<CountryWarsHistoryPopup>(CountryWarsHistoryPopup.TemplateName))!;
        Step(0.1, 5);

        Assert.Equal((true, false, 0), (popup.OwnWarsTitle.ActiveSelf, popup.LiveWarsTitle.ActiveSelf, popup.Wars.Count));
        Assert.Null(popup.CountryCode);
        Assert.Empty(Items());
    }

    /// <summary>
    /// France is in the log, yet its name is not shown: the sides are filled only when there are
    /// two. The time does not depend on them, and the end an hour ahead makes it live.
    /// </summary>
    [Fact]
    public async Task A_live_war_with_one_country_keeps_its_sides_empty_and_still_tells_its_time()
    {
        await Show(Live([War("half", Now.AddHours(1), Side("FR", 1, 1))]));

        WarHistoryItem item = Items().Single();
        Assert.Equal(string.Empty, item.Left.Name.Text);
        Assert.True(item.LiveText.Node.ActiveSelf);
    }

    /// <summary>
    /// The test adds a preparation 24 hours before the start and an expiry 72 hours after the end.
    /// So { -48, -2 } expires at +70 and is over but not expired, { -300, -200 } expired at -128,
    /// and { 2, 30 } has been in preparation since -22.
    /// </summary>
    public static TheoryData<int, int, string> Phases() => new()
    {
        // start and end of the war from now in hours, what opens
        { -2, 20, "war" },
        { -48, -2, "over" },
        { -300, -200, "over" }, // expired
        { 2, 30, "nothing" }, // in preparation
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public async Task The_info_button_shows_the_war_view_only_by_its_phase(int startHours, int endHours, string opened)
    {
        // The log's own start is its end less two days, so in the preparation case it runs from
        // -18 to +30 hours and looks live. The details in the answer say otherwise, and the
        // expected result follows them.
        await Show(new([War("w1", Now.AddHours(endHours), Side("FR", 1, 1), Side("IT", 1, 1))], "FR", 3));

        Tap(Items().Single().InfoButton);
        // The answer may be published only after the request is out, since before that nothing is
        // waiting for it.
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        Assert.Equal("w1", Assert.IsType<WarInfoRequest>(Assert.Single(_fx.Network.Sent)).WarId);
        var details = new WarDetails
        {
            WarId = "w1",
            PreparationStartTime = Now.AddHours(startHours - 24),
            StartTime = Now.AddHours(startHours),
            EndTime = Now.AddHours(endHours),
            ExpiryTime = Now.AddHours(endHours + 72),
        };
        await _fx.ApiBus.PublishAsync(new WarInfoResponse { Success = true, WarInfo = new WarInfo { WarDetails = details } });
        await Settle(() => _fx.MainThread.Pending == 0);
        Step(0.1, 3);

        // SingleOrDefault throws if two views were opened, so this also checks that a tap opens
        // one at most; an empty list reads as "nothing".
        Assert.Equal(opened, _ports.Opened.SingleOrDefault() ?? "nothing");
    }

    /// <summary>
    /// The first request is answered with a refusal, after which the button must work again; the
    /// second is left unanswered until it times out.
    /// </summary>
    [Fact]
    public async Task A_refused_war_opens_nothing_and_a_silent_one_is_logged()
    {
        await Show(new([War("w1", Now.AddHours(-1), Side("FR", 1, 1), Side("IT", 1, 1))], "FR", 3));
        WarHistoryItem item = Items().Single();

        Tap(item.InfoButton);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        await _fx.ApiBus.PublishAsync(new WarInfoResponse { Success = false });
        Step(0.1, 3);
        Tap(item.InfoButton);
        // Sent keeps the first request, so two means the second is out. The clock must not move
        // before that, or the timeout would start counting after the jump and not run out.
        await Settle(() => _fx.Network.Sent.Count == 2);
        _fx.Time.Advance(TimeSpan.FromMilliseconds(WarHistoryItem.RequestTimeoutMs));
        await Settle(() => _fx.Logger.At(LogLevel.Warn).Any(l => l.StartsWith("WarHistoryItem:: warInfoRequest got error: ", StringComparison.Ordinal)));

        Assert.Empty(_ports.Opened);
    }

    /// <summary>
    /// Names, flags and leagues are known for a few values only, so the rows are also built with
    /// missing sprites. The two view methods ignore the war they get and record just a word, the
    /// same words that Phases expects.
    /// </summary>
    private sealed class FakePorts(FlowEnvironment environment, Func<DateTime> now, IHostLogger logger) : ICountryWarHistoryPorts
    {
        public List<string> Opened { get; } = [];

        public IHostLogger Logger => logger;

        public FlowEnvironment? Environment => environment;

        public DateTime ServerNow => now();

        public string Localize(string key) => EnglishTexts.Get(key);

        /// <summary>
        /// Puts each value in place of its name between percent signs, one parameter after another.
        /// </summary>
        public string Localize(string key, IReadOnlyList<(string Name, string Value)> parameters) =>
            parameters.Aggregate(EnglishTexts.Get(key), (text, p) => text.Replace("%" + p.Name + "%", p.Value, StringComparison.Ordinal));

        /// <summary>
        /// An unknown code is returned as it is, and null becomes an empty string.
        /// </summary>
        public string CountryName(string? countryCode) => countryCode switch
        {
            "FR" => "France",
            "IT" => "Italy",
            "DE" => "Germany",
            "ES" => "Spain",
            _ => countryCode ?? string.Empty,
        };

        public Task<Sprite?> BadgeFlag(string? countryCode) => Task.FromResult<Sprite?>(countryCode == "FR" ? new Sprite(Texture.Solid(4, 4, new ColorRgba(40, 80, 200))) : null);

        public string? LeagueKey(int leagueId) => leagueId == 3 ? "Gold" : null;

        public Sprite? LeagueBadge(string? resourceKey) => resourceKey == "Gold" ? new Sprite(Texture.Solid(4, 4, new ColorRgba(230, 180, 40))) : null;

        public Task ShowWarViewOnly(WarInfo war)
        {
            Opened.Add("war");
            return Task.CompletedTask;
        }

        public Task ShowWarOverViewOnly(WarInfo war)
        {
            Opened.Add("over");
            return Task.CompletedTask;
        }
    }
}
