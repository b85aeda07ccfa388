using QZ.Client.Core.Utils;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Tutorial.Free;

// The three presenters at the bottom of the screen: they slide in tilted, speak through a tooltip and slide out.
public sealed partial class FR_TutorialView
{
    /// <summary>The tilt a presenter slides in with, in degrees (a rotation quaternion's z raised by 0.2).</summary>
    public const float PresenterTilt = 22.62f;

    /// <summary>The wobble of the slide-out, in degrees (a quaternion's z moved by 0.1).</summary>
    public const float PresenterWobble = 11.42f;

    private Node? _speechTooltip;

    private IEnumerator<Wait> WelcomeToTavrin(StepRun run) => SlideIn(run, "WelcomeToTavrin", PresenterStep.Welcome);

    private IEnumerator<Wait> PlayMoreGames(StepRun run) => SlideIn(run, "PlayMoreGames", PresenterStep.MoreGames);

    private IEnumerator<Wait> ShowEndPresentor(StepRun run) => SlideIn(run, "ShowEndPresentor", PresenterStep.End);

    /// <summary>How long the welcome waits at most, in real milliseconds, for its battle's screen to finish opening.</summary>
    public const double BattleOpeningLimitMilliseconds = 10_000;

    private IEnumerator<Wait> SlideIn(StepRun run, string name, PresenterStep kind)
    {
        // The welcome comes with the battle's first message, before its screen is up; the screen's opening closes
        // every popup, the speech among them, so the presenter waits for it.
        if (kind == PresenterStep.Welcome)
        {
            long opening = _ports.Time.GetTimestamp();
            while (_ports.Battle.IsOpening && RealMillisecondsSince(opening) < BattleOpeningLimitMilliseconds)
            {
                yield return Wait.NextFrame;
            }
        }

        float delay = run.Step.Delay;
        float rest = Transform.Rotation;
        UiRect presenter = kind switch
        {
            PresenterStep.MoreGames => SecondPresenter,
            PresenterStep.End => ClosingPresenter,
            _ => Hockey,
        };
        Vector2 target = presenter.AnchoredPosition;
        Guard(name, 1, () =>
        {
            if (kind == PresenterStep.MoreGames)
            {
                // Read before the reset: after a slide-out the presenter comes back to where that left it.
                target = SecondPresenter.AnchoredPosition;
                _ports.Lobby.SetPageScrolling(true);
                Hockey.Node.SetActive(false);
            }

            BottomPresentors.Node.SetActive(true);
            presenter.Node.SetActive(true);
            if (kind == PresenterStep.MoreGames)
            {
                SecondPresenter.AnchoredPosition = SecondPresenterPosition;
            }
            else if (kind == PresenterStep.End)
            {
                ClosingPresenter.AnchoredPosition = ClosingPresenterInitialPosition;
            }

            if (kind != PresenterStep.MoreGames)
            {
                target = presenter.AnchoredPosition;
            }

            SetTotalBlock(true);
            presenter.AnchoredPosition = presenter.AnchoredPosition with { X = presenter.AnchoredPosition.X - PresentorOutDelta };
            presenter.Transform.Rotation = rest + PresenterTilt;
        });

        yield return Wait.Seconds(delay);

        Guard(name, 2, () =>
        {
            if (kind == PresenterStep.Welcome)
            {
                SetTotalBlock(false);
            }

            ((Tween)presenter.AnchorMoveTo(target, 0.5f).SetEase(Ease.InOutCubic)).OnComplete(() => Speak(run, kind == PresenterStep.Welcome));
        });

        // The back-tilt runs even when the slide could not start; the two later presenters end their step with it.
        Sequence tiltBack = World!.Tweens.Sequence();
        tiltBack.Append(presenter.Transform.RotateTo(rest, 0.6f));
        tiltBack.SetEase(Ease.InOutCubic);
        if (kind != PresenterStep.Welcome)
        {
            tiltBack.OnComplete(() => FinishStep(run));
            yield break;
        }

        yield return Wait.Seconds(delay);
        FinishStep(run);
    }

    private void Speak(StepRun run, bool welcome)
    {
        if (Node is not { ActiveInHierarchy: true })
        {
            return;
        }

        // The welcome speech cannot be tapped away; the later presenters' can.
        ShowTooltip(run, PositionForTooltipPopup, background: true, closeable: !welcome, shown: tooltip =>
        {
            _speechTooltip = tooltip;
            if (welcome)
            {
                PresentorTooltipPopup = tooltip;
            }
        }).Ignore(_ports.Logger);
    }

    private IEnumerator<Wait> RemovePresentors(StepRun run)
    {
        float delay = run.Step.Delay;
        float rest = Transform.Rotation;
        UiRect presenter = Hockey;
        Vector2 outside = default;
        Guard("RemovePresentors", 1, () =>
        {
            // Only the presenters' own speech goes with them; a popup the player opened stays.
            if (PresentorTooltipPopup is { IsDestroyed: false } welcome)
            {
                _ui.ClosePopup(welcome, forceClosed: true);
            }

            PresentorTooltipPopup = null;
            if (_speechTooltip is { IsDestroyed: false } speech)
            {
                _ui.ClosePopup(speech, forceClosed: true);
            }

            _speechTooltip = null;
            if (SecondPresenter.Node.ActiveInHierarchy)
            {
                presenter = SecondPresenter;
            }

            if (ClosingPresenter.Node.ActiveInHierarchy)
            {
                presenter = ClosingPresenter;
            }

            outside = presenter.AnchoredPosition with { X = presenter.AnchoredPosition.X - PresentorOutDelta };
        });

        yield return Wait.Seconds(delay);

        Guard("RemovePresentors", 2, () =>
        {
            Sequence wobble = World!.Tweens.Sequence();
            wobble.Append(presenter.Transform.RotateTo(rest - PresenterWobble, 0.4f));
            wobble.Append(presenter.Transform.RotateTo(rest + PresenterWobble, 0.4f));
        });

        Sequence slide = World!.Tweens.Sequence();
        Vector2 step = presenter.AnchoredPosition with { X = presenter.AnchoredPosition.X + 100f };
        slide.Append(presenter.AnchorMoveTo(step, 0.4f).SetEase(Ease.InOutCubic));
        slide.Append(presenter.AnchorMoveTo(outside, 0.3f));
        slide.OnComplete(() => FinishStep(run));
    }

    private enum PresenterStep
    {
        Welcome,
        MoreGames,
        End,
    }
}
