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
/// does with it (<see cref="FreeAppCatalogueTable"/>). Only the UI shell holds it; it keeps nothing it opened but
/// the last player-info popup.
/// </summary>
public sealed partial class FreeAppUIController : Component, IFreeAppCatalogue
{
    public const string MatchFoundPopupName = "FR_MatchFoundPopup";
    public const string GameSettingsPopupName = "GameSettingsPopup";

    private ICatalogueShell? _shell;
    private IPopupRequestQueue? _uiPopupsHandler;
    private Component? _playerInfoPopupInstance;
    private Component? _gangInfoPopupInstance;
    private CatalogueRefusals? _refusals;

    /// <param name="shell">What the catalogue asks of the UI shell; by default the UI controller of its world.</param>
    public FreeAppUIController(ICatalogueShell? shell = null)
    {
        _shell = shell;
    }

    /// <summary>Template names in place of the table's, by operation (a build's own templates, a test's missing one).</summary>
    public IReadOnlyDictionary<string, string>? TemplateOverrides { get; init; }

    private ICatalogueShell Shell => _shell ??= new UiCatalogueShell(() => UIController.Of(World) ?? UIController.Instance);

    public void Init(IPopupRequestQueue uiPopupsHandler)
    {
        ArgumentNullException.ThrowIfNull(uiPopupsHandler);
        _uiPopupsHandler = uiPopupsHandler;
    }

    /// <summary>The template name an operation loads.</summary>
    public string TemplateName(string operation) =>
        TemplateOverrides is not null && TemplateOverrides.TryGetValue(operation, out string? name) ? name : Entry(operation).TemplateName;

    public bool Offers(string operation) => Find(operation) is not null && !Refusals.Refuses(operation);

    // Checked at the first use, once the program has registered its templates.
    private CatalogueRefusals Refusals => _refusals ??= CatalogueRefusals.Check(nameof(FreeAppUIController), FreeAppCatalogueTable.Entries, TemplateName, Shell);

    public Task<Component?> Open(string operation, CatalogueCall call = default) => operation switch
    {
        nameof(ShowPlayerInfo) => ShowPlayerInfo(),
        nameof(ShowGangInfoPopup) => ShowGangInfoPopup(),
        _ => Run(Entry(operation), call),
    };

    /// <summary>Keeps at most one gang profile: the last one, while still open, closes first (forced); the new one opens at once.</summary>
    public async Task<Component?> ShowGangInfoPopup()
    {
        if (_gangInfoPopupInstance is { } previous)
        {
            _gangInfoPopupInstance = null;
            if (!previous.IsDestroyed && !previous.Node.IsDestroyPending)
            {
                Shell.ClosePopup(previous.Node, forceClosed: true);
            }
        }

        Component? popup = await Run(Entry(nameof(ShowGangInfoPopup)), default).ConfigureAwait(true);
        _gangInfoPopupInstance = popup;
        return popup;
    }

    /// <summary>
    /// Keeps at most one player-info popup: the last one, while it is still open, closes first (not forced); the new
    /// one opens at once. After a failed opening none is kept.
    /// </summary>
    public async Task<Component?> ShowPlayerInfo()
    {
        if (_playerInfoPopupInstance is { } previous)
        {
            _playerInfoPopupInstance = null;
            if (!previous.IsDestroyed && !previous.Node.IsDestroyPending)
            {
                Shell.ClosePopup(previous.Node, forceClosed: false);
            }
        }

        Component? popup = await Run(Entry(nameof(ShowPlayerInfo)), default).ConfigureAwait(true);
        _playerInfoPopupInstance = popup;
        return popup;
    }

    async Task<IMatchFoundScreen?> IFreeAppCatalogue.GetMatchFoundPopup(Node parentHolder) =>
        await GetMatchFoundPopup(parentHolder).ConfigureAwait(true);

    async Task<GenericPopup?> IFreeAppCatalogue.ShowGameSettingsPopup() =>
        await ShowGameSettingsPopup().ConfigureAwait(true);

    private static CatalogueEntry? Find(string operation)
    {
        foreach (CatalogueEntry entry in FreeAppCatalogueTable.Entries)
        {
            if (string.Equals(entry.Operation, operation, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    private static CatalogueEntry Entry(string operation) =>
        Find(operation) ?? throw new ArgumentException("The free-app catalogue has no operation " + operation + ".", nameof(operation));

    private async Task<T?> Run<T>(string operation, CatalogueCall call = default)
        where T : Component =>
        await Run(Entry(operation), call).ConfigureAwait(true) as T;

    private async Task<Component?> Run(CatalogueEntry entry, CatalogueCall call)
    {
        string name = TemplateName(entry.Operation);
        if (entry.Mode is CatalogueMode.Queued or CatalogueMode.AtOnce or CatalogueMode.CallersChoice)
        {
            // A call before Init fails on the missing queue, whatever the row.
            _ = Queue();
        }

        Refusals.ThrowIfRefused(entry.Operation);
        switch (entry.Mode)
        {
            case CatalogueMode.Queued:
                return Of(await Queue().RequestPopupOpen<GenericPopup>(name, isClosable: true, popupClass: entry.PopupClass).ConfigureAwait(true), entry);
            case CatalogueMode.AtOnce:
                return Of(await Queue().RequestImmediatePopupOpen<GenericPopup>(name, isClosable: true).ConfigureAwait(true), entry);
            case CatalogueMode.CallersChoice:
                {
                    // Only the mail connection popup takes the caller's closeable flag; the others are always closeable.
                    bool closable = entry.Operation != nameof(ShowMailConnectionPopup) || call.IsCloseable;
                    GenericPopup? popup = call.Immediate
                        ? await Queue().RequestImmediatePopupOpen<GenericPopup>(name, closable).ConfigureAwait(true)
                        : await Queue().RequestPopupOpen<GenericPopup>(name, closable, popupClass: entry.PopupClass).ConfigureAwait(true);
                    return Of(popup, entry);
                }

            case CatalogueMode.TemplateOnly:
                {
                    Component? template = await Shell.LoadPopupTemplate<Component>(name).ConfigureAwait(true);
                    return template is null ? null : CatalogueClasses.Find(template.Node, entry.PopupClass);
                }

            case CatalogueMode.UnderHolder:
                {
                    Node holder = call.Holder ?? throw new ArgumentNullException(nameof(call), entry.Operation + " needs the holder its copy goes under.");
                    Component? template = await Shell.LoadPopupTemplate<Component>(name).ConfigureAwait(true);
                    Component found = (template is null ? null : CatalogueClasses.Find(template.Node, entry.PopupClass))
                        ?? throw new InvalidOperationException("The template " + name + " has no " + entry.PopupClass + " to copy.");
                    return Shell.PlaceCopy(found, holder);
                }

            default:
                throw new InvalidOperationException(entry.Operation + " is no free-app operation (" + entry.Mode + ").");
        }
    }

    // The queue yields the popup; the caller gets its component of the operation's class, none when it lacks one.
    private static Component? Of(GenericPopup? popup, CatalogueEntry entry) =>
        popup is null ? null : CatalogueClasses.Find(popup.Node, entry.PopupClass);

    private IPopupRequestQueue Queue() =>
        _uiPopupsHandler ?? throw new InvalidOperationException("FreeAppUIController: Init was not called; there is no popup queue.");
}
