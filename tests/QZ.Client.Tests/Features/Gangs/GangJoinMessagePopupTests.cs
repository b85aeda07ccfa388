/*
 * Types into the join message popup and checks what reaches the callback given at opening, which
 * here appends to _sent. Submitting either hands the text on and closes the popup, or keeps it
 * open with a toast. The spacing tests call HandleInput directly in place of the input field's
 * editing.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The join message popup: what it hands on, when it refuses, and the spacing it fixes in Hebrew text.</summary>
public sealed class GangJoinMessagePopupTests : ClientScreenTest
{
    private readonly List<string> _sent = [];

    public GangJoinMessagePopupTests()
        : base(localize: GangEnglish.Text)
    {
    }

    /// <summary>
    /// With force the message is required and has a minimum length; without it an empty one may be
    /// sent.
    /// </summary>
    private GangJoinMessagePopup Show(bool force = true)
    {
        GangJoinMessagePopup popup = Controller.ShowMadeScreen(GangJoinMessagePopup.TemplateName, new GangJoinMessagePopup(GangJoinMessageOpening.WithKeys(_sent.Add, "gangJoinMessage", "gangJoin", force)))!;
        Step(0.1, 3);
        return popup;
    }

    /// <summary>
    /// A toast already destroyed counts as none, so null means that no refusal is showing.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// Trimming serves the length check only: two blanks, hey and two blanks passes and is sent
    /// with its blanks plus one more, while ab between blanks has 2 letters and is refused. Tags
    /// and braces go through unchanged.
    /// </summary>
    [Theory]
    [InlineData("hey", true, "hey ")]
    [InlineData("  hey  ", true, "  hey   ")]
    [InlineData(" ab ", true, null)]
    [InlineData("", true, null)]
    [InlineData("", false, " ")]
    [InlineData("<b>{count}</b>", true, "<b>{count}</b> ")]
    public void A_required_message_needs_3_letters_after_trimming_and_goes_on_with_one_blank_after_it(string typed, bool force, string? sent)
    {
        GangJoinMessagePopup popup = Show(force);
        popup.InputFieldMessage.Text = typed;

        Tap(popup.SubmitButton);
        Step(0.1, 3);

        Assert.Equal(sent is null ? [] : [sent], _sent);
        Assert.Equal(sent is not null, popup.IsDestroyed);
        Assert.Equal(sent is null ? "Please write a little more" : null, LastToast);
    }

    [Fact]
    public void The_popup_shows_its_title_and_button_text()
    {
        GangJoinMessagePopup popup = Show();
        popup.InputFieldMessage.Text = "שלום,חברים.אני כאן";
        popup.HandleInput(popup.InputFieldMessage.Text);
        Step();

        Assert.Equal("Ask to join", popup.TitleText.Text);
        // The caption sits in a child node, so the first child that has a text is taken.
        Assert.Equal("Join", popup.SubmitButton.Node.Children.Select(c => c.Get<QZ.Platform.Ui.UiText>()).First(t => t is not null)!.Text);
        AssertScreen("join-message");
    }

    /// <summary>
    /// Only Hebrew text is changed: a comma or full stop gets a blank, also at the very end, and
    /// blanks around a hyphen or dash go. The second pass matters because edited text is handled
    /// again on the next edit, and blanks would otherwise pile up.
    /// </summary>
    [Theory]
    [InlineData("שלום,חברים", "שלום, חברים")]
    [InlineData("שלום, חברים", "שלום, חברים")]
    [InlineData("סוף.", "סוף. ")]
    [InlineData("א - ב", "א-ב")]
    [InlineData("א – ב", "א–ב")]
    [InlineData("a,b.c", "a,b.c")]
    [InlineData("", "")]
    public void Editing_a_hebrew_message_adds_a_blank_only_where_none_follows_and_a_second_pass_changes_nothing(string typed, string shown)
    {
        GangJoinMessagePopup popup = Show();
        popup.InputFieldMessage.Text = typed;

        popup.HandleInput(typed);
        Assert.Equal(shown, popup.InputFieldMessage.Text);
        popup.HandleInput(popup.InputFieldMessage.Text);
        Assert.Equal(shown, popup.InputFieldMessage.Text);
    }
}
