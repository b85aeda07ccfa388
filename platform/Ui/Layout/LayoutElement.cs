using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Layout;

/// <summary>Overrides what a layout group reads of an element: its preferred size, or leaves it out.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The element keeps its own place; groups skip it.</summary>
    public bool IgnoreLayout { get; set => SetDrawn(ref field, value); }

    /// <summary>Negative: not set.</summary>
    public float PreferredWidth { get; set => SetDrawn(ref field, value); } = -1f;

    public float PreferredHeight { get; set => SetDrawn(ref field, value); } = -1f;
}
