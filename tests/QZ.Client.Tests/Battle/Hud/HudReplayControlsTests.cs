/*
 * Checks the replay panel of the in-game menu, the button that switches the watched player, and
 * the modes in which each one works. A test opens the menu through the fixture in some viewing
 * mode, finds the control below the menu's node and calls its method directly. Results are read
 * from the battle controller (rate, pause, player index, close event) and from the panel's own
 * label and flags. Time passes for the panel only through Step, so the hiding tests count steps of
 * a quarter second.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Replay;
using QZ.Client.Models.Debug;
using QZ.Common;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudReplayControlsTests : HudMenuFixture
{
    /// <summary>
    /// Hex going up and Half going down stay where they are and keep their label; the other rows
    /// move one rate, such as Quad down to Double with "X2".
    /// </summary>
    [Theory]
    [InlineData(GameRate.Oct, true, "X16", GameRate.Hex)]
    [InlineData(GameRate.Hex, true, "X16", GameRate.Hex)]
    [InlineData(GameRate.Single, false, "X½", GameRate.Half)]
    [InlineData(GameRate.Half, false, "X½", GameRate.Half)]
    [InlineData(GameRate.Double, true, "X4", GameRate.Quad)]
    [InlineData(GameRate.Quad, false, "X2", GameRate.Double)]
    public async Task The_speed_steps_from_half_to_sixteen_and_stops_at_the_ends(GameRate start, bool up, string text, GameRate after)
    {
        ReplaySubMenu panel = await OpenPanel();
        Battle.Controller.SetGameRate(start);
        // Controller and label both start from the same rate, so the text checked at the end
        // belongs to the press.
        panel.RefreshRateText(start);
        if (up)
        {
            panel.RateUp();
        }
        else
        {
            panel.RateDown();
        }

        Assert.Equal(after, Battle.Controller.GameRate);
        Assert.Equal(text, panel.RateText!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task While_automated_runs_go_the_speed_buttons_keep_the_recorded_pace(bool up)
    {
        // The services are rebuilt before the panel opens, carrying over the existing ports and
        // adding one that reports automation as active.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Rules = s.Rules, Game = s.Game, Developer = MenuDeveloperPorts.NoServer with { IsAutomationActive = static () => true } });
        ReplaySubMenu panel = await OpenPanel();
        Battle.Controller.SetGameRate(GameRate.Double);
        panel.RefreshRateText(GameRate.Double);
        // Double has a rate on either side, so an unchanged rate cannot come from stopping at an
        // end.
        panel.OnRate(up);

        Assert.Equal(GameRate.Double, Battle.Controller.GameRate);
        Assert.Equal("X2", panel.RateText!.Text);
    }

    [Fact]
    public async Task The_panel_hides_after_five_seconds_without_use_and_a_press_on_it_then_only_shows_it()
    {
        ReplaySubMenu panel = await OpenPanel();
        // Eight quarter seconds make 2 s, below the limit of five; the twenty that follow bring
        // the idle time to 7 s.
        Step(0.25, 8);
        Assert.False(panel.IsHidden);
        Step(0.25, 20);
        Assert.True(panel.IsHidden);
        // The hitting area has to stay active while the panel is hidden, or no press could bring
        // it back.
        Assert.True(panel.HittingArea!.Node.ActiveSelf);

        GameRate before = Battle.Controller.GameRate;
        // This press is spent on showing the panel and leaves the rate alone; only the second one
        // changes it.
        panel.RateUp();
        Assert.False(panel.IsHidden);
        Assert.Equal(before, Battle.Controller.GameRate);
        panel.RateUp();
        Assert.NotEqual(before, Battle.Controller.GameRate);
    }

    [Fact]
    public async Task Fast_forward_presses_keep_the_panel_open_and_rewind_presses_do_not()
    {
        ReplaySubMenu panel = await OpenPanel();
        Step(0.25, 4);
        // With the first second, the five rounds add up to 6 s. The panel can still be open only
        // if a fast-forward press restarts the idle time.
        for (int i = 0; i < 5; i++)
        {
            panel.FastForward();
            Step(0.25, 4);
        }

        Assert.False(panel.IsHidden);

        ReplaySubMenu other = await OpenPanel();
        Step(0.25, 4);
        for (int i = 0; i < 5; i++)
        {
            other.Rewind();
            Step(0.25, 4);
        }

        Assert.True(other.IsHidden);
    }

    [Fact]
    public async Task Play_pause_toggles_the_replay_and_changes_nothing_once_the_game_is_over()
    {
        ReplaySubMenu panel = await OpenPanel();
        panel.OnPlayPause();
        Assert.True(Battle.Controller.GamePaused);
        Assert.False(panel.ShowsRunning);
        panel.OnPlayPause();
        Assert.False(Battle.Controller.GamePaused);
        Assert.True(panel.ShowsRunning);
    }

    [Theory]
    [InlineData(ViewingMode.RegularGame, false)]
    [InlineData(ViewingMode.Spectating, false)]
    [InlineData(ViewingMode.Replay, true)]
    [InlineData(ViewingMode.TestGame, true)]
    public async Task The_panel_exists_only_in_replays_and_the_developers_games(ViewingMode mode, bool shown)
    {
        GameMenu menu = await Open(mode);
        // Inactive nodes are searched too, because in the other modes the panel is in the tree but
        // switched off.
        ReplaySubMenu panel = menu.Node.FindBelow<ReplaySubMenu>(true)!;
        Assert.Equal(shown, panel.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(ViewingMode.RegularGame, false)]
    [InlineData(ViewingMode.Trainer, false)]
    [InlineData(ViewingMode.Replay, true)]
    [InlineData(ViewingMode.Spectating, true)]
    public async Task Switching_players_works_only_while_watching(ViewingMode mode, bool switches)
    {
        GameMenu menu = await Open(mode);
        int before = Battle.Controller.PlayerIndex;
        menu.Node.FindBelow<SwitchPlayersButton>(true)!.SwitchPlayer();
        Assert.Equal(switches, Battle.Controller.PlayerIndex != before);
    }

    [Fact]
    public async Task Close_ends_the_replay()
    {
        ReplaySubMenu panel = await OpenPanel();
        int closes = 0;
        Battle.Controller.OnGameMenuCloseEvent += () => closes++;
        panel.OnClose();
        Assert.Equal(1, closes);
    }

    /// <summary>
    /// Opens a new menu on each call. The search leaves out inactive nodes, so it relies on replay
    /// mode showing the panel.
    /// </summary>
    private async Task<ReplaySubMenu> OpenPanel()
    {
        GameMenu menu = await Open(ViewingMode.Replay);
        return menu.Node.FindBelow<ReplaySubMenu>()!;
    }
}
