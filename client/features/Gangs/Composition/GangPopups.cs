using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>
/// How the gang screens open their popups: in the popup queue's turn where the free catalogue's row queues one, with
/// its one-at-a-time rules; at once otherwise, and in a shell that holds no free catalogue.
/// </summary>
public static class GangPopups
{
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
