using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Platform.Particles;

/// <summary>
/// Lets out particles at a rate and in bursts over a cycle of <see cref="Duration"/> seconds (repeated when
/// looping), each with a lifetime, speed, size and colour picked from ranges, moving in a cone about
/// <see cref="DirectionDegrees"/>; gravity and a constant velocity act on them, and colour and size move
/// towards their end values over their lives. Never more than <see cref="MaxParticles"/> live at once.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private Random _random = new(1);

    public float Duration { get; set => SetDrawn(ref field, value); } = 5f;

    public bool Looping { get; set => SetDrawn(ref field, value); } = true;

    public bool PlayOnStart { get; set => SetDrawn(ref field, value); } = true;

    public float RatePerSecond { get; set => SetDrawn(ref field, value); } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public FloatRange Lifetime { get; set => SetDrawn(ref field, value); } = new(1f, 1f);

    public FloatRange StartSpeed { get; set => SetDrawn(ref field, value); } = new(100f, 100f);

    public FloatRange StartSize { get; set => SetDrawn(ref field, value); } = new(20f, 20f);

    /// <summary>Each particle's start colour is picked between these two.</summary>
    public ColorRgba StartColorA { get; set => SetDrawn(ref field, value); } = ColorRgba.White;

    public ColorRgba StartColorB { get; set => SetDrawn(ref field, value); } = ColorRgba.White;

    /// <summary>Multiplied into the start colour by the end of a particle's life (white: no change).</summary>
    public ColorRgba EndColor { get; set => SetDrawn(ref field, value); } = ColorRgba.White;

    /// <summary>The size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor { get; set => SetDrawn(ref field, value); } = 1f;

    /// <summary>Added to every particle's own velocity (units per second).</summary>
    public Vector2 VelocityOverLifetime { get; set => SetDrawn(ref field, value); }

    /// <summary>Units per second squared, downwards along world y for positive values.</summary>
    public float Gravity { get; set => SetDrawn(ref field, value); }

    public float DirectionDegrees { get; set => SetDrawn(ref field, value); } = 90f;

    /// <summary>Full width of the cone, degrees.</summary>
    public float SpreadDegrees { get; set => SetDrawn(ref field, value); } = 30f;

    public float SimulationSpeed { get; set => SetDrawn(ref field, value); } = 1f;

    public int MaxParticles { get; set => SetDrawn(ref field, value); } = 500;

    public SimulationSpace Space { get; set => SetDrawn(ref field, value); }

    public Sprite? Sprite { get; set => SetDrawn(ref field, value); }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play()
    {
        if (!IsEmitting)
        {
            IsEmitting = true;
            _cycleTime = 0f;
            _emitDebt = 0f;
            _nextBurst = 0;
        }
    }

    /// <summary>Stops letting out particles and clears the live ones.</summary>
    public void Stop()
    {
        IsEmitting = false;
        _count = 0;
        MarkFrameChanged();
    }

    /// <summary>Stops letting out particles; the live ones play out their lives.</summary>
    public void SoftStop() => IsEmitting = false;

    public void Clear()
    {
        _count = 0;
        MarkFrameChanged();
    }

    /// <summary>Lets out particles now, within the maximum.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            Spawn();
        }

        MarkFrameChanged();
    }

    /// <summary>Copies the live particles out; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles (those past the maximum are dropped).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        int n = Math.Min(particles.Length, Math.Max(0, MaxParticles));
        EnsureRoom(n);
        particles[..n].CopyTo(_particles);
        _count = n;
        MarkFrameChanged();
    }

    /// <summary>Moves the simulation on by a time now (the world does this every frame).</summary>
    public void Simulate(float seconds)
    {
        float dt = seconds * Math.Max(0f, SimulationSpeed);
        if (!(dt > 0f))
        {
            return;
        }

        if (_count > 0 || IsEmitting)
        {
            MarkFrameChanged();
        }

        Age(dt);
        if (IsEmitting)
        {
            EmitOver(dt);
        }
    }

    internal override void Emit(FrameBuilder builder, in Affine toTarget)
    {
        if (_count == 0)
        {
            return;
        }

        Sprite sprite = Sprite ?? Shapes.Ring(0f, 0.5f, 32);
        Texture texture = sprite.Texture;
        RectF src = sprite.Source;
        float u0 = src.X / texture.Width, u1 = src.Right / texture.Width, v0 = src.Y / texture.Height, v1 = src.Bottom / texture.Height;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            Vector3 local = Space == SimulationSpace.World ? Transform.InverseTransformPoint(p.Position) : p.Position;
            float h = p.Size / 2f;
            ColorRgba c = p.Color.Multiply(Color);
            builder.AddQuad(
                texture,
                toTarget.Apply(local.X - h, local.Y + h),
                toTarget.Apply(local.X + h, local.Y + h),
                toTarget.Apply(local.X + h, local.Y - h),
                toTarget.Apply(local.X - h, local.Y - h),
                u0,
                v0,
                u1,
                v1,
                c.ToPremultiplied());
        }
    }

    protected override void OnEnabled()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnFrame()
    {
        if (World is not null)
        {
            Simulate((float)World.Clock.DeltaSeconds);
        }
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);

    private void Age(float dt)
    {
        Vector3 push = new(VelocityOverLifetime.X, VelocityOverLifetime.Y, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter for particles.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += (p.Velocity + push) * dt;
            float t = p.NormalizedAge;
            ColorRgba end = p.StartColor.Multiply(EndColor);
            p.Color = new ColorRgba(Lerp(p.StartColor.R, end.R, t), Lerp(p.StartColor.G, end.G, t), Lerp(p.StartColor.B, end.B, t), Lerp(p.StartColor.A, end.A, t));
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
        }
    }

    private void EmitOver(float dt)
    {
        float cycle = Duration > 0f ? Duration : float.PositiveInfinity;
        while (dt > 0f && IsEmitting)
        {
            float step = Math.Min(dt, cycle - _cycleTime);
            float end = _cycleTime + step;
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= end)
            {
                Emit(Bursts[_nextBurst].Count);
                _nextBurst++;
            }

            _emitDebt += RatePerSecond * step;
            int whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
            _cycleTime = end;
            dt -= step;
            if (_cycleTime >= cycle)
            {
                if (Looping)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                    SortBursts();
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
    }

    private void SortBursts() => Bursts.Sort((a, b) => a.Time.CompareTo(b.Time));

    private void Spawn()
    {
        if (_nextBurst == 0 && _cycleTime == 0f)
        {
            SortBursts();
        }

        EnsureRoom(_count + 1);
        float angle = (DirectionDegrees + (float)(_random.NextDouble() - 0.5) * SpreadDegrees) * (MathF.PI / 180f);
        float speed = StartSpeed.Pick(_random);
        var velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f);
        ColorRgba start = PickColor();
        float size = StartSize.Pick(_random);
        if (Space == SimulationSpace.World && Node is not null)
        {
            // Directions follow the emitter's turn; positions start at its place in the world.
            float turn = Transform.Rotation * (MathF.PI / 180f);
            velocity = new Vector3(velocity.X * MathF.Cos(turn) - velocity.Y * MathF.Sin(turn), velocity.X * MathF.Sin(turn) + velocity.Y * MathF.Cos(turn), 0f);
        }

        _particles[_count++] = new Particle
        {
            Position = Space == SimulationSpace.World && Node is not null ? Transform.Position : Vector3.Zero,
            Velocity = velocity,
            StartColor = start,
            Color = start,
            StartSize = size,
            Size = size,
            Age = 0f,
            Lifetime = Math.Max(1e-3f, Lifetime.Pick(_random)),
        };
    }

    private ColorRgba PickColor()
    {
        float t = (float)_random.NextDouble();
        ColorRgba a = StartColorA, b = StartColorB;
        return new ColorRgba(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
    }

    private void EnsureRoom(int needed)
    {
        if (needed > _particles.Length)
        {
            Array.Resize(ref _particles, Math.Max(needed, _particles.Length * 2));
        }
    }
}
