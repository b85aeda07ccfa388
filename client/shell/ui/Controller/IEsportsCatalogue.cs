using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// The e-sports flavour's popup catalogue as the shell reaches it, on the root of the "ES_UIController" template:
/// every popup is shown at once, never through the popup queue.
/// </summary>
public interface IEsportsCatalogue
{
    /// <summary>Whether the catalogue has an operation of that name.</summary>
    bool Offers(string operation);

    /// <summary>Shows one of its popups by operation name and gives the shown copy; an unknown operation fails.</summary>
    Task<Component?> Open(string operation, CatalogueCall call = default);

    /// <summary>The fast top-up popup filled with what the player lacks, given as soon as it is shown.</summary>
    Task<Component?> ShowFastTopUpPopup(double missingAmount, string currencyCode);

    /// <summary>The template name of the flavour's tooltips.</summary>
    string GetTooltipPopupName();

    /// <summary>A new in-app web view on a node "WebView" at the root of the scene; the caller owns it.</summary>
    Component CreateWebView();
}
