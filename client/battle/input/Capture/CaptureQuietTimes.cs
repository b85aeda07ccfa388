using System;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>When a tap without a card keeps its message back: while the menu animates, the results play or the hand is down.</summary>
public sealed record CaptureQuietTimes
{
    public required Func<bool> MenuAnimationPlaying { get; init; }

    public required Func<bool> EndResultStartedPlaying { get; init; }

    /// <summary>The intro has raised the hand; a battle without an intro has it up from the start.</summary>
    public required Func<bool> DeckIsUp { get; init; }
}
