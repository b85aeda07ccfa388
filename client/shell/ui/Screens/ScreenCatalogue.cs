using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Screens;

/// <summary>
/// How a feature adds its screens to the shell's catalogue and opens them: one <see cref="AddScreen{T}"/> line per
/// screen in the feature's own <c>Add…(this TemplateCatalogue, IServiceProvider)</c>, and <see cref="ShowScreen{T}(UIController, string, bool, Node)"/>
/// behind the opener port the feature owns.
/// </summary>
public static class ScreenCatalogue
{
    /// <summary>Adds a screen under its template name; <paramref name="make"/> makes a new one for every copy built.</summary>
    public static TemplateCatalogue AddScreen<T>(this TemplateCatalogue catalogue, string name, Func<T> make)
        where T : ScreenPopup
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        return catalogue.Add(name, (c, parent) => ScreenPopup.Create(c, parent, name, make), typeof(T));
    }

    /// <summary>
    /// Adds a screen that is given its port each time it is opened, by <see cref="ShowScreen{T, TPort}"/>: what one
    /// opening shows and answers (a picked date, the trade in question). Built without a port (a copy, a preview) it
    /// is left out, naming the port it lacks.
    /// </summary>
    public static TemplateCatalogue AddScreen<T, TPort>(this TemplateCatalogue catalogue, string name, Func<TPort, T> make)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        return catalogue.Add(name, (c, parent) => ScreenPopup.Create(c, parent, name, () => make(PortOf<TPort>(c, name))), typeof(T));
    }

    /// <summary>
    /// As <see cref="AddScreen{T, TPort}(TemplateCatalogue, string, Func{TPort, T})"/>, for a screen that is also opened by
    /// its name alone (through the popup queue, a catalogue's row): built without a port, it gets a new
    /// <paramref name="unported"/> one, which the caller then fills.
    /// </summary>
    public static TemplateCatalogue AddScreen<T, TPort>(this TemplateCatalogue catalogue, string name, Func<TPort, T> make, Func<TPort> unported)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(unported);
        return catalogue.Add(name, (c, parent) => ScreenPopup.Create(c, parent, name, () => make(c.TakePort() as TPort ?? unported())), typeof(T));
    }

    /// <summary>Puts another screen taking a port in the place of a registered one, on purpose (a test's fake).</summary>
    public static TemplateCatalogue ReplaceScreen<T, TPort>(this TemplateCatalogue catalogue, string name, Func<TPort, T> make)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        return catalogue.Replace(name, (c, parent) => ScreenPopup.Create(c, parent, name, () => make(PortOf<TPort>(c, name))), typeof(T));
    }

    private static TPort PortOf<TPort>(UiTemplateContext context, string name)
        where TPort : class =>
        context.TakePort() as TPort
            ?? throw new InvalidOperationException("the screen " + name + " is opened with its " + typeof(TPort).Name + ", and none was given");

    /// <summary>Puts another screen in the place of a registered one, on purpose (a test's fake for the real screen).</summary>
    public static TemplateCatalogue ReplaceScreen<T>(this TemplateCatalogue catalogue, string name, Func<T> make)
        where T : ScreenPopup
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        return catalogue.Replace(name, (c, parent) => ScreenPopup.Create(c, parent, name, make), typeof(T));
    }

    /// <summary>
    /// Builds the screen the catalogue has under the name (under <paramref name="parent"/>, the popups container
    /// when none is given) and puts it on top of the popup stack, without the popups' dim catcher when it stands
    /// in a parent of its own; none when its build threw (the warning names it and the stack is as it was). An
    /// unknown name fails naming it.
    /// </summary>
    public static Task<T?> ShowScreen<T>(this UIController ui, string name, bool isCloseable = true, Node? parent = null)
        where T : ScreenPopup =>
        Show<T>(ui, name, null, isCloseable, parent);

    /// <summary>
    /// Opens a screen registered with <see cref="AddScreen{T, TPort}"/>, giving it the port of this opening; as
    /// <see cref="ShowScreen{T}(UIController, string, bool, Node)"/> otherwise.
    /// </summary>
    public static Task<T?> ShowScreen<T, TPort>(this UIController ui, string name, TPort port, bool isCloseable = true, Node? parent = null)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentNullException.ThrowIfNull(port);
        return Show<T>(ui, name, port, isCloseable, parent);
    }

    /// <summary>
    /// Opens a screen as the shell's tooltips are: marked as the last tooltip on the stack (it replaces the one before
    /// as <see cref="UIController.LastTopTooltip"/>), without a background of its own, over a clear catcher that closes
    /// it on a tap; with <paramref name="setInputCapture"/> false no catcher, and taps pass to what lies under it.
    /// Opened by its name alone when <paramref name="port"/> is none (a screen registered with an unported fallback).
    /// </summary>
    public static Task<T?> ShowTooltip<T, TPort>(this UIController ui, string name, TPort? port, bool setInputCapture = true, Node? parent = null)
        where T : ScreenPopup
        where TPort : class =>
        Show<T>(ui, name, port, isCloseable: true, parent, tooltip: true, setInputCapture);

    /// <summary>
    /// Opens a tooltip at once in a layer of the caller's own (a tutorial's overlay), for a timed step that keeps it
    /// and may close it within the same frame: built there and on top of the stack as the last tooltip before this
    /// returns, over the popups' catcher, which takes the tooltip's tint (the dim unless it clears it) and closes it
    /// on a tap when the tooltip was made closeable. None when its build threw; an unknown name fails naming it.
    /// </summary>
    public static T? ShowTooltipNow<T, TPort>(this UIController ui, string name, TPort port, Node layer)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(port);
        ArgumentNullException.ThrowIfNull(layer);

        // Templates are code: their loading is over when it returns, and a failure is thrown here as it is.
        Task<UiTemplate> loading = ui.LoadMenuTemplate(name);
        if (!loading.IsCompleted)
        {
            throw new InvalidOperationException("The template " + name + " was not loaded at once.");
        }

        if (Build<T>(loading.GetAwaiter().GetResult(), layer, port) is not T screen)
        {
            return null;
        }

        ui.ShowPopup(screen.Node, screen.IsCloseable, setInputCapture: true, isTooltip: true, isInstance: true);
        return screen;
    }

    private static async Task<T?> Show<T>(UIController ui, string name, object? port, bool isCloseable, Node? parent, bool tooltip = false, bool setInputCapture = true)
        where T : ScreenPopup =>
        (await Open(ui, name, port, typeof(T), isCloseable, parent, tooltip, setInputCapture).ConfigureAwait(true))?.Get<T>();

    /// <summary>
    /// Opens the template under the name, as <see cref="ShowScreen{T}(UIController, string, bool, Node)"/> does, for a
    /// class known only when it runs (<paramref name="shows"/>, a catalogue row's): the one way the shell builds a popup
    /// and puts it on the stack, which the popup queue uses too. Gives the copy's root; none when it was left out; a
    /// copy without a component of the class is not shown and fails naming it.
    /// </summary>
    public static Task<Node?> ShowTemplate(this UIController ui, string name, Type shows, bool isCloseable = true, bool setInputCapture = true, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(shows);
        return Open(ui, name, null, shows, isCloseable, parent, tooltip: false, setInputCapture);
    }

    /// <summary>As <see cref="ShowTemplate"/> for any popup, giving the build its port (the popup queue's requests).</summary>
    internal static Task<Node?> ShowWithPort(this UIController ui, string name, object? port, bool isCloseable, Node? parent) =>
        Open(ui, name, port, typeof(GenericPopup), isCloseable, parent, tooltip: false, setInputCapture: true);

    private static async Task<Node?> Open(UIController ui, string name, object? port, Type shows, bool isCloseable, Node? parent, bool tooltip, bool setInputCapture)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiTemplate template = await ui.LoadMenuTemplate(name).ConfigureAwait(true);
        if (Build(template, parent ?? ui.PopupsContainer, port, shows) is not Node node)
        {
            return null;
        }

        // The popups' catcher lives in the popups container, drawn over the menus: over a screen placed in a menu's
        // holder it would dim it and take its taps.
        bool own = parent is null || parent == ui.PopupsContainer;
        if (tooltip && node.Get<ScreenPopup>() is ScreenPopup screen)
        {
            // Clear over its catcher; one without a catcher leaves the catcher of the popups under it alone.
            screen.UsePopupBackgroundColor = true;
            screen.BackgroundColor = ColorRgba.Transparent;
        }

        ui.ShowPopup(node, isCloseable, setInputCapture: own && setInputCapture, isTooltip: tooltip, isInstance: true);
        return node;
    }

    // The screen the template builds under the parent with the port; none when it was left out.
    private static T? Build<T>(UiTemplate template, Node parent, object? port)
        where T : ScreenPopup =>
        Build(template, parent, port, typeof(T))?.Get<T>();

    // The copy's root, carrying a component of the class it shows; none when it was left out.
    private static Node? Build(UiTemplate template, Node parent, object? port, Type shows)
    {
        Node node;
        try
        {
            node = template.Instantiate(parent, port);
        }
        catch (ScreenLeftOutException)
        {
            return null;
        }

        foreach (Component component in node.Components)
        {
            if (shows.IsInstanceOfType(component))
            {
                return node;
            }
        }

        node.SetActive(false);
        node.Destroy();
        throw new InvalidOperationException(shows == typeof(GenericPopup)
            ? "The template " + template.Name + " has no popup component."
            : "The template " + template.Name + " is no " + shows.Name + ".");
    }

    /// <summary>
    /// Builds a screen made by the caller (not from the catalogue) and shows it at once; none when its build threw.
    /// For tests that place a screen they built; the program registers its screens and opens them with
    /// <c>ShowScreen</c>, which the architecture test holds.
    /// </summary>
    internal static T? ShowMadeScreen<T>(this UIController ui, string name, T screen, bool isCloseable = true)
        where T : ScreenPopup
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(screen);
        try
        {
            ScreenPopup.Create(new UiTemplateContext(ui, ui.Ui, null), ui.PopupsContainer, name, () => screen);
        }
        catch (ScreenLeftOutException)
        {
            return null;
        }

        ui.ShowPopup(screen.Node, isCloseable, setInputCapture: true, isTooltip: false, isInstance: true);
        return screen;
    }
}
