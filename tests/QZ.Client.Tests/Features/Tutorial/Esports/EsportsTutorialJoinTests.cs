/*
 * Tests the two steps around the event's join button: the welcome, which frames it and blocks the
 * rest, and the join, which closes the welcome and starts the tutorial battle. A test plays a step
 * by name, runs frames until the fake ports have counted its OnComplete message, and then reads
 * the view, the log and the ports. That count goes on rising over a fixture's life, so a second
 * step is awaited with a count above 1. The failure cases check that a step still finishes and
 * leaves the overlay usable.
 */
using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>The welcome at the event's join button and the join that starts the tutorial battle.</summary>
public sealed class EsportsTutorialJoinTests
{
    private static Vector3 Centre(QZ.Platform.Ui.UiRect rect)
    {
        System.Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Corners 0 and 2 lie opposite each other, so their average is the middle: (0, 0) and (10,
        // 4) give (5, 2). World positions let rectangles under different parents be compared.
        return (c[0] + c[2]) / 2f;
    }

    [Fact]
    public void The_welcome_frames_the_event_s_join_button_and_leaves_only_its_band_open()
    {
        var f = new EsportsTutorialFixture();
        f.Play("WelcomeToEsports", delay: 0.5f, text: "Welcome!");
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);

        QZ.Platform.Ui.UiRect target = f.Page!.JoinButton.Node.Get<QZ.Platform.Ui.UiRect>()!, frame = f.View.JoinButtonFrame.RectTransform;
        Assert.True(f.View.TournamentJoinContainer.Node.ActiveInHierarchy);
        Assert.True(Vector3.Distance(Centre(target), Centre(f.View.JoinButton.Node.Get<QZ.Platform.Ui.UiRect>()!)) < 0.5f);
        Assert.Equal(target.Size, f.View.JoinButton.Node.Get<QZ.Platform.Ui.UiRect>()!.Size);
        Assert.True(Vector3.Distance(Centre(f.Page.JoinButton.Node.Parent!.Get<QZ.Platform.Ui.UiRect>()!), Centre(frame)) < 0.5f);
        // An edge is the anchored Y less or plus half the height: a blocker at 300 with height 100
        // has its bottom at 250. The upper blocker must end where the frame begins and the lower
        // one start where it ends, leaving no gap or overlap.
        float upperBottom = f.View.UpperBlocker.RectTransform.AnchoredPosition.Y - (f.View.UpperBlocker.RectTransform.Height / 2f);
        float bottomTop = f.View.BottomBlocker.RectTransform.AnchoredPosition.Y + (f.View.BottomBlocker.RectTransform.Height / 2f);
        Assert.Equal(frame.AnchoredPosition.Y + (frame.Height / 2f), upperBottom, 2);
        Assert.Equal(frame.AnchoredPosition.Y - (frame.Height / 2f), bottomTop, 2);
        Assert.Equal("Welcome!", Assert.Single(f.OpenTooltips()).Text.Text);
        Assert.Same(f.View.PresentorTooltipPopup, f.OpenTooltips()[0]);

        // The blocker was released 0.3 s after the welcome showed.
        f.Run(0.35);
        Assert.False(f.View.TotalBlock.Node.ActiveSelf);
    }

    [Fact]
    public void The_welcome_pulses_its_frame_down_and_back_without_end()
    {
        var f = new EsportsTutorialFixture();
        f.Play("WelcomeToEsports", delay: 0f);
        // Samples the frame's scale before each frame. The condition never holds, so the whole
        // window is run and time has moved on by that much for the next reading.
        float Lowest(double seconds)
        {
            float lowest = float.MaxValue;
            f.RunUntil(() =>
            {
                lowest = System.Math.Min(lowest, f.View.JoinButtonFrame.Node.Transform.LocalScale.X);
                return false;
            }, seconds);
            return lowest;
        }

        float first = Lowest(1.5);
        // Read between the two windows, 1.5 s after the first began. Near full size here and near
        // 0.8 again in the second window shows a repeating pulse, where a single shrink would stay
        // small.
        float back = f.View.JoinButtonFrame.Node.Transform.LocalScale.X;
        float later = Lowest(1.5);

        Assert.InRange(first, 0.79f, 0.81f);
        Assert.InRange(back, 0.97f, 1.01f);
        Assert.InRange(later, 0.79f, 0.81f);
        Assert.True(f.World.Tweens.ActiveSequences > 0);
    }

