using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>
/// How the gang screens open their popups: through the UI controller's forwarder to the free catalogue, with its
/// queue and its one-at-a-time rules; a shell that holds no free catalogue shows the registered screen at once.
/// </summary>
public static class GangPopups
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

    /// <summary>
    /// A screen given the port of its opening: in the popup queue's turn when <paramref name="queued"/> and the shell
    /// holds the free catalogue (whose row queues it), else at once.
    /// </summary>
    public static Task<T?> Open<T, TPort>(UIController ui, string templateName, TPort port, bool queued = false)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentNullException.ThrowIfNull(ui);
        return queued && ui.FreeAppCatalogue is not null
            ? ui.PopupsHandler.RequestScreenOpen<T, TPort>(templateName, port)
            : ui.ShowScreen<T, TPort>(templateName, port);
    }
}
