/*
 * Drives the nickname popup over a fake port, a clock the tests move and scripted random draws. A
 * test arranges the port before calling Show, because the popup is built over it, then types,
 * submits or advances the time. Results are read from the port's log, the visible toast and
 * whether the popup is going away. The port starts with the name "Marlow", so a test about a new
 * player first sets the nickname to null.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Tests.Ui;
using NicknameSet = QZ.Client.Features.AppShell.Settings.NicknameSet;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Features.AppShell.Settings;

/// <summary>The nickname popup over a fake port: what is sent for a typed name, the generate button's offer, refusals, who may close it.</summary>
public sealed class NicknameSetTests : ClientScreenTest
{
    private readonly FakeSettingsPorts _ports = new();
    /// <summary>
    /// Handed out in this order; 100 and 998 are the two ends of what Next(100, 999) can give.
    /// </summary>
    private readonly ScriptedRandom _random = new(100, 998, 500);

    public NicknameSetTests()
        : base(localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt)
    {
        Controller.Services.Templates.AddScreen(NicknameSet.TemplateName, () => new NicknameSet(_ports, Time, _random));
    }

    private async Task<NicknameSet> Show()
    {
        NicknameSet popup = (await Controller.ShowScreen<NicknameSet>(NicknameSet.TemplateName))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Null when there was no toast, when the last one is already destroyed or when it has no
    /// regular text, so a null expectation reads as "nothing was said".
    /// </summary>
    private string? Toast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular?.Text : null;

    /// <summary>
    /// The length counts after trimming: "  ab  " leaves two characters and sends nothing, while "
    /// abc  " leaves three and goes out as "abc".
    /// </summary>
    [Theory]
    [InlineData("  ab  ", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("  abc  ", "abc")]
    [InlineData("Zephyr Kaye", "Zephyr Kaye")]
    public async Task A_name_is_trimmed_and_needs_three_characters(string typed, string? sent)
    {
        _ports.Nickname = "Marlow";
        NicknameSet popup = await Show();
        popup.InputField.Text = typed;

        await popup.Submit();

        Assert.Equal(sent is null ? [] : ["send " + sent, "nickname set"], _ports.Log);
        Assert.Equal(sent is null ? AccountScreenLook.Text(NicknameSet.TooShortKey) : null, Toast);
        // A popup whose node is only pending destruction already counts as closed, because no step
        // has run since the submit.
        Assert.Equal(sent is null, !popup.IsDestroyed && !popup.Node.IsDestroyPending);
    }

    [Fact]
    public async Task The_current_name_unchanged_closes_without_a_request()
    {
        NicknameSet popup = await Show();
        Assert.Equal("Marlow", popup.InputField.Text);

        await popup.Submit();
        Step();

        Assert.Empty(_ports.Log);
        Assert.True(popup.IsDestroyed || popup.Node.IsDestroyPending);
    }

    [Fact]
    public async Task A_new_player_cannot_close_it_and_a_refused_name_keeps_it_open_with_the_failure_text()
    {
        _ports.Nickname = null;
        _ports.NicknameAnswer = static _ => false;
        NicknameSet popup = await Show();
        AssertScreen("nickname-new-player");
        Assert.False(popup.IsCloseable);
        // The general way of closing popups has to respect the same rule as the popup's own flag.
        Assert.False(Controller.CloseTopPopup());

        popup.InputField.Text = "Kestrel";
        await popup.Submit();
        Step();

        Assert.Equal(AccountScreenLook.Text(NicknameSet.ActionFailedKey), Toast);
        Assert.False(popup.IsDestroyed);
        Assert.False(popup.IsCloseable);
        // The button must be usable again after a refusal, or a player who cannot close the popup
        // would be stuck.
        Assert.True(popup.SubmitNicknameButton.Interactable);

        // The next name the server takes lets the player on.
        _ports.NicknameAnswer = static _ => true;
        await popup.Submit();
        Step();
        Assert.True(popup.IsDestroyed || popup.Node.IsDestroyPending);
        // The refused request is followed by "nickname set" as well, so two submissions leave four
        // entries.
        Assert.Equal(["send Kestrel", "nickname set", "send Kestrel", "nickname set"], _ports.Log);
    }

    [Fact]
    public async Task A_refused_change_of_an_existing_name_tells_the_player_and_closes()
    {
        // The port keeps its default name here, and that alone makes a refusal close the popup
        // instead of holding it open.
        _ports.NicknameAnswer = static _ => false;
        NicknameSet popup = await Show();
        popup.InputField.Text = "Kestrel";

        await popup.Submit();
        Step();

        Assert.Equal(AccountScreenLook.Text(NicknameSet.ActionFailedKey), Toast);
        Assert.True(popup.IsDestroyed || popup.Node.IsDestroyPending);
        Assert.Equal("Marlow", _ports.Nickname);
    }

    /// <summary>
    /// The wait restarts with an edit. In the "K" row the field is touched at 2 seconds and emptied
    /// again, so at 10 seconds it has been empty for only 8 and nothing is offered. "Marlow" stands
    /// for a field that is filled from the start.
    /// </summary>
    [Theory]
    [InlineData(null, 9.9, false)]
    [InlineData(null, 10.0, true)]
    [InlineData("K", 10.0, false)]
    [InlineData("Marlow", 10.0, false)]
    public async Task The_generate_button_is_offered_only_after_ten_seconds_of_an_empty_field(string? typedOrShown, double seconds, bool offered)
    {
        _ports.Nickname = typedOrShown == "Marlow" ? "Marlow" : null;
        NicknameSet popup = await Show();
        if (typedOrShown == "K")
        {
            Time.Advance(TimeSpan.FromSeconds(2));
            Step();
            popup.InputField.Text = "K";
            Step();
            popup.InputField.Text = string.Empty;
        }

        // Takes off the 2 seconds already spent in the "K" case, so the total stays at the row's
        // figure.
        Time.Advance(TimeSpan.FromSeconds(seconds - (typedOrShown == "K" ? 2 : 0)));
        Step();
        Step();

        Assert.Equal(offered, popup.GenerateNicknameButton.Node.ActiveSelf);
        if (offered)
        {
            AssertScreen("nickname-generate");
        }
    }

    [Fact]
    public async Task Generated_names_draw_from_100_to_998_and_each_click_draws_again()
    {
        _ports.Nickname = null;
        NicknameSet popup = await Show();

        popup.GenerateNickname();
        Assert.Equal("TavrinPlayer100", popup.InputField.Text);
        popup.GenerateNickname();
        Assert.Equal("TavrinPlayer998", popup.Nickname);

        // The upper bound of Next is exclusive, so asking for 999 makes 998 the highest number.
        Assert.All(_random.Asked, asked => Assert.Equal((100, 999), asked));
        await popup.Submit();
        // Generating sends nothing by itself; the one request carries the last name drawn.
        Assert.Equal(["send TavrinPlayer998", "nickname set"], _ports.Log);
    }

    [Fact]
    public async Task The_warning_shows_for_a_player_who_changed_the_name_before()
    {
        _ports.NicknameChanges = 1;
        NicknameSet popup = await Show();
        Assert.True(popup.NicknameWarningText.Node.ActiveSelf);
        AssertScreen("nickname-change");
    }
}
