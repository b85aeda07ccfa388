using System;
using QZ.Common;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>What the capture asks of the battle: whether the draft runs, the viewing mode, the replay's board click.</summary>
public sealed record CaptureBattle
{
    public required Func<bool> GameDuringPick8 { get; init; }

    public required Func<ViewingMode> ViewingMode { get; init; }

    /// <summary>Tells the replay controls that the board was clicked.</summary>
    public required Action ReplayBoardClicked { get; init; }
}
