using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// Finds a shop tile's class on a template by the class's name, as the shop's offer-type map names its tiles (the
/// catalogue's rows find theirs by the class their templates are registered with).
/// </summary>
public static class CatalogueClasses
{
    /// <summary>The node's component of that class (its own type or a base of that name, or a stand-in answering for it), or none.</summary>
    public static Component? Find(Node node, string className)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentException.ThrowIfNullOrEmpty(className);
        foreach (Component component in node.Components)
        {
            if (component is ICatalogueClass standIn && string.Equals(standIn.PopupClass, className, StringComparison.Ordinal))
            {
                return component;
            }

            for (Type? type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                if (string.Equals(type.Name, className, StringComparison.Ordinal))
                {
                    return component;
                }
            }
        }

        return null;
    }
}
