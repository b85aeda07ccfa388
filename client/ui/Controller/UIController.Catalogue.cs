using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Queue;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

public sealed partial class UIController
{
    public const string FreeAppUIControllerName = "FR_UIController";
    public const string PopupsHandlerName = "UIPopupsHandler";

    /// <summary>The free flavour's catalogue, once <see cref="LoadAppSpecificUIController"/> found it; none in the e-sports flavour.</summary>
    public IFreeAppCatalogue? FreeAppCatalogue { get; private set; }

    public bool AppSpecificUIControlledLoaded { get; private set; }

    /// <summary>The world's popup queue; the shell makes one under itself when the world has none.</summary>
    public UIPopupsHandler PopupsHandler =>
        World?.FindComponent<UIPopupsHandler>(includeInactive: true) ?? Node.AddChild(PopupsHandlerName).Add(new UIPopupsHandler());

    /// <summary>
    /// Start-up: in the free flavour, places a copy of "FR_UIController" under the shell, keeps its catalogue and
    /// gives it the popup queue. A missing template or catalogue is logged and the shell goes on without one.
    /// </summary>
    public async Task LoadAppSpecificUIController()
    {
        try
        {
            if (Services.AppId == AppId.OrvelleEsports)
            {
                return;
            }

            UiTemplate template;
            try
            {
                template = await LoadMenuTemplate(FreeAppUIControllerName).ConfigureAwait(true);
            }
            catch (KeyNotFoundException)
            {
                Services.Logger.Error("Unable to find " + FreeAppUIControllerName + " menu, skipping");
                return;
            }

            Node copy = template.Instantiate(Node);
            if (copy.Get<IFreeAppCatalogue>() is not IFreeAppCatalogue catalogue)
            {
                Services.Logger.Error(FreeAppUIControllerName + " has no FreeAppUIController");
                copy.Destroy();
                return;
            }

            FreeAppCatalogue = catalogue;
            catalogue.Init(PopupsHandler);
        }
        finally
        {
            AppSpecificUIControlledLoaded = true;
        }
    }

    /// <summary>The match-found screen placed under the holder (the loading screen's node).</summary>
    public Task<IMatchFoundScreen?> GetMatchFoundPopup(Node parentHolder)
    {
        ArgumentNullException.ThrowIfNull(parentHolder);
        return RequireFreeApp().GetMatchFoundPopup(parentHolder);
    }

    /// <summary>The game settings popup through the popup queue.</summary>
    public Task<GenericPopup?> ShowGameSettingsPopup() => RequireFreeApp().ShowGameSettingsPopup();

    private IFreeAppCatalogue RequireFreeApp() =>
        FreeAppCatalogue ?? throw new InvalidOperationException("The UI controller holds no free-app catalogue.");
}
