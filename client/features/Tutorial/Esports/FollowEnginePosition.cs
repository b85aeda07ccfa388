/*
 * Holds a node over an engine position by converting it to a scene point once when it is set and
 * again in each late frame, so the node also follows a change in the conversion.
 */
using System;
using QZ.Platform.Scenes;
using EngineVector = QZ.Common.Math.Vector2;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>Keeps its node over an engine position every frame, once it has been told one.</summary>
public sealed class FollowEnginePosition : Component
{
    private EngineVector? _position;
    private Func<EngineVector, System.Numerics.Vector3>? _toScene;

    public EngineVector? Target => _position;

    public void SetPosition(EngineVector position, Func<EngineVector, System.Numerics.Vector3> toScene)
    {
        _position = position;
        _toScene = toScene ?? throw new ArgumentNullException(nameof(toScene));
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (_position is not { } position || _toScene is null)
        {
            return;
        }

        System.Numerics.Vector3 scene = _toScene(position);
        // X and Y alone are replaced: the node keeps its own depth, whatever Z the converter
        // returns.
        Transform.Position = Transform.Position with { X = scene.X, Y = scene.Y };
    }
}
