using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Tests.Support.Screens;

/// <summary>What a screen's tree must give a reader: which nodes close it, and the keys of the texts table.</summary>
public sealed class ScreenFaultRules
{
    /// <summary>The screen's rectangle in world units; a text past it is cut.</summary>
    public required RectF Screen { get; init; }

    /// <summary>Whether a node is a way back (a close or back button); by default a button named so.</summary>
    public Func<Node, bool> IsWayBack { get; init; } = NamedWayBack;

    /// <summary>Whether a tap beside the screen closes it: then it needs no button of its own.</summary>
    public bool TapOutsideCloses { get; init; }

    /// <summary>The keys of the texts table: a text that reads as one shows the key, not its text.</summary>
    public IReadOnlySet<string> TextKeys { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>A graphic that covers this share of the screen or more is a backdrop, not content.</summary>
    public float BackdropShare { get; init; } = 0.9f;

    public static bool NamedWayBack(Node node) =>
        node.Get<Button>() is not null
        && (node.Name.Contains("close", StringComparison.OrdinalIgnoreCase) || node.Name.Contains("back", StringComparison.OrdinalIgnoreCase)
            || node.Name.Contains("cancel", StringComparison.OrdinalIgnoreCase));
}

/// <summary>
/// Reads a drawn screen's tree for what a player would call broken: nothing but a backdrop, a raw text key, a text
/// leaving its box or the screen, two texts or two buttons on each other, or no way back. Only what is drawn counts:
/// an inactive node, a disabled or fully transparent graphic and whatever a mask cuts away are not looked at.
/// A node drawn on another (a text on its button, a badge a button holds) is its descendant, so a pair where one
/// holds the other is never an overlap: that is how a tree says an overlay is meant.
/// </summary>
public static class ScreenFaults
{
    // Below this much shared area (in world units squared) two rectangles only touch: anti-aliased edges, rounding.
    private const float TouchArea = 16f;

    // How far a text may pass its box: a glyph's side bearing or a line's descent is not a cut.
    private const float SlackOfSize = 0.25f;

    public static IReadOnlyList<string> Find(Node root, ScreenFaultRules rules)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rules);
        var faults = new List<string>();
        var texts = new List<(UiText Text, RectF Drawn)>();
        var buttons = new List<(Button Button, RectF Rect)>();
        bool content = false;
        bool wayBack = rules.TapOutsideCloses;
        float screenArea = rules.Screen.Width * rules.Screen.Height;

        foreach (Node node in Drawn(root))
        {
            if (rules.IsWayBack(node) && Interactable(node))
            {
                wayBack = true;
            }

            if (node.Get<Button>() is Button button && button.Enabled && Clipped(node, WorldRect(node)) is RectF buttonRect)
            {
                // A screen-wide button is the catcher of taps beside the panel: a backdrop, under everything by design.
                if (buttonRect.Width * buttonRect.Height < rules.BackdropShare * screenArea)
                {
                    buttons.Add((button, buttonRect));
                    content = true;
                }
            }

            foreach (Component component in node.Components)
            {
                if (component is not UiGraphic { Enabled: true } graphic || graphic.Color.A == 0)
                {
                    continue;
                }

                if (graphic is UiText text)
                {
                    string shown = text.VisibleText;
                    if (string.IsNullOrWhiteSpace(shown))
                    {
                        continue;
                    }

                    (RectF drawn, RectF box) = TextExtent(text);
                    if (Clipped(node, drawn) is not RectF seen)
                    {
                        continue;
                    }

                    content = true;
                    texts.Add((text, seen));
                    if (RawKey(shown, rules.TextKeys) is string key)
                    {
                        faults.Add("raw key " + key + " at " + PathOf(node));
                    }

                    float slack = MathF.Max(4f, text.EffectiveSize * SlackOfSize * Scale(node));
                    // One line may stand taller than its box (a line's height is more than most glyphs' ink): only
                    // its width is held to the box; wrapped lines are held to both.
                    RectF held = text.Wrap ? box : new RectF(box.X, drawn.Y, box.Width, drawn.Height);
                    if (!Inside(drawn, held, slack))
                    {
                        faults.Add("text \"" + Short(shown) + "\" leaves its box at " + PathOf(node));
                    }
                    else if (!Inside(drawn, rules.Screen, slack))
                    {
                        faults.Add("text \"" + Short(shown) + "\" leaves the screen at " + PathOf(node));
                    }
                }
                else if (Clipped(node, WorldRect(node)) is RectF drawnRect && drawnRect.Width * drawnRect.Height < rules.BackdropShare * screenArea)
                {
                    content = true;
                }
            }
        }

