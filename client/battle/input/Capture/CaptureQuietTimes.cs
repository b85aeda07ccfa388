using System;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>When a tap without a card keeps its message back: while the menu animates, the results play or the hand is down.</summary>
public sealed record CaptureQuietTimes
{
    public Func<bool> MenuAnimationPlaying { get; init; } = static () => false;

    public Func<bool> EndResultStartedPlaying { get; init; } = static () => false;

    /// <summary>The intro has raised the hand; a battle without an intro has it up from the start.</summary>
    public Func<bool> DeckIsUp { get; init; } = static () => true;
}