    [Fact]
    public void A_second_welcome_keeps_one_pulse_on_the_frame()
    {
        var f = new EsportsTutorialFixture();
        f.Play("WelcomeToEsports", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        f.Run(0.3);
        // The count covers the whole world's sequences, so it is compared with itself after the
        // second welcome instead of with a fixed number. The same 0.3 s wait before both readings
        // keeps them comparable.
        int pulsing = f.World.Tweens.ActiveSequences;

        f.Play("WelcomeToEsports", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 1);
        f.Run(0.3);

        Assert.Equal(pulsing, f.World.Tweens.ActiveSequences);
        Assert.InRange(f.View.JoinButtonFrame.Node.Transform.LocalScale.X, 0.79f, 1.01f);
    }

    [Fact]
    public void Tapping_the_overlay_button_and_closing_the_tooltip_each_send_the_join_trigger()
    {
        var f = new EsportsTutorialFixture();
        f.Play("WelcomeToEsports", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        f.Run(0.4);

        f.Tap(f.View.JoinButton);
        f.Step();
        Assert.Equal(1, f.Ports.Count("TournamentJoinClicked"));
        // The tap has left the tooltip open, so there is still a popup to close, and closing it
        // sends the trigger a second time.
        Assert.True(f.Controller.CloseTopPopup());
        f.Step();

        Assert.Equal(2, f.Ports.Count("TournamentJoinClicked"));
        Assert.Empty(f.OpenTooltips());
    }

    [Fact]
    public void While_the_tutorial_runs_the_event_s_own_join_only_tells_the_tutorial_and_joins_after_it()
    {
        var f = new EsportsTutorialFixture();
        f.Page!.JoinButton.Click();
        // The same button is clicked before and after this switch. The first click must give a
        // message and no join, the second a join and no further message.
        f.Ports.Finished = true;
        f.Page.JoinButton.Click();

        Assert.Equal(["TournamentJoinClicked"], f.LobbyPorts.TutorialMessages);
        Assert.Equal(1, f.LobbyPorts.Joins);
    }

    [Fact]
    public void Without_an_event_in_the_list_both_targets_are_warned_about_and_the_welcome_still_shows()
    {
        // Without a lobby both the page and the ports' Lobby are null, so the step has nothing to
        // measure and the frame must keep the size read here.
        var f = new EsportsTutorialFixture(withLobby: false);
        Vector2 before = f.View.JoinButtonFrame.RectTransform.Size;
        f.Play("WelcomeToEsports", delay: 0f, text: "Welcome!");
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);

        Assert.Contains("WelcomeToEsports: Couldn't find TournamentJoinButtonFrame", f.Log.At(LogLevel.Warn));
        Assert.Contains("WelcomeToEsports: Couldn't find TournamentJoinButton", f.Log.At(LogLevel.Warn));
        Assert.Equal(before, f.View.JoinButtonFrame.RectTransform.Size);
        Assert.True(f.View.JoinButtonFrame.Node.ActiveInHierarchy);
        Assert.Single(f.OpenTooltips());
    }

    [Fact]
    public void A_failing_look_up_of_the_event_is_logged_and_the_welcome_tooltip_still_shows()
    {
        var f = new EsportsTutorialFixture(p => p.LobbyFailure = new System.InvalidOperationException("lobby torn down"));
        f.Play("WelcomeToEsports", delay: 0f, text: "Welcome!");
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        f.Run(0.4);

        Assert.Contains("Got exception during WelcomeToEsports 2", f.Log.At(LogLevel.Error));
        Assert.Single(f.OpenTooltips());
        // The failure must not end the step twice or leave it hanging: one OnComplete, the blocker
        // gone and the busy flag down.
        Assert.Equal(1, f.Ports.Count("OnComplete"));
        Assert.False(f.View.TotalBlock.Node.ActiveSelf);
        Assert.False(f.Ports.IsBusy);
    }

    [Fact]
    public void The_join_closes_the_welcome_and_hides_its_graphics_but_leaves_another_popup_open()
    {
        // Progress 1 picks the second entry of the fake's default levels 1, 2, 3, which is why the
        // battle below starts with trainer level 2.
        var f = new EsportsTutorialFixture(p => p.TutorialProgress = 1);
        f.Play("WelcomeToEsports", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        Node other = f.World.CreateNode("OtherPopup", f.Controller.PopupsContainer);
        other.Add(new GenericPopup());
        // This popup is shown after the welcome, so a join that merely closed the latest popup
        // would close the wrong one.
        f.Controller.ShowPopup(other);

        f.Play("ShowTournamentJoin", delay: 0.5f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 1);

        Assert.Empty(f.OpenTooltips());
        Assert.Null(f.View.PresentorTooltipPopup);
        Assert.False(f.View.TournamentJoinContainer.Node.ActiveSelf);
        Assert.True(other.ActiveInHierarchy);
        Assert.Equal([2], f.Ports.TutorialGames);
    }

    /// <summary>
    /// Progress is a zero-based index into the levels: 2 gives the third entry, 3. An index past
    /// the end or below zero, or a null list, gives 1; the row with the single level 4 shows that
    /// the fallback is 1 and not the first entry.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3 }, 1)]
    [InlineData(2, new[] { 1, 2, 3 }, 3)]
    [InlineData(3, new[] { 1, 2, 3 }, 1)]
    [InlineData(-1, new[] { 4 }, 1)]
    [InlineData(0, null, 1)]
    public void The_tutorial_battle_s_trainer_level_is_the_phase_s_or_one(int progress, int[]? levels, int expected) =>
        Assert.Equal(expected, QZ.Client.Features.Tutorial.Esports.ES_TutorialView.TrainerLevel(progress, levels));

    [Fact]
    public void A_failed_battle_start_is_logged_and_the_join_still_finishes()
    {
        var f = new EsportsTutorialFixture(p => p.StartGameFailure = new System.InvalidOperationException("no game"));
        f.Play("ShowTournamentJoin", delay: 0f);
        // With no delay a single frame is enough for the step to start the battle, fail, log and
        // finish.
        f.Step();

        Assert.Equal(1, f.Ports.Count("OnComplete"));
        Assert.Contains("Got exception during ShowTournamentJoin 2", f.Log.At(LogLevel.Error));
        Assert.False(f.Ports.IsBusy);
    }
}
