using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Layout;

namespace QZ.Platform.Ui;

/// <summary>
/// The root of a UI: its rectangle is the whole screen in reference pixels, centred on the main camera,
/// and every frame (late, before drawing) in which something in the world changed it runs the layout of
/// everything below it.
/// </summary>
public sealed class UiCanvas : Component
{
    private UiRect? _rect;

    // The world's change count when the last layout began: a layout over unchanged input places everything where it is.
    private long _laidOutAt = -1;

    /// <summary>UI draws on this sorting layer (set it before the elements are built).</summary>
    public int SortingLayer { get; set => SetDrawn(ref field, value); } = 100;

    public int SortingOrder { get; set => SetDrawn(ref field, value); }

    public UiRect Rect => _rect ??= Node.Get<UiRect>() ?? Node.Add(new UiRect());

    /// <summary>Makes a canvas node at the top level of a world.</summary>
    public static UiCanvas Create(World world, string name = "Canvas", int sortingLayer = 100)
    {
        Node node = world.CreateNode(name);
        node.Add(new UiRect());
        UiCanvas canvas = node.Add(new UiCanvas { SortingLayer = sortingLayer });
        canvas.LayoutNow();
        return canvas;
    }

    /// <summary>Sizes the canvas to the screen and lays out everything below it now.</summary>
    public void LayoutNow()
    {
        if (World is not World world)
        {
            return;
        }

        long changes = world.Changes;
        UiRect rect = Rect;
        rect.FixedSize = new Vector2(world.ScreenWidth, world.ScreenHeight);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        Vector2 center = world.View.Center;
        Vector3 p = Transform.LocalPosition;
        if (p.X != center.X || p.Y != center.Y)
        {
            Transform.LocalPosition = new Vector3(center.X, center.Y, p.Z);
        }

        UiLayout.Run(Node);

        // What this pass changed is laid out once more: a size set on the way down (a stretched column's width) can
        // change what a fitter below found on the way up (a wrapped text's height).
        _laidOutAt = changes;
        LayoutsRun++;
    }

    /// <summary>Layouts this canvas ran, whether a frame or a caller asked.</summary>
    internal long LayoutsRun { get; private set; }

    /// <summary>
    /// Gives the graphics at and below a node the sorting of the canvas they are under now. A graphic takes its
    /// canvas's sorting when it is enabled, so an element moved live under another canvas keeps drawing (and
    /// taking taps) in its old canvas's order until told.
    /// </summary>
    public static void TakeSortingFromCanvas(Node node)
    {
        System.ArgumentNullException.ThrowIfNull(node);
        var graphics = new List<UiGraphic>();
        node.FindAllBelow(graphics, includeInactive: true);
        foreach (UiGraphic graphic in graphics)
        {
            if (graphic.Node.FindAbove<UiCanvas>() is UiCanvas canvas)
            {
                graphic.SortingLayer = canvas.SortingLayer;
                graphic.SortingOrder = canvas.SortingOrder;
            }
        }
    }

    protected override void OnCreated() => LayoutNow();

    protected override void OnLateFrame()
    {
        if (World is World world && world.Changes != _laidOutAt)
        {
            LayoutNow();
        }
    }
}
