using System.Collections.Generic;
using QZ.Common.Shared;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>Which hand template a viewing mode gets; an empty name means no hand.</summary>
public sealed record GameMenuMode(ViewingMode ViewingMode, string GameDeckTemplateName)
{
    /// <summary>The hand the player plays with.</summary>
    public const string PlayingDeckTemplate = "GameDeckPlaying";

    /// <summary>The two hands a viewer watches.</summary>
    public const string WatchingDeckTemplate = "GameDeckWatching";

    /// <summary>The playing hand in the games the player plays, the watching hands in replays and spectated games.</summary>
    public static IReadOnlyList<GameMenuMode> Defaults { get; } =
    [
        new(ViewingMode.RegularGame, PlayingDeckTemplate),
        new(ViewingMode.TestGame, PlayingDeckTemplate),
        new(ViewingMode.Trainer, PlayingDeckTemplate),
        new(ViewingMode.Tutorial, PlayingDeckTemplate),
        new(ViewingMode.Replay, WatchingDeckTemplate),
        new(ViewingMode.Spectating, WatchingDeckTemplate),
    ];
}
