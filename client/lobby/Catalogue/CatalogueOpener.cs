using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Queue;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// Opens any row of a catalogue's table as its mode says, for both flavours: through the popup queue (in turn, at
/// once or as the caller chooses), the template itself, a copy under the caller's holder, or a copy the shell shows
/// at once. It keeps only what a row asks it to: the template of a kept-template row and the last popup of a row
/// that keeps one open.
/// </summary>
public sealed class CatalogueOpener
{
    private readonly string _catalogueName;
    private readonly ImmutableArray<CatalogueEntry> _rows;
    private readonly Func<ICatalogueShell> _shell;
    private readonly Func<IPopupRequestQueue?> _queue;
    private readonly IReadOnlyDictionary<string, string>? _overrides;
    private readonly Dictionary<string, Component> _kept = new(StringComparer.Ordinal);
    private CatalogueRefusals? _refusals;

    /// <param name="catalogueName">The catalogue's name in its messages and its log line.</param>
    /// <param name="rows">The catalogue's table, one row per operation.</param>
    /// <param name="shell">The UI shell, read at each opening (a component finds its world only once placed).</param>
    /// <param name="queue">The popup queue the queue modes need; none until the shell hands it over.</param>
    /// <param name="overrides">Template names in place of the table's, by operation.</param>
    public CatalogueOpener(string catalogueName, ImmutableArray<CatalogueEntry> rows, Func<ICatalogueShell> shell, Func<IPopupRequestQueue?> queue, IReadOnlyDictionary<string, string>? overrides = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(catalogueName);
        _catalogueName = catalogueName;
        _rows = rows;
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _overrides = overrides;
    }

    /// <summary>The template name an operation loads.</summary>
    public string TemplateName(string operation) =>
        _overrides is not null && _overrides.TryGetValue(operation, out string? name) ? name : Entry(operation).TemplateName;

    public bool Offers(string operation) => Find(operation) is not null && !Refusals.Refuses(operation);

    // Checked at the first use, once the program has registered its templates.
    private CatalogueRefusals Refusals => _refusals ??= CatalogueRefusals.Check(_catalogueName, _rows, TemplateName, _shell());

    /// <summary>Runs the operation's row and gives its class's component, none when the template lacks it; an unknown operation fails.</summary>
    public async Task<Component?> Open(string operation, CatalogueCall call = default)
    {
        CatalogueEntry entry = Entry(operation);
        Component? previous = entry.Keeps == CatalogueKeep.None ? null : Forget(entry.Operation);
        if (previous is not null && !previous.IsDestroyed && !previous.Node.IsDestroyPending)
        {
            _shell().ClosePopup(previous.Node, forceClosed: entry.Keeps == CatalogueKeep.LastOpenClosedForced);
        }

        Component? opened = await Run(entry, call).ConfigureAwait(true);
        if (entry.Keeps != CatalogueKeep.None && opened is not null)
        {
            _kept[entry.Operation] = opened;
        }

        return opened;
    }

    /// <summary>As <see cref="Open(string, CatalogueCall)"/>, the component as the class built for the row; none when it is another.</summary>
    public async Task<T?> Open<T>(string operation, CatalogueCall call = default)
        where T : Component =>
        await Open(operation, call).ConfigureAwait(true) as T;

    private Component? Forget(string operation) => _kept.Remove(operation, out Component? previous) ? previous : null;

