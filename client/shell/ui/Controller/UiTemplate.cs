using System;
using System.Collections.Generic;
using QZ.Client.Core.Localization;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Controller;

/// <summary>What a template builder is given: the kit, the controller and the art bundle its kind loads.</summary>
public sealed class UiTemplateContext
{
    internal UiTemplateContext(UIController controller, UiBuilder ui, Bundle? art)
    {
        Controller = controller;
        Ui = ui;
        Art = art;
    }

    public UIController Controller { get; }

    public UiBuilder Ui { get; }

    public Theme Theme => Ui.Theme;

    /// <summary>The popups or menus bundle of the template's flavour and kind, when there is one.</summary>
    public Bundle? Art { get; }

    // The port the opener gives a screen for this one build; taken (and cleared) by the screen's factory, so a
    // template built inside that screen's own build never sees it.
    private object? _port;

    internal void GivePort(object? port) => _port = port;

    /// <summary>The port given to the build now running, taken once; none when the build was opened without one.</summary>
    internal object? TakePort()
    {
        object? port = _port;
        _port = null;
        return port;
    }
}

/// <summary>A menu or popup template: code that builds the node tree under a parent and returns its root.</summary>
public sealed class UiTemplate
{
    private readonly Func<UiTemplateContext, Node, Node> _build;
    private readonly UiTemplateContext _context;

    internal UiTemplate(string name, string bundleName, Func<UiTemplateContext, Node, Node> build, UiTemplateContext context)
    {
        Name = name;
        BundleName = bundleName;
        _build = build;
        _context = context;
    }

    public string Name { get; }

    public string BundleName { get; }

    /// <summary>Builds a fresh copy under the parent; its root takes the template's name.</summary>
    public Node Instantiate(Node parent) => Instantiate(parent, null);

    /// <summary>Builds a fresh copy of a screen that takes its port when it is opened (see <c>ScreenCatalogue.ShowScreen</c>).</summary>
    internal Node Instantiate(Node parent, object? port)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _context.GivePort(port);
        try
        {
            return Build(parent);
        }
        finally
        {
            _context.GivePort(null);
        }
    }

    private Node Build(Node parent)
    {
        Node root = _build(_context, parent) ?? throw new InvalidOperationException("The template " + Name + " built nothing.");
        root.Name = Name;

        // Every menu and popup turns its rich labels right-to-left in a right-to-left language.
        if (_context.Controller.Services.Localization is { } localization && root.Get<RtlHandler>() is null)
        {
            root.Add(new RtlHandler(localization));
        }

        return root;
    }
}

/// <summary>The class a template's copy carries on its root and the name the popup queue's rules know it by.</summary>
public sealed record TemplateClass(Type Type, string Name)
{
    /// <summary>The root's component of the class, or none.</summary>
    public Component? Find(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        foreach (Component component in node.Components)
        {
            if (Type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }
}

/// <summary>
/// Template names to their builders. Templates are code; their art comes from the bundles. A name is registered once:
/// a second registration is refused, in every build, since which of two screens one name opened would otherwise
/// depend on the order of the features' registrations.
/// </summary>
public sealed class TemplateCatalogue
{
    private readonly Dictionary<string, Func<UiTemplateContext, Node, Node>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _origins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateClass> _classes = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _builders.Keys;

    /// <summary>Registers a builder; its origin is the class that declares it.</summary>
    public TemplateCatalogue Add(string name, Func<UiTemplateContext, Node, Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Add(name, build, OriginOf(build.Method.DeclaringType));
    }

    /// <summary>
    /// Registers a builder for the class it builds, named in the refusal of a second registration: the class a
    /// catalogue's row of the name yields and the popup queue's rules know it by (<see cref="ClassOf"/>).
    /// </summary>
    public TemplateCatalogue Add(string name, Func<UiTemplateContext, Node, Node> build, Type origin) =>
        Add(name, build, origin, origin?.Name!);

    /// <summary>As <see cref="Add(string, Func{UiTemplateContext, Node, Node}, Type)"/>, for a stand-in of <paramref name="origin"/> answering for a class of another name.</summary>
    public TemplateCatalogue Add(string name, Func<UiTemplateContext, Node, Node> build, Type origin, string className)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentException.ThrowIfNullOrEmpty(className);
        Add(name, build, origin.FullName ?? origin.Name);
        _classes[name] = new TemplateClass(origin, className);
        return this;
    }

    private TemplateCatalogue Add(string name, Func<UiTemplateContext, Node, Node> build, string origin)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_origins.TryGetValue(name, out string? first))
        {
            throw new InvalidOperationException(
                "The template " + name + " is registered twice: by " + first + " and by " + origin + ". Give one of them its own name.");
        }

