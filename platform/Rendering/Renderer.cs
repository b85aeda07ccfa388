using QZ.Platform.Graphics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Rendering;

/// <summary>
/// Something drawn. Draw order: sorting layer, then sorting order (both may be negative), then the place
/// in the tree (earlier drawn first).
/// </summary>
public abstract class Renderer : Component
{
    private int _maskGroup;

    public int SortingLayer { get; set => SetDrawn(ref field, value); }

    public int SortingOrder { get; set => SetDrawn(ref field, value); }

    /// <summary>Tint (straight alpha), multiplied into every pixel.</summary>
    public ColorRgba Color { get; set => SetDrawn(ref field, value); } = ColorRgba.White;

    public MaskInteraction MaskInteraction { get; set => SetDrawn(ref field, value); }

    /// <summary>Which of the eight mask groups (0 to 7) this renderer looks at.</summary>
    public int MaskGroup
    {
        get => _maskGroup;
        set => SetDrawn(ref _maskGroup, System.Math.Clamp(value, 0, 7));
    }

    /// <summary>The drawn area in local units (x, y of the bottom-left corner), when it has one.</summary>
    public virtual bool TryGetLocalBounds(out RectF bounds)
    {
        bounds = default;
        return false;
    }

    internal byte MaskBit => (byte)(1 << _maskGroup);

    internal abstract void Emit(FrameBuilder builder, in Affine toTarget);
}
