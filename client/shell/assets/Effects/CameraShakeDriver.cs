using System;
using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Effects;

/// <summary>
/// Moves its node with a camera shake: the shake starts from the node's position when the driver is made, and
/// each frame while it shakes (and the frame it ends) the node stands where the shake puts it.
/// </summary>
public sealed class CameraShakeDriver : Component
{
    private bool _wasShaking;

    public CameraShakeDriver(CameraShake shake)
    {
        Shake = shake ?? throw new ArgumentNullException(nameof(shake));
    }

    public CameraShake Shake { get; }

    /// <summary>A shake over the node's rest position, moved by the driver it gets.</summary>
    public static CameraShakeDriver On(Node node, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Add(new CameraShakeDriver(new CameraShake(node.Transform.Position, seed)));
    }

    protected override void OnFrame()
    {
        // At rest the node may be placed anew (the board fitted again): a shake starts from where it stands.
        if (!Shake.IsShaking && !_wasShaking)
        {
            Shake.OriginalPosition = Transform.Position;
        }

        Shake.Update((float)World!.Clock.DeltaSeconds);
        if (Shake.IsShaking || _wasShaking)
        {
            Transform.Position = Shake.Position;
        }

        _wasShaking = Shake.IsShaking;
    }
}