        if (!content)
        {
            faults.Add("blank: nothing drawn but a backdrop");
        }

        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Text.Node, texts[i].Drawn, texts[j].Text.Node, texts[j].Drawn))
                {
                    faults.Add("texts \"" + Short(texts[i].Text.VisibleText) + "\" and \"" + Short(texts[j].Text.VisibleText) + "\" overlap");
                }
            }
        }

        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                // A button wholly under a later one is the catcher of taps beside it (a tile's info button, a panel's deselect area).
                if (!Contains(buttons[i].Rect, buttons[j].Rect) && Overlap(buttons[i].Button.Node, buttons[i].Rect, buttons[j].Button.Node, buttons[j].Rect))
                {
                    faults.Add("buttons " + buttons[i].Button.Node.Name + " and " + buttons[j].Button.Node.Name + " overlap");
                }
            }
        }

        if (!wayBack)
        {
            faults.Add("no way back: no close or back button and a tap beside it does not close it");
        }

        return faults;
    }

    /// <summary>The text's key when it reads as one: "NOKEY:" from the texts lookup, or a key of the table itself.</summary>
    public static string? RawKey(string shown, IReadOnlySet<string> keys)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(keys);
        string trimmed = shown.Trim();
        if (trimmed.Contains("NOKEY:", StringComparison.Ordinal))
        {
            return trimmed;
        }

        return keys.Contains(trimmed) ? trimmed : null;
    }

    // The active nodes under the root, the root first; a transparent group hides all it holds.
    private static IEnumerable<Node> Drawn(Node root)
    {
        var pending = new Stack<Node>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            Node node = pending.Pop();
            if (!node.ActiveInHierarchy || node.Get<AlphaGroup>() is { Alpha: <= 0.01f })
            {
                continue;
            }

            yield return node;
            for (int i = node.ChildCount - 1; i >= 0; i--)
            {
                pending.Push(node.GetChild(i));
            }
        }
    }

    private static bool Interactable(Node node) =>
        node.Get<Button>() is not { Enabled: false } && AlphaGroup.AllowsInteraction(node) && AlphaGroup.EffectiveAlpha(node) > 0.01f;

    // Two things on each other: neither holds the other and they share more than a touch.
    private static bool Overlap(Node a, RectF ra, Node b, RectF rb)
    {
        if (Holds(a, b) || Holds(b, a))
        {
            return false;
        }

        float w = MathF.Min(ra.Right, rb.Right) - MathF.Max(ra.X, rb.X);
        float h = MathF.Min(ra.Bottom, rb.Bottom) - MathF.Max(ra.Y, rb.Y);
        return w > 0f && h > 0f && w * h > TouchArea;
    }

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Right <= outer.Right && inner.Y >= outer.Y && inner.Bottom <= outer.Bottom;

    private static bool Holds(Node outer, Node inner)
    {
        for (Node? n = inner.Parent; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, outer))
            {
                return true;
            }
        }

        return false;
    }

    // What of a world rectangle the masks above the node let through; none when they cut it all away.
    private static RectF? Clipped(Node node, RectF rect)
    {
        for (Node? n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.Get<RectMask>() is { Enabled: true })
            {
                RectF mask = WorldRect(n);
                float x0 = MathF.Max(rect.X, mask.X), y0 = MathF.Max(rect.Y, mask.Y);
                float x1 = MathF.Min(rect.Right, mask.Right), y1 = MathF.Min(rect.Bottom, mask.Bottom);
                if (x1 <= x0 || y1 <= y0)
                {
                    return null;
                }

                rect = new RectF(x0, y0, x1 - x0, y1 - y0);
            }
        }

        return rect.Width > 0f && rect.Height > 0f ? rect : null;
    }

    private static RectF WorldRect(Node node)
    {
        if (node.Get<UiRect>() is not UiRect rect)
        {
            return default;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Bounds(corners);
    }

    // Where the text's lines are set, and its box, both in world units: as the text lays itself out.
    private static (RectF Drawn, RectF Box) TextExtent(UiText text)
    {
        RectF box = text.RectTransform.Rect;
        Vector2 size = text.PreferredSize;
        if (text.FitToBox && text.Size > 0f)
        {
            size *= text.EffectiveSize / text.Size;
        }

        (float fx, float fy) = text.Alignment switch
        {
            QZ.Platform.Text.TextAnchor.TopLeft => (0f, 0f),
            QZ.Platform.Text.TextAnchor.Top => (0.5f, 0f),
            QZ.Platform.Text.TextAnchor.TopRight => (1f, 0f),
            QZ.Platform.Text.TextAnchor.Left => (0f, 0.5f),
            QZ.Platform.Text.TextAnchor.Center => (0.5f, 0.5f),
            QZ.Platform.Text.TextAnchor.Right => (1f, 0.5f),
            QZ.Platform.Text.TextAnchor.BottomLeft => (0f, 1f),
            QZ.Platform.Text.TextAnchor.Bottom => (0.5f, 1f),
            _ => (1f, 1f),
        };
        float left = box.X + (box.Width - size.X) * fx;
        float top = box.Bottom - (box.Height - size.Y) * fy;
        Span<Vector3> corners = stackalloc Vector3[4];
        Transform t = text.Node.Transform;
        corners[0] = t.TransformPoint(new Vector3(left, top - size.Y, 0f));
        corners[1] = t.TransformPoint(new Vector3(left, top, 0f));
        corners[2] = t.TransformPoint(new Vector3(left + size.X, top, 0f));
        corners[3] = t.TransformPoint(new Vector3(left + size.X, top - size.Y, 0f));
        RectF drawn = Bounds(corners);
        corners[0] = t.TransformPoint(new Vector3(box.X, box.Y, 0f));
        corners[1] = t.TransformPoint(new Vector3(box.X, box.Bottom, 0f));
        corners[2] = t.TransformPoint(new Vector3(box.Right, box.Bottom, 0f));
        corners[3] = t.TransformPoint(new Vector3(box.Right, box.Y, 0f));
        return (drawn, Bounds(corners));
    }

    private static float Scale(Node node)
    {
        Vector3 a = node.Transform.TransformPoint(Vector3.Zero);
        Vector3 b = node.Transform.TransformPoint(Vector3.UnitY);
        return Vector3.Distance(a, b);
    }

    private static RectF Bounds(ReadOnlySpan<Vector3> corners)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vector3 c in corners)
        {
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X);
            y1 = MathF.Max(y1, c.Y);
        }

        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Inside(RectF inner, RectF outer, float slack) =>
        inner.X >= outer.X - slack && inner.Right <= outer.Right + slack && inner.Y >= outer.Y - slack && inner.Bottom <= outer.Bottom + slack;

    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (Node? n = node; n is not null && names.Count < 4; n = n.Parent)
        {
            names.Add(n.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
