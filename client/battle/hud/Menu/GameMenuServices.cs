using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views.Configuration;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The arena intro cues the menu plays; silent until the battle's sounds are bound.</summary>
public interface IMenuIntroSounds
{
    void PlayEsportsArenaIntro(int stage);

    void PlayWarIntro();

    void PlaySitAndGoIntro();

    void PlayArenaIntro(int stage);

    void PlayRaidIntro();
}

/// <summary>No intro sounds.</summary>
public sealed class SilentMenuIntroSounds : IMenuIntroSounds
{
    public static readonly SilentMenuIntroSounds Instance = new();

    public void PlayEsportsArenaIntro(int stage)
    {
    }

    public void PlayWarIntro()
    {
    }

    public void PlaySitAndGoIntro()
    {
    }

    public void PlayArenaIntro(int stage)
    {
    }

    public void PlayRaidIntro()
    {
    }
}

/// <summary>
/// What the in-game menu reads of the client around it. Everything but the controller and the UI shell has a
/// quiet default: no game description, no phases, no art, a finished tutorial, no spectating.
/// </summary>
public sealed class GameMenuServices
{
    public GameMenuServices(GameController controller, UIController ui)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(ui);
        Controller = controller;
        Ui = ui;
        Logger = ui.Services.Logger;
        Localize = ui.Services.Localize;
        DamagePct = index => ReadDamagePct(controller, index);
        GamePhases = () => controller.GameViewForHud?.GameConfigurationEntity?.Node.FindBelow<GameConfigurationInspector>(true)?.GamePhasesInfo();
    }

    public GameController Controller { get; }

    public UIController Ui { get; }

    public ILogger Logger { get; init; }

    /// <summary>Localised text by key.</summary>
    public Func<string, string> Localize { get; init; }

    /// <summary>Some tournament of the player is running (the lobby's tournament controller says).</summary>
    public Func<bool> IsDuringActiveTournament { get; init; } = static () => false;

    /// <summary>The game description (the game model's last game initiated).</summary>
    public Func<GameInitiated?> LastGameInitiated { get; init; } = static () => null;

    /// <summary>The local player's id.</summary>
    public Func<string?> LocalPlayerId { get; init; } = static () => null;

    /// <summary>The game model's index of the local player in the game description.</summary>
    public Func<int> LastPlayerIndex { get; init; } = static () => 0;

    /// <summary>The game configuration's phases; none without a configuration entity.</summary>
    public Func<IReadOnlyList<GamePhaseInfoView>?> GamePhases { get; init; }

    /// <summary>The running game mode's definition (fog triggers and the like).</summary>
    public Func<BaseGameConfiguration?> GameConfiguration { get; init; } = static () => null;

    public QZ.Client.Battle.Controller.IBattleTutorial Tutorial { get; init; } = new QZ.Client.Battle.Controller.NoBattleTutorial();

    public bool IsFreeApp => Ui.Services.AppId != AppId.OrvelleEsports;

    private Func<string, string?, Sprite?>? _localeSprite;
    private Func<string, string?, QZ.Platform.Scenes.NodeTemplate?>? _localeTemplate;
    private Func<string, Sprite?>? _menuSprite;

    /// <summary>A locale asset by name and country code: "BadgeFlag", "SideScoreFlag"; none when missing or not a picture.</summary>
    public Func<string, string?, Sprite?> LocaleSprite { get => _localeSprite ?? (static (_, _) => null); init => _localeSprite = value; }

    /// <summary>A locale template by name and country code: "FlagAfterHouesDie" (the flag flying to the score); none when missing.</summary>
    public Func<string, string?, QZ.Platform.Scenes.NodeTemplate?> LocaleTemplate { get => _localeTemplate ?? (static (_, _) => null); init => _localeTemplate = value; }

    /// <summary>A picture of the game menu atlas by name: the celebration's spark and glow, the chat pictures; none before the atlas is in.</summary>
    public Func<string, Sprite?> MenuSprite { get => _menuSprite ?? (static _ => null); init => _menuSprite = value; }

    /// <summary>The battle screen's own art look-ups, for each of the three its caller did not give.</summary>
    public void UseScreenArt(Func<string, string?, Sprite?> localeSprite, Func<string, string?, QZ.Platform.Scenes.NodeTemplate?> localeTemplate, Func<string, Sprite?> menuSprite)
    {
        _localeSprite ??= localeSprite;
        _localeTemplate ??= localeTemplate;
        _menuSprite ??= menuSprite;
    }

    /// <summary>The winner's celebration cue over the results; none is silent. The battle screen gives its own when none is set.</summary>
    public Action? PlayWinningParticlesCelebrationSound { get; set; }

    /// <summary>The cue of a raid's end when the loot was stolen; none is silent.</summary>
    public Action? PlayGameEndLootStolenSound { get; set; }

    /// <summary>Where a kept test game is written; none: the battle controller's data folder.</summary>
    public string? TestGamesFolder { get; init; }

    /// <summary>The intro header's caption facts (stage names, season pass, raid street, tournament); quiet defaults.</summary>
    public QZ.Client.Battle.Hud.Sequences.IntroHeaderFacts IntroHeader { get; init; } = new();

    /// <summary>The war and gang-war in-game flags of the graphics controller.</summary>
    public Func<Sprite?> WarInGameFlag { get; init; } = static () => null;

    public Func<Sprite?> GangWarInGameFlag { get; init; } = static () => null;

    /// <summary>The picture of a war badge by id; none until the war badges come with the war model.</summary>
    public Func<int, Sprite?> WarBadge { get; init; } = static _ => null;

    /// <summary>The arena intros; the battle screen gives its own to a menu that has none.</summary>
    public IMenuIntroSounds Sounds { get; set; } = SilentMenuIntroSounds.Instance;

    /// <summary>The intro and end sequences' cues (versus, the lead-in to the rival's country, the raid banner); none is silent.</summary>
    public QZ.Client.Battle.Hud.Sequences.BattleSequenceSounds? SequenceSounds { get; set; }

    /// <summary>A country's anthem cue (the chat's flag emote); the battle screen gives its own when none is set.</summary>
    public Func<string, QZ.Client.Battle.Views.Effects.ISoundCue?>? Anthem { get; set; }

    /// <summary>A tall screen with an unsafe area (the layout moves in from both edges).</summary>
    public Func<bool> IsTallScreenWithUnsafeArea { get; init; } = static () => false;

    /// <summary>Asks the spectate model to stop watching.</summary>
    public Action<bool> StopSpectating { get; init; } = static _ => { };

    /// <summary>Whether this is the production environment (no developer options).</summary>
    public bool IsProduction { get; init; } = true;

    public Action ShowDeveloperOptions { get; init; } = static () => { };

    /// <summary>Automated test runs have begun: the replay's speed buttons keep the recorded pace.</summary>
    public Func<bool> IsAutomationActive { get; init; } = static () => false;

    /// <summary>
    /// A developer build's save question outside production: asks for a description and sends the test game to
    /// the server with it, then runs the given close; false when it cannot ask (the menu asks its own question).
    /// </summary>
    public Func<Action, bool> AskTestGameDescription { get; init; } = static _ => false;

    /// <summary>The game model forgets its current game (after the results' OK).</summary>
    public Action GameEnded { get; init; } = static () => { };

    /// <summary>The damage percentage a player's houses took (the raid's defender), read through the battle view's guard.</summary>
    public Func<int, int> DamagePct { get; init; }

    /// <summary>The client configuration's surrender rules by game mode; none while it is not loaded.</summary>
    public Func<IReadOnlyList<QZ.Common.Shared.Config.PlayerSurrenderConfig?>?> SurrenderRules { get; init; } = static () => null;

    /// <summary>Sends one message to the game server (the chat's events); false when it could not go, as without a server.</summary>
    public Func<IApiObj, bool> SendToServer { get; init; } = static _ => false;

    /// <summary>Subscribes to the server's game events on the main thread; none without a server.</summary>
    public Func<Action<GameEvent>, IDisposable>? ServerGameEvents { get; init; }

    /// <summary>The global configuration's chats per player; none (no chat) without a global configuration.</summary>
    public Func<int?> MaxInGameChatsPerPlayer { get; init; } = static () => null;

    /// <summary>Subscribes to the server's game over of a server game, on the main thread; none: the controller's own end of the game.</summary>
    public Func<Action<GameOver>, IDisposable>? ServerGameOver { get; init; }

    /// <summary>Plays a cue of the results screen (the flags', the e-sports win, the mission badge).</summary>
    public Action<QZ.Client.Battle.Hud.Results.ResultsSound>? PlayResultsSound { get; set; }

    /// <summary>Completes the results screen's ports built over these services with the features' own (tutorial, tournaments, missions).</summary>
    public Func<QZ.Client.Battle.Hud.Results.GameResultsPorts, QZ.Client.Battle.Hud.Results.GameResultsPorts>? CompleteResults { get; init; }

    /// <summary>What the results screen's share button asks; null: it shares nothing.</summary>
    public QZ.Client.Battle.Hud.Results.ShareGamePorts? Share { get; init; }

    /// <summary>The like widget of a watched game; none shows none.</summary>
    public IGameLikeWidget? LikeWidget { get; init; }

    /// <summary>The intro's deck reveal; none shows nothing.</summary>
    public QZ.Client.Battle.Hud.Sequences.IIntroDeckReveal? DeckReveal { get; init; }

    /// <summary>The hand template of each viewing mode.</summary>
    public IReadOnlyList<GameMenuMode> Modes { get; init; } = GameMenuMode.Defaults;

    private static int ReadDamagePct(GameController controller, int index)
    {
        if (controller.View is not { } view || controller.GameEngine is not { } engine)
        {
            return 0;
        }

        return view.Read("raid damage", _ =>
        {
            List<PlayerStats>? stats = engine.GetPlayerStats(false);
            return stats?.Find(s => s.GameEnginePlayerId == index)?.DamagePct ?? 0;
        });
    }
}
