/*
 * Builds a lobby from the raids page and its activity log button to check that the lock cover
 * blocks the button until raids are active. Lobby sets the raid state, creates both parts, scrolls
 * to the raid page and lets it settle. The tests then tap the button and count its clicks, flip
 * the state on a live page, or compare a picture of the locked page.
 */
using System;
using QZ.Tests.Support.Bare;
using QZ.Client.Features.Raids;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features.SocialLog;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>
/// The raids page's lock cover over the parts built after the house part: the log's button sits under it while raids
/// are locked, drawn beneath and out of reach of taps.
/// </summary>
public sealed class RaidLockCoverTests : ClientScreenTest
{
    private readonly FakeRaidsPagePorts _ports;
    private readonly FakeActivityLogPorts _log;

    public RaidLockCoverTests()
        : this(new FlowFixture())
    {
    }

    /// <summary>
    /// Takes the fixture as a parameter because one and the same environment has to reach both the
    /// base constructor and the activity log's ports.
    /// </summary>
    private RaidLockCoverTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: RaidsCaptureTexts.Text, theme: RaidsCaptureTexts.FlatWithIcons)
    {
        _ports = new FakeRaidsPagePorts(() => Time.GetUtcNow().UtcDateTime) { Texts = RaidsCaptureTexts.Text };
        _log = new FakeActivityLogPorts(fx.Environment, () => Controller) { Text = RaidsCaptureTexts.Text };
    }

    private Free_LobbyManager Lobby(bool raidsActive)
    {
        // Set before the lobby is created, so the page is built in the wanted state instead of
        // changing after the scroll.
        _ports.RaidActive.Value = raidsActive;
        // The log part comes after the raids page part, which is the case at stake: the cover has
        // to lie over something built later than itself.
        Free_LobbyManager lobby = Free_LobbyManager.Create(World, BareLobby.Services(Theme) with
        {
            Logger = Log,
            Parts = [new RaidsPagePart(() => _ports.All, Log), new ActivityLogLobbyPart(() => _log, isOnRaid: true)],
        });
        lobby.ScrollToRaid();
        // 120 steps of a sixtieth make two seconds, giving the scroll time to end before a test
        // taps or takes a picture.
        Step(1.0 / 60.0, 120);
        return lobby;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_raid_page_s_log_button_takes_taps_only_once_raids_are_unlocked(bool raidsActive, int clicks)
    {
        Free_LobbyManager lobby = Lobby(raidsActive);
        Button button = lobby.Node.FindBelow<ActivityLogMenuButton>()!.Button;
        int clicked = 0;
        button.Clicked += () => clicked++;

        Tap(button);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Unlocking_raids_lifts_the_cover_off_the_log_button()
    {
        Free_LobbyManager lobby = Lobby(raidsActive: false);
        Button button = lobby.Node.FindBelow<ActivityLogMenuButton>()!.Button;
        int clicked = 0;
        button.Clicked += () => clicked++;

        // The same lobby and button stay in use, so the cover must react to the value changing and
        // not just to its state at creation.
        _ports.RaidActive.Value = true;
        Step();
        Tap(button);

        Assert.Equal(1, clicked);
    }

    [Fact]
    public void The_locked_raid_page_with_the_log_button_under_its_cover()
    {
        Lobby(raidsActive: false);

        AssertScreen("locked-raid-page");
    }
}
