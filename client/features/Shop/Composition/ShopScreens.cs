using System;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>The shop's popups in the shell's catalogue: the missing-currency popup every screen that lacks gold or gems opens.</summary>
public static class ShopScreens
{
    public static TemplateCatalogue AddShopScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(ShopMissingPopup.TemplateName, () => new ShopMissingPopup(new ContainerShopMissingPorts(services)));
    }
}
