using System;
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Ui.Build;

/// <summary>
/// A button style: its frame (or flat colour), a tint per state multiplied over it, a frame per state that
/// replaces the normal one when given, and the text style of its label.
/// </summary>
public sealed class ButtonLook
{
    private readonly ColorRgba[] _tints = [ColorRgba.White, ColorRgba.White, ColorRgba.White, ColorRgba.White, ColorRgba.White];
    private readonly string?[] _frames = new string?[5];

    public ButtonLook(FrameStyle frame, string labelStyle)
    {
        Frame = frame ?? throw new ArgumentNullException(nameof(frame));
        LabelStyle = labelStyle ?? throw new ArgumentNullException(nameof(labelStyle));
    }

    public FrameStyle Frame { get; }

    public string LabelStyle { get; }

    /// <summary>Seconds a tint change takes.</summary>
    public float TransitionSeconds { get; init; } = 0.1f;

    /// <summary>The usual tints: lighter on hover, darker when pressed, warm when selected, grey when disabled.</summary>
    public static ButtonLook Tinted(FrameStyle frame, string labelStyle)
    {
        var look = new ButtonLook(frame, labelStyle);
        look.SetTint(SelectableState.Hover, new ColorRgba(230, 240, 255));
        look.SetTint(SelectableState.Pressed, new ColorRgba(170, 170, 170));
        look.SetTint(SelectableState.Selected, new ColorRgba(255, 235, 190));
        look.SetTint(SelectableState.Disabled, new ColorRgba(150, 150, 150, 200));
        return look;
    }

    public ColorRgba Tint(SelectableState state) => _tints[(int)state];

    public ButtonLook SetTint(SelectableState state, ColorRgba tint)
    {
        _tints[(int)state] = tint;
        return this;
    }

    /// <summary>The frame drawn in that state: its own when set, else the normal one.</summary>
    public FrameStyle FrameFor(SelectableState state) => _frames[(int)state] is string f ? Frame with { Frame = f } : Frame;

    public ButtonLook SetFrame(SelectableState state, string? frame)
    {
        _frames[(int)state] = frame;
        return this;
    }
}
