using System;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Assets.Views;

/// <summary>
/// Paints a UI image in one colour where it is opaque enough: every pixel whose alpha reaches the cut-off takes
/// the reference colour (keeping its alpha), the rest goes transparent. Made on the CPU once per sheet and
/// setting; the image's own sprite is kept as the original.
/// </summary>
public sealed class ImagesColorize : Component
{
    private UiImage? _image;
    private (Texture Source, ColorRgba Color, byte Cutoff, Texture Painted)? _last;
    private Sprite? _original;
    private bool _isInitialized;

    public ColorRgba ReferenceColor { get; set; } = new(255, 0, 0);

    /// <summary>The alpha (0..1) from which a pixel is painted.</summary>
    public float AlphaCutoff { get; set; }

    public void Initialize()
    {
        _image = Node.Get<UiImage>();
        _original = _image?.Sprite;
        _isInitialized = true;
        Colorize();
    }

    public void Colorize()
    {
        if (!_isInitialized)
        {
            Initialize();
            return;
        }

        if (_image is null || _original is null)
        {
            return;
        }

        byte cutoff = (byte)Math.Clamp(MathF.Round((float.IsFinite(AlphaCutoff) ? AlphaCutoff : 0f) * 255f), 0f, 255f);
        // The same setting again paints nothing new.
        Texture painted = _last is { } last && ReferenceEquals(last.Source, _original.Texture) && last.Color == ReferenceColor && last.Cutoff == cutoff
            ? last.Painted
            : Paint(_original.Texture, ReferenceColor, cutoff);
        _last = (_original.Texture, ReferenceColor, cutoff, painted);
        _image.Sprite = new Sprite(painted, _original.Source, _original.Pivot, _original.PixelsPerUnit);
    }

    protected override void OnCreated()
    {
        if (!_isInitialized)
        {
            Initialize();
        }
    }

    private static Texture Paint(Texture source, ColorRgba color, byte cutoff)
    {
        var result = new Texture(source.Width, source.Height);
        byte[] from = source.Pixels, to = result.Pixels;
        for (int i = 0; i < from.Length; i += 4)
        {
            int a = from[i + 3];
            if (a == 0 || a < cutoff)
            {
                continue;
            }

            // Premultiplied, as every texture is.
            to[i] = (byte)((color.R * a + 127) / 255);
            to[i + 1] = (byte)((color.G * a + 127) / 255);
            to[i + 2] = (byte)((color.B * a + 127) / 255);
            to[i + 3] = (byte)a;
        }

        result.Touch();
        return result;
    }
}
