using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;

namespace QZ.Client.Battle.Live;

/// <summary>What the features show and ask on the battle screen.</summary>
public sealed record LiveFeatureParts
{
    /// <summary>The tutorial the battle's menus and score tell and ask.</summary>
    public required IBattleTutorial Tutorial { get; init; }

    /// <summary>The player's tournaments as the lobby's tournament controller sees them.</summary>
    public required ITournamentState Tournaments { get; init; }

    /// <summary>The intro header's caption facts.</summary>
    public required IntroHeaderFacts IntroHeader { get; init; }

    /// <summary>The like widget of a watched game.</summary>
    public required Func<IGameLikeWidget?> LikeWidget { get; init; }

    /// <summary>The intro's deck reveal of the card screens.</summary>
    public required Func<IIntroDeckReveal?> DeckReveal { get; init; }
}
