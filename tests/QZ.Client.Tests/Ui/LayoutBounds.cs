using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Ui;

/// <summary>Where laid-out widgets stand on screen, for tests that hold texts and badges apart and inside their frame.</summary>
public static class LayoutBounds
{
    public static RectF WorldRect(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Get<UiRect>()!.GetWorldCorners(corners);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector3 c in corners)
        {
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    // Half a unit of slack: neighbours that only touch do not overlap.
    public static bool Intersects(RectF a, RectF b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    public static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Y >= outer.Y - 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>The shown, non-empty texts below <paramref name="root"/>.</summary>
    public static List<UiText> ShownTexts(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var texts = new List<UiText>();
        root.FindAllBelow(texts);
        return [.. texts.Where(t => t.Node.ActiveInHierarchy && !string.IsNullOrEmpty(t.Text))];
    }

    /// <summary>Fails on two of the nodes that are shown and overlap, naming them.</summary>
    public static void AssertApart(IEnumerable<Node> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        Node[] shown = [.. nodes.Where(n => n.ActiveInHierarchy)];
        for (int i = 0; i < shown.Length; i++)
        {
            for (int j = i + 1; j < shown.Length; j++)
            {
                Assert.False(Intersects(WorldRect(shown[i]), WorldRect(shown[j])), $"{Describe(shown[i])} overlaps {Describe(shown[j])}");
            }
        }
    }

    /// <summary>Fails on a shown node of <paramref name="others"/> that overlaps <paramref name="node"/>.</summary>
    public static void AssertClearOf(Node node, IEnumerable<Node> others)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(others);
        RectF rect = WorldRect(node);
        foreach (Node other in others.Where(n => n != node && n.ActiveInHierarchy))
        {
            Assert.False(Intersects(rect, WorldRect(other)), $"{Describe(other)} overlaps {Describe(node)}");
        }
    }

    /// <summary>Fails on a shown node that reaches past <paramref name="frame"/>.</summary>
    public static void AssertInside(IEnumerable<Node> nodes, Node frame)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        RectF outer = WorldRect(frame);
        foreach (Node node in nodes.Where(n => n.ActiveInHierarchy))
        {
            Assert.True(Inside(WorldRect(node), outer), $"{Describe(node)} reaches past {frame.Name}");
        }
    }

    private static string Describe(Node node) =>
        node.Get<UiText>() is { } text && !string.IsNullOrEmpty(text.Text) ? $"\"{text.Text}\"" : node.Name;
}
