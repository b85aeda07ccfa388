/*
 * Drives the waiting, watch-invitation, training and limit popups through the real controller and
 * checks what they do to a fake port. A test opens a popup with a helper or a shell operation,
 * then taps a button or pushes a message into the port's Answers or Ends stream. A zero-time step
 * follows, after which a closed popup counts as destroyed. The outcome is read from the popup
 * itself, the last toast, the popup stack and the calls the port recorded.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Popups;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Lobby.Popups;

/// <summary>The invitation, training and limit popups opened by the shell's own operations over a fake port.</summary>
public sealed class LobbyPopupsTests : ClientScreenTest
{
    private readonly FakeLobbyPopupPorts _ports = new();

    public LobbyPopupsTests()
    {
        Controller.Services.Templates.AddLobbyPopups(() => _ports);
        // Passed as a delegate so that the port reads the stack size at the time it asks, not the
        // size at construction.
        _ports.StackSize = () => Controller.GetPopupStackSize();
    }

    /// <summary>
    /// Null means that no toast was shown or that the last one is already destroyed, so a test can
    /// expect null for "no text on screen".
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// Opens the popup with a typed opening and steps once. Without a cancel action it gets one
    /// that does nothing, so tests that ignore cancelling need not pass any.
    /// </summary>
    private async Task<WaitingForOpponentPopup> Waiting(Action? cancel = null)
    {
        WaitingForOpponentPopup popup = (await Controller.ShowScreen<WaitingForOpponentPopup, WaitingForOpponentOpening>(WaitingForOpponentPopup.TemplateName, new(cancel ?? (() => { }))))!;
        Step();
        return popup;
    }

    // Bare, as the shell's own operation opens it by name.
    private async Task<WatchGameInvitationPopup> Watch()
    {
        var popup = (WatchGameInvitationPopup)(await Controller.ShowWatchGameInvitationPopup())!;
        Step();
        return popup;
    }

    /// <summary>
    /// Opens the same popup with link or push data, where the overload without parameters leaves it
    /// with nothing to watch.
    /// </summary>
    private async Task<WatchGameInvitationPopup> Watch(WatchGameInvitationOpening opening)
    {
        WatchGameInvitationPopup popup = (await Controller.ShowScreen<WatchGameInvitationPopup, WatchGameInvitationOpening>(WatchGameInvitationPopup.TemplateName, opening))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Pairs each answer name, which Send turns into a message, with whether that message must end
    /// the search. Only a refusal and the client-ready time-out do; another error reason or a
    /// normal game over leaves the popup waiting.
    /// </summary>
    public static TheoryData<string, bool> Answers() => new()
    {
        { "refused", true },
        { "matching", false },
        { "client-ready time-out", true },
        { "another error", false },
        { "a game over", false },
        { "nothing", false },
    };

    /// <summary>
    /// Publishes the message named in Answers on the matching stream: match responses go through
    /// Answers, game ends through Ends. A new row needs its own case here, because an unknown name
    /// falls to the default and sends null.
    /// </summary>
    private void Send(string answer)
    {
        switch (answer)
        {
            case "refused": _ports.Answers.OnNext(new MatchRequestResponse { Matching = false }); break;
            case "matching": _ports.Answers.OnNext(new MatchRequestResponse { Matching = true }); break;
            case "client-ready time-out": _ports.Ends.OnNext(new GameOver { Status = GameStatus.Error, ErrorReason = GameErrorReason.MaxTimePassedForGameClientReady }); break;
            case "another error": _ports.Ends.OnNext(new GameOver { Status = GameStatus.Error, ErrorReason = GameErrorReason.MismatchGameEngineOrEntityVersion }); break;
            case "a game over": _ports.Ends.OnNext(new GameOver { Status = GameStatus.GameOver }); break;
            // The "nothing" row: a null response must neither throw nor close the popup.
            default: _ports.Answers.OnNext(null!); break;
        }

        // Advances a frame without advancing time, so that a close asked for by the message takes
        // effect before the asserts.
        Step(0.0);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_waiting_popup_closes_with_its_text_only_on_an_answer_that_ends_the_search(string answer, bool ends)
    {
        int cancels = 0;
        WaitingForOpponentPopup popup = await Waiting(() => cancels++);

        Send(answer);

        // While the search goes on the popup is matching and alive; once it has ended both are
        // reversed. The cancel action must stay unrun in either case, since the player did not
        // cancel.
        Assert.Equal(!ends, popup.IsMatching);
        Assert.Equal(ends, popup.IsDestroyed);
        Assert.Equal(ends ? "strMatchingNotAvail" : null, LastToast);
        Assert.Equal(0, cancels);
    }

    [Fact]
    public async Task Opened_by_name_alone_the_waiting_popup_still_listens_and_cancel_only_closes_it()
    {
        var popup = (WaitingForOpponentPopup)(await Controller.ShowWaitingForOpponentPopup())!;
        Step();
        // The popup holds two subscriptions on the port while it is open. The count must be back
        // at zero after closing, or a closed popup would still react to later messages.
        Assert.Equal(2, _ports.Listening);

        Tap(popup.CancelButton);
        Step(0.0);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, _ports.Listening);
    }

    [Fact]
    public async Task Two_failing_answers_show_one_text_and_close_once()
    {
        WaitingForOpponentPopup popup = await Waiting();
        Assert.Equal(2, _ports.Listening);

        // Both in one frame, before the closed popup is gone.
        _ports.Answers.OnNext(new MatchRequestResponse { Matching = false });
        // Kept right after the first refusal, so the later Assert.Same proves that the two further
        // failures made no new toast.
        QZ.Client.Ui.Widgets.FloatingText first = Controller.LastToast!;
        // Read before the step: the popup has to leave the stack at once, although it is destroyed
        // only when the frame runs.
        int stack = Controller.GetPopupStackSize();
        _ports.Answers.OnNext(new MatchRequestResponse { Matching = false });
        _ports.Ends.OnNext(new GameOver { Status = GameStatus.Error, ErrorReason = GameErrorReason.MaxTimePassedForGameClientReady });
        Step(0.0);

        Assert.True(popup.IsDestroyed);
        Assert.Same(first, Controller.LastToast);
        Assert.Equal(0, stack);
        Assert.Equal(0, _ports.Listening);
    }

    [Fact]
    public async Task Cancel_runs_the_cancel_action_and_closes_the_popup()
    {
        int cancels = 0;
        WaitingForOpponentPopup popup = await Waiting(() => cancels++);

        Tap(popup.CancelButton);
        Step(0.0);

        Assert.Equal(1, cancels);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(Controller.PopupStack);
    }

    /// <summary>
    /// A replay starts only when the popup has a link or push to watch and the player is neither
    /// matching nor in a tournament. The bare form does nothing on OK, without a toast, while a
    /// blocked player gets the toast; in both cases the popup stays open.
    /// </summary>
    public static TheoryData<string, bool, bool, string?, bool, bool> Invitations() => new()
    {
        // form, matching, in a tournament, the toast, replay started, still open
        { "link", false, false, null, true, false },
        { "push", false, false, null, true, false },
        { "none", false, false, null, false, true },
        { "link", true, false, WatchGameInvitationPopup.NotAllowedKey, false, true },
        { "push", false, true, WatchGameInvitationPopup.NotAllowedKey, false, true },
    };

    [Theory]
    [MemberData(nameof(Invitations))]
    public async Task Ok_starts_the_invited_replay_unless_there_is_nothing_to_watch_or_the_player_is_matching_or_in_a_tournament(
        string form, bool matching, bool tournament, string? toast, bool replayed, bool open)
    {
        WatchGameInvitationPopup popup = form switch
        {
            "link" => await Watch(WatchGameInvitationOpening.ByLink("tok-5551", "Rook", "strInvitedByToWatchGame")),
            "push" => await Watch(WatchGameInvitationOpening.ByPush("game-42", "strCampaignsWatchGame")),
            _ => await Watch(),
        };

        // Set after the popup is open, so the test also proves that these states are checked at
        // the tap and not when the popup is created.
        _ports.IsMatching = matching;
        _ports.IsDuringActiveTournament = tournament;

        Tap(popup.OkButton);
        Step(0.0);

        Assert.Equal(toast, LastToast);
        Assert.Equal(replayed, _ports.Replays.Count == 1);
        Assert.Equal(open, !popup.IsDestroyed);
        if (replayed)
        {
            bool link = form == "link";
            // A link replay carries the token and the inviter's name but no game id; a push replay
            // carries the game id with token and name null. The two flags swap between the forms
            // as well.
            Assert.Equal(link ? (null, string.Empty, true, "tok-5551", "Rook", false) : ("game-42", string.Empty, false, null, null, true), _ports.Replays[0]);
        }
    }

    [Fact]
    public async Task The_invitation_shows_its_description_as_plain_text_never_logs_its_token_and_cancel_closes_it()
    {
        WatchGameInvitationPopup popup = await Watch(WatchGameInvitationOpening.ByLink("tok-secret-77", "<b>Rook</b>", "Rook <color=red>invites</color> you"));

        // With markup off the tags are shown as typed, so a name or text that comes with an
        // invitation cannot restyle the popup.
        Assert.False(popup.Description.Markup);
        Assert.Equal("Rook <color=red>invites</color> you", popup.Description.Text);
        Tap(popup.OkButton);
        Step(0.0);

        // Checked after the tap, so the log lines written while opening the popup and while
        // starting the replay are both covered.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("tok-secret", StringComparison.Ordinal));
        WatchGameInvitationPopup other = await Watch();
        Tap(other.CancelButton);
        Step(0.0);
        Assert.True(other.IsDestroyed);
        // The one replay comes from the OK on the first popup; cancelling the second must not add
        // another.
        Assert.Single(_ports.Replays);
    }

    /// <summary>
    /// Both rows expect Center: the language switches only the reading direction, and the alignment
    /// must not move with it.
    /// </summary>
    [Theory]
    [InlineData(false, TextAnchor.Center)]
    [InlineData(true, TextAnchor.Center)]
    public async Task The_description_follows_the_languages_direction_and_keeps_its_alignment(bool rtl, TextAnchor alignment)
    {
        _ports.IsRtl = rtl;
        WatchGameInvitationPopup popup = await Watch(WatchGameInvitationOpening.ByPush("game-1", "text"));

        Assert.Equal(rtl, popup.Description.RightToLeft);
        Assert.Equal(alignment, popup.Description.Alignment);
    }

    /// <summary>
    /// The first row leaves the popup untouched and so pins its defaults: a Trainer game with the
    /// Battle deck at level 3. The second row overrides all three values.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, GameType.Trainer, DeckType.Battle, 3)]
    [InlineData(5, GameType.TrainerRaid, DeckType.Raider, GameType.TrainerRaid, DeckType.Raider, 5)]
    public async Task Yes_closes_the_training_question_and_then_starts_the_trainer_game_once(int? level, GameType? type, DeckType? deck, GameType expectedType, DeckType expectedDeck, int expectedLevel)
    {
        var popup = (StartTrainingGamePopup)(await Controller.ShowStartTrainingGamePopup())!;
        // The type and deck are read with a bang, so a row that gives a level must give both of
        // them too.
        if (level is int l)
        {
            popup.TrainerLevel = l;
            popup.GameType = type!.Value;
            popup.DeckType = deck!.Value;
        }

        Step();
        Tap(popup.YesButton);
        // A second click before the closing frame has run. The single expected entry in
        // TrainerGames shows that it starts no second game.
        popup.YesButton.ForceClick();
        Step(0.0);

        Assert.Equal([(expectedType, expectedDeck, expectedLevel, 0)], _ports.TrainerGames);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task Cancel_closes_the_training_question_without_a_game()
    {
        var popup = (StartTrainingGamePopup)(await Controller.ShowStartTrainingGamePopup())!;
        Step();

        Tap(popup.CancelButton);
        Step(0.0);

        Assert.Empty(_ports.TrainerGames);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// An empty list and a list of three; the tagged third line checks that markup stays off in the
    /// lines too.
    /// </summary>
    public static TheoryData<string[]> Limits() => new() { Array.Empty<string>(), new[] { "3 games a day", "2 wins left", "<b>bold</b>" } };

    [Theory]
    [MemberData(nameof(Limits))]
    public async Task The_limit_tooltip_keeps_the_lists_order_before_the_last_child_and_hides_its_template(string[] values)
    {
        var tooltip = (await Controller.ShowTooltip<TournamentLimitTooltip, TournamentLimitOpening>(TournamentLimitTooltip.TemplateName, new("Daily limit", values)))!;

        Node container = tooltip.TextsContainer;
        // The ActiveSelf filter keeps hidden nodes out, so only the lines made from the values are
        // compared, in child order.
        Node[] lines = [.. container.Children.Where(n => n.ActiveSelf && n.Name == "Value")];
        Assert.Equal(values, lines.Select(n => n.FindBelow<UiText>()!.Text));
        Assert.All(lines, n => Assert.False(n.FindBelow<UiText>()!.Markup));
        Assert.False(tooltip.LineTemplate.ActiveSelf);
        // The template stays first and End stays last, so the lines have to be inserted between
        // them; appending them would push End out of its place.
        Assert.Equal("End", container.GetChild(container.ChildCount - 1).Name);
        Assert.Same(tooltip.LineTemplate, container.GetChild(0));
        Assert.Same(tooltip.Node, Controller.LastTopTooltip);
        Assert.Equal("Daily limit", tooltip.Heading.Text);
    }

    [Fact]
    public async Task A_long_limit_list_shows_its_first_lines_with_a_warning_and_a_missing_one_none()
    {
        // Passes 500 lines and a null heading. The tooltip must cut the list at MaxLines and log a
        // warning that names the full count.
        var tooltip = (await Controller.ShowTooltip<TournamentLimitTooltip, TournamentLimitOpening>(TournamentLimitTooltip.TemplateName, new(null, [.. Enumerable.Range(1, 500).Select(i => "limit " + i)])))!;

        Assert.Equal(TournamentLimitTooltip.MaxLines, tooltip.TextsContainer.Children.Count(n => n.ActiveSelf && n.Name == "Value"));
        Assert.Contains(Log.At(QZ.Common.Log.LogLevel.Warn), l => l.Contains("500 lines", StringComparison.Ordinal));

        // A null list is accepted and gives no lines, just as an empty one does.
        var empty = (await Controller.ShowTooltip<TournamentLimitTooltip, TournamentLimitOpening>(TournamentLimitTooltip.TemplateName, new("t", null)))!;
        Assert.DoesNotContain(empty.TextsContainer.Children, n => n.ActiveSelf && n.Name == "Value");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task In_a_right_to_left_language_every_text_of_the_tooltip_is_aligned_top_right(bool rtl)
    {
        _ports.IsRtl = rtl;
        var tooltip = (await Controller.ShowTooltip<TournamentLimitTooltip, TournamentLimitOpening>(TournamentLimitTooltip.TemplateName, new("Daily limit", ["one", "two"])))!;

        var texts = new List<UiText>();
        // Inactive nodes are included, so the hidden line template has to follow the language as
        // well.
        tooltip.Node.FindAllBelow(texts, includeInactive: true);
        // Compares in both directions: with rtl each text is TopRight, without it none may be.
        Assert.All(texts, t => Assert.Equal(rtl, t.Alignment == TextAnchor.TopRight));
        // The reading direction is checked only on visible texts directly under a Value node, that
        // is, on the limit lines.
        Assert.All(texts.Where(t => t.Node.Parent?.Name == "Value" && t.Node.ActiveInHierarchy), t => Assert.Equal(rtl, t.RightToLeft));
    }
}
