using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The e-sports flavour's catalogue of popups (<see cref="EsportsCatalogueTable"/>), each operation run by one
/// <see cref="CatalogueOpener"/>: the UI shell shows its template at once, as a feature's own opener shows the screen,
/// and gives the shown copy. It never uses the popup queue. Only the side menu's template is kept between openings.
/// </summary>
public sealed partial class ESportsAppUIController : Component, IEsportsCatalogue
{
    public const string WebViewName = "WebView";

    private ICatalogueShell? _shell;
    private CatalogueOpener? _opener;

    /// <param name="shell">What the catalogue asks of the UI shell (its template gives the shell that built it); by default the UI controller of its world.</param>
    public ESportsAppUIController(ICatalogueShell? shell = null)
    {
        _shell = shell;
    }

    /// <summary>Template names in place of the table's, by operation.</summary>
    public IReadOnlyDictionary<string, string>? TemplateOverrides { get; init; }

    private ICatalogueShell Shell => _shell ??= new UiCatalogueShell(() => UIController.Of(World));

    // Made at the first use: the overrides are set after construction. The flavour never uses the popup queue.
    private CatalogueOpener Opener => _opener ??= new CatalogueOpener(nameof(ESportsAppUIController), EsportsCatalogueTable.Entries, () => Shell, static () => null, TemplateOverrides);

    public string TemplateName(string operation) => Opener.TemplateName(operation);

    public bool Offers(string operation) => Opener.Offers(operation);

    public string GetTooltipPopupName() => EsportsCatalogueTable.TooltipPopupName;

    public Task<Component?> Open(string operation, CatalogueCall call = default) => Opener.Open(operation, call);

    /// <summary>
    /// The fast top-up popup: shown, then filled with what the player lacks; the operation does not wait for the
    /// filling, and the popup slides in on a later turn of the main thread once the filling has ended, however it ended.
    /// </summary>
    public Task<Component?> ShowFastTopUpPopup(double missingAmount, string currencyCode) =>
        Opener.Open(nameof(ShowFastTopUpPopup), new CatalogueCall(MissingAmount: missingAmount, CurrencyCode: currencyCode));

    /// <summary>A new in-app web view on an active node "WebView" at the root of the scene; placing and destroying it are the caller's.</summary>
    public Component CreateWebView()
    {
        World world = World ?? throw new InvalidOperationException("ESportsAppUIController is in no world.");
        Node node = world.CreateNode(WebViewName);
        node.SetActive(true);
        return node.Add(new InAppWebView(Shell.Links));
    }
}
