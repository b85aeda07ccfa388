using System;
using QZ.Common;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>What the capture asks of the battle: whether the draft runs, the viewing mode, the replay's board click.</summary>
public sealed record CaptureBattle
{
    public Func<bool> GameDuringPick8 { get; init; } = static () => false;

    public Func<ViewingMode> ViewingMode { get; init; } = static () => global::QZ.Common.ViewingMode.TestGame;

    /// <summary>Tells the replay controls that the board was clicked.</summary>
    public Action ReplayBoardClicked { get; init; } = static () => { };
}
