using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;

namespace QZ.Client.Battle.Live;

/// <summary>What the features show and ask on the battle screen; each missing one shows nothing.</summary>
public sealed record LiveFeatureParts
{
    /// <summary>The tutorial the battle's menus and score tell and ask.</summary>
    public IBattleTutorial Tutorial { get; init; } = new NoBattleTutorial();

    /// <summary>The player's tournaments as the lobby's tournament controller sees them.</summary>
    public ITournamentState Tournaments { get; init; } = new NoTournamentState();

    /// <summary>The intro header's caption facts; quiet defaults.</summary>
    public IntroHeaderFacts IntroHeader { get; init; } = new();

    /// <summary>The like widget of a watched game.</summary>
    public Func<IGameLikeWidget?> LikeWidget { get; init; } = static () => null;

    /// <summary>The intro's deck reveal of the card screens.</summary>
    public Func<IIntroDeckReveal?> DeckReveal { get; init; } = static () => null;
}
