/*
 * Opens the game settings popup through the shell with an in-memory port behind it, and checks its
 * rows, switches and toasts. The constructor registers the template and Show opens the popup, so a
 * test sets the port up before Show to choose the opening state. Once the popup is open, a changed
 * port value is announced through the Changes subject. Clicks travel the other way, into the
 * port's setters, where the tests read them back.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features.AppShell;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using R3;

namespace QZ.Client.Tests.Lobby;

/// <summary>The game settings popup over a fake port: which rows show for which grants, the switches and the locked raid row.</summary>
public sealed class GameSettingsPopupTests : ClientScreenTest
{
    private readonly FakeGameSettingsPorts _ports = new();

    /// <summary>
    /// The localizer passed to the base is the same function the toast assertions call, so they
    /// compare translated texts. The template's factory hands every popup this test's own port.
    /// </summary>
    public GameSettingsPopupTests()
        : base(localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt)
    {
        Controller.Services.Templates.AddScreen(FreeAppUIController.GameSettingsPopupName, () => new GameSettingsPopup(_ports));
    }

    private async Task<GameSettingsPopup> Show()
    {
        GameSettingsPopup popup = (await Controller.ShowScreen<GameSettingsPopup>(FreeAppUIController.GameSettingsPopupName))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Null both when no toast has appeared and when the last one was destroyed, so a test can
    /// destroy a toast and then see whether a new one comes.
    /// </summary>
    private string? Toast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular?.Text : null;

    /// <summary>
    /// The section needs at least one grant, the configuration switch and a finished tutorial; null
    /// counts as false for the last two. With AllowRaid alone and both set to true, the section
    /// shows with the raid row only.
    /// </summary>
    [Theory]
    [InlineData(MatchFlag.AllowPick8 | MatchFlag.AllowRaid, true, true, true, true, true)]
    [InlineData(MatchFlag.AllowRaid, true, true, true, false, true)]
    [InlineData(MatchFlag.AllowPick8, true, true, true, true, false)]
    [InlineData(MatchFlag.None, true, true, false, false, false)]
    [InlineData(MatchFlag.AllowPick8 | MatchFlag.AllowRaid, false, true, false, false, false)]
    [InlineData(MatchFlag.AllowPick8 | MatchFlag.AllowRaid, null, true, false, false, false)]
    [InlineData(MatchFlag.AllowPick8 | MatchFlag.AllowRaid, true, false, false, false, false)]
    [InlineData(MatchFlag.AllowPick8 | MatchFlag.AllowRaid, true, null, false, false, false)]
    public async Task The_section_and_its_rows_follow_the_grants_the_configuration_and_the_tutorial(MatchFlag granted, bool? enabled, bool? tutorialFinished, bool section, bool pick8, bool raid)
    {
        _ports.Granted = granted;
        _ports.IsLobbyMatchFlagsButtonsEnable = enabled;
        _ports.IsTutorialFinished = tutorialFinished;

        GameSettingsPopup popup = await Show();

        Assert.Equal(section, popup.MatchFlagsHolder.ActiveSelf);
        Assert.Equal(section, popup.IsMatchFlagsFeatureEnabled);
        // The rows are compared only while the section is up: ActiveSelf is a node's own flag, and
        // under a hidden holder it says nothing about what the player sees.
        if (section)
        {
            Assert.Equal(pick8, popup.MatchGameFlagsHolder.ActiveSelf);
            Assert.Equal(raid, popup.MatchRaidHolder.ActiveSelf);
        }

        // Opening reports the discovery exactly once, even in the cases where the section stays
        // hidden.
        Assert.Equal(["discovered"], _ports.Log);
    }

    [Fact]
    public async Task Switching_pick8_on_tells_the_player_and_off_says_nothing_the_buttons_swap_either_way()
    {
        GameSettingsPopup popup = await Show();
        AssertScreen("game-settings");
        Assert.True(popup.MatchGameFlagsButtonOff.Node.ActiveSelf);
        Assert.False(popup.MatchGameFlagsButtonOn.Node.ActiveSelf);

        // Each button is named for the state it displays, so clicking the visible "off" button is
        // what switches pick8 on.
        popup.MatchGameFlagsButtonOff.Click();
        Step();
        Assert.True(_ports.Pick8);
        Assert.True(popup.MatchGameFlagsButtonOn.Node.ActiveSelf);
        Assert.Equal(AccountScreenLook.Text(GameSettingsPopup.Pick8IsOnKey), Toast);

        // The first toast is destroyed so that its text cannot be mistaken for a new one; a null
        // Toast afterwards shows that switching off raised none.
        Controller.LastToast?.Node.Destroy();
        popup.MatchGameFlagsButtonOn.Click();
        Step();
        Assert.False(_ports.Pick8);
        Assert.True(popup.MatchGameFlagsButtonOff.Node.ActiveSelf);
        Assert.Null(Toast);
    }

    [Fact]
    public async Task A_locked_raid_row_is_greyed_and_its_switch_only_names_the_unlock_stage()
    {
        _ports.IsRaidActive = false;
        GameSettingsPopup popup = await Show();
        Assert.True(popup.IsRaidRowGreyed);
        AssertScreen("game-settings-raid-locked");

        // While raids are locked the call never reaches the port's setter; it only raises a toast,
        // whose 7 comes from RaidUnlockAtBattleStage.
        await popup.ActivateRaidFlag();

        Assert.False(_ports.Raid);
        Assert.Equal("Unlocks at arena 7", Toast);

        // Raids unlocking while the popup is open rebuild the row at once.
        _ports.IsRaidActive = true;
        // Setting IsRaidActive notifies nobody; this signal does. A Subject calls its observers
        // inside OnNext, so the row can be checked without a step.
        _ports.Changes.OnNext(Unit.Default);
        Assert.False(popup.IsRaidRowGreyed);
        await popup.ActivateRaidFlag();
        Assert.True(_ports.Raid);
        Assert.Equal(AccountScreenLook.Text(GameSettingsPopup.RaidIsOnKey), Toast);
        Assert.True(popup.MatchRaidFlagButtonOn.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_change_of_the_grants_while_open_rebuilds_the_section()
    {
        _ports.Granted = MatchFlag.AllowRaid;
        GameSettingsPopup popup = await Show();
        Assert.False(popup.MatchGameFlagsHolder.ActiveSelf);

        // The grant moves from one row to the other, so the rebuild has to hide a row as well as
        // show one.
        _ports.Granted = MatchFlag.AllowPick8;
        _ports.Changes.OnNext(Unit.Default);

        Assert.True(popup.MatchGameFlagsHolder.ActiveSelf);
        Assert.False(popup.MatchRaidHolder.ActiveSelf);
    }

    /// <summary>
    /// The setters store the value and complete at once without raising Changed, so the button swap
    /// after a click cannot depend on that signal.
    /// </summary>
    private sealed class FakeGameSettingsPorts : IGameSettingsPorts
    {
        public List<string> Log { get; } = [];

        public MatchFlag Granted { get; set; } = MatchFlag.AllowPick8 | MatchFlag.AllowRaid;

        public bool? IsLobbyMatchFlagsButtonsEnable { get; set; } = true;

        public bool? IsTutorialFinished { get; set; } = true;

        public bool? IsRaidActive { get; set; } = true;

        public bool Pick8 { get; private set; }

        public bool Raid { get; private set; }

        public bool MatchFlagGameFlagdStatus => Pick8;

        public bool MatchFlagRaidStatus => Raid;

        public int RaidUnlockAtBattleStage => 7;

        public Subject<Unit> Changes { get; } = new();

        public Observable<Unit> Changed => Changes;

        /// <summary>
        /// Requires every bit asked for: with only AllowRaid granted, asking for both flags
        /// together gives false, whereas IsHavingAnyMatchFlag accepts either one.
        /// </summary>
        public bool IsHavingMatchFlag(MatchFlag flag) => (Granted & flag) == flag;

        /// <summary>
        /// Includes the configuration switch, where null fails the comparison with true, but not
        /// the tutorial; the popup has to check that one itself.
        /// </summary>
        public bool IsHavingAnyMatchFlag() => (Granted & (MatchFlag.AllowPick8 | MatchFlag.AllowRaid)) != 0 && IsLobbyMatchFlagsButtonsEnable == true;

        public Task SetMatchFlagGameFlags(bool isOn)
        {
            Pick8 = isOn;
            return Task.CompletedTask;
        }

        public Task SetMatchFlagRaid(bool isOn)
        {
            Raid = isOn;
            return Task.CompletedTask;
        }

        public void Discovered() => Log.Add("discovered");

        public string ReverseIfNeeded(string text) => text;
    }
}
