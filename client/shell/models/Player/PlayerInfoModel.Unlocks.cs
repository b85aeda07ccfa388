using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Reactive;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Models.Player;

/// <summary>A card the player did not own before.</summary>
public sealed record NewCardArrived(PlayerCard NewPlayerCard);

public sealed partial class PlayerInfoModel
{
    private static readonly TimeSpan LOOTBOX_ANSWER_WAIT = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan AFTER_LOOT_OPEN_DELAY = TimeSpan.FromMilliseconds(500);
    /// <summary>
    /// Newly unlocked cards waiting for their reveal, each with the delay before it shows (seconds); the reveal takes
    /// its card off, and observers hear of every change.
    /// </summary>
    public ReactiveCollection<KeyValuePair<int, double>> NewCardsToShowUnlocked { get; } = new();

    public bool NewCardUnlockedExist(int cardId)
    {
        foreach (KeyValuePair<int, double> pair in NewCardsToShowUnlocked)
        {
            if (pair.Key == cardId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Queues a card's reveal unless one is queued for it; true when added.</summary>
    public bool TryAddNewCardUnlocked(int cardId, double delay)
    {
        if (NewCardUnlockedExist(cardId))
        {
            return false;
        }

        NewCardsToShowUnlocked.Add(new KeyValuePair<int, double>(cardId, delay));
        return true;
    }

    /// <summary>Applies one card update; true when the card was new. An update without a card changes nothing.</summary>
    public bool UpdateCard(CardUpdate? update)
    {
        bool isNew = UpdateCard(update?.PlayerCard);
        if (update?.PlayerCard is not null)
        {
            Services.Events.Async.Publish(new PlayerCardsUpdatedEvent(update, null));
        }

        return isNew;
    }

    public bool UpdateCard(PlayerCard? card)
    {
        if (card is null)
        {
            return false;
        }

        bool isNew = GetPlayerCard(card.CardId) is null;
        SetPlayerCard(card);
        if (isNew)
        {
            TryAddNewCardUnlocked(card.CardId, 1.0);
            Services.Events.Async.Publish(new NewCardArrived(GetPlayerCard(card.CardId) ?? card));
        }

        Services.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, TutorialShouldIgnore: true));
        return isNew;
    }

    public void HandleCardsUpdate(IEnumerable<CardUpdate?>? updates)
    {
        foreach (CardUpdate? update in updates ?? [])
        {
            UpdateCard(update);
        }
    }

    public PlayerBoostInfo? GetLootUnlockActiveBoost() => GetActiveBoost(BoostType.UnlockLootboxTime);

    public PlayerBoostInfo? GetNationalCardActiveBoost() => GetActiveBoost(BoostType.ExtraNationalLootboxContent);

    public PlayerBoostInfo? GetAdditionalNationalLootActiveBoost() => GetActiveBoost(BoostType.AdditionalNationalLootbox);

    public Task<bool> StartUnlockingLootbox(string? playerLootboxId) =>
        GetLootbox(playerLootboxId) is { } lootbox ? StartUnlockingLootbox(lootbox) : Task.FromResult(false);

    /// <summary>
    /// Asks the server to start a lootbox's unlock and applies its answer; true when the answer came. One unlock
    /// at a time, only of a waiting lootbox with an unlock time; a refused, unsent or unanswered request changes nothing.
    /// </summary>
    public async Task<bool> StartUnlockingLootbox(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (CurrentlyUnlockingLootbox.Value is not null)
        {
            Logger.Warn("Trying to unlock a lootbox when one is already unlocking!");
            return false;
        }

        if (lootbox.Status != LootboxStatus.Pending)
        {
            Logger.Warn("Trying to start unlock of lootbox " + lootbox.PlayerLootboxId + " that is in " + lootbox.Status + " status (expected 'Pending')");
            return false;
        }

        if (lootbox.UnlockTimeInSeconds is null)
        {
            Logger.Warn("Lootbox " + lootbox.PlayerLootboxId + " has null UnlockTimeInSeconds!!");
            return false;
        }

        string? id = lootbox.PlayerLootboxId;
        var answered = new TaskCompletionSource<LootboxActionResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        using IDisposable subscription = ApiBus.Subscribe<LootboxActionResponse>((answer, _) =>
        {
            // Applied on the main thread before the request counts as answered; a late answer after the wait is not applied.
            if (answer is not null && answer.PlayerLootboxId == id && answer.Status is LootboxStatus.Unlocking or LootboxStatus.Pending && !answered.Task.IsCompleted)
            {
                Services.MainThread.Send(() =>
                {
                    if (answered.TrySetResult(answer))
                    {
                        HandleLootboxResponse(answer);
                    }
                });
            }

            return default;
        });
        if (!NetworkService.Send(new LootboxAction { PlayerLootboxId = id, ActionType = LootboxActionType.Unlock }))
        {
            Logger.Warn("The unlock request of lootbox " + id + " was not sent");
            return false;
        }

        using var timeout = new CancellationTokenSource(LOOTBOX_ANSWER_WAIT, Services.Time);
        using CancellationTokenRegistration onTimeout = timeout.Token.Register(() => answered.TrySetCanceled());
        try
        {
            await answered.Task.ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            Logger.Warn("No answer to the unlock request of lootbox " + id);
            return false;
        }
    }

    /// <summary>Pays an opened lootbox into the model after its reveal; the displayed balances start from before it.</summary>
    public void HandleLootOpenRewards(LootboxActionResponse? answer, LootboxType? openedKind = null)
    {
        if (answer is null)
        {
            return;
        }

        if (!answer.Success)
        {
            Logger.Error("Received 'Success = false' on LootboxActionResponse (HandleLootOpenRewards)!");
            return;
        }

        List<CardUpdate?> cards = answer.LootboxOpen?.LootboxCards ?? [];
        foreach (CardUpdate? update in cards)
        {
            if (update?.PlayerCard is { } card && GetPlayerCard(card.CardId) is null && !NewCardUnlockedExist(card.CardId))
            {
                TryAddNewCardUnlocked(card.CardId, 2.0);
                UpdateCard(update);
            }
        }

        if (answer.Status == LootboxStatus.Opened)
        {
            if (answer.LootboxOpen is { } open)
            {
                // The totals less what this lootbox added; a sum the server got wrong shows as nothing, never below.
                UpdateGold(Math.Max(0, open.Gold - open.GoldAdded));
                UpdateGems(Math.Max(0, open.Gems - (open.GemsAdded ?? 0)));
            }

            foreach (CardUpdate? update in cards)
            {
                if (update?.PlayerCard is not { } card)
                {
                    continue;
                }

                bool owned = GetPlayerCard(card.CardId) is not null;
                SetPlayerCard(card);
                if (!owned)
                {
                    Services.Events.Async.Publish(new NewCardArrived(card));
                }
            }

            if (FreeLootbox.Value is { } free && free.PlayerLootboxId == answer.PlayerLootboxId)
            {
                FreeLootbox.Value = null;
            }

            if (NextLobbyLootbox.Value is { } next && next.PlayerLootboxId == answer.PlayerLootboxId)
            {
                SetNextLoobyLoot();
            }

            if (cards.Count > 0)
            {
                Services.Events.Async.Publish(new DeckCardsChangedEvent());
            }
        }

        if (answer.NewLootboxReceived?.LootboxType == LootboxType.Free)
        {
            Services.Events.Async.Publish(new FreeLootRecived());
        }

        if (answer.ExtraLootbox is { } extra
            && GetAdditionalNationalLootActiveBoost() is { PlayerBoostId: { } boostId }
            && extra.PlayerBoostId == boostId
            && _ports.StartLootboxOpenFlow is { } openFlow)
        {
            try
            {
                openFlow(extra).Ignore(Logger);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logger.Error("The extra lootbox could not be opened: " + e.GetType().Name);
            }
        }
    }

    /// <summary>After a reward animation: the final balances, half a second later; amounts of 0 or none are left.</summary>
    /// <remarks>
    /// The balances are sent from the thread the clock's timer fires on. An await there would go through the pool
    /// whenever that thread has a context (a clock stepped on the main thread), and land a frame or more late.
    /// </remarks>
    public Task AfterLootOpenMaintenance(int? gold, int? gems) =>
        Task.Delay(AFTER_LOOT_OPEN_DELAY, Services.Time).ContinueWith(
            _ => Services.MainThread.Send(() =>
            {
                if (gold is > 0)
                {
                    UpdateGold(gold.Value);
                }

                if (gems is > 0)
                {
                    UpdateGems(gems.Value);
                }
            }),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
}
