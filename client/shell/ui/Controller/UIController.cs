using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// The UI shell of one world: menus pooled per root menu, the popup stack with its click catcher, the
/// always-on-top container with toasts, the network-issues overlay and inner alerts, tooltips, and the names
/// of targetable objects. <see cref="Instance"/> is the main world's; everything else asks <see cref="Of"/>.
/// </summary>
public sealed partial class UIController : Component
{
    public const string GenericActivityPopupName = "GenericActivityIndicatorPopup";
    public const string ToastTemplateName = "FloatingTextToast";
    public const string AlertButtonName = "AlertButton";
    public const string TooltipTemplateName = "GenericTooltip";
    public const string NetworkIssuesName = "NetworkIssuesOverlay";

    private static readonly ConditionalWeakTable<World, UIController> Controllers = new();
    private readonly List<Node> _popupStack = [];
    private readonly Dictionary<Node, Component?> _focusBefore = [];
    private readonly Dictionary<string, UiTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> _templateNodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bundle?> _bundles = new(StringComparer.Ordinal);
    private readonly Subject<int> _popupStackSize = new();
    private readonly List<IDisposable> _subscriptions = [];
    private UiTemplateContext? _context;
    private ColorRgba _catcherColor;
    private Node? _networkIssues;

    private UIController(UiShellServices services, bool isMain)
    {
        Services = services;
        IsMain = isMain;
    }

    /// <summary>The main world's controller, set when it is created.</summary>
    public static UIController? Instance { get; private set; }

    public UiShellServices Services { get; }

    public bool IsMain { get; }

    public UiCanvas Canvas { get; private set; } = null!;

    public Node MenusContainer { get; private set; } = null!;

    public Node PopupsContainer { get; private set; } = null!;

    public Node AlwaysOnTopContainer { get; private set; } = null!;

    /// <summary>Where the loaded templates wait, off: never drawn, never on the stack.</summary>
    public Node TemplatesContainer { get; private set; } = null!;

    public Node PopupInputCapture { get; private set; } = null!;

    public UiBuilder Ui { get; private set; } = null!;

    public AuthorizationCenter Authorization => Services.Authorization;

    /// <summary>Target names to their objects; <see cref="Targetable"/> components keep it.</summary>
    public Dictionary<string, Node> NamesToTargetableDict { get; } = new(StringComparer.Ordinal);

    /// <summary>Raised with every change of the popup stack, even to the same size.</summary>
    public Observable<int> PopupStackSize => _popupStackSize;

    public Node? LastTopTooltip { get; private set; }

    public FloatingText? LastToast { get; private set; }

    public Node? CurrentActivityIndicator { get; private set; }

    public Node? TopLivePopup => _popupStack.Count == 0 ? null : _popupStack[^1];

    public IReadOnlyList<Node> PopupStack => _popupStack;

    public bool IsLoaded => IsLive;

    /// <summary>The controller of a world, or null when it has none.</summary>
    public static UIController? Of(World? world) =>
        world is not null && Controllers.TryGetValue(world, out UIController? c) && !c.IsDestroyed ? c : null;

    /// <summary>Makes the controller of a world, with its canvas; the main one also becomes <see cref="Instance"/>.</summary>
    public static UIController Create(World world, UiShellServices services, bool isMain = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(services);
        if (Of(world) is not null)
        {
            throw new InvalidOperationException("This world already has a UI controller.");
        }

        Node node = world.CreateNode("UIController");
        UIController controller = new(services, isMain);
        Controllers.AddOrUpdate(world, controller);
        node.Add(controller);
        return controller;
    }

    public bool AnyPopupIsAlive() => _popupStack.Count > 0;

    public int GetPopupStackSize() => _popupStack.Count;

    public Node GetPopupInputCapture() => PopupInputCapture;

    /// <summary>Index from the bottom of the stack, or null when the popup is not on it.</summary>
    public int? GetPositionInPopupStack(Node popup)
    {
        int i = _popupStack.IndexOf(popup);
        return i < 0 ? null : i;
    }

