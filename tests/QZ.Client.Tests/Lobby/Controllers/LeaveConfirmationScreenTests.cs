/*
 * Puts UiLobbyShell on a real UIController and checks what the player sees and what the caller
 * gets back. A test asks a question, steps the frames so that the popup appears, taps a button or
 * closes the popup, steps again and awaits the task: OK gives true, Cancel false and any other
 * close null. Texts are looked up in the app's en-US.xml, so a changed English text there also
 * changes what these tests must expect.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Ui;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby.Controllers;

/// <summary>The leave question of the tournament controller on the real UI shell, with the English texts.</summary>
public sealed class LeaveConfirmationScreenTests : ScreenTest
{
    /// <summary>
    /// Loaded on first use and shared by the tests of the class. A duplicate key, or a Text element
    /// without one, makes ToDictionary throw, which fails the tests that localize.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly UIController _controller;
    private readonly UiLobbyShell _shell;

    public LeaveConfirmationScreenTests()
        : base(ClientTheme.Flat)
    {
        var log = new ScreenLog();
        // A key missing from the texts shows as "NOKEY:" and the key, so a failed text assert
        // names what was not found.
        _controller = UIController.Create(Host.World, new UiShellServices(Theme)
        {
            Time = Time,
            Logger = log,
            Localize = key => English.Value.GetValueOrDefault(key, "NOKEY:" + key),
            Templates = ShellTemplates.Defaults(),
        });
        _shell = new UiLobbyShell(new ShellRequests(() => _controller, log));
        Host.Step(0.0);
    }

    /// <summary>
    /// Counts on the question being the top popup already, so a test steps after asking and before
    /// calling this.
    /// </summary>
    private GenericActionPopup Question() => _controller.TopLivePopup!.Get<GenericActionPopup>()!;

    [Fact]
    public async Task The_question_is_ok_and_cancel_with_the_leave_texts()
    {
        Task<bool?> answer = _shell.AskOkCancel(TournamentController.ConfirmLeaveTitleKey, TournamentController.ConfirmLeaveDescriptionKey);
        Step(0.1, frames: 3);

        GenericActionPopup question = Question();
        Assert.Equal("Leave the tournament?", question.TitleText.Text);
        Assert.Equal(["OK", "Cancel"], new[] { question.YesButton, question.NoButton }.Select(b => b.Node.FindBelow<UiText>()!.Text));
        Assert.True(question.NoButton.Node.ActiveSelf);
        AssertScreen("leave-confirmation");

        Tap(question.YesButton);
        Step();

        Assert.True(await answer);
        Assert.Null(_controller.TopLivePopup);
    }

    [Fact]
    public async Task Cancel_answers_no_and_a_question_closed_otherwise_answers_nothing()
    {
        Task<bool?> cancelled = _shell.AskOkCancel(TournamentController.ConfirmLeaveTitleKey, TournamentController.ConfirmLeaveDescriptionKey);
        Step();
        Tap(Question().NoButton);
        Step();
        Assert.False(await cancelled);

        Task<bool?> closed = _shell.AskOkCancel(TournamentController.ConfirmLeaveTitleKey, TournamentController.ConfirmLeaveDescriptionKey);
        Step();
        // Closing without a button must give null, so that a caller can tell a dismissed question
        // from a Cancel.
        _controller.CloseTopPopup();
        Step();
        Assert.Null(await closed);
    }

    [Fact]
    public async Task A_yes_no_question_keeps_its_yes_and_no()
    {
        // Asked on the controller directly and not through the shell, which shows that the OK and
        // Cancel labels belong to AskOkCancel while the popup's own stay Yes and No.
        GenericActionPopup popup = (await GenericActionPopup.Ask(_controller, new("t", "m", _ => { }), isCloseable: true))!;

        Assert.Equal(["Yes", "No"], new[] { popup.YesButton, popup.NoButton }.Select(b => b.Node.FindBelow<UiText>()!.Text));
    }

    [Fact]
    public void The_controllers_texts_go_through_the_shells_localization()
    {
        _shell.ShowFloatingText(TournamentController.LeftKey);

        Assert.Equal("You left the tournament", _controller.LastToast!.TextRegular!.Text);
    }
}
