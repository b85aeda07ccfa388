using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Screen;

/// <summary>What a battle screen is built from: the battle controller, the UI shell, the presentation services' pools and bundles, a clock, a logger.</summary>
public sealed record BattleScreenServices(GameController Controller, UIController Ui, EntityPoolManager Pools, ResourceController Resources, TimeProvider Time, ILogger Logger)
{
    /// <summary>The board template of a game type and stage; the resource controller's boards by default.</summary>
    public Func<GameType, int, Task<NodeTemplate?>>? Boards { get; init; }

    /// <summary>What the screen knows of each entity by id.</summary>
    public required BattleEntityFacts Entities { get; init; }

    public EntityInspectorFacts Inspectors { get; init; } = new();

    public required BattleScreenSounds Sounds { get; init; }

    /// <summary>The battle the entity views' effect parts ask; none: the controller's.</summary>
    public IBattlePresentation? Presentation { get; init; }

    public required Func<string, string> Localize { get; init; }

    /// <summary>The client configuration (the hand's drag and watchdog rules); none while the global configuration is not loaded.</summary>
    public required Func<QZ.Common.Shared.Config.ClientConfig?> ClientConfig { get; init; }

    /// <summary>The developer's switch that turns the invalid-area overlay off.</summary>
    public required Func<bool> DisableVisualPlacementInvalidation { get; init; }

    /// <summary>The application's restart, asked when the hand can no longer be dealt.</summary>
    public required QZ.Client.Battle.Controller.IApplicationRestarter Restarter { get; init; }

    /// <summary>The game the server started, for the cards placed before a late join.</summary>
    public required Func<GameInitiated?> LastGameInitiated { get; init; }

    /// <summary>The client-side bus (placement refusals, replay clicks, pauses).</summary>
    public AsyncMessageBroker? Events { get; init; }

    public required BattleParticles Particles { get; init; }

    public BattleViewSettings Settings { get; init; } = BattleViewSettings.Default;

    /// <summary>The in-game menu's services (chat, surrender rules, player ids of a server game); none: quiet defaults over the game above.</summary>
    public Func<GameController, UIController, QZ.Client.Battle.Hud.Menu.GameMenuServices>? Menu { get; init; }

    /// <summary>What the board load asks of the lobby; none: no lobby (stages as asked, boards shown).</summary>
    public QZ.Client.Battle.Views.IBoardLoadHost? BoardHost { get; init; }
}