    protected override void OnCreated()
    {
        if (IsMain)
        {
            Instance = this;
        }

        Node canvasNode = Node.AddChild("UiCanvas");
        canvasNode.Add(new UiRect());
        Canvas = canvasNode.Add(new UiCanvas { SortingLayer = 200 });
        Ui = new UiBuilder(Services.Theme);
        MenusContainer = Ui.Rect(canvasNode, "Menus", Anchor.Stretch).Node;
        PopupsContainer = Ui.Rect(canvasNode, "Popups", Anchor.Stretch).Node;
        AlwaysOnTopContainer = Ui.Rect(canvasNode, "AlwaysOnTop", Anchor.Stretch).Node;
        TemplatesContainer = Ui.Rect(canvasNode, "Templates", Anchor.Stretch).Node;
        TemplatesContainer.SetActive(false);
        UiImage catcher = Ui.Frame(PopupsContainer, "PopupInputCapture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Catcher");
        _catcherColor = catcher.Color;
        catcher.Node.Add(new Button { GreyWhenDisabled = false });
        catcher.Node.Add(new PopupInputCapture());
        PopupInputCapture = catcher.Node;
        catcher.Node.SetActive(false);
        _context = new UiTemplateContext(this, Ui, null);

        FocusOwner focus = FocusOwner.Of(World!);
        focus.Scope = () => TopLivePopup;
        focus.BackPressed += OnBack;
        Subscribe();
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        if (World is World world)
        {
            FocusOwner.Of(world).BackPressed -= OnBack;
            FocusOwner.Of(world).Scope = null;
            Controllers.Remove(world);
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Subscribe()
    {
        if (Services.Events is not ClientEventBus events)
        {
            return;
        }

        _subscriptions.Add(events.Async.QZSubscribe<FloatingTextMessage>(e => DisplayFloatingTextMessage(e.Message ?? string.Empty), true, RootMenu.All));
        _subscriptions.Add(events.Async.QZSubscribe<MenuPageChangedEvent>(_ => KillLastToast(), true, RootMenu.All));
        _subscriptions.Add(events.Async.QZSubscribe<NetworkIssuesOccurredEvent>(e => ShowNetworkIssues(e.NetworkIssuesType), true, RootMenu.All));
        _subscriptions.Add(events.Async.QZSubscribe<NetworkIssuesGoneEvent>(_ => HideNetworkIssues(), true, RootMenu.All));
        _subscriptions.Add(events.Async.QZSubscribe<InnerAlertEvent>(e => ShowInnerAlert(e.Title, e.Message), true, RootMenu.All));
    }

    /// <summary>
    /// The template by name: "FR_"/"ES_" names take the running flavour's entry; its art bundle (by flavour
    /// and kind) is read on first use. An unknown name fails naming it.
    /// </summary>
    public Task<UiTemplate> LoadMenuTemplate(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        try
        {
            string resolved = TemplateCatalogue.ForFlavour(name, Services.AppId);
            if (_templates.TryGetValue(resolved, out UiTemplate? known))
            {
                return Task.FromResult(known);
            }

            if (!Services.Templates.TryGet(resolved, out Func<UiTemplateContext, Node, Node>? build))
            {
                return Task.FromException<UiTemplate>(new KeyNotFoundException("No menu or popup template named " + resolved + "."));
            }

            string bundleName = TemplateCatalogue.BundleFor(resolved, Services.AppId);
            Bundle? art = LoadArt(bundleName);
            var template = new UiTemplate(resolved, bundleName, build, new UiTemplateContext(this, Ui, art));
            _templates[resolved] = template;
            return Task.FromResult(template);
        }
        catch (Exception ex) when (ex is BundleFormatException or System.IO.IOException or ArgumentException or UnauthorizedAccessException)
        {
            return Task.FromException<UiTemplate>(new InvalidOperationException("The template " + name + " could not be loaded: " + ex.Message, ex));
        }
    }

    private Bundle? LoadArt(string bundleName)
    {
        if (_bundles.TryGetValue(bundleName, out Bundle? known))
        {
            return known;
        }

        Bundle? bundle = null;
        try
        {
            bundle = Services.Art?.LoadBundle(bundleName);
            if (bundle is null && Services.Art is not null)
            {
                Services.Logger.Debug("UIController: no bundle " + bundleName + "; its templates draw flat");
            }
        }
        catch (Exception ex) when (ex is BundleFormatException or System.IO.IOException or UnauthorizedAccessException)
        {
            // The templates are code and only take their art from the bundle: a broken one leaves them flat, never unbuilt.
            Services.Logger.Warn("UIController: the bundle " + bundleName + " could not be read (" + (ex is BundleFormatException ? ex.Message : ex.GetType().Name) + "); its templates draw flat");
        }

        _bundles[bundleName] = bundle;
        return bundle;
    }

    /// <summary>
    /// The template's own component of the class (none when it has none), not shown: a template is code, so the shell
    /// builds it once, hidden under <see cref="TemplatesContainer"/>, and keeps it; one destroyed is built again. Copies of it
    /// come from <see cref="InstantiateCopy{T}"/> and <see cref="ShowPopupCopy{T}"/>.
    /// </summary>
    public async Task<T?> LoadPopupTemplate<T>(string popupName)
        where T : Component
    {
        UiTemplate template = await LoadMenuTemplate(popupName).ConfigureAwait(true);
        if (!_templateNodes.TryGetValue(template.Name, out Node? node) || node.IsDestroyed || node.IsDestroyPending)
        {
            node = template.Instantiate(TemplatesContainer);
            node.SetActive(false);
            _templateNodes[template.Name] = node;
        }

        return node.Get<T>();
    }

    /// <summary>
    /// A new copy of a loaded template under the parent, and the copy's own counterpart of the template's component
    /// (the component in the same place on the copy's root).
    /// </summary>
    public T InstantiateCopy<T>(T template, Node parent)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        UiTemplate known = TemplateOf(template);
        Node copy = known.Instantiate(parent);
        int at = IndexOf(template.Node.Components, template);
        if (at < copy.Components.Count && copy.Components[at] is T same && same.GetType() == template.GetType())
        {
            return same;
        }

        copy.SetActive(false);
        copy.Destroy();
        throw new InvalidOperationException("The copy of " + known.Name + " has no " + template.GetType().Name + ".");
    }

    /// <summary>Shows a new copy of a loaded template on top of the stack (the template stays hidden) and gives the copy's component.</summary>
    public T ShowPopupCopy<T>(T template, bool isCloseable = true, bool setInputCapture = true, bool isTooltip = false)
        where T : Component
    {
        T copy = InstantiateCopy(template, PopupsContainer);
        ShowPopup(copy.Node, isCloseable, setInputCapture, isTooltip, isInstance: true);
        return copy;
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
            {
                return i;
            }
        }

        throw new InvalidOperationException("The component is not on the template's root.");
    }

