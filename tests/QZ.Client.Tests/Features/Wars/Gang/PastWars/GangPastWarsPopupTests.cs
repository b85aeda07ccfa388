/*
 * Checks the gang war log: which wars it lists, what an entry shows for a war, and what happens
 * when an entry's button asks for the full war. The constructor registers the screens with both
 * fake ports, Show opens the log through the controller, and Entries and Rows read the visible
 * result back from top to bottom. Requests for a war wait in FakePastWarsPorts until the test
 * calls the stored answer or error callback. One test opens the information popup directly on a
 * past war.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.PastWars;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Features.Wars.Gang.Page;
using QZ.Client.Tests.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.GangWar;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.PastWars;

/// <summary>The gang war log over fake ports, opened through the shell's catalogue as the page opens it.</summary>
public sealed class GangPastWarsPopupTests : ClientScreenTest
{
    private readonly FakePastWarsPorts _ports;
    private readonly FakeGangWarPagePorts _page;

    public GangPastWarsPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakePastWarsPorts(Log, Time);
        _page = new FakeGangWarPagePorts(Log, Time);
        // Must come before any ShowScreen call, since both the log and the information popup are
        // opened by template name.
        Controller.Services.Templates.AddGangWarPageScreens(new Provider(_ports, _page));
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    // Gangs as "id:place:flags", place "-" for none.
    private GangWarLog Log_(string id, string gangs, double endedHoursAgo = 30) => new()
    {
        GangWarId = id,
        StartTime = Now.AddHours(-endedHoursAgo - 48),
        EndTime = Now.AddHours(-endedHoursAgo),
        GangWarGangsInfo = [.. gangs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(g => g.Split(':')).Select(p => (GangWarGangInfo?)new GangWarGangInfo
        {
            // "mine:2:1" becomes gang "mine" in place 2 with 1 flag; an empty string gives no
            // gangs. The rank change is set for "mine" alone, so a test can tell the label with a
            // change from the one without.
            GangId = p[0],
            Name = "Gang " + p[0],
            Place = p[1] == "-" ? null : int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture),
            Flags = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture),
            Wins = 3,
            ParticipatingPlayers = 6,
            TotalPlayers = 9,
            StartRank = 1500,
            EndOfGangWarRankAdded = p[0] == "mine" ? 12 : null,
        })],
    };

    /// <summary>
    /// The popup is stepped before it is returned, because Entries depends on which nodes are
    /// active and where they stand.
    /// </summary>
    private async Task<GangPastWarsPopup> Show(IReadOnlyList<GangWarLog?>? wars)
    {
        GangPastWarsPopup popup = (await Controller.ShowScreen<GangPastWarsPopup, GangPastWarsOpening>(GangPastWarsPopup.TemplateName, new(wars)))!;
        Step(0.1, 5);
        return popup;
    }

    /// <summary>
    /// Views that are inactive or hold no war are left out, as they are not part of the list on
    /// screen. A higher Y is nearer the top, so sorting downwards gives the reading order.
    /// </summary>
    private List<GangWarLogView> Entries() => [.. All<GangWarLogView>().Where(v => v.Node.ActiveInHierarchy && v.GangWarLog is not null).OrderByDescending(v => v.Node.Transform.Position.Y)];

    /// <summary>
    /// Rows that an entry does not need stay in view.Rows but are inactive, so they are skipped.
    /// </summary>
    private static string Rows(GangWarLogView view) => string.Join(' ', view.Rows.Where(r => r.Node.ActiveSelf).Select(r => r.GangId));

    /// <summary>
    /// A null list and an empty one must look the same: the no-data view and no entries.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task No_wars_show_the_no_data_view(bool isNull)
    {
        GangPastWarsPopup popup = await Show(isNull ? null : []);

        Assert.True(popup.NoDataView.ActiveSelf);
        Assert.Empty(popup.GangWarLogsList);
        Assert.Empty(Entries());
    }

    [Theory]
    // The player's gang when it took part, even when another won; else the winner; else the first sent.
    [InlineData("win:1:0 mine:2:0", "mine")]
    [InlineData("g2:2:0 win:1:0", "win")]
    [InlineData("g2:2:0 g3:3:0", "g2")]
    [InlineData("g2:-:0 g3:-:0", "g2")]
    public async Task Each_entry_shows_its_related_gang(string gangs, string related)
    {
        await Show([Log_("w1", gangs)]);

        GangWarLogView entry = Assert.Single(Entries());
        Assert.Equal(related, entry.RelatedGangId);
        Assert.Equal("Gang " + related, entry.GangName.Text);
        Assert.Equal("6/9", entry.GangWarPlayers.Text);
        // An entry shows the change by itself, "12", and not 1500 + 12. Gangs without a change
        // fall back to their start rank, "1500".
        Assert.Equal(related == "mine" ? "12" : "1500", entry.GangRankDiff.Text);
    }

    [Fact]
    public async Task Eight_gangs_show_five_rows_by_place_then_flags()
    {
        // b has no place and comes first, then a and c by place. d and e share place 3, where e
        // leads with 5 flags to 1. That fills five rows, so f, g and h are cut although they were
        // sent earlier.
        await Show([Log_("w1", "h:8:0 g:7:0 f:6:0 e:3:5 d:3:1 c:2:0 b:-:0 a:1:0")]);

        Assert.Equal("b a c d e", Rows(Assert.Single(Entries())));
    }

    [Fact]
    public async Task A_recycled_entry_with_fewer_gangs_hides_the_extra_rows_and_an_entry_without_gangs_hides_its_gang()
    {
        GangPastWarsPopup popup = await Show([Log_("w1", "a:1:0 b:2:0 c:3:0 d:4:0 e:5:0")]);
        GangWarLogView entry = Assert.Single(Entries());

        // The same view is filled again, as happens when a list reuses it. Rows three to five
        // still hold c, d and e from the first war and must be hidden.
        entry.InitView(Log_("w2", "x:1:0 y:2:0"));
        Assert.Equal("x y", Rows(entry));

        // A war without gangs: the related gang id has to become empty, or the entry would keep
        // pointing to x from the war before.
        entry.InitView(Log_("w3", string.Empty));
        Assert.Equal(string.Empty, Rows(entry));
        Assert.False(entry.GangPart.ActiveSelf);
        Assert.Equal(string.Empty, entry.RelatedGangId);
        Assert.NotNull(popup);
    }

    /// <summary>
    /// 30 hours are 1 day and 6 hours. With -2 the end lies 2 hours ahead and the start 46 hours
    /// back, so the war is still running.
    /// </summary>
    [Theory]
    [InlineData(30.0, "1 d 6 h")]
    [InlineData(-2.0, "Active now")]
    public async Task The_war_time_is_how_long_ago_it_ended_or_active(double endedHoursAgo, string text)
    {
        await Show([Log_("w1", "mine:1:0", endedHoursAgo)]);

        Assert.Equal(text, Assert.Single(Entries()).WarTime.Text);
    }

    [Fact]
    public async Task Entries_keep_the_server_s_order_and_leave_out_missing_ones()
    {
        // The null in the middle must vanish from the popup's list as well as from the screen,
        // without leaving a gap or upsetting the order.
        GangPastWarsPopup popup = await Show([Log_("w1", "mine:1:0"), null, Log_("w2", "mine:2:0")]);

        Assert.Equal(["w1", "w2"], popup.GangWarLogsList.Select(l => l.GangWarId));
        Assert.Equal(["w1", "w2"], Entries().Select(e => e.GangWarLog!.GangWarId));
        Assert.False(popup.NoDataView.ActiveSelf);
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("refused")]
    [InlineData("error")]
    public async Task An_entry_s_button_opens_that_war_view_only_for_its_gang(string outcome)
    {
        await Show([Log_("w1", "win:1:0 mine:2:0")]);
        GangWarLogView entry = Assert.Single(Entries());
        var war = new GangWarInfo { GangWarDetails = new GangWarDetails { GangWarId = "w1" } };

        // Not awaited, because the answer is given by the switch below and waiting here could
        // block the test.
        _ = entry.ShowWarInfo();
        switch (outcome)
        {
            case "ok":
                _ports.PendingWars[0].Answer(new GangWarInfoResponse { Success = true, GangWarInfo = war });
                break;
            case "refused":
                _ports.PendingWars[0].Answer(new GangWarInfoResponse { Success = false });
                break;
            default:
                _ports.PendingWars[0].Fail(new TimeoutException());
                break;
        }

        Assert.Equal("w1", Assert.Single(_ports.WarRequests).GangWarId);
        // The war opens for "mine", the entry's related gang, although "win" took first place. A
        // refusal or an error must open nothing.
        Assert.Equal(outcome == "ok" ? [(war, "mine")] : [], _ports.WarsShown);
        Assert.Equal(outcome == "ok" ? [] : [EnglishTexts.Get("strActionFailed")], _ports.Said);
        // Both failures say the same text to the player; the log line tells them apart.
        Assert.Equal(outcome == "refused", Log.Has("Show gang war info got success=false"));
        Assert.Equal(outcome == "error", Log.Has("Show gang war info got error"));
    }

    [Fact]
    public async Task A_log_with_two_wars()
    {
        await Show([Log_("w1", "a:1:3 mine:2:1 c:3:0"), Log_("w2", "mine:1:0 b:2:0", endedHoursAgo: 200)]);
        Step(0.1, 3);

        AssertScreen("past-wars");
    }

    [Fact]
    public async Task The_info_popup_shows_a_past_war_view_only()
    {
        var war = new GangWarInfo
        {
            GangWarDetails = new GangWarDetails { GangWarId = "w1", StartTime = Now.AddHours(-80), EndTime = Now.AddHours(-30), ExpiryTime = Now.AddHours(-6) },
            GangWarConfigInfo = new GangWarConfigInfo { MaxGames = 5, LootboxRewardTypeByPlace = [QZ.Common.LootboxType.Legendary] },
            Gangs = [.. Log_("w1", "win:1:3 mine:2:1 c:3:0").GangWarGangsInfo!],
        };

        // Past makes the page view-only, which is why the match button is gone, and it shows the
        // gang passed in rather than the winner.
        GangWarInfoPopup popup = (await Controller.ShowScreen<GangWarInfoPopup, GangWarInfoOpening>(GangWarInfoPopup.TemplateName, GangWarInfoOpening.Past(war, "mine")))!;
        Step(0.1, 5);

        Assert.True(popup.Page.ViewOnly);
        Assert.False(popup.Page.MatchButton!.Node.ActiveSelf);
        Assert.False(popup.Page.Background.Node.ActiveSelf);
        Assert.Equal("mine", popup.Page.ShownGang!.GangId);
        AssertScreen("info-view-only");
    }

    private sealed class Provider(IGangPastWarsPorts pastWars, IGangWarPagePorts page) : IServiceProvider
    {
        /// <summary>
        /// Unknown types get null, as is usual for IServiceProvider. The logger is the page port's,
        /// which was built on the test's log.
        /// </summary>
        public object? GetService(Type serviceType) =>
            serviceType == typeof(IGangPastWarsPorts) ? pastWars : serviceType == typeof(IGangWarPagePorts) ? page : serviceType == typeof(IHostLogger) ? page.Logger : null;
    }
}

internal sealed class FakePastWarsPorts(IHostLogger logger, FakeTimeProvider time) : FakeGangWarLinePorts(logger), IGangPastWarsPorts
{
    public string? GangId { get; set; } = "mine";

    /// <summary>
    /// The server's time is the test clock, so the time since a war's end comes out exact.
    /// </summary>
    public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => time;

    /// <summary>
    /// Left null by these tests; the entry with eight gangs then shows five rows.
    /// </summary>
    public int? MaxGangsToShow { get; set; }

    public List<GangWarInfoRequest> WarRequests { get; } = [];

    /// <summary>
    /// Filled together with WarRequests, so the same index gives a request and its two callbacks.
    /// </summary>
    public List<(Action<GangWarInfoResponse> Answer, Action<Exception?> Fail)> PendingWars { get; } = [];

    public List<(GangWarInfo War, string? GangId)> WarsShown { get; } = [];

    /// <summary>
    /// Uses the real duration text so that results such as "1 d 6 h" are tested too. The cast to
    /// int is ample here, as 30 hours are 108,000 seconds.
    /// </summary>
    public string Duration(long seconds) =>
        new QZ.Client.Ui.Text.DurationText(EnglishTexts.Get, static () => false, static t => t).GetLocalized((int)seconds, secondsIfNoHours: false, reversed: false);

    /// <summary>
    /// Neither callback is run here; the test picks one later, which leaves time to check the state
    /// in between.
    /// </summary>
    public void RequestWarInfo(Component owner, GangWarInfoRequest request, Action<GangWarInfoResponse> onAnswer, Action<Exception?> onError)
    {
        WarRequests.Add(request);
        PendingWars.Add((onAnswer, onError));
    }

    public Task ShowWarInfo(GangWarInfo war, string? gangId)
    {
        WarsShown.Add((war, gangId));
        return Task.CompletedTask;
    }
}
