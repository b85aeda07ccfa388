using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Esports.Lobby;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The lobby steps before the tutorial battle: the welcome at an event's join button, and the join.</summary>
public sealed partial class ES_TutorialView
{
    private Sequence? _sequenceTournamentJoinButton;

    private IEnumerator<Wait> WelcomeToEsports(float delay, string text)
    {
        var run = new StepRun(this);
        try
        {
            Guard("WelcomeToEsports", 1, () => SetTotalBlock(true));
            yield return Wait.Seconds(delay);
            bool shown = false;
            Guard("WelcomeToEsports", 2, () =>
            {
                // The tooltip is asked for first: it is the player's way on, whatever fails after it.
                shown = true;
                SetTotalBlock(false);
                TournamentJoinContainer.Node.SetActive(true);
                Node? frame = GetActiveTargetable(ES_MainLobbyPage.TournamentJoinButtonFrame);
                Highlight("WelcomeToEsports", frame, ES_MainLobbyPage.TournamentJoinButtonFrame, JoinButtonFrame, TournamentPriceRectGrow, null, hideWhenMissing: false);
                Node? button = GetActiveTargetable(ES_MainLobbyPage.TournamentJoinButton);
                Highlight("WelcomeToEsports", button, ES_MainLobbyPage.TournamentJoinButton, JoinButton.Node.Get<UiImage>()!, Vector2.Zero, null, hideWhenMissing: false);
                PlaceJoinBlockers();

                // A second welcome must not start a second pulse fighting the first over the frame's scale.
                _sequenceTournamentJoinButton?.Kill();
                _sequenceTournamentJoinButton = World!.Tweens.Sequence();
                _sequenceTournamentJoinButton.Append(JoinButtonFrame.Node.Transform.ScaleTo(JoinButtonFrameShrinkRatio, 0.8f))
                    .Append(JoinButtonFrame.Node.Transform.ScaleTo(1f, 0.7f));
                _sequenceTournamentJoinButton.SetLoops(-1).SetTarget(JoinButtonFrame.Node);
            });

            // The tooltip comes on the next frame, as an empty sequence's completion would bring it.
            yield return Wait.NextFrame;
            if (shown)
            {
                Guard("WelcomeToEsports", 2, () => PresentorTooltipPopup = ShowTooltip(
                    WelcomeTooltipPosition, text, background: true, closeable: true, () => _ports.HandleMessage(TournamentJoinClicked)));
            }

            yield return Wait.Seconds(0.1);
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>The blockers touch the join frame's top and bottom edges, leaving only its band open.</summary>
    private void PlaceJoinBlockers()
    {
        UiRect frame = JoinButtonFrame.RectTransform, upper = UpperBlocker.RectTransform, bottom = BottomBlocker.RectTransform;
        float yf = frame.AnchoredPosition.Y;
        upper.AnchoredPosition = new Vector2(upper.AnchoredPosition.X, yf + ((upper.Height + frame.Height) * 0.5f));
        bottom.AnchoredPosition = new Vector2(bottom.AnchoredPosition.X, yf - ((frame.Height + bottom.Height) * 0.5f));
    }

    private IEnumerator<Wait> ShowTournamentJoin(float delay)
    {
        var run = new StepRun(this);
        try
        {
            Guard("ShowTournamentJoin", 1, () =>
            {
                // Only the welcome tooltip goes: a popup the player opened since stays on top.
                CloseStoredTooltip();
                TournamentJoinContainer.Node.SetActive(false);
            });
            yield return Wait.Seconds(delay);
            Guard("ShowTournamentJoin", 2, () => _ports.StartTutorialGame(TrainerLevel(_ports.TutorialProgress, _ports.TrainerLevelPerPhase)));
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>The trainer level of a tutorial phase; 1 when the phase has none configured.</summary>
    public static int TrainerLevel(int progress, IReadOnlyList<int>? levelPerPhase) =>
        levelPerPhase is not null && progress >= 0 && progress < levelPerPhase.Count ? levelPerPhase[progress] : 1;
}
