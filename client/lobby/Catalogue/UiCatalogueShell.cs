/*
 * Forwards the popup catalogues' calls to the UI controller that a delegate returns at that
 * moment, so a replaced controller is picked up without rebuilding the shell. That delegate is the
 * only state held. Loading, showing, placing, closing and posting throw InvalidOperationException
 * while there is no controller; links, template lookups and logging fall back quietly instead.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>The catalogues' shell: the UI controller of the catalogue's world, looked up at every call.</summary>
public sealed class UiCatalogueShell : ICatalogueShell
{
    private readonly Func<UIController?> _ui;

    public UiCatalogueShell(Func<UIController?> ui)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
    }

    public SafeLinks? Links => _ui()?.Services.Links;

    private UIController Ui => _ui() ?? throw new InvalidOperationException("The popup catalogue has no UI controller.");

    public Task<T?> LoadPopupTemplate<T>(string templateName)
        where T : Component => Ui.LoadPopupTemplate<T>(templateName);

    /// <summary>
    /// Maps the name for the running app id before the lookup, as HasTemplate does, so both ask
    /// about the same registered name.
    /// </summary>
    public TemplateClass? ClassOf(string templateName) =>
        _ui() is { } ui ? ui.Services.Templates.ClassOf(TemplateCatalogue.ForFlavour(templateName, ui.Services.AppId)) : null;

    public async Task<Component?> Show(string templateName, TemplateClass shows, bool isCloseable, bool setInputCapture)
    {
        ArgumentNullException.ThrowIfNull(shows);
        // Resumes on the caller's context, so the component search below runs there too.
        Node? shown = await Ui.ShowTemplate(templateName, shows.Type, isCloseable, setInputCapture).ConfigureAwait(true);
        return shown is null ? null : shows.Find(shown);
    }

    public T PlaceCopy<T>(T template, Node holder)
        where T : Component => Ui.InstantiateCopy(template, holder);

    public T ShowPopup<T>(T template, bool isCloseable, bool setInputCapture)
        where T : Component => Ui.ShowPopupCopy(template, isCloseable, setInputCapture);

    public bool ClosePopup(Node popup, bool forceClosed) => Ui.ClosePopup(popup, forceClosed);

    /// <summary>
    /// With no controller this is true while ClassOf gives null, so true alone does not prove a
    /// template exists.
    /// </summary>
    public bool HasTemplate(string templateName) =>
        _ui() is not { } ui || ui.Services.Templates.Contains(TemplateCatalogue.ForFlavour(templateName, ui.Services.AppId));

    public void LogError(string message) => _ui()?.Services.Logger.Error(message);

    public void Post(Action action)
    {
        // A null action fails here at the caller, not in the dispatcher's later turn.
        ArgumentNullException.ThrowIfNull(action);
        (Ui.World ?? throw new InvalidOperationException("The UI controller is in no world.")).Dispatcher.Post(action);
    }
}
