using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Build;

/// <summary>Subscriptions that live as long as a node: released when it is destroyed.</summary>
public sealed class NodeBindings : Component
{
    private readonly List<IDisposable> _owned = [];

    public int Count => _owned.Count;

    public void Own(IDisposable subscription)
    {
        ArgumentNullException.ThrowIfNull(subscription);
        if (IsDestroyed)
        {
            subscription.Dispose();
            return;
        }

        _owned.Add(subscription);
    }

    protected override void OnDestroyed()
    {
        for (int i = 0; i < _owned.Count; i++)
        {
            _owned[i].Dispose();
        }

        _owned.Clear();
    }
}

public static class NodeBindingExtensions
{
    /// <summary>Ties a subscription to the node: it is disposed when the node is destroyed.</summary>
    public static T OwnedBy<T>(this T subscription, Node node)
        where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(node);
        (node.Get<NodeBindings>() ?? node.Add(new NodeBindings())).Own(subscription);
        return subscription;
    }
}
