using System;
using Microsoft.Extensions.DependencyInjection;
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

/// <summary>The mandatory card view's ports over the service container: the card art, the texts and the shell's tooltip.</summary>
public sealed class ServiceMandatoryCardPorts : IMandatoryCardPorts
{
    private readonly IServiceProvider _sp;
    private readonly IHostLogger _logger;

    public ServiceMandatoryCardPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
        _logger = _sp.GetRequiredService<IHostLogger>();
    }

    private UIController? Shell => (_sp.GetService<World>() is { } world ? UIController.Of(world) : null) ?? UIController.Instance;

    public Sprite? GetCardImageByCardId(int cardId) => ResourceController.Instance?.GetCardImageByCardId(cardId);

    public string Localize(string key) => _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public void ShowTooltipPopup(UiRect anchor, string text)
    {
        if (Shell is { } shell)
        {
            shell.ShowTooltip(anchor, text).Ignore(_logger);
        }
    }

    public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags)
    {
        if (_sp.GetService<ICardInfoPopup>() is { } popup)
        {
            popup.ShowCardInfoPopup(cardId, showUpgrade, happyHourCard, gameFlags);
        }
        else
        {
            _logger.Warn("No card information popup to show card " + cardId);
        }
    }
}
