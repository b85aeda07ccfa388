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

    /// <summary>As <see cref="Open{T}"/>, for a screen given its port at the opening: in the free catalogue's queue, or at once.</summary>
    public static Task<T?> Open<T, TPort>(UIController ui, string templateName, TPort port)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentNullException.ThrowIfNull(ui);
        return ui.FreeAppCatalogue is not null
            ? ui.PopupsHandler.RequestScreenOpen<T, TPort>(templateName, port)
            : ui.ShowScreen<T, TPort>(templateName, port);
    }
}
