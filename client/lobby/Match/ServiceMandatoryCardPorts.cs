/*
 * Connects the mandatory card view to the resource controller, the localization service, the shell
 * and the card information popup. The last three screens-side services are fetched through
 * delegates on each call, so one that appears later is picked up without rebuilding this object.
 * When one is absent the call still returns: a picture comes back null, a tooltip is dropped, and
 * a card popup leaves a warning.
 */
using System;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Match;

/// <summary>The card information popup; the card screens register it.</summary>
public interface ICardInfoPopup
{
    void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags);
}

/// <summary>The mandatory card view's ports: the card art, the texts and the shell's tooltip.</summary>
public sealed class ServiceMandatoryCardPorts : IMandatoryCardPorts
{
    private readonly ILocalizationService _texts;
    private readonly Func<UIController?> _shell;
    private readonly Func<ResourceController?> _resources;
    private readonly Func<ICardInfoPopup?> _cardInfo;
    private readonly IHostLogger _logger;

    /// <summary>The shell, the resources and the card screens come after these ports: each is asked at its use.</summary>
    public ServiceMandatoryCardPorts(ILocalizationService texts, Func<UIController?> shell, Func<ResourceController?> resources, Func<ICardInfoPopup?> cardInfo, IHostLogger logger)
    {
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private UIController? Shell => _shell();

    /// <summary>
    /// Null when the resource controller does not exist yet as well as when it has no picture, and
    /// the view answers both with its placeholder.
    /// </summary>
    public Sprite? GetCardImageByCardId(int cardId) => _resources()?.GetCardImageByCardId(cardId);

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    public void ShowTooltipPopup(UiRect anchor, string text)
    {
        if (Shell is { } shell)
        {
            // The caller is a plain click handler and does not wait, so the tooltip's task is
            // passed to Ignore together with the logger.
            shell.ShowTooltip(anchor, text).Ignore(_logger);
        }
    }

    public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags)
    {
        if (_cardInfo() is { } popup)
        {
            popup.ShowCardInfoPopup(cardId, showUpgrade, happyHourCard, gameFlags);
        }
        else
        {
            // The tap has no visible effect here, so the warning with the card id is the one trace
            // of it.
            _logger.Warn("No card information popup to show card " + cardId);
        }
    }
}
