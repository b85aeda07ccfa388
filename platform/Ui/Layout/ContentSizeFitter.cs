/*
 * Copies the preferred size UiLayout measures for a node onto its UiRect; UiLayout calls it
 * children first, so nested fitters have already settled their sizes.
 */
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Layout;

/// <summary>While enabled, sizes its element to its content's preferred size on the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set => SetDrawn(ref field, value); }

    public FitMode VerticalFit { get; set => SetDrawn(ref field, value); } = FitMode.Preferred;

    internal void Fit()
    {
        if (Node.Get<UiRect>() is not UiRect rect)
        {
            return;
        }

        // Measured once, before either axis is written, so a height that depends on the width
        // still reflects the old width.
        System.Numerics.Vector2 preferred = UiLayout.PreferredSize(Node);
        if (HorizontalFit == FitMode.Preferred && rect.Width != preferred.X)
        {
            rect.SetSize(Axis.Horizontal, preferred.X);
        }

        if (VerticalFit == FitMode.Preferred && rect.Height != preferred.Y)
        {
            rect.SetSize(Axis.Vertical, preferred.Y);
        }
    }
}
