using System;
using QZ.Client.Models.Ports;
using QZ.Platform.Scenes;

namespace QZ.Client.App;

/// <summary>
/// The engine's target frame rate is the world's, which the window paces its frames by; -1 (the platform chooses)
/// is the rate the world was made with. A new rate only paces: it marks nothing changed, so an idle frame stays undrawn.
/// </summary>
public sealed class WorldFrameRateTarget(World world) : IFrameRateTarget
{
    private readonly World _world = world ?? throw new ArgumentNullException(nameof(world));

    public int TargetFrameRate
    {
        get => _world.TargetFrameRate;
        set => _world.TargetFrameRate = value == -1 ? _world.Settings.TargetFrameRate : value;
    }
}
