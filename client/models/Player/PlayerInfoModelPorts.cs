using System;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Preferences;
using QZ.Client.Models.Tutorial;
using QZ.Client.Net.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Models.Player;

/// <summary>Switches the connection to game recovery when the player is still in a game; the network service fills it.</summary>
public interface IGameRecovery
{
    bool IsInGame { get; }

    void EnterGameRecovery();
}

public sealed class LoggedGameRecovery : IGameRecovery
{
    private readonly IHostLogger _logger;

    public LoggedGameRecovery(IHostLogger logger)
    {
        _logger = logger;
    }

    public bool IsInGame => false;

    public void EnterGameRecovery() => _logger.Info("No network service to switch to game recovery yet");
}

/// <summary>What the player model reads of its neighbours; each answers plainly until its owner fills it.</summary>
public sealed record PlayerInfoModelPorts
{
    public IServerClock? ServerClock { get; init; }

    public PlayerPreferencesHelper? Preferences { get; init; }

    public Func<ClientConfig?> ClientConfig { get; init; } = static () => null;

    public Func<GlobalConfiguration?> GlobalConfiguration { get; init; } = static () => null;

    public Func<TutorialModel?> TutorialModel { get; init; } = static () => null;

    /// <summary>True in the free flavour (the configuration model's answer); free until it is known.</summary>
    public Func<bool> IsFreeApp { get; init; } = static () => true;

    /// <summary>Gold and gems set aside for a tournament being entered (the tournament model's).</summary>
    public Func<int> FreezeGoldAmount { get; init; } = static () => 0;

    public Func<int> FreezeGemsAmount { get; init; } = static () => 0;

    /// <summary>The running season of a game mode (the seasons model's), none between seasons.</summary>
    public Func<GameMode, Season?> CurrentSeason { get; init; } = static _ => null;

    /// <summary>The game mode and type of the last game the client started (the game model's), none before one.</summary>
    public Func<(GameMode Mode, GameType Type)?> LastGameInitiated { get; init; } = static () => null;

    /// <summary>Whether the player takes part in a country war or a gang war (the war and gang models').</summary>
    public Func<bool> IsInWar { get; init; } = static () => false;

    public Func<bool> IsInGangWar { get; init; } = static () => false;

    public IGameRecovery? GameRecovery { get; init; }

    /// <summary>A card's rarity from the card catalogue (the game-entities model's), none for an unknown card.</summary>
    public Func<int, CardRarity?> CardRarity { get; init; } = static _ => null;

    /// <summary>Cancels stale local notifications on the device (the local notification controller's).</summary>
    public Action<System.Collections.Generic.IReadOnlyList<QZ.Client.Common.Persistence.LocalNotificationPersistData>>? CancelPendingNotifications { get; init; }

    /// <summary>Starts the lobby's opening of a lootbox with every option off (the lobby controller's); none until it exists.</summary>
    public Func<Lootbox, System.Threading.Tasks.Task>? StartLootboxOpenFlow { get; init; }

    /// <summary>The store-review kit of the platform (none on the desktop: no rating request is made).</summary>
    public IStoreReview? StoreReview { get; init; }

    /// <summary>Opens the feedback popup (the UI shell's).</summary>
    public Func<System.Threading.Tasks.Task>? ShowFeedbackPopup { get; init; }

    /// <summary>How long an upgrade waits for the server's answer before its optimistic charge is returned.</summary>
    public TimeSpan CardUpgradeTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
