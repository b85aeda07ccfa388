using System;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The war and gang-war in-game flags of the graphics controller and the war badges; none shows none.</summary>
public sealed record WarFlagArt
{
    public Func<Sprite?> WarInGameFlag { get; init; } = static () => null;

    public Func<Sprite?> GangWarInGameFlag { get; init; } = static () => null;

    /// <summary>The picture of a war badge by id; none until the war badges come with the war model.</summary>
    public Func<int, Sprite?> WarBadge { get; init; } = static _ => null;
}
