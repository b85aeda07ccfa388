/*
 * Answers what a donation item asks about the player, the card catalogue and the configuration,
 * and starts the popups, tooltips and coin flights that follow a donation. Reads go through the
 * models repository at each call and turn a missing model into null or 0, which DonationRules
 * takes as no limit, no record or nothing donated. An accepted answer is applied in two parts:
 * ApplyCardsAndCounters writes cards and daily counters at once, while gold, xp and level wait in
 * the DonationRewards exposed here. Screens open through the UIController of the world, and
 * without one the request is dropped.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Screens;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.CardTransfers.Notices;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Donation;

/// <summary>The donation items' ports over the player's models, each part looked up when used; a missing part answers harmlessly.</summary>
public sealed class ContainerDonationPorts : IDonationPorts
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly PlayerCardRules? _rules;
    private readonly ICardInfoPopup? _cardInfo;
    private readonly Func<QZ.Client.Assets.ResourceController?> _resources;
    private readonly Func<GangController?> _gangs;
    private readonly Func<IGangChatPorts?> _chat;
    /// <summary>
    /// The popup whose opening completed last, kept so that the next opening can close it. It may
    /// already be destroyed or hidden, so check its state before use.
    /// </summary>
    private CardsReceivedPopup? _lastCardsReceived;

    /// <param name="resources">The card art's resources, asked at each use: they come with the loaded scene.</param>
    /// <param name="gangs">The gang controller, asked at each use: it is made on its own first use, from the members then.</param>
    /// <param name="chat">The gang chat's ports, asked at each use: they hand out these.</param>
    public ContainerDonationPorts(
        ModelsRepository models, World world, IHostLogger logger, ClientEventBus events,
        DonationRewards rewards,
        PlayerCardRules? rules,
        ICardInfoPopup? cardInfo,
        Func<QZ.Client.Assets.ResourceController?> resources,
        Func<GangController?> gangs,
        Func<IGangChatPorts?> chat)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        // These two may be null: without rules UpgradeCount returns null, and without the popup
        // ShowCardInfo does nothing. The three functions below must exist, though each may return
        // null when called.
        _rules = rules;
        _cardInfo = cardInfo;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _gangs = gangs ?? throw new ArgumentNullException(nameof(gangs));
        _chat = chat ?? throw new ArgumentNullException(nameof(chat));
    }

    /// <summary>
    /// Read anew on each use, so two reads in one method could see different models. Bind it once,
    /// as ApplyCardsAndCounters does, when several steps must act on the same player.
    /// </summary>
    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private GangModel? Gang => _models.Get<GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel);

    private GlobalConfiguration? Config => _models.GlobalConfigurationModel?.GlobalConfiguration;

    /// <summary>
    /// Only handed through; no method here schedules or disposes it.
    /// </summary>
    public DonationRewards Rewards { get; }

    public int BattleStage => Player?.BattleStage.Value ?? 0;

    /// <summary>
    /// Without a player both parts are null, which DonationRules.DonatedToday counts as 0
    /// donations.
    /// </summary>
    public (int? Donations, DateTime? ResetTime) DailyDonations => Player is { } p ? (p.DailyCardDonationsValue, p.DailyCardTransfersValueExpiryTime) : (null, null);

    public DateTime? AcceptLockEnds => Gang?.CardTransferAcceptMinTime;

    public PlayerCard? OwnedCard(int cardId) => Player?.GetPlayerCard(cardId);

    /// <summary>
    /// Null has two sources: no rules were supplied, or the card itself reports no count.
    /// </summary>
    public int? UpgradeCount(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return _rules is { } rules ? card.GetCardUpgradeCount(rules) : null;
    }

    public CardRarity? RarityOf(int cardId) => _models.GameEntitiesModel?.GetCard(cardId)?.Rarity;

    public Sprite? CardImage(int cardId) =>
        _resources()?.GetCardImageByCardId(cardId);

    /// <summary>
    /// Matches on the record's own Stage value, not its position: stage 3 finds the first entry
    /// whose Stage is 3, wherever it stands. Null entries are skipped.
    /// </summary>
    public GameModeStageInfo? StageRecord(int stage) =>
        Config?.GameModeStages is { } stages && stages.TryGetValue(GameMode.Battle, out GameModeStageInfo[]? battle) && battle is not null
            ? battle.FirstOrDefault(s => s is not null && s.Stage == stage)
            : null;

    public CardRarityInfo? RarityRecord(CardRarity rarity) => Config?.CardRarities?.GetValueOrDefault(rarity);

    /// <summary>
    /// Without a player nothing is written and no event is published. Gold, xp and level are left
    /// alone here because they are applied after the delay in DonationRewards.
    /// </summary>
    public void ApplyCardsAndCounters(GangCardTransferAcceptResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (Player is not { } player)
        {
            return;
        }

        // A missing update list counts as empty, so the counters below are still written.
        foreach (CardUpdate? update in answer.CardUpdates ?? [])
        {
            if (update is not null)
            {
                player.UpdateCard(update);
            }
        }

        // The answer carries totals, not increments, so these values replace the old ones and are
        // not added to them.
        player.DailyCardTransfersValueExpiryTime = answer.DailyCardTransfersValueExpiryTime;
        player.DailyCardDonationsValue = answer.DailyCardDonationsValue;
        player.DailyCardTradesValue = answer.DailyCardTradesValue;
        // Published last, so that a handler reading the player finds the new cards and counters.
        _events.Async.Publish(new CardTransferDonateLimitsUpdatedEvent());
    }

    public void ShowRefusal(CardTransferErrorReason? reason) => _gangs()?.HandleCardTransferErrorReason(reason);

    /// <summary>
    /// With 200 gold in the model and a gift worth 50, the coins fly for 50 and the count runs to
    /// 250. A gold of 0 or less, or a chat without actions, starts nothing.
    /// </summary>
    public void FlyDonationRewards(Vector3 from, int gold, int xp)
    {
        if (gold > 0 && _chat()?.Actions is { } actions)
        {
            // The count runs to what the answer will bring; the model's gold itself comes with the answer.
            actions.FlyGold(from, gold, (Player?.Gold.Value ?? 0) + gold, static () => { });
        }
    }

    public void ShowCardsReceived(CardTransferGangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (UIController.Of(_world) is { } shell)
        {
            // Not awaited: the caller goes on before the popup is open.
            OpenCardsReceived(shell, feed).Ignore(_logger);
        }
    }

    public void ShowCardInfo(int cardId) => _cardInfo?.ShowCardInfoPopup(cardId, false, false, GameFlag.None);

    public void ShowLimitTooltip(Node anchor, string title, string value, string reset, bool showReset)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        if (UIController.Of(_world) is { } shell)
        {
            OpenLimitTooltip(shell, anchor, title, value, reset, showReset).Ignore(_logger);
        }
    }

    // In the queue's turn, as its row queues it; the one opened last closes first (not forced) while still open.
    private async Task OpenCardsReceived(UIController shell, CardTransferGangFeed feed)
    {
        // IsDestroyed is tested before Node is touched. A popup already being destroyed or no
        // longer active is not closed a second time.
        if (_lastCardsReceived is { IsDestroyed: false } last && !last.Node.IsDestroyPending && last.Node.ActiveInHierarchy)
        {
            shell.ClosePopup(last.Node);
        }

        // The field changes only once the open request completes. ConfigureAwait(true) resumes on
        // the captured context, where there is one, so the write happens there.
        _lastCardsReceived = await shell.PopupsHandler.RequestScreenOpen<CardsReceivedPopup, CardsReceivedOpening>(CardsReceivedPopup.TemplateName, CardsReceivedOpening.Of(feed)).ConfigureAwait(true);
    }

    /// <summary>
    /// Shown directly instead of through the popup queue, and not remembered, so nothing here
    /// closes an earlier tooltip.
    /// </summary>
    private static Task OpenLimitTooltip(UIController shell, Node anchor, string title, string value, string reset, bool showReset) =>
        shell.ShowScreen<CardTransferLimitTooltip, CardTransferLimitOpening>(CardTransferLimitTooltip.TemplateName, new(title, value, reset, showReset, anchor));
}
