using System;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>Tells when the finger leaves a slider: volumes change then, not while it moves.</summary>
public sealed class SliderDrag : Component, IPointerUpListener
{
    public Action? Released { get; set; }

    public void OnPointerUp(PointerEvent pointer) => Released?.Invoke();
}
