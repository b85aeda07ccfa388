using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Time;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Models.Player;

/// <summary>The game mode and type of the last game the client started; the game model answers it.</summary>
public interface ILastGameStart
{
    (GameMode Mode, GameType Type)? LastGameStart { get; }
}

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

/// <summary>
/// The device's local notifications about lootcarts (the local notification controller's): it schedules and
/// cancels them on the device and keeps their records through the player model's notification bookkeeping.
/// </summary>
public interface ILootcartNotifications
{
    /// <summary>The lootcart is unlocked in that many seconds.</summary>
    void ScheduleLootUnlockingNotification(int seconds, Lootbox lootbox);

    /// <summary>The lootcart was opened: its pending "ready" notification, if recorded, is no longer due.</summary>
    void TryCancelLootcartNotification(string lootboxId, bool isFree);

    /// <summary>The national lootbox is ready in that many seconds.</summary>
    void ScheduleNationalLootNotification(int seconds, Lootbox lootbox);

    /// <summary>Cancels on the device the notifications of records the model's maintenance removes.</summary>
    void CancelPendingNotificationsMaintenance(IReadOnlyList<QZ.Client.Common.Persistence.LocalNotificationPersistData> records);
}

/// <summary>Logs what would be scheduled until the notification controller exists; nothing reaches the device.</summary>
public sealed class LoggedLootcartNotifications : ILootcartNotifications
{
    private readonly IHostLogger _logger;

    public LoggedLootcartNotifications(IHostLogger logger)
    {
        _logger = logger;
    }

    public void ScheduleLootUnlockingNotification(int seconds, Lootbox lootbox) =>
        _logger.Debug("No local notifications yet: lootcart " + lootbox.PlayerLootboxId + " unlocked in " + seconds.ToString(CultureInfo.InvariantCulture) + " s");

    public void TryCancelLootcartNotification(string lootboxId, bool isFree) =>
        _logger.Debug("No local notifications yet: nothing to cancel for lootcart " + lootboxId + (isFree ? " (free)" : string.Empty));

    public void ScheduleNationalLootNotification(int seconds, Lootbox lootbox) =>
        _logger.Debug("No local notifications yet: national lootbox " + lootbox.PlayerLootboxId + " ready in " + seconds.ToString(CultureInfo.InvariantCulture) + " s");

    public void CancelPendingNotificationsMaintenance(IReadOnlyList<QZ.Client.Common.Persistence.LocalNotificationPersistData> records) =>
        _logger.Debug("No local notifications yet: nothing to cancel for " + records.Count.ToString(CultureInfo.InvariantCulture) + " past records");
}

/// <summary>What the player model tells the lobby (the lobby manager's).</summary>
public interface IPlayerLobby
{
    /// <summary>The number on the raid button's badge; 0 hides it.</summary>
    void SetRaidCardsNotification(int amount);

    /// <summary>Scrolls the lobby to its raid page.</summary>
    void ScrollToRaid();
}

/// <summary>What the player model reads of its neighbours; each answers plainly until its owner fills it.</summary>
public sealed record PlayerInfoModelPorts
{
    public IServerClock? ServerClock { get; init; }

    public PlayerPreferencesHelper? Preferences { get; init; }

    public required Func<ClientConfig?> ClientConfig { get; init; }

    public required Func<GlobalConfiguration?> GlobalConfiguration { get; init; }

    public required Func<TutorialModel?> TutorialModel { get; init; }

    /// <summary>True in the free flavour (the configuration model's answer); free until it is known.</summary>
    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>Gold and gems set aside for a tournament being entered (the tournament model's).</summary>
    public required Func<int> FreezeGoldAmount { get; init; }

    public required Func<int> FreezeGemsAmount { get; init; }

    /// <summary>The running season of a game mode (the seasons model's), none between seasons.</summary>
    public required Func<GameMode, Season?> CurrentSeason { get; init; }

    /// <summary>The game mode and type of the last game the client started (the game model's), none before one.</summary>
    public required Func<(GameMode Mode, GameType Type)?> LastGameInitiated { get; init; }

    /// <summary>Whether the player takes part in a country war or a gang war (the war and gang models').</summary>
    public required Func<bool> IsInWar { get; init; }

    public required Func<bool> IsInGangWar { get; init; }

    public IGameRecovery? GameRecovery { get; init; }

    /// <summary>A card's rarity from the card catalogue (the game-entities model's), none for an unknown card.</summary>
    public required Func<int, CardRarity?> CardRarity { get; init; }

    /// <summary>Starts the lobby's opening of a lootbox with every option off (the lobby controller's); none until it exists.</summary>
    public Func<Lootbox, System.Threading.Tasks.Task>? StartLootboxOpenFlow { get; init; }

    /// <summary>The store-review kit of the platform (none on the desktop: no rating request is made).</summary>
    public IStoreReview? StoreReview { get; init; }

    /// <summary>Opens the feedback popup (the UI shell's).</summary>
    public Func<System.Threading.Tasks.Task>? ShowFeedbackPopup { get; init; }

    /// <summary>Every card of the card catalogue (the game-entities model's); none until it is held.</summary>
    public required Func<IEnumerable<Card?>> CardCatalogue { get; init; }

    /// <summary>The lootcart notifications (the local notification controller's); logged until it exists.</summary>
    public ILootcartNotifications? Notifications { get; init; }

    /// <summary>The lobby's raid badge and raid page (the lobby manager's); logged until it exists.</summary>
    public IPlayerLobby? Lobby { get; init; }

    /// <summary>How long an upgrade waits for the server's answer before its optimistic charge is returned.</summary>
    public TimeSpan CardUpgradeTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
