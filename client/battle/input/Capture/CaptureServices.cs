using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Common;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>
/// What the capture asks of the battle and of the UI shell. The defaults are a battle screen standing alone: no
/// draft, no menu animation, the hand up, texts shown as their keys.
/// </summary>
public sealed record CaptureServices
{
    public Func<bool> GameDuringPick8 { get; init; } = static () => false;

    public Func<ViewingMode> ViewingMode { get; init; } = static () => global::QZ.Common.ViewingMode.TestGame;

    /// <summary>Tells the replay controls that the board was clicked.</summary>
    public Action ReplayBoardClicked { get; init; } = static () => { };

    /// <summary>A floating text of the UI shell, at the bottom, as a red message.</summary>
    public Action<string> ShowFloatingText { get; init; } = static _ => { };

    public Func<string, string> Localize { get; init; } = static key => key;

    public Func<bool> MenuAnimationPlaying { get; init; } = static () => false;

    public Func<bool> EndResultStartedPlaying { get; init; } = static () => false;

    /// <summary>The intro has raised the hand; a battle without an intro has it up from the start.</summary>
    public Func<bool> DeckIsUp { get; init; } = static () => true;

    /// <summary>The capture over a running battle: the controller's modes, the shell's floating texts, the bus.</summary>
    public static CaptureServices For(GameController controller, UIController? ui, AsyncMessageBroker? events, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(localize);
        return new CaptureServices
        {
            GameDuringPick8 = () => controller.GameDuringPick8,
            ViewingMode = () => controller.GameViewingMode,
            ReplayBoardClicked = () => events?.Publish(new ReplayInputCaptureClickedEvent()),
            ShowFloatingText = text => ui?.DisplayFloatingTextMessage(text, moveToBottom: true, displayAsRedMessage: true),
            Localize = localize,
        };
    }
}
