using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>What the capture asks of the battle and of the UI shell.</summary>
public sealed record CaptureServices
{
    public required CaptureBattle Battle { get; init; }

    public required CaptureQuietTimes QuietTimes { get; init; }

    /// <summary>A floating text of the UI shell, at the bottom, as a red message.</summary>
    public required Action<string> ShowFloatingText { get; init; }

    public required Func<string, string> Localize { get; init; }

    /// <summary>
    /// The capture over a running battle: the controller's modes, the shell's floating texts, the bus; the hint
    /// waits while the menu's queued animation plays, once the results have started and until the intro raised the hand.
    /// </summary>
    public static CaptureServices For(GameController controller, UIController? ui, AsyncMessageBroker? events, Func<string, string> localize, QZ.Client.Battle.Hud.Menu.GameMenu menu)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(localize);
        ArgumentNullException.ThrowIfNull(menu);
        QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer? player = menu.Node.FindBelow<QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer>(true);
        QZ.Client.Battle.Hud.Sequences.GameAnimationSequences? sequences = menu.Node.FindBelow<QZ.Client.Battle.Hud.Sequences.GameAnimationSequences>(true);
        return new CaptureServices
        {
            Battle = new CaptureBattle
            {
                GameDuringPick8 = () => controller.GameDuringPick8,
                ViewingMode = () => controller.GameViewingMode,
                ReplayBoardClicked = () => events?.Publish(new ReplayInputCaptureClickedEvent()),
            },
            QuietTimes = new CaptureQuietTimes
            {
                // A queued element (the intro, a phase's show) is on the menu's animator and has not finished.
                MenuAnimationPlaying = () => player is { IsPlaying: true } && player.CurrentAnimationNormalizedTime < 1f,
                EndResultStartedPlaying = () => controller.EndResultStartedPlaying,

                // A menu without sequences places the hand at once: it is up from the start.
                DeckIsUp = () => sequences is null || sequences.HandIsUp,
            },
            ShowFloatingText = text => ui?.DisplayFloatingTextMessage(text, moveToBottom: true, displayAsRedMessage: true),
            Localize = localize,
        };
    }
}
