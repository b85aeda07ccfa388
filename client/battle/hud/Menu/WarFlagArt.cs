using System;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The war and gang-war in-game flags of the graphics controller and the war badges.</summary>
public sealed record WarFlagArt
{
    /// <summary>A battle of this machine alone: no lobby's graphics, so no war flags or badges.</summary>
    public static WarFlagArt NoServer { get; } = new() { WarInGameFlag = static () => null, GangWarInGameFlag = static () => null, WarBadge = static _ => null };

    public required Func<Sprite?> WarInGameFlag { get; init; }

    public required Func<Sprite?> GangWarInGameFlag { get; init; }

    /// <summary>The picture of a war badge by id; none until the war badges come with the war model.</summary>
    public required Func<int, Sprite?> WarBadge { get; init; }
}
