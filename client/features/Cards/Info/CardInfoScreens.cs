using System;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Cards.Info;

/// <summary>The card information and its two popups over it, each given the data of its opening.</summary>
public static class CardInfoScreens
{
    /// <param name="ports">The screens' ports, asked for afresh for each screen built.</param>
    public static TemplateCatalogue AddCardInfoScreens(this TemplateCatalogue catalogue, Func<ICardInfoPorts> ports)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        return catalogue
            .AddScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening => new CardInfo(ports(), opening))
            .AddScreen<CardInfoAdditionlPopup, CardInfoAdditionlOpening>(CardInfoAdditionlPopup.TemplateName, opening => new CardInfoAdditionlPopup(ports().Cards, opening))
            .AddScreen<CountriesPopup, CountriesOpening>(CountriesPopup.TemplateName, opening =>
            {
                ICardInfoPorts shown = ports();
                return new CountriesPopup(shown.Cards, shown.BadgeFlag, opening);
            });
    }
}
