using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>
/// What the capture asks of the battle and of the UI shell. The defaults are a battle screen standing alone: no
/// draft, no menu animation, the hand up, texts shown as their keys.
/// </summary>
public sealed record CaptureServices
{
    public CaptureBattle Battle { get; init; } = new();

    public CaptureQuietTimes QuietTimes { get; init; } = new();

    /// <summary>A floating text of the UI shell, at the bottom, as a red message.</summary>
    public Action<string> ShowFloatingText { get; init; } = static _ => { };

    public Func<string, string> Localize { get; init; } = static key => key;

    /// <summary>The capture over a running battle: the controller's modes, the shell's floating texts, the bus.</summary>
    public static CaptureServices For(GameController controller, UIController? ui, AsyncMessageBroker? events, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(localize);
        return new CaptureServices
        {
            Battle = new CaptureBattle
            {
                GameDuringPick8 = () => controller.GameDuringPick8,
                ViewingMode = () => controller.GameViewingMode,
                ReplayBoardClicked = () => events?.Publish(new ReplayInputCaptureClickedEvent()),
            },
            ShowFloatingText = text => ui?.DisplayFloatingTextMessage(text, moveToBottom: true, displayAsRedMessage: true),
            Localize = localize,
        };
    }
}