        _builders.Add(name, build);
        _origins.Add(name, origin);
        return this;
    }

    /// <summary>
    /// Swaps the builder of a registered name on purpose, as a test puts its fake in the real screen's place; a name
    /// not registered yet is no swap and is refused.
    /// </summary>
    public TemplateCatalogue Replace(string name, Func<UiTemplateContext, Node, Node> build, Type origin) =>
        Replace(name, build, origin, origin?.Name!);

    /// <summary>As <see cref="Replace(string, Func{UiTemplateContext, Node, Node}, Type)"/>, for a stand-in answering for a class of another name.</summary>
    public TemplateCatalogue Replace(string name, Func<UiTemplateContext, Node, Node> build, Type origin, string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(origin);
        if (!_builders.ContainsKey(name))
        {
            throw new InvalidOperationException("The template " + name + " is not registered: there is nothing to replace.");
        }

        _builders[name] = build;
        _origins[name] = origin.FullName ?? origin.Name;
        _classes[name] = new TemplateClass(origin, className);
        return this;
    }

    /// <summary>The class registered as built under the name (a screen's <c>AddScreen</c>, a typed <c>Add</c>); none for a builder registered without one.</summary>
    public TemplateClass? ClassOf(string name) => _classes.GetValueOrDefault(name);

    /// <summary>The class that registered the template, as the refusal of a second registration names it.</summary>
    public string? OriginOf(string name) => _origins.GetValueOrDefault(name);

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal bool TryGet(string name, out Func<UiTemplateContext, Node, Node> build) => _builders.TryGetValue(name, out build!);

    // A lambda's method lives in a compiler-made class nested in the one that wrote it.
    private static string OriginOf(Type? declaring)
    {
        while (declaring is { DeclaringType: not null } && declaring.Name.StartsWith('<'))
        {
            declaring = declaring.DeclaringType;
        }

        return declaring?.FullName ?? "an unknown class";
    }

    /// <summary>A name with a flavour prefix takes the running flavour's entry ("FR_" for the free app, "ES_" for e-sports).</summary>
    public static string ForFlavour(string name, AppId appId)
    {
        ArgumentNullException.ThrowIfNull(name);
        string mine = appId == AppId.OrvelleEsports ? "ES_" : "FR_";
        string other = appId == AppId.OrvelleEsports ? "FR_" : "ES_";
        return name.Replace(other, mine, StringComparison.Ordinal);
    }

    /// <summary>The bundle a template's art lives in: by flavour prefix and kind.</summary>
    public static string BundleFor(string name, AppId appId)
    {
        ArgumentNullException.ThrowIfNull(name);
        string flavour = name.Contains("FR_", StringComparison.Ordinal) || name.Contains("ES_", StringComparison.Ordinal)
            ? (appId == AppId.OrvelleEsports ? "esportsapp_" : "freeapp_")
            : string.Empty;
        bool popup = name.ToLowerInvariant().Contains("popup", StringComparison.Ordinal)
            || name.Contains("Badge", StringComparison.Ordinal) || name.Contains("Tooltip", StringComparison.Ordinal);
        return flavour + (popup ? "popups" : "menus");
    }
}
