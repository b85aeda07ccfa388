using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Hovering;
using QZ.Client.Core.Bus;
using QZ.Common.Log;
using QZ.Common.Shared.Config;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>What the hand reaches outside the battle screen.</summary>
public sealed record HandServices(IHandBattle Battle, IPlacementBoard Board, TimeProvider Time, ILogger Logger)
{
    /// <summary>The client configuration once the global configuration is loaded; null before.</summary>
    public required Func<ClientConfig?> Config { get; init; }

    public IApplicationRestarter? Restarter { get; init; }

    /// <summary>The client-side bus; the server's refusals of a placement arrive on it.</summary>
    public AsyncMessageBroker? Events { get; init; }

    public IHandSounds Sounds { get; init; } = SilentHandSounds.Instance;

    public IHandPresentation Presentation { get; init; } = ImmediateHandPresentation.Instance;

    /// <summary>The hand's layout values (deal time, hint quiet time, watchdog and deal limits until the configuration gives them).</summary>
    public QZ.Client.Battle.Views.BattleViewSettings Settings { get; init; } = QZ.Client.Battle.Views.BattleViewSettings.Default;

    /// <summary>The developer switch that turns the invalid-area overlay off.</summary>
    public required Func<bool> DisableVisualPlacementInvalidation { get; init; }
}

/// <summary>The parts of one hand, made by its layout: slot i's card, ghost and depletion widget belong together.</summary>
public sealed record HandParts(System.Collections.Generic.IReadOnlyList<IHandCard> Cards, System.Collections.Generic.IReadOnlyList<HoveringCard> Ghosts)
{
    public IHandCard? NextCard { get; init; }

    public System.Collections.Generic.IReadOnlyList<IPixelsDepletion>? Depletions { get; init; }

    public Capture.PlaceCardInputCapture? Capture { get; init; }

    /// <summary>Shown while the hand is locked.</summary>
    public QZ.Platform.Scenes.Node? DeckBlocker { get; init; }

    public IHandEnergyBar? EnergyBar { get; init; }

    public IHandChat? Chat { get; init; }

    public ICardPlacementHistory? History { get; init; }

    /// <summary>Makes a card widget that is never shown, for the spectator's strip.</summary>
    public Func<IHandCard>? CreateStripCard { get; init; }

    /// <summary>The hand shows the other player's side.</summary>
    public bool IsAwayTeam { get; init; }
}
