using System;

namespace QZ.Platform.Scenes;

/// <summary>A node tree built by code; every instance is built afresh, so instances share nothing.</summary>
public sealed class NodeTemplate
{
    private readonly Action<Node> _build;

    public NodeTemplate(string name, Action<Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name ?? string.Empty;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy; it comes to life when put under a node of a world.</summary>
    public Node Build()
    {
        var node = new Node(Name);
        _build(node);
        return node;
    }
}
