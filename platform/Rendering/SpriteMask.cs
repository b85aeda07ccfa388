using System.Numerics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>
/// Marks where the renderers of its mask group that are visible inside (or outside) a mask may draw:
/// wherever its sprite's alpha passes the cut-off. Masks apply to the whole frame of their group.
/// </summary>
public sealed class SpriteMask : Renderer
{
    private float _cutoff = 0.5f;

    public Sprite? Sprite { get; set => SetDrawn(ref field, value); }

    public Vector2? Size { get; set => SetDrawn(ref field, value); }

    /// <summary>Alpha (0 to 1) above which the sprite counts as covering.</summary>
    public float AlphaCutoff
    {
        get => _cutoff;
        set => SetDrawn(ref _cutoff, float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0.5f);
    }

    public override bool TryGetLocalBounds(out RectF bounds)
    {
        if (Sprite is null)
        {
            bounds = default;
            return false;
        }

        bounds = Sprite.LocalRect(Size ?? Sprite.Size);
        return true;
    }

    internal override void Emit(FrameBuilder builder, in Affine toTarget)
    {
        if (Sprite is Sprite sprite)
        {
            builder.AddMaskQuad(sprite.Texture, sprite.Source, sprite.LocalRect(Size ?? sprite.Size), (byte)(_cutoff * 255f), MaskBit, toTarget);
        }
    }
}
