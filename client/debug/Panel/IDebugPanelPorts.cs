using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Debug;
using QZ.Common;

namespace QZ.Client.Debug.Panel;

/// <summary>What the developer panel reads and drives: the debug options, the frame rate, the network pause, the match rules and the simulations.</summary>
public interface IDebugPanelPorts
{
    /// <summary>The loaded debug options; none before the models load (the panel then shows its sections without the stored switches).</summary>
    DebugModel? Debug { get; }

    IHostLogger Logger { get; }

    /// <summary>The clock of the silent re-login's delay.</summary>
    TimeProvider Clock { get; }

    int CurrentFps { get; }

    void SetFps(int fps, bool isGlobal);

    /// <summary>The network pause as it stands now (it outlives the panel).</summary>
    bool IsNetworkPaused { get; }

    void PauseNetwork(bool paused);

    /// <summary>The battle's energy-cost rule, for this process only.</summary>
    bool LetServerDecideQuarksIgnore { get; set; }

    bool IgnoreEnergyCost { get; set; }

    Task RestartApplication();

    /// <summary>Starts the in-app editor battle (the developer starts' own checks apply).</summary>
    Task StartEditor();

    IDebugSimulations Simulations { get; }

    /// <summary>The other folders' rows, built after the panel's own.</summary>
    IReadOnlyList<IDebugPanelSection> Sections { get; }
}

/// <summary>The local simulations: made-up records into the real popups and flows.</summary>
public interface IDebugSimulations
{
    Task SimulateEndOfWar();

    Task SimulateEndOfWarSeason();

    Task SimulatePlayerReward();

    void SimulateFakeLootbox();

    void SimulateEmptyLootbox();

    /// <summary>Queues the new-card announcement; false when the player has no unlocked card of the rarity.</summary>
    bool SimulateNewCardForRarity(CardRarity rarity, string? cardIdText);

    /// <summary>0 raises the arena, 1 shows the level-up sequence.</summary>
    Task SimulateAction(int option);

    /// <summary>Closes the connection so that the client logs in again silently.</summary>
    void GenerateSilentLogin();

    /// <summary>Seeds the currency counters from the player's models (each panel does when it opens).</summary>
    void SeedCurrencies();

    /// <summary>Plays one click's currency animation from the world origin under <paramref name="parent"/>.</summary>
    void PlayCurrency(QZ.Client.Debug.Simulations.DebugCurrency currency, QZ.Platform.Scenes.Node parent);

    /// <summary>Plays the medals flying from the world origin under <paramref name="parent"/>; no model changes.</summary>
    void PlayMedals(QZ.Client.Debug.Simulations.DebugMedals medals, QZ.Platform.Scenes.Node parent);

    /// <summary>Closes the popups and flies cups into the lobby's medal bar of the mode; without that bar nothing is shown (logged).</summary>
    void RunCups(GameMode mode);

    /// <summary>
    /// Whether a battle's screen holds the draft's place: only a game's draft closes the Pick 8 popup, so outside
    /// one it would leave the player no way back.
    /// </summary>
    bool CanShowPick8Popup { get; }

    /// <summary>Shows the Pick 8 popup; completes once it is up, with false when none could be shown (none outside a game).</summary>
    Task<bool> ShowPick8Popup();
}
