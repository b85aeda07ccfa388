/*
 * Runs the developer panel's simulations by feeding made-up records into the client's own popups,
 * animations and login flow. Every dependency is optional: most methods do nothing or log when one
 * is missing, so the panel can be opened outside the lobby. The shell and the player are looked up
 * anew on each use. Two things last between calls: the pending new-card timer and the currency
 * counters, which SeedCurrencies should fill before PlayCurrency raises them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Panel;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Season;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Simulations;

/// <summary>The simulations over the client: the shell's popups, the player's models and the network service.</summary>
public sealed class ClientDebugSimulations(
    World? world = null,
    ModelsRepository? models = null,
    IHostLogger? logger = null,
    ITimeService? serverTime = null,
    TimeProvider? time = null,
    LobbyInteractives? interactives = null,
    IInteractivePopups? popups = null,
    INetworkService? network = null,
    PlayerInfoController? players = null) : IDebugSimulations
{
    /// <summary>The medals one click flies.</summary>
    public const int MedalsAmount = 500;

    /// <summary>How long after the click the new card is announced.</summary>
    public static readonly TimeSpan NewCardDelay = TimeSpan.FromSeconds(0.1);

    /// <summary>
    /// Drives the new-card delay and stands in for the server's clock, so a supplied provider
    /// controls both.
    /// </summary>
    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private ITimer? _newCardTimer;

    private UIController? Shell => world is { } scene ? UIController.Of(scene) : null;

    private PlayerInfoModel? Player => models?.PlayerInfoModel;

    private IHostLogger Logger { get; } = logger ?? new EmptyLogger();

    /// <summary>
    /// The server's time when there is a time service, otherwise the local clock; UTC in both
    /// cases.
    /// </summary>
    private DateTime ServerNow() => serverTime?.ServerTimeUtcNow ?? _time.GetUtcNow().UtcDateTime;

    public async Task SimulateEndOfWar()
    {
        // ServerNow is passed as a delegate, so the record asks for the time itself. Without a
        // player the country is null.
        var record = DebugSimulationRecords.EndOfWar(Player?.CountryCode.Value, ServerNow);
        if (Shell is { } shell)
        {
            _ = await shell.PopupsHandler.RequestScreenOpen<WarOverPopup, WarOverOpening>(WarOverPopup.TemplateName, WarOverOpening.Ended(record)).ConfigureAwait(true);
        }
    }

    public async Task SimulateEndOfWarSeason()
    {
        var record = DebugSimulationRecords.WarSeasonEnd(Player?.CountryCode.Value);
        if (Shell is { } shell)
        {
            // The season popup needs a callback; the simulation has nothing to follow up, so it
            // gets an empty one.
            _ = await shell.PopupsHandler.RequestScreenOpen<WarSeasonEndPopup, WarSeasonEndOpening>(WarSeasonEndPopup.TemplateName, new(record, static () => { })).ConfigureAwait(true);
        }
    }

    public async Task SimulatePlayerReward()
    {
        // Without a player the reward is built on a balance of 0 gems.
        PlayerReward reward = DebugSimulationRecords.PlayerReward(Player?.Gems.Value ?? 0);
        if (Shell is { } shell)
        {
            await shell.PopupsHandler.RequestScreenOpen<PlayerRewardPopup, PlayerRewardOpening>(PlayerRewardPopup.TemplateName, PlayerRewardOpening.Gems(new ClientPlayerReward(reward, ClientPlayerRewardType.WarInvite))).ConfigureAwait(true);
        }
    }

    public void SimulateFakeLootbox() => OpenLootbox(DebugSimulationRecords.FakeLootbox());

    public void SimulateEmptyLootbox() => OpenLootbox(DebugSimulationRecords.EmptyLootbox());

    /// <summary>
    /// Picks a card, adds it to the player's newly unlocked ones, then schedules the lobby's
    /// announcement. True means it was queued, not that it was shown.
    /// </summary>
    public bool SimulateNewCardForRarity(CardRarity rarity, string? cardIdText)
    {
        if (Player is not { } player || models?.GameEntitiesModel is not { IsLoaded: true } entities)
        {
            return false;
        }

        // The card table is indexed only after HasCard confirms the id; an unlocked card the table
        // does not know goes on with a null rarity instead of throwing.
        IEnumerable<(int, CardRarity?)> unlocked = player.UnlockedCards.Select(c => (c.CardId, entities.HasCard(c.CardId) ? entities.GetCards()[c.CardId].Rarity : (CardRarity?)null));
        if (DebugNewCard.Pick(unlocked, rarity, cardIdText) is not int id)
        {
            return false;
        }

        // The same 0.1 seconds goes to the model and to the timer of AnnounceNewCards, so change
        // both through NewCardDelay.
        player.TryAddNewCardUnlocked(id, NewCardDelay.TotalSeconds);
        AnnounceNewCards();
        return true;
    }

    // The reveal list alone shows nothing: the lobby announces it when a card arrives, and this card never does.
    private void AnnounceNewCards()
    {
        // Only one announcement waits at a time: a click within the delay replaces the earlier
        // timer, and one ShowNewCards follows the last click.
        _newCardTimer?.Dispose();
        MainThreadDispatcher? main = world?.Dispatcher;
        // The callback may come on a timer thread, so the field and the lobby are touched only
        // inside the post. Without a world nothing is announced.
        _newCardTimer = _time.CreateTimer(_ => main?.Post(() =>
        {
            _newCardTimer?.Dispose();
            _newCardTimer = null;
            interactives?.Controller?.ShowNewCards().Ignore(Logger);
        }), null, NewCardDelay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Only option 1 shows the level-up; any other number, not just 0, raises the player's stage.
    /// </summary>
    public async Task SimulateAction(int option)
    {
        if (option == 1)
        {
            // Missing popups throw here, while a popup that could not be shown comes back null and
            // ends the action quietly.
            if (await (popups ?? throw new InvalidOperationException("No interactive popups to show the level up")).ShowLevelUpPopup().ConfigureAwait(true) is { } popup)
            {
                popup.StartUpgradeSequence();
            }

            return;
        }

        Player?.UpgradeStage();
    }

    /// <summary>
    /// The running totals the animations count up to. They belong to this instance, which the
    /// panel's singleton ports hold, so they carry over from one panel to the next until seeded
    /// again.
    /// </summary>
    public DebugCurrencyCounters Counters { get; } = new();

    public void SeedCurrencies()
    {
        QZ.Client.Esports.Core.EsportsUserModel? user = models?.Get<QZ.Client.Esports.Core.EsportsUserModel>(ModelSlot.EsportsUserModel);
        // Missing gold or gems count as 0, but a missing account is passed on as null, so Seed can
        // tell it from an empty one.
        Counters.Seed(Player?.Gold.Value ?? 0, Player?.Gems.Value ?? 0, user?.RealMoneyAccount.Value?.Balance, user?.FunAccount.Value?.Balance);
    }

    public void PlayCurrency(DebugCurrency currency, Node parent)
    {
        // Checked before the counter is raised, so a click without the lobby leaves the totals
        // alone.
        if (parent.World?.FindComponent<UIInteractiveController>(includeInactive: true) is not { } interactive)
        {
            Logger.Warn("DebugPopup: no lobby interactives to play the animation");
            return;
        }

        // Step is the amount one click flies and end the total the counter shows afterwards; each
        // click raises the total at once, without waiting for the animation.
        int step = DebugCurrencyCounters.StepOf(currency);
        int end = Counters.Raise(currency);
        switch (currency)
        {
            // The finish reads the counter then: a later click may have raised it.
            case DebugCurrency.Coins:
                // Two quick clicks thus both finish by handing over the total after the second
                // one, while end stays what it was at each click. Gold is passed with null for
                // gems, and the gems case does the reverse.
                interactive.PlayCoinsPurchaseAnimation(System.Numerics.Vector3.Zero, step, end, parent, ShopAmountType.Fistful, 0.5f, true, true, false,
                    () => Player?.AfterLootOpenMaintenance(Counters.Gold, null).Ignore(Logger), true);
                break;
            case DebugCurrency.Gems:
                interactive.PlayGemsPurchaseAnimation(System.Numerics.Vector3.Zero, step, end, parent, ShopAmountType.Pouch, 0.5f, true,
                    () => Player?.AfterLootOpenMaintenance(null, Counters.Gems).Ignore(Logger), true);
                break;
            // The money animations get no finish callback, so unlike coins and gems they pass
            // nothing on to the player's model.
            case DebugCurrency.RealMoney:
                interactive.PlayRealMoneyAnimation(System.Numerics.Vector3.Zero, step, end, parent, 0.75f, null, null, null, null);
                break;
            case DebugCurrency.FunMoney:
                interactive.PlayFunMoneyAnimation(System.Numerics.Vector3.Zero, step, end, parent, 0.75f, null, null, null, null);
                break;
        }
    }

    public void PlayMedals(DebugMedals medals, Node parent)
    {
        if (parent.World?.FindComponent<UIInteractiveController>(includeInactive: true) is not { } interactive)
        {
            Logger.Warn("DebugPopup: no lobby interactives to play the animation");
            return;
        }

        // Any value other than Real plays the fun medals.
        if (medals == DebugMedals.Real)
        {
            interactive.PlayRealMedalsAnimation(System.Numerics.Vector3.Zero, MedalsAmount, parent, null, 0.75f, null, null);
        }
        else
        {
            interactive.PlayFunMedalsAnimation(System.Numerics.Vector3.Zero, MedalsAmount, parent, null, 0.75f, null, null);
        }
    }

    public void RunCups(GameMode mode)
    {
        // The popups close first and stay closed even when no medal bar is found and only an error
        // is logged.
        Shell?.CloseAllPopups(false);
        if (world?.FindComponent<UIInteractiveController>(includeInactive: true) is not { } interactive || DebugCups.Find(world, mode) is not { } run)
        {
            Logger.Error("DebugPopup: the lobby shows no " + mode + " medal bar for the cups");
            return;
        }

        // Raid has its own particles; every other mode that DebugCups.Find accepts uses the battle
        // ones.
        Task cups = mode == GameMode.Raid
            ? interactive.RunRaidCupdParticles(run.Progress, run.Addition, run.Progress, run.Bar, null)
            : interactive.RunBattleCupdParticles(run.Progress, run.Addition, run.Progress, run.Bar, null);
        cups.Ignore(Logger);
    }

    public bool CanShowPick8Popup => world?.FindComponent<QZ.Client.Battle.Pick8.Pick8Holder>() is not null;

    /// <summary>
    /// Both conditions are checked before the shell is asked, so outside a battle this returns
    /// false without opening anything.
    /// </summary>
    public async Task<bool> ShowPick8Popup() => CanShowPick8Popup && Shell is { } shell && await shell.ShowPick8Popup().ConfigureAwait(true) is not null;

    public void GenerateSilentLogin() => network?.DebugGenerateSilentLogin();

    /// <summary>
    /// Not awaited: the caller returns while the flow runs. Without a player controller the whole
    /// chain is skipped.
    /// </summary>
    private void OpenLootbox((Lootbox Lootbox, LootboxOpen Open) box) =>
        players?.StartLootboxOpenFlow(box.Lootbox, getCallback: false, isFake: true, closAllPopups: true, lootboxOpen: box.Open).Ignore(Logger);
}
