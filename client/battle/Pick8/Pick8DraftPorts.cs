using System;
using QZ.Common;

namespace QZ.Client.Battle.Pick8;

/// <summary>The draft's game as the screen runs it: its clock, its viewing mode, the local choice and the random option.</summary>
public sealed record Pick8DraftPorts
{
    /// <summary>The server's clock (the countdown runs on it).</summary>
    public required Func<DateTime> ServerNow { get; init; }

    public required Func<ViewingMode> ViewingMode { get; init; }

    /// <summary>The local player's choice (card id, pick number): the battle controller sends it.</summary>
    public required Action<int, int> Choose { get; init; }

    /// <summary>A uniform draw of 0, 1 or 2 (the option a card flies from when its offer is unknown); tests pin it, the program's is this one.</summary>
    public Func<int> RandomOption { get; init; } = static () => Random.Shared.Next(3);
}
