using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The give popup's ports over the container.</summary>
public sealed class ContainerTradeGivePorts : ITradeGivePorts
{
    private readonly ContainerPorts _c;

    public ContainerTradeGivePorts(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _c = new ContainerPorts(services);
        Cards = new ContainerCardScreenPorts(services);
    }

    public ICardScreenPorts Cards { get; }

    public int? OptionalTradeCardsCount => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GangConfig?.OptionalTradeCardsCount;

    public string Localize(string key) => _c.Localize(key);

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    public void PlayScrollSound() => _c.Services.GetService<IUiSounds>()?.Cue(ContainerCardRequestPorts.ScrollCue)?.Play();

    public Task ShowCardInfo(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        _c.Services.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>()?.ShowCardInfoPopup(card.CardId, false, false, GameFlag.None);
        return Task.CompletedTask;
    }
}

/// <summary>Opens the give popup on the shell for the request popup's trade tab.</summary>
public sealed class TradeGiveOpener(IServiceProvider services) : ITradeCardsGivePopupOpener
{
    public async Task<bool> ShowTradeCardsGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies)
    {
        var c = new ContainerPorts(services);
        if (c.Ui is not { } ui)
        {
            return false;
        }

        // The shell's catalogue opens it at once, closeable; it is filled once shown.
        if (await ui.ShowTradeCardsGivePopup().ConfigureAwait(true) is not TradeCardsGivePopup popup)
        {
            return false;
        }

        popup.InitView(requested, candidates, submitted, closed, requiredCopies);
        return true;
    }
}
