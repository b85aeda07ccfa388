/*
 * Checks the popup that tells a player their place in the previous season: which badge the shield
 * takes, how the place is written, and that closing is reported to the ports. Show opens it with a
 * season number and a place, while the end-of-season record comes from _ports.EndOfSeason and must
 * be set before that. The shield has three possible pictures: the end stage's badge, the no-season
 * badge, or the frame it was built with.
 */
using QZ.Client.Features.Seasons;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using SeasonResultPopup = QZ.Client.Features.Seasons.SeasonResultPopup;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Seasons;

public class SeasonPrevPlacePopupTests : ClientScreenTest
{
    private readonly FakeSeasonPorts _ports;

    public SeasonPrevPlacePopupTests()
        : base(localize: EnglishTexts.Get, theme: ShippedSeasonArt.Theme)
    {
        _ports = new FakeSeasonPorts(Time, Log);
        Controller.Services.Templates.AddSeasonScreens(new QZ.Client.Tests.Features.Missions.PortsService(_ports));
    }

    // The shield's own frame, drawn while no badge replaces it.
    private QZ.Platform.Rendering.Sprite? _template => Theme.Frame("Panel")?.Sprite;

    /// <summary>
    /// The season number selects the configuration through the ports. The fake knows number 8
    /// alone, so 7 means a season without one.
    /// </summary>
    private SeasonPrevPlacePopup Show(int season, int? place)
    {
        SeasonPrevPlacePopup? popup = Controller.ShowScreen<SeasonPrevPlacePopup, SeasonPrevPlaceOpening>(SeasonPrevPlacePopup.TemplateName, new SeasonPrevPlaceOpening(season, place)).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        Step();
        return popup;
    }

    [Fact]
    public async System.Threading.Tasks.Task A_bare_opening_shows_the_shield_s_frame_and_no_place_and_still_goes()
    {
        // A record is held, yet a bare opening names no season, so the end stage's badge is not
        // used.
        _ports.EndOfSeason = FakeSeasonPorts.Notice(endStage: 5);

        SeasonPrevPlacePopup popup = (await Controller.ShowScreen<SeasonPrevPlacePopup>(SeasonPrevPlacePopup.TemplateName))!;
        Step();

        Assert.Equal((_template, string.Empty), (popup.ShieldImage.Sprite, popup.PlaceText.Text));
        Assert.True(Controller.CloseTopPopup());
        Step();
        // Closing is reported to the ports even though no place was given.
        Assert.Equal(1, _ports.PrevPlaceClosed);
    }

    /// <summary>
    /// End stage 3 equals the season's start and still counts as reached, while 2 falls short.
    /// Season 7 has no configuration in the fake, and the null row leaves the ports without a
    /// record. These three keep the shield's frame.
    /// </summary>
    [Theory]
    // held end stage (none: no record), season number asked | badge: the stage's, the no-season one or the template's
    [InlineData(5, 8, "stage")]
    [InlineData(3, 8, "stage")]
    [InlineData(2, 8, "template")]
    [InlineData(5, 7, "template")]
    [InlineData(null, 8, "template")]
    public void The_badge_is_the_end_stage_s_when_the_record_is_held_and_reached_the_season_s_start(int? endStage, int seasonNumber, string badge)
    {
        if (endStage is int stage)
        {
            _ports.EndOfSeason = FakeSeasonPorts.Notice(endStage: stage);
        }

        SeasonPrevPlacePopup popup = Show(seasonNumber, 3);

        // The end stage is unwrapped for the "stage" rows alone, and those have one.
        Assert.Same(badge == "stage" ? _ports.SeasonBadge(endStage!.Value) : _template, popup.ShieldImage.Sprite);
    }

    /// <summary>
    /// Stage 7 is past the start, so the popup asks for its badge, but the fake has none above 6.
    /// The no-season badge then stands in, not the shield's frame.
    /// </summary>
    [Fact]
    public void A_stage_without_badge_art_takes_the_no_season_badge()
    {
        _ports.EndOfSeason = FakeSeasonPorts.Notice(endStage: 7);

        SeasonPrevPlacePopup popup = Show(8, 3);

        Assert.Same(_ports.NoSeasonBadge, popup.ShieldImage.Sprite);
    }

    [Theory]
    [InlineData(14, "14")]
    [InlineData(0, "0")]
    [InlineData(null, "")]
    public void The_place_is_shown_as_a_number_or_empty_without_one(int? place, string text) =>
        Assert.Equal(text, Show(8, place).PlaceText.Text);

    /// <summary>
    /// No record is held here, so the report to the ports doesn't depend on one.
    /// </summary>
    [Fact]
    public void Going_clears_the_pending_place_once()
    {
        SeasonPrevPlacePopup popup = Show(8, 2);

        Assert.True(Controller.CloseTopPopup());
        Step();

        Assert.True(popup.Node.IsDestroyed);
        Assert.Equal(1, _ports.PrevPlaceClosed);
    }

    [Fact]
    public void The_previous_place_popup()
    {
        ShippedSeasonArt.Use(_ports);
        _ports.EndOfSeason = FakeSeasonPorts.Notice(endStage: 5);
        Show(8, 14);
        Step(0.5);

        AssertScreen("prev-place");
    }
}
