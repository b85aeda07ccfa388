using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;

namespace QZ.Client.Battle.Pick8;

/// <summary>Opens the draft screen through the UI controller: inside the battle screen's holder when there is one, else as a popup.</summary>
public sealed class UiPick8PopupOpener(UIController ui, ILogger logger) : IPick8PopupOpener
{
    public async Task<IPick8Popup> ShowPick8Popup()
    {
        Pick8Holder? holder = ui.World?.FindComponent<Pick8Holder>();
        if (holder is null)
        {
            logger.Error("Pick8 popup is opened in Popups!!!");
        }

        return await ui.ShowScreen<Pick8Popup>(Pick8Templates.Pick8PopupName, isCloseable: false, parent: holder?.Node).ConfigureAwait(true)
            ?? throw new InvalidOperationException("The draft screen " + Pick8Templates.Pick8PopupName + " was left out.");
    }
}
