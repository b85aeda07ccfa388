using System;
using System.Collections.Generic;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Ui.Build;

/// <summary>How a label looks: size, colour and alignment.</summary>
public sealed record TextStyle(float Size, ColorRgba Color, TextAnchor Alignment = TextAnchor.Center);

/// <summary>
/// How a framed element looks: the nine-slice frame it draws (none for a flat rectangle) and the colour of
/// the flat rectangle, which is also what shows when the frame is missing from the art.
/// </summary>
public sealed record FrameStyle(string? Frame, ColorRgba Color);

/// <summary>
/// The colours, text styles, button styles and nine-slice frames screens are drawn with. Frames come from
/// the generated UI atlases; a frame that is not there draws the style's flat colour and is reported once.
/// </summary>
public sealed class Theme
{
    private readonly Dictionary<string, BundleSprite> _frames = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public Font? Font { get; set; }

    public Dictionary<string, ColorRgba> Palette { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, TextStyle> TextStyles { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, ButtonLook> ButtonStyles { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, FrameStyle> FrameStyles { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the one warning per missing frame goes.</summary>
    public Action<string>? Warn { get; set; }

    public int FrameCount => _frames.Count;

    /// <summary>A theme with the kit's own entries (flat, no frames): "Panel", "Title", "Body", "Primary", "Secondary", "Bar".</summary>
    public static Theme CreateDefault(Font? font)
    {
        var theme = new Theme { Font = font };
        theme.Palette["Text"] = ColorRgba.White;
        theme.Palette["Dim"] = ColorRgba.Black.WithAlpha(160);
        theme.TextStyles["Title"] = new TextStyle(64f, ColorRgba.White);
        theme.TextStyles["Body"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["Field"] = new TextStyle(44f, ColorRgba.FromHex(0x263238), TextAnchor.Left);
        theme.TextStyles["Placeholder"] = new TextStyle(44f, ColorRgba.FromHex(0x90A4AE), TextAnchor.Left);
        theme.FrameStyles["Panel"] = new FrameStyle(null, ColorRgba.FromHex(0x37474F));
        theme.FrameStyles["Field"] = new FrameStyle(null, ColorRgba.FromHex(0xECEFF1));
        theme.FrameStyles["BarTrack"] = new FrameStyle(null, ColorRgba.FromHex(0x3A4670));
        theme.FrameStyles["BarFill"] = new FrameStyle(null, ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles["Tooltip"] = new FrameStyle(null, ColorRgba.FromHex(0x263238));
        theme.FrameStyles["Badge"] = new FrameStyle(null, ColorRgba.FromHex(0xFF5252));
        theme.ButtonStyles["Primary"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x26A69A)), "Button");
        theme.ButtonStyles["Secondary"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x546E7A)), "Button");
        theme.TextStyles["Button"] = new TextStyle(48f, ColorRgba.White);
        theme.TextStyles["Badge"] = new TextStyle(60f, ColorRgba.White);
        return theme;
    }

    /// <summary>Takes every sliced sprite of an atlas as a frame, by its name.</summary>
    public Theme AddFrames(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        foreach (BundleSprite sprite in atlas.Sprites.Values)
        {
            _frames[sprite.Name] = sprite;
        }

        return this;
    }

    public Theme AddFrame(BundleSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _frames[sprite.Name] = sprite;
        return this;
    }

    public ColorRgba Color(string name) =>
        Palette.TryGetValue(name, out ColorRgba c) ? c : throw new KeyNotFoundException("The theme has no colour named " + name + ".");

    public TextStyle Text(string name) =>
        TextStyles.TryGetValue(name, out TextStyle? s) ? s : throw new KeyNotFoundException("The theme has no text style named " + name + ".");

    public ButtonLook Button(string name) =>
        ButtonStyles.TryGetValue(name, out ButtonLook? s) ? s : throw new KeyNotFoundException("The theme has no button style named " + name + ".");

    public FrameStyle FrameStyle(string name) =>
        FrameStyles.TryGetValue(name, out FrameStyle? s) ? s : throw new KeyNotFoundException("The theme has no frame style named " + name + ".");

    /// <summary>The frame by name, or null (warning once for that name) when the art does not have it.</summary>
    public BundleSprite? Frame(string name)
    {
        if (_frames.TryGetValue(name, out BundleSprite? sprite))
        {
            return sprite;
        }

        if (_warned.Add(name))
        {
            Warn?.Invoke("Theme: no frame named " + name + "; drawing a flat rectangle.");
        }

        return null;
    }

    /// <summary>Makes an image draw a frame style: the sliced frame in white, or the flat colour without it.</summary>
    public void Apply(UiImage image, FrameStyle style)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(style);
        BundleSprite? frame = style.Frame is null ? null : Frame(style.Frame);
        if (frame is null)
        {
            image.Sprite = null;
            image.Kind = ImageKind.Simple;
            image.Color = style.Color;
            return;
        }

        image.Sprite = frame.Sprite;
        image.Border = frame.Border;
        image.Kind = frame.IsSliced ? ImageKind.Sliced : ImageKind.Simple;
        image.Color = ColorRgba.White;
    }

    public void Apply(UiText text, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        text.Font ??= Font;
        text.Size = style.Size;
        text.Color = style.Color;
        text.Alignment = style.Alignment;
    }
}
