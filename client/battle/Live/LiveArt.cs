using System;
using QZ.Client.Assets.Graphics;

namespace QZ.Client.Battle.Live;

/// <summary>The lobby's art the battle shows: the country flags it carries, the war flags and the war badges.</summary>
public sealed record LiveArt
{
    /// <summary>The countries whose own flags and bodies the locale bundle carries, as the lobby's flags take them; any other shows the default code's.</summary>
    public required Func<string, bool> IsCountrySupported { get; init; }

    /// <summary>The graphics look-ups of the war and gang-war flags and the war badges.</summary>
    public required Func<GraphicsController?> Graphics { get; init; }

    /// <summary>The resource key of a configured war badge by id; none for an unknown one.</summary>
    public required Func<int, string?> WarBadgeResourceKey { get; init; }
}
