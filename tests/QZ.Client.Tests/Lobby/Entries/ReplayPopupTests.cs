/*
 * Checks the replay popup from its prefilled id to the end of a replay, with FakeEntryPorts behind
 * it. A test first sets the ports, then calls Show, since the popup takes its id and its layout
 * from them as it opens. Submit is called directly and its task kept, so a test can look at the
 * popup while the replay is still running and complete it through the fake's Run. The last two
 * tests compare pictures of the developer and player layouts.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Entries;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Lobby.Entries;

public sealed class ReplayPopupTests : ClientScreenTest
{
    private readonly FakeEntryPorts _ports = new();

    public ReplayPopupTests()
    {
        // The factory runs when the popup is shown, not here, so state a test puts into _ports
        // after construction still reaches it.
        Controller.Services.Templates.AddScreen(ReplayPopup.TemplateName, () => new ReplayPopup(_ports, new LobbyExtrasSettings(), Log));
    }

    /// <summary>
    /// The step after the screen is shown gives it a frame, so the asserts see the popup laid out
    /// and its field focused.
    /// </summary>
    private async Task<ReplayPopup> Show()
    {
        ReplayPopup popup = (await Controller.ShowScreen<ReplayPopup>(ReplayPopup.TemplateName))!;
        Step();
        return popup;
    }

    /// <summary>
    /// A developer id wins even when a last game exists, and is used when there is none. With
    /// neither, the field holds an empty string rather than null, as the row of null and "" shows.
    /// </summary>
    [Theory]
    [InlineData("G-LAST", null, "G-LAST")]
    [InlineData("G-LAST", "G-DEBUG", "G-DEBUG")]
    [InlineData("", "G-DEBUG", "G-DEBUG")]
    [InlineData("", null, "")]
    [InlineData(null, "", "")]
    public async Task The_game_id_is_prefilled_with_the_last_game_unless_the_developer_panel_names_one(string? last, string? debug, string shown)
    {
        _ports.LastGameId = last;
        _ports.DebugReplayGameId = debug;

        ReplayPopup popup = await Show();

        Assert.Equal(shown, popup.InputField.Text);
        Assert.True(popup.InputField.IsFocused);
    }

    /// <summary>
    /// The bar moves only when the developer buttons are off and the lock is not opened: 0 + 70.
    /// The last row hides the toggles yet leaves the bar at its rest height.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 0f)]
    [InlineData(false, false, false, 70f)]
    [InlineData(false, true, false, 0f)]
    public async Task Without_the_developer_buttons_the_toggles_hide_and_the_watch_bar_moves_up_seventy(bool debugButtons, bool lockOpened, bool toggles, float shift)
    {
        _ports.DebugButtonsActive = debugButtons;
        _ports.DebugLockFullOpened = lockOpened;

        ReplayPopup popup = await Show();

        Assert.Equal(toggles, popup.ToggleBar.ActiveSelf);
        Assert.Equal(popup.SpectateBarRestY + shift, popup.SpectateBar.Get<UiRect>()!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public async Task An_empty_game_id_is_logged_and_starts_nothing()
    {
        // With no last game and no developer id the field stays empty, so Submit has nothing to
        // run.
        _ports.LastGameId = null;
        ReplayPopup popup = await Show();

        await popup.Submit();

        Assert.Empty(_ports.Replays);
        Assert.Contains(ReplayPopup.EmptyGameIdWarning, Log.At(LogLevel.Warn));
        Assert.True(popup.SubmitButton.Interactable);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task Watch_runs_the_replay_of_the_typed_id_with_the_toggles_and_is_held_while_it_runs(bool test, bool send)
    {
        _ports.DebugButtonsActive = true;
        ReplayPopup popup = await Show();
        popup.InputField.Text = "G-42";
        popup.TestGameToggle.IsOn = test;
        popup.SaveTestRunToggle.IsOn = send;

        Task run = popup.Submit();
        // The first call is still waiting on Run, so this one must return at once without a second
        // entry in Replays.
        Task second = popup.Submit();

        // The typed id is passed twice, as the game id and as the search letters.
        Assert.Equal([("G-42", "G-42", test, send)], _ports.Replays);
        Assert.False(popup.SubmitButton.Interactable);
        Assert.True(second.IsCompleted);

        _ports.Run.SetResult();
        await run;
        Assert.True(popup.SubmitButton.Interactable);
    }

    [Fact]
    public async Task A_failed_replay_says_so_on_the_main_thread()
    {
        ReplayPopup popup = await Show();
        Task run = popup.Submit();

        // The failure arrives while the replay is still running. No text may show until the posted
        // action runs, which proves that the callback goes through Post instead of touching the
        // screen directly.
        _ports.Failed!(new InvalidOperationException("no such game"));
        Assert.Empty(_ports.Texts);
        _ports.RunPosted();
        _ports.Run.SetResult();
        await run;

        Assert.Equal(["strReplayFailure"], _ports.Texts);
    }

    [Fact]
    public async Task The_popup_with_the_developer_toggles()
    {
        _ports.DebugButtonsActive = true;
        await Show();
        Step(0.1, 4);

        AssertScreen("developer");
    }

    [Fact]
    public async Task The_popup_for_a_player()
    {
        await Show();
        Step(0.1, 4);

        AssertScreen("player");
    }
}
