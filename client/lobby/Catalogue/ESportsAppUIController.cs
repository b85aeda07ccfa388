using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The e-sports flavour's catalogue of popups (<see cref="EsportsCatalogueTable"/>): each operation loads its
/// template, has the UI shell show a copy at once and gives the copy. It never uses the popup queue. Only the
/// side menu's template is kept between openings.
/// </summary>
public sealed partial class ESportsAppUIController : Component, IEsportsCatalogue
{
    public const string WebViewName = "WebView";

    private ICatalogueShell? _shell;
    private Component? _sideMenuPopupInstance;
    private CatalogueRefusals? _refusals;

    /// <param name="shell">What the catalogue asks of the UI shell; by default the UI controller of its world.</param>
    public ESportsAppUIController(ICatalogueShell? shell = null)
    {
        _shell = shell;
    }

    /// <summary>Template names in place of the table's, by operation.</summary>
    public IReadOnlyDictionary<string, string>? TemplateOverrides { get; init; }

    private ICatalogueShell Shell => _shell ??= new UiCatalogueShell(() => UIController.Of(World) ?? UIController.Instance);

    public string TemplateName(string operation) =>
        TemplateOverrides is not null && TemplateOverrides.TryGetValue(operation, out string? name) ? name : Entry(operation).TemplateName;

    public bool Offers(string operation) => Find(operation) is not null && !Refusals.Refuses(operation);

    // Checked at the first use, once the program has registered its templates.
    private CatalogueRefusals Refusals => _refusals ??= CatalogueRefusals.Check(nameof(ESportsAppUIController), EsportsCatalogueTable.Entries, TemplateName, Shell);

    public string GetTooltipPopupName() => EsportsCatalogueTable.TooltipPopupName;

    public async Task<Component?> Open(string operation, CatalogueCall call = default)
    {
        CatalogueEntry entry = Entry(operation);
        Refusals.ThrowIfRefused(operation);
        switch (entry.Mode)
        {
            case CatalogueMode.Standard or CatalogueMode.FilledThenSlidIn:
                return Shell.ShowPopup(await Load(entry).ConfigureAwait(true), isCloseable: true, setInputCapture: true);
            case CatalogueMode.CloseableAsAsked:
                return Shell.ShowPopup(await Load(entry).ConfigureAwait(true), call.IsCloseable, setInputCapture: true);
            case CatalogueMode.NoInputCapture:
                return Shell.ShowPopup(await Load(entry).ConfigureAwait(true), isCloseable: true, setInputCapture: false);
            case CatalogueMode.KeptTemplate:
                if (_sideMenuPopupInstance is not { IsDestroyed: false } held || held.Node.IsDestroyPending)
                {
                    _sideMenuPopupInstance = null;
                    held = await Load(entry).ConfigureAwait(true);
                    _sideMenuPopupInstance = held;
                }

                return Shell.ShowPopup(held, isCloseable: true, setInputCapture: true);
            default:
                throw new InvalidOperationException(entry.Operation + " is no e-sports operation (" + entry.Mode + ").");
        }
    }

    /// <summary>
    /// The fast top-up popup: shown, then filled with what the player lacks; the operation does not wait for the
    /// filling, and the popup slides in on a later turn of the main thread once the filling has ended, however it ended.
    /// </summary>
    public async Task<Component?> ShowFastTopUpPopup(double missingAmount, string currencyCode)
    {
        Component popup = (await Open(nameof(ShowFastTopUpPopup)).ConfigureAwait(true))!;
        if (popup.Node.Get<IFastTopUpPopup>() is IFastTopUpPopup topUp)
        {
            Task filling;
            try
            {
                filling = topUp.InitView(missingAmount, currencyCode) ?? Task.CompletedTask;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                filling = Task.FromException(ex);
            }

            _ = SlideInAfter(filling, topUp, Shell);
        }

        return popup;
    }

    /// <summary>A new in-app web view on an active node "WebView" at the root of the scene; placing and destroying it are the caller's.</summary>
    public Component CreateWebView()
    {
        World world = World ?? throw new InvalidOperationException("ESportsAppUIController is in no world.");
        Node node = world.CreateNode(WebViewName);
        node.SetActive(true);
        return node.Add(new InAppWebView(Shell.Links));
    }

    private static CatalogueEntry? Find(string operation)
    {
        foreach (CatalogueEntry entry in EsportsCatalogueTable.Entries)
        {
            if (string.Equals(entry.Operation, operation, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    private static CatalogueEntry Entry(string operation) =>
        Find(operation) ?? throw new ArgumentException("The e-sports catalogue has no operation " + operation + ".", nameof(operation));

    // The template's component of the operation's class: without one there is no popup to show.
    private async Task<Component> Load(CatalogueEntry entry)
    {
        string name = TemplateName(entry.Operation);
        Component? template = await Shell.LoadPopupTemplate<Component>(name).ConfigureAwait(true);
        return (template is null ? null : CatalogueClasses.Find(template.Node, entry.PopupClass))
            ?? throw new InvalidOperationException("The template " + name + " has no " + entry.PopupClass + " to show.");
    }

    // A failed filling is not passed on: the popup still slides in.
    private static async Task SlideInAfter(Task filling, IFastTopUpPopup topUp, ICatalogueShell shell)
    {
        try
        {
            await filling.ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ = ex;
        }

        shell.Post(topUp.PopIn);
    }
}
