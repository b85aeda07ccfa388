/*
 * Covers three e-sports popups: the season result, the update of a previous season and the loyalty
 * level-up. The builders Season() and Update() make the data, while Result() and PrevSeason() show
 * a popup over the shared fake port and step it once. That port plays both sides: a test pushes
 * late updates through its Updates stream and reads back the boards shown and the number of
 * closes. An update can reach an open result popup, so the result has to be shown before the
 * update is pushed.
 */
using System;
using QZ.Client.Esports.Account.Seasons;
using QZ.Client.Esports.Popups;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using Xunit;

namespace QZ.Client.Tests.Esports.Account;

/// <summary>The season result popup with its late cash-back, the previous-season update popup and the loyalty level-up popup.</summary>
public sealed class EsportsSeasonPopupsTests : ClientScreenTest
{
    private readonly FakeEsportsSeasonPorts _ports = new();

    public EsportsSeasonPopupsTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
    }

    /// <summary>
    /// The defaults describe a real-money season with place 2 and 14 medals. A null place or count
    /// leaves that part out of the popup.
    /// </summary>
    private static EndOfSeason Season(GameMode mode = GameMode.EsportsReal, int? place = 2, int? medals = 14) => new()
    {
        GameMode = mode,
        PrevSeasonNumber = 7,
        EndPlace = place,
        PrevSeasonEsportsMedals = medals,
        UpdatedGameMode = new PlayerGameMode { GameMode = mode, Stage = 2 },
    };

    /// <summary>
    /// The prize, the account and the change can each be left out on their own, since a cash-back
    /// needs all three. The amount of the change is separate from the prize, so a test can tell
    /// which of them is displayed.
    /// </summary>
    private static UpdatePrevSeasonResult Update(GameMode mode = GameMode.EsportsReal, int? place = 2, double? prize = 3.5, bool account = true, bool change = true, double amount = 3.5) => new()
    {
        GameMode = mode,
        PrevSeasonNumber = 7,
        EndPlace = place,
        CashbackPrizeInUsd = prize,
        MoneyAccount = account ? new MoneyAccount { CurrencyCode = "USD" } : null,
        MoneyAccountChange = change ? new MoneyAccountChange { AmountChange = amount } : null,
    };

    private ES_SeasonResultPopup Result(EndOfSeason season)
    {
        ES_SeasonResultPopup popup = Controller.ShowMadeScreen(ES_SeasonResultPopup.TemplateName, new ES_SeasonResultPopup(_ports, new(season)))!;
        Step();
        return popup;
    }

    private ES_PrevSeasonUpdatePopup PrevSeason(UpdatePrevSeasonResult update)
    {
        ES_PrevSeasonUpdatePopup popup = Controller.ShowMadeScreen(ES_PrevSeasonUpdatePopup.TemplateName, new ES_PrevSeasonUpdatePopup(_ports, new(update)))!;
        Step();
        return popup;
    }

    // The catalogue's row opens a screen by its name alone; the shell's templates answer at once.
    private T ByRow<T>(string name)
        where T : ScreenPopup => Controller.ShowScreen<T>(name).GetAwaiter().GetResult() ?? throw new Xunit.Sdk.XunitException(name + " was left out");

    [Theory]
    [InlineData(1, "EsPlace1")]
    [InlineData(2, "EsPlace2")]
    [InlineData(3, "EsPlace3")]
    [InlineData(4, "EsPlaceAll")]
    [InlineData(120, "EsPlaceAll")]
    public void The_place_shows_its_number_on_the_podium_icon_or_the_general_one(int place, string icon)
    {
        // Places 1 to 3 have an icon of their own and 4 and beyond share the general one, while
        // the number is written in full, so 120 shows "120" on "EsPlaceAll".
        ES_SeasonResultPopup popup = Result(Season(place: place));

        Assert.True(popup.Blocks.PlaceHolder.ActiveSelf);
        Assert.Equal(place.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.Blocks.Place.Text);
        Assert.Equal(icon, popup.Blocks.PlaceIconStyle);
        // The season alone carries no cash-back; that block stays hidden until an update brings
        // one.
        Assert.False(popup.Blocks.CashbackHolder.ActiveSelf);
    }

    [Theory]
    [InlineData(GameMode.EsportsReal, 14, true, "EsMedalReal")]
    [InlineData(GameMode.EsportsFun, 14, true, "EsMedalFun")]
    [InlineData(GameMode.EsportsReal, null, false, "")]
    public void The_medals_show_with_the_mode_s_icon_only_with_a_count(GameMode mode, int? medals, bool shown, string icon)
    {
        // The place is null throughout, which shows that medals and place are decided separately:
        // 14 medals show although the place is hidden.
        ES_SeasonResultPopup popup = Result(Season(mode, place: null, medals: medals));

        Assert.False(popup.Blocks.PlaceHolder.ActiveSelf);
        Assert.Equal(shown, popup.MedalsTransform.ActiveSelf);
        Assert.Equal(icon, popup.MedalsIconStyle);
    }

    // Real money: the account's change in its currency; fun money: the prize as a whole number; a part missing: nothing.
    [Theory]
    [InlineData(GameMode.EsportsReal, 3.5, true, true, true, "$3.50 USD", null)]
    [InlineData(GameMode.EsportsFun, 7.6, true, true, true, null, "8")]
    [InlineData(GameMode.EsportsReal, null, true, true, false, null, null)]
    [InlineData(GameMode.EsportsReal, 3.5, false, true, false, null, null)]
    [InlineData(GameMode.EsportsReal, 3.5, true, false, false, null, null)]
    public void The_prev_season_update_shows_a_cash_back_only_with_its_prize_account_and_change(GameMode mode, double? prize, bool account, bool change, bool shown, string? real, string? fun)
    {
        ES_PrevSeasonUpdatePopup popup = PrevSeason(Update(mode, place: 4, prize: prize, account: account, change: change));

        Assert.Equal(shown, popup.Blocks.CashbackHolder.ActiveSelf);
        // Joined with shown because a label's own active flag can remain set while the holder
        // above it is hidden; in that case the flag says nothing about what the player sees.
        Assert.Equal(real is not null, popup.Blocks.CashbackReal.Node.ActiveSelf && shown);
        Assert.Equal(fun is not null, popup.Blocks.CashbackFun.Node.ActiveSelf && shown);
        if (real is not null)
        {
            Assert.Equal(real, popup.Blocks.CashbackReal.Text);
        }

        if (fun is not null)
        {
            // The fun prize of 7.6 is rounded to "8", not cut to 7, and carries no currency.
            Assert.Equal(fun, popup.Blocks.CashbackFun.Text);
        }

        Assert.Equal("EsPlaceAll", popup.Blocks.PlaceIconStyle);
    }

    [Fact]
    public void A_late_update_of_the_shown_mode_adds_the_cash_back_and_its_place_and_one_of_another_mode_changes_nothing()
    {
        ES_SeasonResultPopup popup = Result(Season(place: 5));

        // The popup holds a real-money season, so this fun-money update must leave both the
        // cash-back and place 5 untouched, although it carries a place and a prize.
        _ports.Updates.OnNext(Update(GameMode.EsportsFun, place: 1, prize: 9));
        Assert.False(popup.Blocks.CashbackHolder.ActiveSelf);
        Assert.Equal("5", popup.Blocks.Place.Text);

        // The matching mode is accepted: the place goes from 5 to 3 and its icon changes from the
        // general one to the podium one.
        _ports.Updates.OnNext(Update(GameMode.EsportsReal, place: 3, prize: 3.5));
        Assert.True(popup.Blocks.CashbackHolder.ActiveSelf);
        Assert.Equal("$3.50 USD", popup.Blocks.CashbackReal.Text);
        Assert.Equal(("3", "EsPlace3"), (popup.Blocks.Place.Text, popup.Blocks.PlaceIconStyle));

        // An update without a place takes away the place shown before; the earlier 3 is not kept.
        _ports.Updates.OnNext(Update(GameMode.EsportsReal, place: null, prize: 3.5));
        Assert.False(popup.Blocks.PlaceHolder.ActiveSelf);
    }

    [Fact]
    public void The_previous_season_button_opens_the_board_of_the_season_s_mode_and_closing_tells_the_model_once()
    {
        ES_SeasonResultPopup popup = Result(Season(GameMode.EsportsFun));

        popup.PrevSeasonResultsButton.ForceClick();
        Step();
        popup.Close();
        Step(0.5, 4);
        // Pushed after the popup has closed, to show that a late update neither brings it back nor
        // causes a second close; the count stays at 1.
        _ports.Updates.OnNext(Update(GameMode.EsportsFun));

        Assert.Equal([GameMode.EsportsFun], _ports.BoardsShown);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _ports.ResultCloses);
    }

    [Fact]
    public void Closing_the_update_popup_clears_the_held_update()
    {
        ES_PrevSeasonUpdatePopup popup = PrevSeason(Update());

        popup.Close();
        // Closing takes some time on screen, so the steps are needed before the popup counts as
        // destroyed.
        Step(0.5, 4);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _ports.UpdateCloses);
    }

    [Fact]
    public void Opened_by_their_rows_alone_both_popups_show_no_place_and_close()
    {
        // Each screen is registered with a maker for its opening data and a Bare fallback, which
        // is used when it is opened by name with no data. Registration has to come before ByRow(),
        // which looks the screens up by their template names.
        Controller.Services.Templates
            .AddScreen<ES_SeasonResultPopup, SeasonResultOpening>(ES_SeasonResultPopup.TemplateName, o => new ES_SeasonResultPopup(_ports, o), SeasonResultOpening.Bare)
            .AddScreen<ES_PrevSeasonUpdatePopup, PrevSeasonUpdateOpening>(ES_PrevSeasonUpdatePopup.TemplateName, o => new ES_PrevSeasonUpdatePopup(_ports, o), PrevSeasonUpdateOpening.Bare);
        ES_SeasonResultPopup result = ByRow<ES_SeasonResultPopup>(ES_SeasonResultPopup.TemplateName);
        ES_PrevSeasonUpdatePopup update = ByRow<ES_PrevSeasonUpdatePopup>(ES_PrevSeasonUpdatePopup.TemplateName);
        Step();

        // A bare opening leaves the popup without data, so the place texts stay empty and nothing
        // may rely on a season being present.
        Assert.Null(result.EndOfSeason);
        Assert.Null(update.Update);
        Assert.Equal(string.Empty, result.Blocks.Place.Text);
        Assert.Equal(string.Empty, update.Blocks.Place.Text);

        // A late update has no season to belong to.
        _ports.Updates.OnNext(Update());
        Assert.Equal(string.Empty, result.Blocks.Place.Text);

        update.Close();
        result.Close();
        Step(0.5, 4);
        Assert.True(result.IsDestroyed && update.IsDestroyed);
        // Closing reports to the model even when there was no data, once for each popup.
        Assert.Equal((1, 1), (_ports.ResultCloses, _ports.UpdateCloses));
    }

    [Theory]
    [InlineData(5, "5")]
    [InlineData(0, "1")]
    [InlineData(-3, "1")]
    public void The_level_up_popup_shows_the_level_and_1_without_a_known_one(int level, string text)
    {
        // Levels below 1 are shown as 1, so both 0 and -3 give "1", while 5 is shown unchanged.
        ES_LevelUpPopup popup = Controller.ShowMadeScreen(ES_LevelUpPopup.TemplateName, new ES_LevelUpPopup(Localize, new(level)))!;

        Assert.Equal(text, popup.Level.Text);
    }

    [Theory]
    [InlineData(ES_SeasonResultPopup.DefaultCharName, "Champion")]
    [InlineData("Coach", "Coach")]
    [InlineData("", null)]
    [InlineData("Nobody", null)]
    public void The_season_result_shows_its_presenter_and_none_without_one_that_has_a_look(string charName, string? shown)
    {
        // CharName is set in the initializer, before the popup is shown, because the presenter is
        // chosen while the screen is being made. An empty name and one without a look both end
        // with no presenter.
        ES_SeasonResultPopup popup = Controller.ShowMadeScreen(ES_SeasonResultPopup.TemplateName, new ES_SeasonResultPopup(_ports, new(Season())) { CharName = charName })!;
        Step();

        Assert.Equal(shown, popup.Presenter?.Name);
        // The child count proves that no empty node is left in the holder when there is no
        // presenter.
        Assert.Equal(shown is null ? 0 : 1, popup.CharecterHolder.ChildCount);
    }

    [Fact]
    public void The_season_results_presenter_stands_inside_its_popup_clear_of_the_lobbys_top_bar()
    {
        ES_SeasonResultPopup popup = Controller.ShowMadeScreen(ES_SeasonResultPopup.TemplateName, new ES_SeasonResultPopup(_ports, new(Season())))!;
        Step();

        // The reference screen is 1080x1920 around the world's origin; the e-sports top bar holds its top 170.
        QZ.Platform.Graphics.RectF presenter = LayoutBounds.WorldRect(popup.CharecterHolder);
        // The world's origin is the middle of the screen, so the left edge is -1080 / 2 = -540 and
        // the top edge is 1920 / 2 = 960. Y grows upward, so the bar starts at 960 minus its
        // height, which is 790 for a height of 170.
        var bar = new QZ.Platform.Graphics.RectF(-540f, 960f - QZ.Client.Esports.Lobby.Bars.ES_EconomyBar.Height, 1080f, QZ.Client.Esports.Lobby.Bars.ES_EconomyBar.Height);
        Assert.False(LayoutBounds.Intersects(presenter, bar), $"the presenter reaches {presenter.Bottom} into the bar from {bar.Y}");
        // The medals and the cash-back block are checked as well, since both share the popup with
        // the presenter and could be covered by it.
        LayoutBounds.AssertClearOf(popup.CharecterHolder, [popup.MedalsTransform, popup.Blocks.CashbackHolder]);

        // Inside its popup, not standing out of it over the lobby; clear of the popup's close.
        LayoutBounds.AssertInside([popup.CharecterHolder], popup.CharecterHolder.Parent!);
        LayoutBounds.AssertClearOf(popup.CharecterHolder, [popup.CharecterHolder.Parent!.FindChild("Close")!]);
    }

    [Fact]
    public void Season_result_with_cash_back()
    {
        Result(Season(place: 2, medals: 14));
        // The change is 12.75 while the prize keeps its default of 3.5, so the picture shows which
        // amount the cash-back is taken from. The update has the season's own mode, otherwise it
        // would be ignored.
        _ports.Updates.OnNext(Update(place: 2, amount: 12.75));
        Step(0.5, 3);

        AssertScreen("season-result-cash-back");
    }

    [Fact]
    public void Previous_season_update()
    {
        // Fun money with first place gives the picture the whole-number cash-back and the first
        // podium icon, a pair the season result picture doesn't cover.
        PrevSeason(Update(GameMode.EsportsFun, place: 1, prize: 250));
        Step(0.5, 3);

        AssertScreen("prev-season-update");
    }

    [Fact]
    public void Level_up()
    {
        Controller.ShowMadeScreen(ES_LevelUpPopup.TemplateName, new ES_LevelUpPopup(Localize, new(4)));
        Step(0.5, 3);

        AssertScreen("level-up");
    }

    /// <summary>
    /// Fills one placeholder of the English text, so with the name "level" and the value "4" the
    /// part "%level%" becomes "4". The comparison is ordinal, so the name must match in case, and a
    /// text without the placeholder comes back unchanged.
    /// </summary>
    private static string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);
}