    private UiTemplate TemplateOf(Component template)
    {
        string name = template.Node.Name;
        return _templates.TryGetValue(name, out UiTemplate? known) && _templateNodes.TryGetValue(name, out Node? node) && node == template.Node
            ? known
            : throw new InvalidOperationException("The node " + name + " is no template the shell loaded.");
    }

    /// <summary>Asked first when the back key goes down; true when it took the key (the lobby's own rules).</summary>
    public Func<bool>? BackHandler { get; set; }

    private void OnBack()
    {
        if (BackHandler?.Invoke() == true)
        {
            return;
        }

        if (AnyPopupIsAlive())
        {
            CloseTopPopup();
            return;
        }

        _ = ShowExitPrompt();
    }

    /// <summary>The prompt the back key shows with no popup open: stay, send the game to the background, or exit.</summary>
    public async Task<Node?> ShowExitPrompt()
    {
        try
        {
            return (await this.ShowScreen<ExitPopup>(ExitPopup.TemplateName).ConfigureAwait(true))?.Node;
        }
        catch (KeyNotFoundException ex)
        {
            Services.Logger.Warn("UIController: " + ex.Message);
            return null;
        }
    }

    internal string Text(string key) => Services.Localize(key);

    internal static string Format(string text, object value) => string.Format(CultureInfo.InvariantCulture, text, value);
}
