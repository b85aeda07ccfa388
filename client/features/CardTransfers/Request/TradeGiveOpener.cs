/*
 * Connects the give popup to the player's models, the UI controller, the sounds and the card info
 * popup, and opens it for a requested card. ContainerTradeGivePorts looks up the controller,
 * sounds and info popup at each call, so an absent one turns the call into a no-op.
 * TradeGiveOpener packs its arguments into a TradeGiveOpening and shows the screen with it; the
 * outcome travels through the callbacks in that record.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The give popup's ports over the player's models.</summary>
public sealed class ContainerTradeGivePorts : ITradeGivePorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    /// <summary>
    /// Kept as a function and called on each use, so sounds that appear or change after
    /// construction are picked up.
    /// </summary>
    private readonly Func<IUiSounds?> _sounds;
    private readonly Func<QZ.Client.Lobby.Match.ICardInfoPopup?> _cardInfo;

    public ContainerTradeGivePorts(ModelsRepository models, ILocalizationService localization, World world, ICardScreenPorts cards, Func<IUiSounds?> sounds, Func<QZ.Client.Lobby.Match.ICardInfoPopup?> cardInfo)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
    }

    public ICardScreenPorts Cards { get; }

    /// <summary>
    /// Null as soon as one step of the configuration is missing, so the reader has to handle an
    /// absent count.
    /// </summary>
    public int? OptionalTradeCardsCount => _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GangConfig?.OptionalTradeCardsCount;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string ReverseIfNeeded(string text) => _localization.ReverseIfNeeded(text) ?? string.Empty;

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public void PlayScrollSound() => _sounds()?.Cue(ContainerCardRequestPorts.ScrollCue)?.Play();

    public Task ShowCardInfo(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // The returned task is already complete: awaiting it does not wait for the info popup to
        // close.
        _cardInfo()?.ShowCardInfoPopup(card.CardId, false, false, GameFlag.None);
        return Task.CompletedTask;
    }
}

/// <summary>Opens the give popup on the shell for the request popup's trade tab.</summary>
public sealed class TradeGiveOpener(World world) : ITradeCardsGivePopupOpener
{
    /// <summary>
    /// Returns true once a screen was shown, and false when there is no controller or ShowScreen
    /// yields null; it does not tell whether a trade was submitted. The candidates are copied into
    /// a new list, so later changes to the caller's list do not reach the popup.
    /// </summary>
    public async Task<bool> ShowTradeCardsGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies)
    {
        if (UIController.Of(world) is not { } ui)
        {
            return false;
        }

        // At once and closeable, as the shell's catalogue row opens it bare.
        return await ui.ShowScreen<TradeCardsGivePopup, TradeGiveOpening>(TradeCardsGivePopup.TemplateName, new TradeGiveOpening(requested, [.. candidates], submitted, closed, requiredCopies)).ConfigureAwait(true) is not null;
    }
}
