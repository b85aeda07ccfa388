/*
 * Compiles a JSON template into a tree of TemplateNode objects and wraps it in a NodeTemplate
 * whose callback builds the scene nodes. Read parses the bytes, and ReadNode then walks the tree
 * recursively, turning each component into an action through the registry. After that the JSON is
 * gone, and Apply works from the stored values and actions alone. Errors in the node structure
 * therefore surface in Read, before any scene node is touched.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using QZ.Platform.Scenes;

namespace QZ.Platform.Bundles;

/// <summary>
/// Templates are JSON node trees: {"name", "active", "position", "rotation", "scale", "components": [{"type", …}],
/// "children": […]}. The whole tree is read and checked when the bundle loads; instances only replay it.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// Counted over the whole tree, not per parent: the 10,000th node is accepted and the next one
    /// throws.
    /// </summary>
    private const int MaxNodes = 10_000;

    public static NodeTemplate Read(string assetName, ReadOnlyMemory<byte> utf8, ComponentRegistry registry, TemplateContext context)
    {
        using JsonDocument document = ParseDocument(utf8, assetName);
        int nodes = 0;
        // The document is disposed when this method returns, so a component's action must have
        // copied what it needs out of its JsonElement by then; reading the element later throws
        // ObjectDisposedException.
        TemplateNode root = ReadNode(document.RootElement, registry, context, ref nodes);
        // The same TemplateNode tree serves each run of this callback. Apply only reads it, but
        // whatever a component's action captured is shared by the instances built from it.
        return new NodeTemplate(root.Name, node => root.Apply(node, isRoot: true));
    }

    internal static JsonDocument ParseDocument(ReadOnlyMemory<byte> utf8, string assetName)
    {
        // The size is tested first, so oversized input is refused before the parser does any work
        // on it.
        if (utf8.Length > BundleLimits.MaxJsonBytes)
        {
            throw new BundleFormatException($"'{assetName}' is larger than {BundleLimits.MaxJsonBytes} bytes.");
        }

        try
        {
            return JsonDocument.Parse(utf8, BundleJson.DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new BundleFormatException($"'{assetName}' is not valid JSON within the depth limit: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// The counter is passed by reference so that sibling branches add to one total. Recursion goes
    /// as deep as the children are nested, which the parser's depth limit has already bounded.
    /// </summary>
    private static TemplateNode ReadNode(JsonElement element, ComponentRegistry registry, TemplateContext context, ref int nodes)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new BundleFormatException($"Template '{context.TemplateName}' has a node that is not an object.");
        }

        if (++nodes > MaxNodes)
        {
            throw new BundleFormatException($"Template '{context.TemplateName}' has more than {MaxNodes} nodes.");
        }

        // Without this check a misspelt field such as "postion" would be ignored and its default
        // used without notice.
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.Name is not ("name" or "active" or "position" or "rotation" or "scale" or "components" or "children"))
            {
                throw new BundleFormatException($"Template '{context.TemplateName}' has the unknown node field '{property.Name}'.");
            }
        }

        var node = new TemplateNode
        {
            Name = TemplateJson.String(element, "name", "Node"),
            Active = TemplateJson.Bool(element, "active", true),
            Position = TemplateJson.Vector3(element, "position", Vector3.Zero),
            Rotation = TemplateJson.Float(element, "rotation", 0f),
            Scale = TemplateJson.Vector3(element, "scale", Vector3.One),
        };

        if (element.TryGetProperty("components", out JsonElement components))
        {
            foreach (JsonElement component in Array(components, "components", context))
            {
                // The kind is tested before the type is read, because looking up a property on a
                // non-object would throw a different exception. Both cases end in the same format
                // error.
                string type = component.ValueKind == JsonValueKind.Object ? TemplateJson.String(component, "type", string.Empty) : string.Empty;
                if (type.Length == 0)
                {
                    throw new BundleFormatException($"Template '{context.TemplateName}' has a component without a type.");
                }

                // The registry returns a factory, which runs here during the load; only the action
                // it returns is kept for later. List order is the order in which Apply runs them.
                node.Components.Add(registry.Get(type, context.TemplateName)(component, context));
            }
        }

        if (element.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in Array(children, "children", context))
            {
                node.Children.Add(ReadNode(child, registry, context, ref nodes));
            }
        }

        return node;
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string field, TemplateContext context) =>
        element.ValueKind == JsonValueKind.Array
            ? element.EnumerateArray()
            : throw new BundleFormatException($"Template '{context.TemplateName}': '{field}' must be an array.");

    private sealed class TemplateNode
    {
        public string Name { get; init; } = "Node";

        public bool Active { get; init; }

        public Vector3 Position { get; init; }

        public float Rotation { get; init; }

        public Vector3 Scale { get; init; }

        public List<Action<Node>> Components { get; } = [];

        public List<TemplateNode> Children { get; } = [];

        /// <summary>
        /// Fills an existing node: transform first, then components, then children, each child
        /// being finished before the next is added. The root keeps the name it already has, as its
        /// name was handed to NodeTemplate.
        /// </summary>
        public void Apply(Node node, bool isRoot)
        {
            if (!isRoot)
            {
                node.Name = Name;
            }

            node.Transform.LocalPosition = Position;
            node.Transform.LocalRotation = Rotation;
            node.Transform.LocalScale = Scale;
            foreach (Action<Node> add in Components)
            {
                add(node);
            }

            foreach (TemplateNode child in Children)
            {
                child.Apply(node.AddChild(child.Name), isRoot: false);
            }

            // Comes last, so the components and children are attached before this node's
            // SetActive(false). An active node gets no call and keeps the state it had.
            if (!Active)
            {
                node.SetActive(false);
            }
        }
    }
}
