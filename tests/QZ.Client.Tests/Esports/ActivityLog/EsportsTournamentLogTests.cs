using System.Linq;
using System.Numerics;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The tournament entries: their texts, the hidden parts, and a games area folded per tournament on a recycled list.</summary>
public sealed class EsportsTournamentLogTests : ClientScreenTest
{
    private readonly FakeEsportsActivityLogPorts _ports;
    private readonly ES_ActivityLogTournamentsList _list;

    public EsportsTournamentLogTests()
        : this(new FlowFixture())
    {
    }

    private EsportsTournamentLogTests(FlowFixture fx)
        : base(environment: fx.Environment, appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _ports = new FakeEsportsActivityLogPorts(fx.Environment, () => Controller) { Text = EnglishTexts.Get };
        _ports.ServerNow = new System.DateTime(2026, 12, 30, 12, 0, 0, System.DateTimeKind.Utc);
        RecyclingList list = Ui.List(Controller.MenusContainer, "Tournaments", Anchor.Center, new Vector2(980f, 640f), Vector2.Zero, ES_TournamentLogView.Height,
            static parent => parent, static (_, _) => { });
        list.Spacing = 16f;
        _list = ES_ActivityLogTournamentsList.Attach(list, Ui, _ports);
        Step();
    }

    private ES_TournamentLogView Row(int index) => _list.List.RowFor(index)!.Get<ES_TournamentLogView>()!;

    private static TournamentLog Logged(string id, GameMode mode = GameMode.EsportsReal, double? cost = 5, int? place = 2, int? medals = 4, int? points = 10, string? key = null) =>
        EsportsActivityLogTests.Tournament(id, mode, players: 16, cost: cost, points: points, medals: medals, place: place, resourceKey: key);

    public static TheoryData<string, TournamentLog, string?, string?, string?, string?, string?> Entries => new()
    {
        // why, the tournament; the title, the place, the real fee, the fun fee, the medals (null: hidden).
        { "real, placed, with medals", Logged("a", key: "strEsPracticeEvent"), "Practice match", "Place 2", "$5", null, "4" },
        { "fun, a cost of 0", Logged("b", GameMode.EsportsFun, cost: 0), "Tournament", "Place 2", null, "0", "4" },
        { "no cost, no place, no medals", Logged("c", cost: null, place: null, medals: null), "Tournament", null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_shows_its_title_by_key_and_hides_what_the_log_lacks(string why, TournamentLog tournament, string? title, string? place, string? real, string? fun, string? medals)
    {
        _list.SetTournamentLogList([tournament]);
        Step();
        ES_TournamentLogViewData d = Row(0).TournamentLogData;

        Assert.Equal(title, d.TournamentTitle!.Text);
        Assert.True((place is not null) == d.TournamentPlayerPlace!.Node.ActiveInHierarchy, why + ": place");
        Assert.True((real is not null) == d.EntreeFeeReal!.Node.ActiveInHierarchy, why + ": real fee");
        Assert.True((fun is not null) == d.EntreeFeeFun!.Node.ActiveInHierarchy, why + ": fun fee");
        Assert.True((medals is not null) == d.MedalsPrizeTransform!.ActiveInHierarchy, why + ": medals");
        Assert.Equal(place ?? string.Empty, place is null ? string.Empty : d.TournamentPlayerPlace.Text);
        Assert.Equal(real ?? fun ?? string.Empty, real is not null ? d.EntreeFeeReal.Text : fun is not null ? d.EntreeFeeFun.Text : string.Empty);
        if (medals is not null)
        {
            Assert.Equal(medals, d.MedalsPrizeAmount!.Text);
            Assert.Equal(tournament.GameMode == GameMode.EsportsFun, d.FunMedalsImage!.ActiveInHierarchy);
        }

        Assert.Equal("16 players", d.PlayersAmount!.Text);
        Assert.Equal(tournament.TournamentId, d.TournamentId!.Text);
        Assert.Equal("7200s", d.GameTime!.Text);
    }

    [Fact]
    public void An_entry_without_loyalty_points_hides_its_stars()
    {
        _list.SetTournamentLogList([Logged("a", points: null), Logged("b", points: 12)]);
        Step();
        Assert.False(Row(0).TournamentLogData.StartsPrizeTransform!.ActiveInHierarchy);
        Assert.True(Row(1).TournamentLogData.StartsPrizeTransform!.ActiveInHierarchy);
        Assert.Equal("12", Row(1).TournamentLogData.StarsAmount!.Text);
    }

    [Fact]
    public void The_fold_button_opens_and_shuts_the_games_area_and_brings_the_entry_into_view_each_time()
    {
        _list.SetTournamentLogList([Logged("a"), Logged("b"), Logged("c")]);
        Step();
        ES_TournamentLogView row = Row(1);
        Assert.False(row.GamesVisible);

        Tap(row.TournamentLogData.ShowAllGamesButton!);
        Step();
        Assert.True(Row(1).GamesVisible);
        Assert.Equal(1, _list.LastExpanded);

        Tap(Row(1).TournamentLogData.ShowAllGamesButton!);
        Step();
        Assert.False(Row(1).GamesVisible);
        Assert.Equal(1, _list.LastExpanded);
    }

    [Fact]
    public void The_open_state_follows_the_tournament_not_the_recycled_entry()
    {
        TournamentLog opened = Logged("open");
        TournamentLog other = Logged("other");
        _list.SetTournamentLogList([opened]);
        Step();
        ES_TournamentLogView view = Row(0);
        Tap(view.TournamentLogData.ShowAllGamesButton!);
        Step();
        Assert.True(view.GamesVisible);

        // The same entry shows another tournament: shut; and the first again: open.
        _list.SetTournamentLogList([other]);
        Step();
        Assert.Same(view, Row(0));
        Assert.False(view.GamesVisible);
        _list.SetTournamentLogList([opened]);
        Step();
        Assert.True(view.GamesVisible);
    }

    [Fact]
    public void A_list_of_one_is_not_scrolled_and_a_longer_one_is_on_every_fill_and_empty_records_are_left_out()
    {
        _list.SetTournamentLogList([Logged("a")]);
        Assert.Equal(0, _list.ScrolledToTop);
        _list.SetTournamentLogList([Logged("a"), null, Logged("b")]);
        _list.SetTournamentLogList([Logged("c"), Logged("d")]);
        Assert.Equal(2, _list.ScrolledToTop);
        Assert.Equal(["c", "d"], _list.TournamentLogList.Select(t => t.TournamentId));
        Assert.Null(_list.GetModelByIndex(2));
        Assert.Null(_list.GetModelByIndex(-1));
    }
}
