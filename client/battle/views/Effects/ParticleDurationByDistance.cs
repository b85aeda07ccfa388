using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Assets.Effects;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views.Effects;

/// <summary>
/// A volley of particle arrows from the entity to its target point: when the particles start, their life is
/// set to the distance over the entity's speed and their speed to cover the distance in it, the volley turned
/// towards the target; when that life is over, an impact effect appears where each arrow flew, at most once
/// until the view is reset. A dying entity's arrows end at once. A zero distance or speed leaves the particles
/// as the template made them.
/// </summary>
public sealed class ParticleDurationByDistance : Component, IEntityViewReset
{
    public const float ImpactSpeedMin = 2.9f;
    public const float ImpactSpeedMax = 3.2f;

    private readonly List<Vector3> _flyingArrows = [];
    private readonly List<Node> _instantiatedArrows = [];
    private readonly Action<EntityStateEnum, int?> _onStateChange;
    private Particle[] _particles = [];
    private ParticleEmitter? _ps;
    private EntityView? _subscribed;
    private bool _particlesIsPlaying;
    private bool _arrowsStartedFlying;
    private bool _impactCreated;
    private float _lifetime;
    private float _elapsed;

    public ParticleDurationByDistance()
    {
        _onStateChange = OnStateChange;
    }

    /// <summary>The impact effects, one picked at random for each arrow; set in the template.</summary>
    public List<NodeTemplate> ArrowDeathTemplates { get; } = [];

    /// <summary>Picks the impact templates and their speeds; seeded in tests.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The distance to the target in board units, as of the set-up or the last arrival check.</summary>
    public float DistanceToTarget { get; private set; }

    public IReadOnlyList<Node> InstantiatedArrows => _instantiatedArrows;

    public bool ImpactCreated => _impactCreated;

    protected override void OnCreated()
    {
        _ps = Get<ParticleEmitter>();
        _impactCreated = false;
    }

    protected override void OnFrame()
    {
        if (_ps is not { } ps || Node.FindAbove<EntityView>() is not { } view)
        {
            return;
        }

        if (!ps.IsAlive)
        {
            return;
        }

        if (!_particlesIsPlaying)
        {
            SetUp(ps, view);
        }

        _elapsed += (float)(World?.Clock.DeltaSeconds ?? 0.0);
        Arrive(ps, view);
    }

    public void ResetEntityView(QZ.Client.Assets.Views.EntityView? entityView)
    {
        foreach (Node arrow in _instantiatedArrows)
        {
            arrow.Destroy();
        }

        _instantiatedArrows.Clear();
        _flyingArrows.Clear();
        _arrowsStartedFlying = false;
        _particlesIsPlaying = false;
        _impactCreated = false;
        _elapsed = 0f;
        Unsubscribe();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void SetUp(ParticleEmitter ps, EntityView view)
    {
        _particlesIsPlaying = true;
        _elapsed = 0f;
        _subscribed = view;
        view.RegisterOnEntityStateChangeEvent(_onStateChange);
        EntityFrame entity = view.EncapsulatedEntity;
        DistanceToTarget = Distance(entity);
        float speed = (float)entity.Speed;
        _lifetime = ps.Lifetime.Max;
        if (!entity.HasTargetLocation || DistanceToTarget <= 0f || speed <= 0f)
        {
            return;
        }

        Vector3 target = view.Host.ToScene(entity.TargetX, entity.TargetY);
        Vector3 from = Node.Transform.Position;
        var d = new Vector2(target.X - from.X, target.Y - from.Y);
        float angle = MathF.Acos(Math.Clamp(Vector2.Normalize(d).Y, -1f, 1f)) * (180f / MathF.PI);
        if (d.X < 0f)
        {
            angle = -angle;
        }

        // Turned so the volley's up points at the target; the arrows go up and cover the distance in their life.
        Node.Transform.LocalRotation -= angle;
        _lifetime = DistanceToTarget / speed;
        ps.Stop();
        ps.Lifetime = new FloatRange(_lifetime, _lifetime);
        float sceneDistance = d.Length();
        ps.StartSpeed = new FloatRange(sceneDistance / _lifetime, sceneDistance / _lifetime);
        ps.DirectionDegrees = 90f;
        ps.Play();
    }

    private void Arrive(ParticleEmitter ps, EntityView view)
    {
        if (_impactCreated)
        {
            return;
        }

        DistanceToTarget = Distance(view.EncapsulatedEntity);
        if (_particles.Length < ps.MaxParticles)
        {
            _particles = new Particle[ps.MaxParticles];
        }

        int count = ps.GetParticles(_particles);
        if (count == 0 && !_arrowsStartedFlying)
        {
            return;
        }

        if (!_arrowsStartedFlying && count > 0 && _particles[count - 1].Age < _particles[count - 1].Lifetime && DistanceToTarget > 0f)
        {
            _arrowsStartedFlying = true;
            _flyingArrows.Clear();
            for (int i = 0; i < count; i++)
            {
                _flyingArrows.Add(WorldOf(ps, _particles[i].Position));
            }
        }

        if (!_arrowsStartedFlying)
        {
            return;
        }

        for (int i = 0; i < _flyingArrows.Count && i < count; i++)
        {
            if (_particles[i].Position != Vector3.Zero)
            {
                _flyingArrows[i] = WorldOf(ps, _particles[i].Position);
            }
        }

        // The arrows land when their life is over; the last of them may already be gone this frame.
        if (_elapsed < _lifetime && count > 0)
        {
            return;
        }

        Node? parent = Node.Parent;
        for (int i = 0; i < _flyingArrows.Count; i++)
        {
            if (ArrowDeathTemplates.Count > 0)
            {
                Node impact = ArrowDeathTemplates[Random.Next(ArrowDeathTemplates.Count)].Build();
                impact.SetParent(parent, keepWorldPosition: false);
                impact.Transform.Position = _flyingArrows[i];
                _instantiatedArrows.Add(impact);
                impact.SetActive(true);
                if (impact.Get<ParticleEmitter>() is { } effect)
                {
                    effect.SimulationSpeed = ImpactSpeedMin + ((float)Random.NextDouble() * (ImpactSpeedMax - ImpactSpeedMin));
                    effect.Play();
                }
            }

            if (i < count)
            {
                _particles[i].Lifetime = 0f;
            }
        }

        ps.SetParticles(_particles.AsSpan(0, count));
        _impactCreated = true;
    }

    private void OnStateChange(EntityStateEnum state, int? previous)
    {
        if (state != EntityStateEnum.Die || _ps is not { } ps)
        {
            return;
        }

        int count = ps.GetParticles(_particles);
        for (int i = 0; i < count; i++)
        {
            _particles[i].Lifetime = 0f;
        }

        ps.SetParticles(_particles.AsSpan(0, count));
    }

    private Vector3 WorldOf(ParticleEmitter ps, Vector3 position) =>
        ps.Space == SimulationSpace.Local ? Vector3.Transform(position, Node.Transform.LocalToWorld) : position;

    private static float Distance(in EntityFrame entity)
    {
        if (!entity.HasTargetLocation)
        {
            return 0f;
        }

        float dx = (float)(entity.TargetX - entity.X), dy = (float)(entity.TargetY - entity.Y);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    private void Unsubscribe()
    {
        _subscribed?.DeRegisterOnEntityStateChangeEvent(_onStateChange);
        _subscribed = null;
    }
}
