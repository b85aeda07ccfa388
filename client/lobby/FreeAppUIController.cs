using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Queue;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

/// <summary>
/// The free flavour's catalogue of popups, badges and tiles: one template name per operation and what the operation
/// does with it (<see cref="FreeAppCatalogueTable"/>), each run by one <see cref="CatalogueOpener"/>. Only the UI shell
/// holds it; it keeps nothing it opened but the last player-info popup and the last gang profile.
/// </summary>
public sealed partial class FreeAppUIController : Component, IFreeAppCatalogue
{
    public const string MatchFoundPopupName = "FR_MatchFoundPopup";
    public const string GameSettingsPopupName = "GameSettingsPopup";

    private ICatalogueShell? _shell;
    private IPopupRequestQueue? _uiPopupsHandler;
    private CatalogueOpener? _opener;

    /// <param name="shell">What the catalogue asks of the UI shell (its template gives the shell that built it); by default the UI controller of its world.</param>
    public FreeAppUIController(ICatalogueShell? shell = null)
    {
        _shell = shell;
    }

    /// <summary>Template names in place of the table's, by operation (a build's own templates, a test's missing one).</summary>
    public IReadOnlyDictionary<string, string>? TemplateOverrides { get; init; }

    private ICatalogueShell Shell => _shell ??= new UiCatalogueShell(() => UIController.Of(World));

    // Made at the first use: the overrides are set after construction.
    private CatalogueOpener Opener => _opener ??= new CatalogueOpener(nameof(FreeAppUIController), FreeAppCatalogueTable.Entries, () => Shell, () => _uiPopupsHandler, TemplateOverrides);

    public void Init(IPopupRequestQueue uiPopupsHandler)
    {
        ArgumentNullException.ThrowIfNull(uiPopupsHandler);
        _uiPopupsHandler = uiPopupsHandler;
    }

    /// <summary>The template name an operation loads.</summary>
    public string TemplateName(string operation) => Opener.TemplateName(operation);

    public bool Offers(string operation) => Opener.Offers(operation);

    public Task<Component?> Open(string operation, CatalogueCall call = default) => Opener.Open(operation, call);

    async Task<IMatchFoundScreen?> IFreeAppCatalogue.GetMatchFoundPopup(Node parentHolder) =>
        await GetMatchFoundPopup(parentHolder).ConfigureAwait(true);

    async Task<GenericPopup?> IFreeAppCatalogue.ShowGameSettingsPopup() =>
        await ShowGameSettingsPopup().ConfigureAwait(true);
}
