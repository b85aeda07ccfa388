using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Rendering;

/// <summary>
/// The orthographic camera on a node: it looks at its node's world position. Its size is half the
/// visible height in world units; the default shows one unit per reference pixel.
/// </summary>
public sealed class Camera : Component
{
    private float _shakeAmplitude;
    private double _shakeSeconds;
    private double _shakeLeft;
    private uint _shakeSeed = 0x9E3779B9u;

    public float OrthographicSize { get; set => SetDrawn(ref field, value); } = 960f;

    /// <summary>Fills the screen before anything is drawn.</summary>
    public ColorRgba ClearColor { get; set => SetDrawn(ref field, value); } = ColorRgba.Black;

    /// <summary>The current shake displacement in world units; drawing adds it, conversions do not.</summary>
    public Vector2 ShakeOffset { get; private set => SetDrawn(ref field, value); }

    public bool IsShaking => _shakeLeft > 0;

    public CameraView View
    {
        get
        {
            World? world = World;
            var position = Node.Transform.Position;
            return new CameraView(new Vector2(position.X, position.Y), OrthographicSize, world?.ScreenWidth ?? 1080, world?.ScreenHeight ?? 1920);
        }
    }

    public Vector2 WorldToScreen(Vector3 world) => View.WorldToScreen(world);

    public Vector3 ScreenToWorld(Vector2 screen) => View.ScreenToWorld(screen);

    /// <summary>Shakes the picture by up to the amplitude (world units), fading out over the duration.</summary>
    public void Shake(float amplitude, double seconds)
    {
        if (!(amplitude > 0f) || !(seconds > 0))
        {
            return;
        }

        // A stronger shake replaces a weaker one still running.
        if (IsShaking && _shakeAmplitude * _shakeLeft / _shakeSeconds > amplitude)
        {
            return;
        }

        _shakeAmplitude = amplitude;
        _shakeSeconds = seconds;
        _shakeLeft = seconds;
    }

    public void StopShake()
    {
        _shakeLeft = 0;
        ShakeOffset = Vector2.Zero;
    }

    protected override void OnEnabled() => World!.Cameras.Add(this);

    protected override void OnDisabled()
    {
        World?.Cameras.Remove(this);
        StopShake();
    }

    protected override void OnFrame()
    {
        if (_shakeLeft <= 0)
        {
            return;
        }

        _shakeLeft -= World!.Clock.DeltaSeconds;
        if (_shakeLeft <= 0)
        {
            StopShake();
            return;
        }

        float strength = _shakeAmplitude * (float)(_shakeLeft / _shakeSeconds);
        ShakeOffset = new Vector2(NextSigned() * strength, NextSigned() * strength);
    }

    private float NextSigned()
    {
        // xorshift: the same shake on every run, no allocation.
        _shakeSeed ^= _shakeSeed << 13;
        _shakeSeed ^= _shakeSeed >> 17;
        _shakeSeed ^= _shakeSeed << 5;
        return (_shakeSeed / (float)uint.MaxValue * 2f) - 1f;
    }
}
