/*
 * Checks ShellSeasonScreens against fake ports and a test clock: when a season result may be
 * presented, and which popup each kind of notice opens. A test sets the sign-in flag or menu, asks
 * for a screen, steps the interface so the popup appears, then reads the popup or the lists the
 * fake ports recorded. Opened holds the lootboxes asked for, and Closed holds one flag for each
 * finished result.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Seasons;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using SeasonResultPopup = QZ.Client.Features.Seasons.SeasonResultPopup;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Seasons;

public class ShellSeasonScreensTests : ClientScreenTest
{
    private readonly FakeSeasonPorts _ports;
    private readonly RootMenuState _menu = new() { Active = RootMenu.Lobby };
    private bool _authenticated = true;

    public ShellSeasonScreensTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeSeasonPorts(Time, Log);
        // The popup templates get the same fake ports as the screens, so whatever a popup reports
        // lands in the lists the tests read.
        Controller.Services.Templates.AddSeasonScreens(new QZ.Client.Tests.Features.Missions.PortsService(_ports));
    }

    /// <summary>
    /// The lambdas read the test's fields when called, so the screens see the current values rather
    /// than copies taken at construction.
    /// </summary>
    private ShellSeasonScreens Screens() => new(() => Controller, () => _authenticated, () => _menu, _ports, Log);

    [Theory]
    [InlineData(true, RootMenu.Lobby, true)]
    [InlineData(false, RootMenu.Lobby, false)]
    [InlineData(true, RootMenu.Game, false)]
    public void Results_are_presented_only_authenticated_in_the_lobby(bool authenticated, RootMenu menu, bool can)
    {
        _authenticated = authenticated;
        _menu.Active = menu;

        Assert.Equal(can, Screens().CanPresent);
    }

    [Fact]
    public void A_battle_season_opens_the_result_sequence_which_tells_the_model_when_it_goes()
    {
        Screens().ShowSeasonResult(FakeSeasonPorts.Notice());
        Step();

        SeasonResultPopup popup = Find<SeasonResultPopup>();
        // The popup cannot be closed until CloseableAfter has passed on the test clock. The clock
        // must advance, and a step must follow, before CloseTopPopup can succeed.
        Assert.False(popup.IsCloseable);
        Time.Advance(SeasonResultPopup.CloseableAfter);
        Step();
        Assert.True(Controller.CloseTopPopup());
        Step();

        Assert.Equal([(LootboxType.EndOfSeason, false)], _ports.Opened);
        Assert.Equal([true], _ports.Closed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_raid_season_opens_its_popup_whose_close_opens_the_reward_and_tells_the_model_once(bool reward)
    {
        Screens().ShowSeasonResult(RaidSeasonOverPopupTests.Raid(reward: reward));
        Step();
        RaidSeasonOverPopup popup = Find<RaidSeasonOverPopup>();

        popup.Close();
        Step();
        Assert.True(popup.Node.IsDestroyed);

        // The lootbox is opened only when the notice has a reward. Its second value is true here
        // and false for the battle season above.
        Assert.Equal(reward ? [(LootboxType.EndOfSeason, true)] : Array.Empty<(LootboxType, bool)>(), _ports.Opened);
        Assert.Equal([reward], _ports.Closed);
    }

    [Fact]
    public void A_late_place_opens_the_previous_place_popup()
    {
        Screens().ShowPrevSeasonPlace(new UpdatePrevSeasonResult { GameMode = GameMode.Battle, PrevSeasonNumber = 7, EndPlace = 9 });
        Step();

        Assert.Equal("9", Find<SeasonPrevPlacePopup>().PlaceText.Text);
    }
}
