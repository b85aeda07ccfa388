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
    public const string EsportsUIControllerName = "ES_UIController";
    public const string PopupsHandlerName = "UIPopupsHandler";

    /// <summary>The free flavour's catalogue, once <see cref="LoadAppSpecificUIController"/> found it; none in the e-sports flavour.</summary>
    public IFreeAppCatalogue? FreeAppCatalogue { get; private set; }

    /// <summary>The e-sports flavour's catalogue, once <see cref="LoadAppSpecificUIController"/> found it; none in the free flavour.</summary>
    public IEsportsCatalogue? EsportsCatalogue { get; private set; }

    public bool AppSpecificUIControlledLoaded { get; private set; }

    /// <summary>The world's popup queue; the shell makes one under itself when the world has none.</summary>
    public UIPopupsHandler PopupsHandler =>
        World?.FindComponent<UIPopupsHandler>(includeInactive: true) ?? Node.AddChild(PopupsHandlerName).Add(new UIPopupsHandler());

    /// <summary>
    /// Start-up: places a copy of the flavour's catalogue template under the shell and keeps its catalogue ("ES_UIController"
    /// in the e-sports flavour; "FR_UIController" otherwise, which is given the popup queue). A missing template or
    /// catalogue is logged and the shell goes on without one.
    /// </summary>
    public async Task LoadAppSpecificUIController()
    {
        try
        {
            bool esports = Services.AppId == AppId.OrvelleEsports;
            string name = esports ? EsportsUIControllerName : FreeAppUIControllerName;
            UiTemplate template;
            try
            {
                template = await LoadMenuTemplate(name).ConfigureAwait(true);
            }
            catch (KeyNotFoundException)
            {
                Services.Logger.Error("Unable to find " + name + " menu, skipping");
                return;
            }

            Node copy = template.Instantiate(Node);
            if (esports)
            {
                if (copy.Get<IEsportsCatalogue>() is not IEsportsCatalogue esportsCatalogue)
                {
                    Services.Logger.Error(name + " has no ESportsAppUIController");
                    copy.Destroy();
                    return;
                }

                EsportsCatalogue = esportsCatalogue;
                return;
            }

            if (copy.Get<IFreeAppCatalogue>() is not IFreeAppCatalogue catalogue)
            {
                Services.Logger.Error(name + " has no FreeAppUIController");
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

    /// <summary>The tooltip template: the e-sports catalogue's when the shell holds one, else the shell's own.</summary>
    public string GetTooltipPopupName() => EsportsCatalogue?.GetTooltipPopupName() ?? TooltipTemplateName;

    /// <summary>Whether the flavour's catalogue has an operation of that name.</summary>
    public bool CatalogueOffers(string operation) =>
        FreeAppCatalogue?.Offers(operation) == true || EsportsCatalogue?.Offers(operation) == true;

    /// <summary>The match-found screen placed under the holder (the loading screen's node).</summary>
    public Task<IMatchFoundScreen?> GetMatchFoundPopup(Node parentHolder)
    {
        ArgumentNullException.ThrowIfNull(parentHolder);
        return RequireFreeApp().GetMatchFoundPopup(parentHolder);
    }

    /// <summary>The game settings popup through the popup queue.</summary>
    public Task<GenericPopup?> ShowGameSettingsPopup() => RequireFreeApp().ShowGameSettingsPopup();

    /// <summary>The shop tile of an offer type under the holder, none when the type has no tile.</summary>
    public Task<Node?> GetShopOfferTemplate(ShopOfferType offerType, Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        return RequireFreeApp().LoadShopOfferTemplate(offerType, holder);
    }

    // A call of a flavour the shell holds no catalogue of fails on its task.
    private Task<Component?> FreeApp(string operation, CatalogueCall call = default) =>
        FreeAppCatalogue is { } free ? free.Open(operation, call) : Task.FromException<Component?>(NoCatalogue("free-app"));

    private Task<Component?> Esports(string operation, CatalogueCall call = default) =>
        EsportsCatalogue is { } esports ? esports.Open(operation, call) : Task.FromException<Component?>(NoCatalogue("e-sports"));

    // The shared popups: the free catalogue when the shell holds one, else the e-sports catalogue's of the same popup.
    private Task<Component?> Shared(string operation, string esportsOperation, CatalogueCall call = default) =>
        FreeAppCatalogue is { } free ? free.Open(operation, call) : Esports(esportsOperation);

    private static InvalidOperationException NoCatalogue(string flavour) => new("The UI controller holds no " + flavour + " catalogue.");

    private IFreeAppCatalogue RequireFreeApp() => FreeAppCatalogue ?? throw NoCatalogue("free-app");
}
