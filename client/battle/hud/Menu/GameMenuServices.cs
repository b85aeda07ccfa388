using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;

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
/// What the in-game menu reads of the client around it, in one small port per reader (the game, its rules, the art,
/// the war flags, the sounds, the chat, the results, the developer's tools). The game's rules and the spectate model
/// are the program's to give; the rest has the default of a battle of this machine alone: no chat, no server's results, no art, a finished tutorial.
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
    }

    public GameController Controller { get; }

    public UIController Ui { get; }

    public ILogger Logger { get; init; }

    /// <summary>Localised text by key.</summary>
    public Func<string, string> Localize { get; init; }

    public required MenuGameFacts Game { get; init; }

    public required MenuGameRules Rules { get; init; }

    /// <summary>The art look-ups; the battle screen gives its own for each its caller did not give.</summary>
    public MenuArt Art { get; set; } = new();

    // optional: a battle of this machine alone has no lobby's graphics for the war flags
    public WarFlagArt WarFlags { get; init; } = WarFlagArt.NoServer;

    /// <summary>The cues; the battle screen gives its own for each its caller did not give.</summary>
    public MenuSounds Sounds { get; set; } = new();

    // optional: a battle of this machine alone has no server to chat through
    public ChatServerPorts Chat { get; init; } = ChatServerPorts.NoServer;

    /// <summary>The player's mute of the rival's chats (the configuration model's, which lapses after its time).</summary>
    public required IChatMute ChatMute { get; init; }

    // optional: a battle of this machine alone has no game model and nothing to share
    public MenuResultsPorts Results { get; init; } = MenuResultsPorts.NoServer;

    // optional: a battle of this machine alone has no developer tools
    public MenuDeveloperPorts Developer { get; init; } = MenuDeveloperPorts.NoServer;

    // optional: a battle of this machine alone has no tutorial
    public IBattleTutorial Tutorial { get; init; } = new NoBattleTutorial();

    public bool IsFreeApp => Ui.Services.AppId != AppId.OrvelleEsports;

    /// <summary>The intro header's caption facts (stage names, season pass, raid street, tournament); quiet defaults.</summary>
    // optional: a battle of this machine alone has no configuration, seasons or tournaments to name
    public QZ.Client.Battle.Hud.Sequences.IntroHeaderFacts IntroHeader { get; init; } = QZ.Client.Battle.Hud.Sequences.IntroHeaderFacts.NoServer;

    /// <summary>A tall screen with an unsafe area (the layout moves in from both edges).</summary>
    // optional: a battle of this machine alone plays in the desktop's window, which has no unsafe area
    public Func<bool> IsTallScreenWithUnsafeArea { get; init; } = static () => false;

    /// <summary>The spectator's close stops watching through it; the hand's header shows its count.</summary>
    public required MenuSpectatePorts Spectate { get; init; }

    /// <summary>The like widget of a watched game; none shows none.</summary>
    public IGameLikeWidget? LikeWidget { get; init; }

    /// <summary>The intro's deck reveal; none shows nothing.</summary>
    public QZ.Client.Battle.Hud.Sequences.IIntroDeckReveal? DeckReveal { get; init; }

    /// <summary>The hand template of each viewing mode.</summary>
    public IReadOnlyList<GameMenuMode> Modes { get; init; } = GameMenuMode.Defaults;
}
