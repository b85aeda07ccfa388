using System.Numerics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Particles;

/// <summary>One live particle: where it is (world or the emitter's local space), how it moves and how old it is.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public ColorRgba StartColor;
    public ColorRgba Color;
    public float StartSize;
    public float Size;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
