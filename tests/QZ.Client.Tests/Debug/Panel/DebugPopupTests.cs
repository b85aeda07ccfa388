/*
 * Works the developer panel as a user would: the tests open it through the fixture, click or type
 * in its rows, and check the model, the calls recorded by the ports or the saved record. Display
 * changes are queued for the model's main thread, so tests that look at them drain it first.
 * Delayed and running work moves on only when a test advances Time, completes Fakes.Hold and steps
 * the scene.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Debug.Panel;
using QZ.Client.Models.Debug;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Debug.Panel;

public sealed class DebugPopupTests : DebugPopupFixture
{
    /// <summary>
    /// Taken from the panel's own table, so a switch added there gets its test case by itself. Its
    /// name must then match a property of DebugPersistent, with or without "Should" in front.
    /// </summary>
    public static TheoryData<string> SwitchNames() => [.. DebugSwitches.All.Select(s => s.Name)];

    [Fact]
    public async Task A_fresh_installation_shows_every_switch_off_the_rate_single_no_replay_id_and_the_screens_size()
    {
        await Open();

        Assert.All(DebugSwitches.All, s => Assert.False(Panel.Switches[s.Name].IsOn, s.Name));
        Assert.Equal((int)GameRate.Single, Panel.ReplayLoopRate.Value);
        Assert.Equal(Enum.GetNames<GameRate>(), Panel.ReplayLoopRate.Options);
        Assert.Equal(string.Empty, Panel.ReplayGameIdField.Text);
        Assert.Equal("1080:1920", Panel.ResolutionField.Text);
        Assert.Equal("60", Panel.FpsField.Text);
        Assert.False(Panel.NetworkPause.IsOn);
    }

    [Fact]
    public async Task Opening_over_stored_switches_shows_them_and_writes_nothing()
    {
        Model.SetDisableShadow(true);
        Model.SetRunReplayLoop(true);
        Model.SetReplayLoopRate(GameRate.Quad);
        Model.SetReplayGameId("game-7");
        // Waits for all four values, because a save that landed after the bytes are taken would
        // look like a write made by opening.
        await Saved(r => r.GameIdReplay == "game-7" && r.ReplayLoopRate == GameRate.Quad && r.ShouldRunReplayLoop && r.ShouldDisableShadow);
        byte[] before = FileBytes();

        await Open();
        // Gives the panel several frames in which a late write could start; the wait after it lets
        // such a write reach the file before the comparison.
        Step(0.1, 10);
        await Idle();

        Assert.True(Panel.Switches["DisableShadow"].IsOn);
        Assert.True(Panel.Switches["RunReplayLoop"].IsOn);
        Assert.False(Panel.Switches["DisableParticles"].IsOn);
        Assert.Equal((int)GameRate.Quad, Panel.ReplayLoopRate.Value);
        Assert.Equal("game-7", Panel.ReplayGameIdField.Text);
        Assert.Equal(before, FileBytes());
        // Filling the widgets from the stored state must not pass for a user's change, so no pause
        // and no frame rate may be requested.
        Assert.Empty(Ports.Pauses);
        Assert.Empty(Ports.FpsSets);
    }

    [Theory]
    [MemberData(nameof(SwitchNames))]
    public async Task Each_switch_writes_its_own_option_and_saves_it(string name)
    {
        DebugSwitch row = DebugSwitches.All.Single(s => s.Name == name);
        await Open();

        Panel.Switches[name].Click();

        Assert.True(row.Read(Model));
        // The other switches must stay off; this catches two rows tied to the same option.
        Assert.All(DebugSwitches.All.Where(s => s != row), other => Assert.False(other.Read(Model), other.Name));
        // The record's field of the switch: "ShouldX" or the switch's own name.
        System.Reflection.PropertyInfo field = typeof(DebugPersistent).GetProperty("Should" + name) ?? typeof(DebugPersistent).GetProperty(name)!;
        await Saved(r => (bool)field.GetValue(r)!);

        // The second click must take the option back, which shows that the row writes its state
        // and does not merely switch on.
        Panel.Switches[name].Click();
        Assert.False(row.Read(Model));
    }

    [Fact]
    public async Task The_performance_and_log_switches_reach_the_display_at_once()
    {
        await Open();
        Panel.Switches["ShowPerformanceStats"].Click();
        Panel.Switches["ShowLogs"].Click();
        // The model hands display changes to its main thread, so nothing has to reach Display
        // until this runs.
        DrainModelThread();
        Assert.True(Display.Stats);
        Assert.True(Display.Logs);
    }

    [Fact]
    public async Task The_network_pause_shows_the_pause_as_it_stands_and_a_change_sets_it()
    {
        // Set on the ports directly, which records no request; the click below then turns the
        // shown pause off and records a single false.
        Ports.IsNetworkPaused = true;
        await Open();
        Assert.True(Panel.NetworkPause.IsOn);
        Assert.Empty(Ports.Pauses);

        Panel.NetworkPause.Click();
        Assert.Equal([false], Ports.Pauses);
    }

    /// <summary>
    /// A NUL or zero-width space around the number is dropped, a space inside it is not. Numbers
    /// such as -1, 0 and 501 go on unchanged, as the panel applies no range of its own, and text
    /// that is no number hands on nothing and logs no error.
    /// </summary>
    [Theory]
    [InlineData("45", 45)]
    [InlineData("45\0", 45)]
    [InlineData("\u200B45", 45)]
    [InlineData("-1", -1)]
    [InlineData("0", 0)]
    [InlineData("501", 501)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("4 5", null)]
    public async Task The_frame_rate_editor_hands_the_typed_number_on_whole(string typed, int? handed)
    {
        await Open();
        Panel.FpsField.Text = typed;
        Click(SetButton("FPS"));
        Assert.Equal(handed is { } fps ? [(fps, false)] : Array.Empty<(int, bool)>(), Ports.FpsSets);
        Assert.Empty(ModelLog.At(LogLevel.Error));
    }

    [Fact]
    public async Task With_the_global_switch_on_the_panels_own_rate_carries_the_global_flag()
    {
        // The flag comes from the model's option, so the same click on Set that gives (30, false)
        // by default gives (30, true) here.
        Model.SetGlobalFPS(true);
        await Open();
        Panel.FpsField.Text = "30";
        Click(SetButton("FPS"));
        Assert.Equal([(30, true)], Ports.FpsSets);
    }

    /// <summary>
    /// A quotation mark separates the numbers as well as a colon does. A width of 150 is below 200
    /// and a height of 2001 above 2000, so both are refused with a warning that names the offending
    /// side.
    /// </summary>
    [Theory]
    [InlineData("1280:720", 1280, 720, null)]
    [InlineData("1280\"720", 1280, 720, null)]
    [InlineData("1280:720\0", 1280, 720, null)]
    [InlineData("150:720", null, null, "Tried to set 150 width")]
    [InlineData("1280:2001", null, null, "Tried to set 2001 height")]
    public async Task The_resolution_editor_applies_full_screen_sizes_from_200_to_2000(string typed, int? width, int? height, string? warning)
    {
        await Open();
        Panel.ResolutionField.Text = typed;
        Click(SetButton("Resolution"));
        DrainModelThread();

        // Width and height are given or left out together in the cases, so the height is present
        // whenever the width is. The true stands for full screen.
        Assert.Equal(width is { } w ? (w, height!.Value, true) : null, Display.Resolution);
        // A refused size leaves the model at the 1080 it started with.
        Assert.Equal(width ?? 1080, Model.ResolutionWidth);
        if (warning is not null)
        {
            Assert.Contains(warning, ModelLog.At(LogLevel.Warn));
        }
        else
        {
            await Saved(r => r.ResolutionWidth == width && r.ResolutionHeight == height);
        }
    }

    /// <summary>
    /// Text that does not yield two numbers is logged as an error, unlike a size out of range,
    /// which is only a warning.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("")]
    [InlineData("wide:tall")]
    public async Task A_resolution_without_two_numbers_says_it_could_not_be_set(string typed)
    {
        await Open();
        Panel.ResolutionField.Text = typed;
        Click(SetButton("Resolution"));
        DrainModelThread();
        Assert.Null(Display.Resolution);
        Assert.Contains("Couldn't set resolution", ModelLog.At(LogLevel.Error));
    }

    [Fact]
    public async Task The_replay_game_id_is_stored_as_typed_without_the_fields_invisible_end()
    {
        await Open();
        // The trailing NUL must reach neither the model nor the file, as the id would no longer
        // equal the one typed.
        Panel.ReplayGameIdField.Text = "abc-1\0";
        Click(SetButton("ReplayGameId"));
        Assert.Equal("abc-1", Model.ReplayGameId);
        await Saved(r => r.GameIdReplay == "abc-1");
    }

    [Fact]
    public async Task The_replay_loop_rate_is_stored_by_its_list_position()
    {
        await Open();
        // The position is stored as the enum's value. That holds as long as the options are listed
        // in the order of GameRate and its values count up from 0.
        Panel.ReplayLoopRate.Value = (int)GameRate.Hex;
        await Saved(r => r.ReplayLoopRate == GameRate.Hex);
    }

    [Fact]
    public async Task The_silent_relogin_waits_five_seconds_then_closes_the_connection()
    {
        await Open();
        Click(RowButton("SilentLogin"));
        Assert.True(Panel.SilentLoginPending);

        // At 4.9 s the relogin must still be waiting; the further 0.2 s brings it to 5.1 s, just
        // past the five. The step after each advance lets the delayed work run.
        Time.Advance(TimeSpan.FromSeconds(4.9));
        Step();
        Assert.DoesNotContain("GenerateSilentLogin", Ports.Fakes.Calls);

        Time.Advance(TimeSpan.FromSeconds(0.2));
        Step();
        Assert.Equal(["GenerateSilentLogin"], Ports.Fakes.Calls);
        Assert.False(Panel.SilentLoginPending);
    }

    [Fact]
    public async Task Closing_the_panel_within_the_five_seconds_cancels_the_silent_relogin()
    {
        await Open();
        Click(RowButton("SilentLogin"));
        Controller.CloseTopPopup();
        Step();

        // Ten seconds is well past the delay, so a wait that outlived the panel would have made
        // its call by now.
        Time.Advance(TimeSpan.FromSeconds(10));
        Step(0.1, 3);
        Assert.Empty(Ports.Fakes.Calls);
    }

    /// <summary>
    /// Pairs a row's name with the one call its button must make. "SimulateAction 0" carries the
    /// option of the simulation list, which stands at its first entry when the panel opens.
    /// </summary>
    [Theory]
    [InlineData("EndOfWar", "SimulateEndOfWar")]
    [InlineData("EndOfWarSeason", "SimulateEndOfWarSeason")]
    [InlineData("PlayerReward", "SimulatePlayerReward")]
    [InlineData("FakeLootbox", "SimulateFakeLootbox")]
    [InlineData("EmptyLootbox", "SimulateEmptyLootbox")]
    [InlineData("Simulate", "SimulateAction 0")]
    [InlineData("RunCoins", "Play Coins")]
    [InlineData("RunGems", "Play Gems")]
    [InlineData("RunRealMoney", "Play RealMoney")]
    [InlineData("RunFunMoney", "Play FunMoney")]
    [InlineData("RunRealMedals", "Medals Real")]
    [InlineData("RunFunMedals", "Medals Fun")]
    [InlineData("RaidCups", "Cups Raid")]
    [InlineData("BattleCups", "Cups Battle")]
    [InlineData("Pick8Popup", "ShowPick8Popup")]
    public async Task Each_simulation_button_runs_its_simulation(string row, string call)
    {
        await Open();
        Click(RowButton(row));
        Assert.Equal([call], Ports.Fakes.Calls);
    }

    [Fact]
    public async Task Each_panel_reseeds_the_currency_counters_when_it_opens()
    {
        await Open();
        Controller.CloseTopPopup();
        Step();
        await Open();
        // The fake outlives both panels, so its counter adds up: one seeding for each opening.
        Assert.Equal(2, Ports.Fakes.Seeds);
    }

    [Fact]
    public async Task A_running_simulation_blocks_its_button_until_it_ends_and_a_failure_frees_it()
    {
        Ports.Fakes.Hold = new TaskCompletionSource();
        await Open();
        Button button = RowButton("EndOfWar");
        Click(button);
        // The first run is still held, so this click must start nothing; the single recorded call
        // below proves it.
        Click(button);
        Assert.False(button.Interactable);
        Assert.Single(Ports.Fakes.Calls);

        // Ends the held simulation with a failure. The panel has to catch it, log it under the
        // row's name and free the button; the steps and the yield give that continuation its turn.
        Ports.Fakes.Hold.SetException(new InvalidOperationException("no war popup"));
        Step(0.1, 3);
        await Task.Yield();
        Step();
        Assert.True(button.Interactable);
        Assert.Contains(ModelLog.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("EndOfWar failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a card announced the panel gets out of its way; without one it stays open so that
    /// another id can be tried.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_new_card_closes_the_panel_only_when_a_card_was_announced(bool hasCard, bool stays)
    {
        Ports.Fakes.HasCard = hasCard;
        await Open();
        Panel.CardIdInput.Text = "12";
        Click(RowButton("NewCardEpic"));
        Step();
        Assert.Equal(["NewCard Epic 12"], Ports.Fakes.Calls);
        // A closed panel may be destroyed or merely inactive, and either counts as gone.
        Assert.Equal(stays, !Panel.IsDestroyed && Panel.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task The_pick8_button_closes_the_panel_once_the_popup_is_up_and_only_when_it_is(bool shown, bool stays)
    {
        Ports.Fakes.Hold = new TaskCompletionSource();
        Ports.Fakes.Pick8Shown = shown;
        await Open();
        Click(RowButton("Pick8Popup"));
        Step();
        // The popup is still on its way, so the panel must not have closed yet in either case.
        Assert.True(Panel.Node.ActiveInHierarchy);

        Ports.Fakes.Hold.SetResult();
        Step(0.1, 3);
        await Task.Yield();
        // The longer steps give the panel time to finish closing once the answer is in.
        Step(0.5, 4);
        Assert.Equal(stays, !Panel.IsDestroyed && Panel.Node.ActiveInHierarchy);
    }

    [Fact]
    public async Task Outside_a_game_the_panel_offers_no_pick8_row()
    {
        Ports.Fakes.CanShowPick8Popup = false;
        await Open();

        Assert.Null(Panel.Column.FindChild("Pick8Popup"));
        // A row that is still there shows that only the draft row was left out, not the
        // simulations as a whole.
        Assert.NotNull(Panel.Column.FindChild("PlayerReward"));
    }

    [Fact]
    public async Task Registered_sections_follow_the_panels_own_under_their_headers_in_order()
    {
        Ports.Extra.Add(new LabelSection("Device"));
        Ports.Extra.Add(new LabelSection("Environment"));
        await Open();

        // The children are in the order in which the column shows them, so comparing indexes
        // compares places on the screen.
        string[] names = [.. Panel.Column.Children.Select(c => c.Name)];
        int simulations = Array.IndexOf(names, "SimulationsHeader");
        int device = Array.IndexOf(names, "Section Device");
        int environment = Array.IndexOf(names, "Section Environment");
        Assert.True(simulations < device && device < environment);
        // The row a section builds must come directly below that section's header.
        Assert.Equal("Device row", names[device + 1]);
        Assert.Equal("Environment row", names[environment + 1]);
    }

    /// <summary>
    /// Builds a single row named after its title, so a test can find where the section's content
    /// landed.
    /// </summary>
    private sealed class LabelSection(string title) : IDebugPanelSection
    {
        public string Title => title;

        public void Build(UiBuilder ui, Node content)
        {
            UiRect row = ui.Rect(content, title + " row", Anchor.TopLeft, new System.Numerics.Vector2(DebugPanelRows.Width, DebugPanelRows.RowHeight));
            // States the row's height to the column's layout, with the same measure the panel's
            // own rows use.
            row.Node.Add(new QZ.Platform.Ui.Layout.LayoutElement { PreferredHeight = DebugPanelRows.RowHeight });
        }
    }
}
