/*
 * Exercises one leaderboard row by binding items of different board types to it and reading back
 * which nodes are active and what their labels say. The constructor builds the row over fake
 * ports, and each test then calls InitLeaderBoardViewData, often twice, because a reused row must
 * clear what the previous item switched on. The tap tests go on to drive the async path: a tap
 * sends a request into the fixture's network, the test publishes the answer on the API bus, and
 * Settle pumps frames until the fake ports or a toast show the outcome. The request has to be seen
 * as sent before its answer is published.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;
using static QZ.Client.Tests.Features.SocialLog.Leaderboards.LeaderBoardPopupTests;

namespace QZ.Client.Tests.Features.SocialLog.Leaderboards;

/// <summary>One leaderboard row laid out by each board type, reused for another item, and its taps.</summary>
public sealed class LeaderBoardRowTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly FakeLeaderboardPorts _ports;
    private readonly LeaderBoardPlayerView _row;

    /// <summary>
    /// The fixture is created here and passed on because the base constructor already needs its
    /// environment. xUnit constructs the class anew for each test case, so a row, its ports and the
    /// sent requests are never shared between cases.
    /// </summary>
    public LeaderBoardRowTests()
        : this(new FlowFixture())
    {
    }

    private LeaderBoardRowTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: EnglishTexts.Get)
    {
        _fx = fx;
        _ports = new FakeLeaderboardPorts(fx.Environment, fx.Time, fx.Logger);
        Node parent = Ui.Rect(Controller.MenusContainer, "Rows", Anchor.Stretch).Node;
        _row = LeaderBoardPlayerView.Build(Ui, parent, _ports);
        Step();
    }

    /// <summary>
    /// Gives null both when no toast was shown and when the last one is already destroyed, so a
    /// null here means no toast is on screen now.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// Before each check of the condition, queued main-thread work is drained and a frame is
    /// stepped, in that order, so the condition sees the effects of continuations that have just
    /// run. Waiting without this pumping would leave that work in the queue.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        _fx.MainThread.Drain();
        Step();
        return condition();
    });

    /// <summary>
    /// Places 1 to 3 have a medal of their own, and 4 and 57 share the normal one. Place 0 lights
    /// no medal, yet its number is still written as "0".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "normal")]
    [InlineData(57, "normal")]
    [InlineData(0, "none")]
    public void The_place_shows_its_medal(int place, string medal)
    {
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(place, "Ada", 10));

        // The chain reports only the first active image, so a row with both the 1st and 2nd medals
        // lit would still read as "1st"; the count below catches that.
        string shown = _row.GradeImage1st.Node.ActiveSelf ? "1st" : _row.GradeImage2nd.Node.ActiveSelf ? "2nd" : _row.GradeImage3rd.Node.ActiveSelf ? "3rd" : _row.GradeImageNormal.Node.ActiveSelf ? "normal" : "none";
        Assert.Equal(medal, shown);
        // The added 1 lets a single expected value serve all cases: place 2 gives 1 + 0, and place
        // 0 gives 0 + 1.
        Assert.Equal(1, new[] { _row.GradeImage1st, _row.GradeImage2nd, _row.GradeImage3rd, _row.GradeImageNormal }.Count(i => i.Node.ActiveSelf) + (medal == "none" ? 1 : 0));
        Assert.Equal(place.ToString(CultureInfo.InvariantCulture), _row.Grade.Text);
    }

    /// <summary>
    /// Zero and null differ: 0 means the place was kept and shows the equal mark, while null shows
    /// no mark at all.
    /// </summary>
    [Theory]
    [InlineData(3, "+3", null, "up")]
    [InlineData(-2, null, "-2", "down")]
    [InlineData(0, null, null, "equal")]
    [InlineData(null, null, null, "none")]
    public void The_change_of_place_shows_its_text_and_mark(int? change, string? upText, string? downText, string mark)
    {
        // Binding a change of 1 first switches the up mark and text on, so the second binding must
        // turn them off for the down, equal and null cases to pass.
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(4, "Ada", 10, change: 1));
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(4, "Ada", 10, change: change));

        Assert.Equal(upText, _row.GradeChangeUpText.Node.ActiveSelf ? _row.GradeChangeUpText.Text : null);
        Assert.Equal(downText, _row.GradeChangeDownText.Node.ActiveSelf ? _row.GradeChangeDownText.Text : null);
        string shown = _row.GradeChangeUpImage.Node.ActiveSelf ? "up" : _row.GradeChangeDownImage.Node.ActiveSelf ? "down" : _row.GradeEqualImage.Node.ActiveSelf ? "equal" : "none";
        Assert.Equal(mark, shown);
        // The chain above stops at the first active mark, so this rules out a second one left on
        // from the earlier binding.
        Assert.True(new[] { _row.GradeChangeUpImage, _row.GradeChangeDownImage, _row.GradeEqualImage }.Count(i => i.Node.ActiveSelf) <= 1);
    }

    [Fact]
    public void A_player_row_shows_name_gang_country_trophies_and_its_war_badge()
    {
        // The item carries the country code "IT", but the row must show the localized name
        // "Italy". The trophies appear as plain digits, without a group separator.
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersRaid, Player(2, "Bo", 4980, "IT", gang: "Night Owls", badge: 3));

        Assert.Equal(("Bo", "Night Owls", "Italy", "4980"), (_row.SubjectName.Text, _row.AdditionalInfo1.Text, _row.AdditionalInfo2.Text, _row.Trophies.Text));
        Assert.True(_row.RaidTrophie.Node.ActiveSelf);
        Assert.False(_row.PlayerTrophie.Node.ActiveSelf);
        Assert.True(_row.PlayerBadge.Node.ActiveSelf);
        Assert.False(_row.AdditionalRankingDataHolder.ActiveSelf);
        Assert.False(_row.Members.Node.ActiveSelf);
        Assert.NotNull(_row.Flag.Sprite);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(7)] // a badge key without art
    [InlineData(99)] // an unknown badge
    public void A_player_without_a_drawable_badge_shows_none(int? badge)
    {
        // Badge 3 has art, so the badge node is on before the second binding and must be actively
        // hidden, not merely left untouched.
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(2, "Bo", 1, badge: 3));
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(2, "Bo", 1, badge: badge));

        Assert.False(_row.PlayerBadge.Node.ActiveSelf);
    }

    [Fact]
    public void A_row_reused_after_a_season_pass_holder_gives_the_name_its_own_colour_back()
    {
        // The colour is read before any binding, and the pass holder is then bound twice on
        // purpose. A row that saved the current colour on each golden binding would save gold the
        // second time and later restore gold as the name's own colour.
        var own = _row.SubjectName.Color;
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(1, "Ada", 1, pass: true));
        Assert.True(_row.IsGolden);
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(1, "Ada", 1, pass: true));
        Assert.Equal(LeaderBoardPlayerView.SeasonPassGold, _row.SubjectName.Color);

        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(2, "Bo", 1));

        Assert.False(_row.IsGolden);
        Assert.Equal(own, _row.SubjectName.Color);
    }

    [Fact]
    public void A_country_row_shows_its_place_apart_its_rank_and_league_and_hides_the_player_parts()
    {
        // A player with a gang and a badge comes first, so the parts asserted hidden below were in
        // use before the country was bound.
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersBattle, Player(1, "Ada", 5120, gang: "Red Lions", badge: 3));
        _row.InitLeaderBoardViewData(LeaderboardType.CountryWars, Country(2, "IT", 1320, league: 3));

        Assert.True(_row.AdditionalGrade.Node.ActiveSelf);
        Assert.Equal("2", _row.AdditionalGrade.Text);
        Assert.False(_row.GradeHolder.ActiveSelf);
        Assert.Equal("Italy", _row.AdditionalSubjectName.Text);
        Assert.True(_row.AdditionalSubjectName.Node.ActiveSelf);
        Assert.False(_row.SubjectName.Node.ActiveSelf);
        Assert.Equal("1320", _row.AdditionalRankValue.Text);
        Assert.True(_row.AdditionalBadgeImage.Node.ActiveSelf);
        Assert.All(new[] { _row.AdditionalInfo1.Node, _row.AdditionalInfo2.Node, _row.Trophies.Node, _row.PlayerBadge.Node, _row.Background.Node }, n => Assert.False(n.ActiveSelf));
        Assert.True(_row.AdditionalBackground.Node.ActiveSelf);
    }

    [Fact]
    public void A_country_of_a_league_without_art_hides_the_badge()
    {
        // Only the badge image depends on the league's art; the holder with the ranking data stays
        // visible for league 1.
        _row.InitLeaderBoardViewData(LeaderboardType.CountrySeason, Country(4, "ES", 990, league: 1));

        Assert.False(_row.AdditionalBadgeImage.Node.ActiveSelf);
        Assert.True(_row.AdditionalRankingDataHolder.ActiveSelf);
    }

    [Fact]
    public void A_gang_row_shows_its_members_and_gang_war_rank()
    {
        // Starting from a country row makes the switch back testable: the additional background
        // and ranking data must go off and the normal background must return.
        _row.InitLeaderBoardViewData(LeaderboardType.CountryWars, Country(2, "IT", 1320));
        _row.InitLeaderBoardViewData(LeaderboardType.GangWars, Gang(1, "Red Lions", 48, 30));

        Assert.Equal(("Red Lions", "48", "30"), (_row.SubjectName.Text, _row.Trophies.Text, _row.Members.Text));
        Assert.True(_row.Members.Node.ActiveSelf);
        Assert.True(_row.GangTrophie.Node.ActiveSelf);
        Assert.False(_row.AdditionalInfo1.Node.ActiveSelf);
        Assert.True(_row.Background.Node.ActiveSelf);
        Assert.False(_row.AdditionalBackground.Node.ActiveSelf);
        Assert.False(_row.AdditionalRankingDataHolder.ActiveSelf);
    }

    /// <summary>
    /// Conversion comes before the cut: 1234.9 × 2 = 2469.8 gives "2,469", while cutting first
    /// would give 2,468. Likewise 0.99 × 2 = 1.98 gives "1", where cutting first would give 0.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardType.PlayersEsportsFun, 1234.9, ",", "1,234", null)]
    [InlineData(LeaderboardType.PlayersEsportsFun, 1234.9, ".", "1.234", null)] // the device's separator
    [InlineData(LeaderboardType.PlayersEsportsReal, 1234.9, ",", null, "2,469")] // converted at two to the dollar, then cut
    [InlineData(LeaderboardType.PlayersEsportsReal, 0.99, ",", null, "1")]
    public void An_esports_row_cuts_its_cash_back_to_the_whole_amount_below(LeaderboardType type, double usd, string separator, string? fun, string? real)
    {
        _ports.Rate = 2m;
        _ports.RealCurrencyKey = "shopEUR";
        // The decimal separator is set to the opposite of the group separator so that the two
        // never coincide in the format.
        _ports.Numbers = new NumberFormatInfo { NumberGroupSeparator = separator, NumberDecimalSeparator = separator == "," ? "." : "," };
        _row.InitLeaderBoardViewData(type, new PlayerEsportsLeaderboardItem { LeaderboardRank = 1, Nickname = "Ada", EsportsMedals = 12, CashbackPrizeInUsd = usd, CountryCode = "FR", ReferenceId = "p-Ada" });

        Assert.True(_row.EsportsCashbackPrize.ActiveSelf);
        // An inactive label is read as null, so one comparison checks both that the right label is
        // visible and what it says.
        Assert.Equal(fun, _row.CashbackPrizeFunText.Node.ActiveSelf ? _row.CashbackPrizeFunText.Text : null);
        Assert.Equal(real, _row.CashbackPrizeRealText.Node.ActiveSelf ? _row.CashbackPrizeRealText.Text : null);
        Assert.Equal(real is not null, _row.EsportsCashbackRealText.Node.ActiveSelf && _row.EsportsCashbackRealText.Text == "€");
        Assert.Equal("12", _row.Trophies.Text);
    }

    /// <summary>
    /// None of these values fits a decimal: NaN and infinity have no decimal form and 1e300 is far
    /// above its maximum, so a plain cast would throw OverflowException. The row must show "0"
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e300)]
    public void A_cash_back_the_server_garbled_shows_zero_rather_than_failing(double usd)
    {
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersEsportsFun, new PlayerEsportsLeaderboardItem { LeaderboardRank = 1, CashbackPrizeInUsd = usd, ReferenceId = "p" });

        Assert.Equal("0", _row.CashbackPrizeFunText.Text);
    }

    [Fact]
    public void An_esports_row_without_cash_back_hides_the_prize()
    {
        // A prize of 5 is bound first so the holder is on; the next item leaves the amount unset
        // and must hide it.
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersEsportsReal, new PlayerEsportsLeaderboardItem { LeaderboardRank = 1, CashbackPrizeInUsd = 5, ReferenceId = "p" });
        _row.InitLeaderBoardViewData(LeaderboardType.PlayersEsportsReal, new PlayerEsportsLeaderboardItem { LeaderboardRank = 2, ReferenceId = "q" });

        Assert.False(_row.EsportsCashbackPrize.ActiveSelf);
    }

    [Theory]
    [InlineData(LeaderboardType.PlayersBattle)]
    [InlineData(LeaderboardType.PlayersEsportsReal)]
    public async Task A_tap_on_a_player_row_opens_the_profile(LeaderboardType type)
    {
        // Each board type needs its own item class, but both items carry the reference id "p-Ada",
        // which the profile port must receive.
        _row.InitLeaderBoardViewData(type, type == LeaderboardType.PlayersBattle ? Player(1, "Ada", 1) : new PlayerEsportsLeaderboardItem { LeaderboardRank = 1, ReferenceId = "p-Ada" });

        Tap(_row.Background);
        await Settle(() => _ports.Profiles.Count > 0);

        Assert.Equal(["p-Ada"], _ports.Profiles);
    }

    /// <summary>
    /// Each case holds the kind of answer, whether the gang opens, and the expected toast. A
    /// refusal and a missing answer end in the same text.
    /// </summary>
    public static TheoryData<string, bool, string?> GangAnswers() => new()
    {
        { "success", true, null },
        { "refused", false, "The gang could not be shown" },
        { "silence", false, "The gang could not be shown" },
    };

    [Theory]
    [MemberData(nameof(GangAnswers))]
    public async Task A_tap_on_a_gang_row_asks_its_profile_for_up_to_twenty_seconds(string answer, bool opened, string? text)
    {
        _row.InitLeaderBoardViewData(LeaderboardType.GangWars, Gang(1, "Red Lions", 48, 30));

        Tap(_row.Background);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        Assert.Equal("g-Red Lions", Assert.IsType<GangProfileRequest>(Assert.Single(_fx.Network.Sent)).GangId);
        if (answer == "silence")
        {
            // One millisecond short of the timeout no toast may appear; the last millisecond then
            // reaches the limit exactly, pinning the boundary without real waiting.
            _fx.Time.Advance(TimeSpan.FromMilliseconds(LeaderBoardPlayerView.GangProfileTimeoutMs - 1));
            Step(0.1, 2);
            Assert.Null(LastToast);
            _fx.Time.Advance(TimeSpan.FromMilliseconds(1));
        }
        else
        {
            await _fx.ApiBus.PublishAsync(new GangProfileResponse { Success = answer == "success" });
        }

        // The null check matters for the success case, where both the expected text and LastToast
        // are null. Without it the wait would end at once, before the gang had opened.
        await Settle(() => _ports.Gangs.Count > 0 || LastToast == text && text is not null);

        Assert.Equal(opened, _ports.Gangs.Count == 1);
        if (!opened)
        {
            Assert.Equal(text, LastToast);
        }
    }

    [Fact]
    public async Task A_tap_on_a_country_row_opens_its_war_history_of_the_rows_season()
    {
        // The season travels from the row's item into the request. The league comes from the item
        // too, as the published answer sets none, and the history must open with 3.
        _row.InitLeaderBoardViewData(LeaderboardType.CountrySeason, Country(2, "IT", 1320, league: 3, season: 2));

        Tap(_row.AdditionalBackground);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        var sent = Assert.IsType<WarsLogRequest>(Assert.Single(_fx.Network.Sent));
        Assert.Equal(("IT", (int?)2), (sent.CountryCode, sent.SeasonNumber));
        await _fx.ApiBus.PublishAsync(new WarsLogResponse { Success = true, Wars = [new WarLog { WarId = "w1" }] });
        await Settle(() => _ports.Histories.Count == 1);

        Assert.Equal(("IT", 3), (_ports.Histories[0].Country, _ports.Histories[0].League));
    }

    [Theory]
    [InlineData(true, "This country has no wars yet")]
    [InlineData(false, null)]
    public async Task A_country_without_wars_says_so_and_a_refusal_says_nothing(bool success, string? text)
    {
        _row.InitLeaderBoardViewData(LeaderboardType.CountryWars, Country(2, "IT", 1320));

        Tap(_row.AdditionalBackground);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        await _fx.ApiBus.PublishAsync(new WarsLogResponse { Success = success, Wars = [] });
        // A refusal leaves nothing visible to wait for, so the test waits for the main-thread
        // queue to empty and steps a few more frames, giving an unwanted toast or history the
        // chance to appear.
        await Settle(() => _fx.MainThread.Pending == 0);
        Step(0.1, 3);

        Assert.Equal(text, LastToast);
        Assert.Empty(_ports.Histories);
    }

    [Fact]
    public async Task A_tap_on_a_country_s_league_opens_that_league_s_rewards()
    {
        _row.InitLeaderBoardViewData(LeaderboardType.CountryWars, Country(2, "IT", 1320, league: 3));

        // The handler is awaited directly, once for the country and once after the row is rebound
        // to a gang. The list must hold a single 3, so the second call may not reuse the league of
        // the earlier item.
        await _row.OnAdditionalButtonClick();
        _row.InitLeaderBoardViewData(LeaderboardType.GangWars, Gang(1, "Red Lions", 48, 30));
        await _row.OnAdditionalButtonClick();

        Assert.Equal([3], _ports.Rewards);
    }
}
