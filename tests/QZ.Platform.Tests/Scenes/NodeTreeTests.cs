/*
 * Checks the tree of nodes: child order, search by name and by component, changes of parent, and
 * how transforms combine from parent to child. The tests build small trees in a headless world and
 * never step it, so each result has to hold as soon as the call returns. Marker and Other are
 * empty components that give the searches two distinct types to tell apart. Rotations are in
 * degrees, and a positive quarter turn takes +x to +y.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

public class NodeTreeTests
{
    private readonly World _world = new HeadlessHost().World;

    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        Node p = _world.CreateNode("p");
        Node a = p.AddChild("a"), b = p.AddChild("b"), c = p.AddChild("c");

        // Moving c from index 2 to 0 pushes the others back by one, so b goes from 1 to 2.
        c.SiblingIndex = 0;

        Assert.Equal([c, a, b], p.Children);
        Assert.Equal(2, b.SiblingIndex);
        a.SetAsLastSibling();
        Assert.Equal([c, b, a], p.Children);
    }

    [Fact]
    public void Find_by_name_is_exact_and_depth_first()
    {
        Node root = _world.CreateNode("root");
        Node first = root.AddChild("branch");
        Node deep = first.AddChild("leaf");
        root.AddChild("leaf");
        deep.SetActive(false);

        // The nested leaf wins over root's direct child of the same name because the first branch
        // is searched to its end before the next. It is also inactive, so a search by name does
        // not skip inactive nodes.
        Assert.Same(deep, root.Find("leaf"));
        Assert.Null(root.Find("Leaf"));
        Assert.Same(deep, _world.Find("leaf"));
        Assert.Null(root.FindChild("missing"));
    }

    [Fact]
    public void Components_are_found_on_self_below_and_above()
    {
        Node root = _world.CreateNode("root");
        Node mid = root.AddChild("mid");
        Node leaf = mid.AddChild("leaf");
        var top = root.Add<Marker>();
        var low = leaf.Add<Other>();

        Assert.Same(top, leaf.FindAbove<Marker>());
        Assert.Same(low, root.FindBelow<Other>());
        // Get looks at the node alone, FindAbove only upwards and FindBelow only downwards, so the
        // component on the leaf is hidden from both of these calls.
        Assert.Null(mid.Get<Other>());
        Assert.Null(root.FindAbove<Other>());
    }

    [Fact]
    public void Inactive_children_are_searched_only_when_asked()
    {
        Node root = _world.CreateNode("root");
        Node hidden = root.AddChild("hidden");
        var marker = hidden.Add<Marker>();
        hidden.SetActive(false);

        Assert.Null(root.FindBelow<Marker>());
        Assert.Same(marker, root.FindBelow<Marker>(includeInactive: true));
        var all = new List<Marker>();
        // Puts its results into the list the caller passes in.
        root.FindAllBelow(all, includeInactive: true);
        Assert.Single(all);
    }

    [Fact]
    public void Re_parenting_can_keep_the_world_position()
    {
        Node from = _world.CreateNode("from");
        from.Transform.LocalPosition = new Vector3(10, 20, 0);
        Node to = _world.CreateNode("to");
        to.Transform.LocalPosition = new Vector3(100, 0, 0);
        to.Transform.LocalScale = new Vector3(2, 2, 1);
        to.Transform.LocalRotation = 90f;
        Node child = from.AddChild("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The local values are recomputed to hold the world place (11, 20): rotation 0 - 90 = -90
        // and scale 1 / 2 = 0.5. The offset from the new parent is (-89, 20), which turned back
        // and halved gives a local position of (10, 44.5).
        child.SetParent(to, keepWorldPosition: true);

        AssertNear(new Vector3(11, 20, 0), child.Transform.Position);
        Assert.Equal(-90f, child.Transform.LocalRotation, 3);
        Assert.Equal(0.5f, child.Transform.LocalScale.X, 4);
        Assert.Same(to, child.Parent);
    }

    [Fact]
    public void Re_parenting_without_keeping_keeps_the_local_values()
    {
        Node to = _world.CreateNode("to");
        to.Transform.LocalPosition = new Vector3(100, 50, 0);
        Node child = _world.CreateNode("child");
        child.Transform.LocalPosition = new Vector3(1, 2, 0);

        child.SetParent(to, keepWorldPosition: false);

        Assert.Equal(new Vector3(1, 2, 0), child.Transform.LocalPosition);
        // The local (1, 2) now counts from the new parent at (100, 50), so the node moves in the
        // world.
        AssertNear(new Vector3(101, 52, 0), child.Transform.Position);
    }

    [Fact]
    public void A_node_cannot_go_under_its_own_descendant()
    {
        Node a = _world.CreateNode("a");
        Node b = a.AddChild("b");

        // Allowing this would close a loop in which each node is the other's ancestor.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Moving_a_node_to_the_top_level_makes_it_a_root()
    {
        Node a = _world.CreateNode("a");
        Node b = a.AddChild("b");

        // A null parent means the top level of the same world; the node is not detached.
        b.SetParent(null);

        Assert.Null(b.Parent);
        Assert.Contains(b, _world.Roots);
        Assert.Equal(0, a.ChildCount);
    }

    [Fact]
    public void World_transform_composes_position_rotation_and_scale()
    {
        Node parent = _world.CreateNode("p");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Node child = parent.AddChild("c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then position: (1, 0) doubles to (2, 0), turns by 90 degrees to
        // (0, 2) and shifts by (5, 5) to (5, 7).
        AssertNear(new Vector3(5, 7, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.WorldScale);

        // Setting the world position works backwards through the parent; the parent's own place
        // gives a local zero.
        child.Transform.Position = new Vector3(5, 5, 0);
        AssertNear(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void Moving_a_parent_marks_its_children_changed()
    {
        Node parent = _world.CreateNode("p");
        Node child = parent.AddChild("c");
        // Cleared first, so that a flag found set afterwards can only come from the parent's move.
        child.Transform.HasChanged = false;

        parent.Transform.LocalPosition = new Vector3(3, 0, 0);

        Assert.True(child.Transform.HasChanged);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void A_component_belongs_to_one_node()
    {
        var marker = new Marker();
        _world.CreateNode("a").Add(marker);

        Assert.Throws<InvalidOperationException>(() => _world.CreateNode("b").Add(marker));
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since rotated float coordinates carry
    /// rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
