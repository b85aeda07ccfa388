using System.Numerics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>Draws a sprite at its node, tinted, optionally flipped, greyed or flashed towards white.</summary>
public sealed class SpriteRenderer : Renderer
{
    private float _flash;

    public Sprite? Sprite { get; set => SetDrawn(ref field, value); }

    /// <summary>Drawn size in local units; null: the sprite's own size.</summary>
    public Vector2? Size { get; set => SetDrawn(ref field, value); }

    public bool FlipX { get; set => SetDrawn(ref field, value); }

    public bool FlipY { get; set => SetDrawn(ref field, value); }

    /// <summary>0 draws the sprite as it is, 1 all white.</summary>
    public float FlashAmount
    {
        get => _flash;
        set => SetDrawn(ref _flash, float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>Draws the grey variant of the texture.</summary>
    public bool Grey { get; set => SetDrawn(ref field, value); }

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
        if (Sprite is not Sprite sprite || Color.A == 0)
        {
            return;
        }

        RectF rect = sprite.LocalRect(Size ?? sprite.Size);
        Sprite drawn = Grey ? sprite.GreyVariant() : sprite;
        builder.AddSpriteQuad(drawn.Texture, drawn.Source, rect, FlipX, FlipY, Color.ToPremultiplied(), toTarget, this);
        if (_flash > 0f)
        {
            byte f = (byte)(_flash * Color.A + 0.5f);
            uint white = (uint)f | ((uint)f << 8) | ((uint)f << 16) | ((uint)f << 24);
            Sprite silhouette = sprite.SilhouetteVariant();
            builder.AddSpriteQuad(silhouette.Texture, silhouette.Source, rect, FlipX, FlipY, white, toTarget, this);
        }
    }
}
