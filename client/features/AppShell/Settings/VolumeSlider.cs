using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>A volume row's track, fill and handle as each flavour draws them.</summary>
public sealed record VolumeLook(Vector2 Size, Vector2 Offset, string Track, string Fill, string Handle, Vector2 HandleSize);

/// <summary>The sound rows' volume slider of both flavours' settings, and how its position maps to the stored volume.</summary>
public static class VolumeSlider
{
    // Stored as the square of the slider: the ear hears the low end in finer steps.
    public static float ToVolume(float position) => position * position;

    public static float ToPosition(float volume) => MathF.Sqrt(Math.Clamp(volume, 0f, 1f));

    /// <summary>The volumes change when the finger leaves the slider, through the drag's release.</summary>
    public static (Slider Slider, SliderDrag Drag) Build(UiBuilder ui, Node row, VolumeLook look)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(look);
        UiImage track = ui.Frame(row, "Volume", Anchor.Right, look.Size, look.Offset, look.Track);
        UiImage fill = ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, look.Fill);
        fill.HitTarget = false;
        UiImage handle = ui.Frame(track.Node, "Handle", Anchor.Center, look.HandleSize, Vector2.Zero, look.Handle);
        handle.HitTarget = false;
        Slider slider = track.Node.Add(new Slider { Fill = fill.Node.Get<UiRect>(), Handle = handle.Node.Get<UiRect>() });
        SliderDrag drag = track.Node.Add(new SliderDrag());
        return (slider, drag);
    }
}
