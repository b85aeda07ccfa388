using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>
/// How the war views open their popups: through the UI controller's forwarder to the free catalogue, with its
/// queue and its rules; a shell that holds no free catalogue shows the registered screen at once.
/// </summary>
public static class WarPopups
{
    public static async Task<T?> Open<T>(UIController ui, Func<UIController, Task<Component?>> forwarder, string templateName)
        where T : ScreenPopup
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(forwarder);
        if (ui.FreeAppCatalogue is not null)
        {
            return await forwarder(ui).ConfigureAwait(true) as T;
        }

        return await ui.ShowScreen<T>(templateName).ConfigureAwait(true);
    }
}
