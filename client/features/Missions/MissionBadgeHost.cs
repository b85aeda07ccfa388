using System;
using QZ.Client.Lobby.Catalogue;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Missions;

/// <summary>
/// Carries a missions badge on its template's root: the badges are plain views, and the free catalogue finds a
/// template's class by a component, so this one answers for the badge's class.
/// </summary>
public sealed class MissionBadgeHost<T> : Component, ICatalogueClass
    where T : class
{
    public MissionBadgeHost(T badge)
    {
        Badge = badge ?? throw new ArgumentNullException(nameof(badge));
    }

    public T Badge { get; }

    public string PopupClass => typeof(T).Name;

    /// <summary>Builds a badge under the parent and puts its host on the badge's root.</summary>
    public static Node Build(Node parent, Func<Node, (T Badge, Node Root)> make)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(make);
        (T badge, Node root) = make(parent);
        root.Add(new MissionBadgeHost<T>(badge));
        return root;
    }
}