    private async Task<Component?> Run(CatalogueEntry entry, CatalogueCall call)
    {
        string name = TemplateName(entry.Operation);
        if (entry.Mode is CatalogueMode.Queued or CatalogueMode.AtOnce or CatalogueMode.CallersChoice)
        {
            // A call before the queue is given fails on the missing queue, whatever the row.
            _ = Queue();
        }

        Refusals.ThrowIfRefused(entry.Operation);
        ICatalogueShell shell = _shell();

        // The class the feature registered the template with; one registered without answers by its popup.
        TemplateClass yields = shell.ClassOf(name) ?? new TemplateClass(typeof(GenericPopup), name);

        // Every row that puts a popup on the stack opens it as the features' own openers do: through the popup queue
        // (in turn or at once) or the shell's one way of showing a template.
        switch (entry.Mode)
        {
            case CatalogueMode.Queued:
                return Of(await Queue().RequestPopupOpen<Component>(name, isClosable: true, popupClass: yields.Name).ConfigureAwait(true), yields);
            case CatalogueMode.AtOnce:
                return Of(await Queue().RequestImmediatePopupOpen<Component>(name, isClosable: true).ConfigureAwait(true), yields);
            case CatalogueMode.CallersChoice:
                {
                    bool closable = !entry.TakesCloseable || call.IsCloseable;
                    Component? popup = call.Immediate
                        ? await Queue().RequestImmediatePopupOpen<Component>(name, closable).ConfigureAwait(true)
                        : await Queue().RequestPopupOpen<Component>(name, closable, popupClass: yields.Name).ConfigureAwait(true);
                    return Of(popup, yields);
                }

            case CatalogueMode.TemplateOnly:
                {
                    Component? template = await shell.LoadPopupTemplate<Component>(name).ConfigureAwait(true);
                    return template is null ? null : yields.Find(template.Node);
                }

            case CatalogueMode.UnderHolder:
                {
                    Node holder = call.Holder ?? throw new ArgumentNullException(nameof(call), entry.Operation + " needs the holder its copy goes under.");
                    return shell.PlaceCopy(await Load(shell, yields, name, "copy").ConfigureAwait(true), holder);
                }

            case CatalogueMode.Standard:
                return await shell.Show(name, yields, isCloseable: true, setInputCapture: true).ConfigureAwait(true);
            case CatalogueMode.CloseableAsAsked:
                return await shell.Show(name, yields, call.IsCloseable, setInputCapture: true).ConfigureAwait(true);
            case CatalogueMode.NoInputCapture:
                return await shell.Show(name, yields, isCloseable: true, setInputCapture: false).ConfigureAwait(true);
            case CatalogueMode.KeptTemplate:
                {
                    string key = "template:" + entry.Operation;
                    if (!_kept.TryGetValue(key, out Component? held) || held.IsDestroyed || held.Node.IsDestroyPending)
                    {
                        _kept.Remove(key);
                        held = await Load(shell, yields, name, "show").ConfigureAwait(true);
                        _kept[key] = held;
                    }

                    return shell.ShowPopup(held, isCloseable: true, setInputCapture: true);
                }

            case CatalogueMode.FilledThenSlidIn:
                {
                    Component? popup = await shell.Show(name, yields, isCloseable: true, setInputCapture: true).ConfigureAwait(true);
                    if (popup?.Node.Get<IFastTopUpPopup>() is IFastTopUpPopup topUp)
                    {
                        _ = SlideInAfter(Fill(topUp, call), topUp, shell);
                    }

                    return popup;
                }

            default:
                throw new InvalidOperationException(entry.Operation + " is no operation of " + _catalogueName + " (" + entry.Mode + ").");
        }
    }

    // The template's component of the row's class: without one there is nothing to show or copy.
    private static async Task<Component> Load(ICatalogueShell shell, TemplateClass yields, string name, string use)
    {
        Component? template = await shell.LoadPopupTemplate<Component>(name).ConfigureAwait(true);
        return (template is null ? null : yields.Find(template.Node))
            ?? throw new InvalidOperationException("The template " + name + " has no " + yields.Name + " to " + use + ".");
    }

    // A filling that throws at once counts as one that failed: the popup still slides in.
    private static Task Fill(IFastTopUpPopup topUp, CatalogueCall call)
    {
        try
        {
            return topUp.InitView(call.MissingAmount, call.CurrencyCode ?? string.Empty) ?? Task.CompletedTask;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return Task.FromException(ex);
        }
    }

    // A failed filling is not passed on: the popup still slides in, on a later turn of the main thread.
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

    // The queue yields the popup; the caller gets its component of the row's class, none when it lacks one.
    private static Component? Of(Component? popup, TemplateClass yields) =>
        popup is null ? null : yields.Find(popup.Node);

    private CatalogueEntry? Find(string operation)
    {
        foreach (CatalogueEntry entry in _rows)
        {
            if (string.Equals(entry.Operation, operation, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    private CatalogueEntry Entry(string operation) =>
        Find(operation) ?? throw new ArgumentException(_catalogueName + " has no operation " + operation + ".", nameof(operation));

    private IPopupRequestQueue Queue() =>
        _queue() ?? throw new InvalidOperationException(_catalogueName + ": Init was not called; there is no popup queue.");
}
