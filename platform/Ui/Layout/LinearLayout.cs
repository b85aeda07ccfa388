/*
 * Measures and places children along one main axis, chosen by IsVertical, so rows and columns
 * share the same arithmetic. PreferredSize answers fitters and parent groups that ask how much
 * room is needed, while Arrange runs on the way down and writes the positions. Both start from
 * LayoutChildren and ChildSize, but only Arrange applies StretchAcross, so stretching never alters
 * the size asked for.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Text;

namespace QZ.Platform.Ui.Layout;

/// <summary>Children in one row or column with a fixed spacing between them.</summary>
public abstract class LinearLayout : LayoutGroup
{
    // Kept between frames: the layout runs every frame and must not allocate.
    private Vector2[] _sizes = [];

    public float Spacing { get; set => SetDrawn(ref field, value); }

    /// <summary>Stretches the children across the free span of the other axis (needs control of that axis).</summary>
    public bool StretchAcross { get; set => SetDrawn(ref field, value); }

    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            List<UiRect> children = LayoutChildren();
            float along = 0f, across = 0f;
            for (int i = 0; i < children.Count; i++)
            {
                Vector2 s = ChildSize(children[i]);
                along += IsVertical ? s.Y : s.X;
                across = System.MathF.Max(across, IsVertical ? s.X : s.Y);
            }

            // The Max stops an empty group from subtracting a gap. Lengths 10, 20 and 30 with
            // Spacing 5 give 60 + 2 * 5 = 70.
            along += System.Math.Max(0, children.Count - 1) * Spacing;
            return IsVertical
                ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
                : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
        }
    }

    internal override void Arrange(UiRect rect)
    {
        List<UiRect> children = LayoutChildren();
        if (children.Count == 0)
        {
            return;
        }

        Vector2 size = rect.Size;
        float freeW = size.X - Padding.Horizontal, freeH = size.Y - Padding.Vertical;
        // The buffer only grows, so entries past children.Count may be left from an earlier pass;
        // loop to the count, not the array length.
        if (_sizes.Length < children.Count)
        {
            _sizes = new Vector2[children.Count];
        }

        Vector2[] sizes = _sizes;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 s = ChildSize(children[i]);
            if (StretchAcross)
            {
                if (IsVertical && ControlWidth)
                {
                    s.X = freeW;
                }
                else if (!IsVertical && ControlHeight)
                {
                    s.Y = freeH;
                }
            }

            // Sizes are stored because the total must be known before the first child can be
            // placed.
            sizes[i] = s;
            total += IsVertical ? s.Y : s.X;
        }

        total += (children.Count - 1) * Spacing;
        var (fx, fy) = TextRenderer.AnchorFractions(ChildAlignment);
        // With 100 free, a total of 70 and a fraction of 0.5, the first child starts 15 past the
        // padding. Children longer than the free span make the offset negative or zero.
        float cursor = IsVertical ? Padding.Top + (freeH - total) * fy : Padding.Left + (freeW - total) * fx;
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 s = sizes[i];
            if (IsVertical)
            {
                Place(rect, children[i], Padding.Left + (freeW - s.X) * fx, cursor, s);
                cursor += s.Y + Spacing;
            }
            else
            {
                Place(rect, children[i], cursor, Padding.Top + (freeH - s.Y) * fy, s);
                cursor += s.X + Spacing;
            }
        }
    }
}
