using System;
using QZ.Client.Lobby.Catalogue;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>
/// Carries a missions badge on its template's root: the badges are plain views, and the free catalogue finds a
/// template's class by a component, so the template is registered with this host of the badge's class. The root only holds the badge and
/// goes with it.
/// </summary>
public sealed class MissionBadgeHost<T> : Component
    where T : class
{
    private T? _badge;

    public T Badge => _badge ?? throw new InvalidOperationException("The badge is not built yet.");

    /// <summary>
    /// A root over the whole parent with the host first on it (a copy finds its host at the template's place
    /// whatever the badge's widgets add once shown), and the badge built under it.
    /// </summary>
    public static Node Build(UiBuilder ui, Node parent, string name, Func<Node, (T Badge, Node Root)> make)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(make);
        Node root = ui.Rect(parent, name, Anchor.Stretch).Node;
        MissionBadgeHost<T> host = root.Add(new MissionBadgeHost<T>());
        (T badge, Node badgeRoot) = make(root);
        host._badge = badge;
        Disposable.Create(root, static r =>
        {
            if (!r.IsDestroyed && !r.IsDestroyPending)
            {
                r.Destroy();
            }
        }).OwnedBy(badgeRoot);
        return root;
    }
}
