using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Display;

/// <summary>Gives the display each frame's real length, so the counter measures frames, not the game's scaled time.</summary>
public sealed class DebugOverlayClock : Component
{
    private readonly DebugDisplay _display;

    public DebugOverlayClock(DebugDisplay display)
    {
        _display = display ?? throw new ArgumentNullException(nameof(display));
    }

    protected override void OnFrame()
    {
        if (World is { } world)
        {
            _display.Refresh(world.Clock.UnscaledDeltaSeconds);
        }
    }
}
