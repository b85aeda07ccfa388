using System;
using QZ.Common;

namespace QZ.Client.Battle.Controller;

/// <summary>What the controller asks of the battle's screen shell, which is made after it.</summary>
public sealed record BattleShellPorts
{
    /// <summary>Shows a floating text of a text key (the shell localises it).</summary>
    public required Action<string> FloatingText { get; init; }

    /// <summary>Empties the battle's entity view pools.</summary>
    public required Action ClearAllPools { get; init; }

    /// <summary>
    /// Told of an error game over before the menu closes, with whether the battle leaves for the lobby: the screen
    /// that comes down with the close leaves the lobby to the cancel.
    /// </summary>
    public required Action<GameErrorReason?, bool> ErrorGameOverClosing { get; init; }
}
