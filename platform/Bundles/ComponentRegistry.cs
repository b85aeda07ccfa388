using System;
using System.Collections.Generic;
using System.Text.Json;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Platform.Bundles;

/// <summary>
/// Reads one component entry of a template at load time and returns what adds the component to each new
/// instance. It throws <see cref="BundleFormatException"/> (or <see cref="TemplateJson"/>'s errors) for
/// data it cannot take, so a bad template fails its bundle's load, never an instance.
/// </summary>
public delegate Action<Node> ComponentFactory(JsonElement data, TemplateContext context);

/// <summary>
/// The component type names templates may use. Each layer registers its own; a name nobody registered
/// fails the load: templates never reach types by reflection.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentFactory> _factories = new(StringComparer.Ordinal);

    /// <summary>A registry with the platform's own drawable components.</summary>
    public static ComponentRegistry CreateDefault()
    {
        var registry = new ComponentRegistry();
        registry.Register("SpriteRenderer", SpriteRendererFactory);
        registry.Register("UiRect", UiRectFactory);
        registry.Register("UiImage", UiImageFactory);
        registry.Register("ParticleEmitter", ParticleEmitterFactory.Create);
        return registry;
    }

    public void Register(string typeName, ComponentFactory factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(factory);
        if (!_factories.TryAdd(typeName, factory))
        {
            throw new ArgumentException($"The component type '{typeName}' is registered already.", nameof(typeName));
        }
    }

    public bool IsRegistered(string typeName) => _factories.ContainsKey(typeName);

    internal ComponentFactory Get(string typeName, string templateName) =>
        _factories.TryGetValue(typeName, out ComponentFactory? factory)
            ? factory
            : throw new BundleFormatException($"Template '{templateName}' uses the unknown component type '{typeName}'.");

    private static Action<Node> SpriteRendererFactory(JsonElement data, TemplateContext context)
    {
        BundleSprite? sprite = TemplateJson.OptionalSprite(data, "sprite", context);
        int layer = TemplateJson.Int(data, "sortingLayer", 0);
        int order = TemplateJson.Int(data, "sortingOrder", 0);
        var color = TemplateJson.Color(data, "color", Graphics.ColorRgba.White);
        bool flipX = TemplateJson.Bool(data, "flipX", false);
        return node => node.Add(new SpriteRenderer
        {
            Sprite = sprite?.Sprite,
            SortingLayer = layer,
            SortingOrder = order,
            Color = color,
            FlipX = flipX,
        });
    }

    private static Action<Node> UiRectFactory(JsonElement data, TemplateContext context)
    {
        var anchorMin = TemplateJson.Vector2(data, "anchorMin", new(0.5f, 0.5f));
        var anchorMax = TemplateJson.Vector2(data, "anchorMax", new(0.5f, 0.5f));
        var pivot = TemplateJson.Vector2(data, "pivot", new(0.5f, 0.5f));
        var position = TemplateJson.Vector2(data, "anchoredPosition", default);
        var size = TemplateJson.Vector2(data, "sizeDelta", new(100f, 100f));
        return node => node.Add(new UiRect
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot,
            AnchoredPosition = position,
            SizeDelta = size,
        });
    }

    private static Action<Node> UiImageFactory(JsonElement data, TemplateContext context)
    {
        BundleSprite? sprite = TemplateJson.OptionalSprite(data, "sprite", context);
        var color = TemplateJson.Color(data, "color", Graphics.ColorRgba.White);
        string kind = TemplateJson.String(data, "kind", "simple");
        ImageKind imageKind = kind switch
        {
            "simple" => ImageKind.Simple,
            "sliced" => ImageKind.Sliced,
            "filled" => ImageKind.Filled,
            _ => throw new BundleFormatException($"Unknown image kind '{kind}'."),
        };
        return node => node.Add(new UiImage
        {
            Sprite = sprite?.Sprite,
            Border = sprite?.Border ?? default,
            Kind = imageKind,
            Color = color,
        });
    }
}

/// <summary>What a component factory may look up while its template loads.</summary>
public sealed class TemplateContext
{
    private readonly Func<string, BundleSprite?> _sprites;
    private readonly Func<string, Audio.AudioClip?> _clips;

    internal TemplateContext(string bundleName, string templateName, Func<string, BundleSprite?> sprites, Func<string, Audio.AudioClip?> clips)
    {
        BundleName = bundleName;
        TemplateName = templateName;
        _sprites = sprites;
        _clips = clips;
    }

    public string BundleName { get; }

    public string TemplateName { get; }

    /// <summary>A sprite of this bundle or of one of its dependencies; a missing one fails the load.</summary>
    public BundleSprite Sprite(string name) =>
        _sprites(name) ?? throw new BundleFormatException($"Template '{TemplateName}' of '{BundleName}' names the missing sprite '{name}'.");

    public Audio.AudioClip Clip(string name) =>
        _clips(name) ?? throw new BundleFormatException($"Template '{TemplateName}' of '{BundleName}' names the missing clip '{name}'.");
}
