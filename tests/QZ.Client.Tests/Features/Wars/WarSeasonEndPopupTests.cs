/*
 * Checks how the season-end popup is opened, locked and left, and how often the action given to it
 * runs. Show opens it with a notice and a callback that counts into _actions; a test then leaves
 * by a button or through the controller, steps the frames so that the closing can finish, and
 * reads the count. The fake ports record the sound cues, and the fixture's clock and main-thread
 * queue drive the unlocking without real waiting. The last test takes the route through
 * ShellWarScreens instead of Show.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Season;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The war season's end: its lootbox's action runs once whichever way the popup goes, and it unlocks after 5 s.</summary>
public sealed class WarSeasonEndPopupTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly WarOverTests.FakePorts _ports;
    /// <summary>
    /// Raised by the callback given at opening. Comparing it with exactly 1 catches an action that
    /// was lost as well as one that ran twice.
    /// </summary>
    private int _actions;

    public WarSeasonEndPopupTests()
        : this(new FlowFixture())
    {
    }

    /// <summary>
    /// The base constructor needs the fixture's environment before any constructor body can run, so
    /// the public constructor creates the fixture and passes it on here, where it can also be kept
    /// in a field.
    /// </summary>
    private WarSeasonEndPopupTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: GangEnglish.Text)
    {
        _fx = fx;
        _ports = new WarOverTests.FakePorts(fx.Environment);
        // The popup gets the same ports instance that the tests read, which is why its cues turn
        // up in _ports. The templates must be added before the first ShowScreen.
        Controller.Services.Templates.AddWarSeasonEndTemplates(new SingleService<IWarOverPorts>(_ports));
    }

    /// <summary>
    /// Opens the popup locked (isCloseable: false) and steps once before returning it. Without a
    /// lootbox the notice holds null there, which decides whether the way out is the close button
    /// or the open button.
    /// </summary>
    private async Task<WarSeasonEndPopup> Show(bool withLootbox)
    {
        var notice = new CountryWarEndOfSeason
        {
            CountryCode = "FR",
            PrevSeasonRank = 7,
            PrevSeasonEndLeagueId = 3,
            Lootbox = withLootbox ? new Lootbox { LootboxType = QZ.Common.LootboxType.Gold } : null,
        };
        WarSeasonEndPopup popup = (await Controller.ShowScreen<WarSeasonEndPopup, WarSeasonEndOpening>(WarSeasonEndPopup.TemplateName, new(notice, () => _actions++), isCloseable: false))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task With_a_lootbox_only_the_open_button_leads_out_and_its_action_runs_once()
    {
        WarSeasonEndPopup popup = await Show(withLootbox: true);

        Assert.Equal(("France", "7"), (popup.CountryName.Text, popup.RankText.Text));
        Assert.False(popup.CloseButton.Node.ActiveSelf);
        Assert.True(popup.OpenLootButton.Node.ActiveSelf);
        Assert.False(popup.IsCloseable);
        Assert.Equal([WarSeasonEndPopup.OpenCue], _ports.Cues);
        AssertScreen("with-lootbox");

        Tap(popup.OpenLootButton);
        // The closing is not read right after the tap; these steps give it time to finish before
        // IsDestroyed and the count are checked.
        Step(0.1, 3);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _actions);
    }

    /// <summary>
    /// The clock is not advanced here, so both ways out work while the 5-second lock still holds.
    /// The second way bypasses the popup's own button, and the action must run all the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Without_a_lootbox_either_way_out_runs_the_action_once(bool byButton)
    {
        WarSeasonEndPopup popup = await Show(withLootbox: false);
        Assert.True(popup.CloseButton.Node.ActiveSelf);

        if (byButton)
        {
            Tap(popup.CloseButton);
        }
        else
        {
            Controller.CloseAllPopups(true);
        }

        Step(0.1, 3);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _actions);
    }

    [Fact]
    public async Task It_becomes_closeable_after_5_seconds_under_any_root_menu()
    {
        _fx.RootMenus.Active = QZ.Client.Core.Bus.RootMenu.Game;
        WarSeasonEndPopup popup = await Show(withLootbox: true);

        _fx.Time.Advance(TimeSpan.FromSeconds(4.9));
        // Advancing the clock only makes the delay fall due; the queue has to be drained before
        // its effect on IsCloseable can be seen. Draining at 4.9 seconds as well proves that the
        // popup does not unlock early.
        _fx.MainThread.Drain();
        Assert.False(popup.IsCloseable);
        _fx.Time.Advance(TimeSpan.FromSeconds(0.1));
        _fx.MainThread.Drain();
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task Opened_bare_it_shows_its_empty_panel_that_closes_with_no_action()
    {
        // No opening value is passed, so there is no notice and no callback: the popup plays no
        // cue, is closeable from the start and leaves the count at 0.
        WarSeasonEndPopup popup = (await Controller.ShowScreen<WarSeasonEndPopup>(WarSeasonEndPopup.TemplateName))!;
        Step();

        Assert.Null(popup.EndOfSeason);
        Assert.Equal(string.Empty, popup.RankText.Text);
        Assert.True(popup.IsCloseable);
        Assert.Empty(_ports.Cues);
        Tap(popup.CloseButton);
        Step(0.1, 3);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, _actions);
    }

    [Fact]
    public async Task The_shell_opens_it_in_the_queues_turn_with_the_notice_and_locked()
    {
        Controller.Authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby);
        var shell = new ShellWarScreens(() => Controller, new QZ.Client.Core.Logging.EmptyLogger());

        QZ.Client.Models.Social.Ports.IViewHandle? handle = await shell.ShowWarSeasonEndPopup(new CountryWarEndOfSeason { CountryCode = "FR", PrevSeasonRank = 4, Lootbox = new Lootbox { LootboxType = QZ.Common.LootboxType.Gold } }, () => _actions++);
        Step();

        // The returned handle only tells that something was shown, so the popup itself is taken
        // from the controller to check its content and its lock.
        WarSeasonEndPopup popup = Assert.IsType<WarSeasonEndPopup>(Controller.TopLivePopup!.Get<WarSeasonEndPopup>());
        Assert.NotNull(handle);
        Assert.Equal(("France", "4"), (popup.CountryName.Text, popup.RankText.Text));
        Assert.False(popup.IsCloseable);
        Tap(popup.OpenLootButton);
        Step(0.1, 3);
        Assert.Equal(1, _actions);
    }
}
