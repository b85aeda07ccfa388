using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using CardInfo = QZ.Client.Battle.Input.Card.CardInfo;

namespace QZ.Client.Battle.Screen;

/// <summary>What a battle screen is built from: the battle controller, the UI shell, the presentation services' pools and bundles, a clock, a logger.</summary>
public sealed record BattleScreenServices(GameController Controller, UIController Ui, EntityPoolManager Pools, ResourceController Resources, TimeProvider Time, ILogger Logger)
{
    /// <summary>The board template of a game type and stage; the resource controller's boards by default.</summary>
    public Func<GameType, int, Task<NodeTemplate?>>? Boards { get; init; }

    /// <summary>A card's definition by card id; none when the card table does not know it.</summary>
    public Func<int, CardInfo?> Cards { get; init; } = static _ => null;

    /// <summary>An entity's base type by game entity id, for its view's kind.</summary>
    public Func<int, BaseType?>? BaseTypeOf { get; init; }

    /// <summary>An entity's sub-type by game entity id (houses and guard houses get their own views).</summary>
    public Func<int, SubType?>? SubTypeOf { get; init; }

    /// <summary>Whether a game entity is a raid's side loot cart; none: no entity is.</summary>
    public Func<int, bool>? IsLootCart { get; init; }

    /// <summary>The ids of a game entity's modifiers, each shown by its own inspector on the entity's view.</summary>
    public Func<int, IReadOnlyList<string>>? ModifierIdsOf { get; init; }

    /// <summary>A game entity's definition components (the game mode's configuration view shows its own); none: no such inspectors.</summary>
    public Func<int, IReadOnlyList<QZ.Common.Shared.GameComponents.IGameComponent?>?>? ComponentsOf { get; init; }

    /// <summary>The kinds of info of a modifier by its id, each shown by its own part; none: the templates' default.</summary>
    public Func<string, QZ.GameEngine.View.ModifierInfoMarks>? ModifierInfoKindsOf { get; init; }

    /// <summary>A cue of the generated effect sounds by clip name; none while the sounds are not loaded.</summary>
    public Func<string, ISoundCue?> Sound { get; init; } = static _ => null;

    /// <summary>The anthem cue of a country for the house flags; none is silent.</summary>
    public Func<string, ISoundCue?> Anthem { get; init; } = static _ => null;

    /// <summary>The arena intros the in-game menu plays; none: silent, unless the menu's own services have them.</summary>
    public QZ.Client.Battle.Hud.Menu.IMenuIntroSounds? IntroSounds { get; init; }

    /// <summary>The intro and end sequences' cues; none: silent, unless the menu's own services have them.</summary>
    public QZ.Client.Battle.Hud.Sequences.BattleSequenceSounds? SequenceSounds { get; init; }

    /// <summary>The battle the entity views' effect parts ask; none: the controller's.</summary>
    public IBattlePresentation? Presentation { get; init; }

    public Func<string, string> Localize { get; init; } = static key => key;

    /// <summary>The game the server started, for the cards placed before a late join.</summary>
    public Func<GameInitiated?> LastGameInitiated { get; init; } = static () => null;

    /// <summary>The client-side bus (placement refusals, replay clicks, pauses).</summary>
    public AsyncMessageBroker? Events { get; init; }

    /// <summary>The bus the entity views' particles follow the battle's pause on.</summary>
    public ClientEventBus? ParticleEvents { get; init; }

    /// <summary>The shared particle effects, loaded; none: the entity views carry no particles.</summary>
    public QZ.Client.Assets.Effects.ParticlesController? Particles { get; init; }

    /// <summary>The developer switch that keeps the particle players from playing; off by default.</summary>
    public Func<bool> ParticlesDisabled { get; init; } = static () => false;

    public BattleViewSettings Settings { get; init; } = BattleViewSettings.Default;

    /// <summary>The in-game menu's services (chat, surrender rules, player ids of a server game); none: quiet defaults over the game above.</summary>
    public Func<GameController, UIController, QZ.Client.Battle.Hud.Menu.GameMenuServices>? Menu { get; init; }

    /// <summary>What the board load asks of the lobby; none: no lobby (stages as asked, boards shown).</summary>
    public QZ.Client.Battle.Views.IBoardLoadHost? BoardHost { get; init; }
}
