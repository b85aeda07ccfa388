using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Assets.Views;
using QZ.Client.Models.Debug;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>The position component as a tick left it: the point, the facing, the visual offset, and what the turning needs.</summary>
public readonly record struct PositionRecord(Fix64 X, Fix64 Y, Fix64 FacingX, Fix64 FacingY, Fix64 VisualOffsetX, Fix64 VisualOffsetY, BaseType BaseType, EntityStateEnum PreviousState, bool Frozen);

/// <summary>
/// Puts an entity view where its entity is, interpolated between the last two ticks so that movement at 25
/// ticks a second looks continuous; shifts the body container by the entity's visual offset once per binding;
/// and turns the view's directional animators towards the entity's facing in steps, holding each new direction
/// for some frames (<see cref="FacingTurner"/>). Works in place: a frame allocates nothing.
/// </summary>
public sealed class PositionInspector : ComponentInspector<PositionRecord>
{
    private readonly PositionInterpolation _interpolation = new();
    private readonly FacingTurner _turner = new();
    private readonly List<DirectionalAnimator> _directionalAnimators = [];
    private bool _animatorsSet;
    private float? _minHalfQuadrant;
    private Transform? _rootTransform;

    public override bool IsRegisterForAnimationsRequired => false;

    public bool IntraTickPositionInterpolation { get; private set; }

    /// <summary>The simulation position shown this frame.</summary>
    public QZ.Common.Math.Vector2 InterpolatedPosition => _interpolation.InterpolatedPosition;

    /// <summary>The frame's elapsed seconds; the world's clock when none is given.</summary>
    public Func<float>? DeltaTime { get; set; }

    public FacingTurner Turner => _turner;

    public void SetRootTransform(Transform rootTransform) => _rootTransform = rootTransform;

    public override void UpdateComponentReference(in EntityRecord entity)
    {
        ref readonly EntityFrame e = ref entity.Entity;
        if (!e.HasPosition)
        {
            ClearComponent();
            return;
        }

        // A pace element of rate 0 freezes the entity: its facing and hold-off stay as they are.
        SetComponent(new PositionRecord(e.X, e.Y, e.FacingX, e.FacingY, e.VisualOffsetX, e.VisualOffsetY, e.Kind, e.PreviousState, (e.Pace & PaceMarks.Freeze) != 0));
    }

    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        _rootTransform ??= entityView.Transform;
        _directionalAnimators.Clear();
        entityView.Node.FindAllBelow(_directionalAnimators);
        _animatorsSet = true;
    }

    /// <summary>The smallest half-quadrant of the animators, in degrees: half of one of their facings; the largest float without one.</summary>
    public float GetMinHalfQuadrant()
    {
        if (_minHalfQuadrant is { } cached)
        {
            return cached;
        }

        float min = float.MaxValue;
        foreach (DirectionalAnimator animator in _directionalAnimators)
        {
            if (animator.Sets.Count > 0)
            {
                min = Math.Min(min, 180f / DirectionalAnimator.Facings);
            }
        }

        _minHalfQuadrant = min;
        return min;
    }

    public override void InitInspector()
    {
        PositionRecord position = GetESComponent();
        IntraTickPositionInterpolation = true;
        _interpolation.Init(position.X, position.Y);
        if (_rootTransform is { } root)
        {
            root.Position = ToScene(position.X, position.Y);
        }

        SceneVector facing = new((float)position.FacingX, (float)position.FacingY);
        facing = facing.Length() <= 0.00001f ? SceneVector.Zero : SceneVector.Normalize(facing);
        if (Odd)
        {
            facing = -facing;
        }

        foreach (DirectionalAnimator animator in _directionalAnimators)
        {
            if (facing != SceneVector.Zero)
            {
                animator.Face(facing);
            }
        }

        _turner.Init(position.BaseType);
        if ((position.VisualOffsetX != Fix64.Zero || position.VisualOffsetY != Fix64.Zero) && EntityView?.BodyContainer is { } body)
        {
            // The offset is in scene units; the body's parent may be scaled (a view made at the board's scale).
            Vector3 origin = ToScene(Fix64.Zero, Fix64.Zero);
            Vector3 offset = ToScene(position.VisualOffsetX, position.VisualOffsetY) - origin;
            Vector3 local = body.Parent is { } parent ? parent.Transform.InverseTransformPoint(origin + offset) - parent.Transform.InverseTransformPoint(origin) : offset;
            body.Transform.LocalPosition = local with { Z = 0f };
        }
    }

    public override void SyncModelToView(bool gameEngineWasUpdated)
    {
        if (_rootTransform is not { } root)
        {
            return;
        }

        PositionRecord position = GetESComponent();
        if (IntraTickPositionInterpolation)
        {
            float delta = DeltaTime?.Invoke() ?? (float)(World?.Clock.DeltaSeconds ?? 0d);
            QZ.Common.Math.Vector2 shown = _interpolation.Step(delta, gameEngineWasUpdated, position.X, position.Y);
            root.Position = ToScene(shown.X, shown.Y);
        }
        else
        {
            root.Position = ToScene(position.X, position.Y);
        }

        if (!_animatorsSet)
        {
            return;
        }

        bool stepwise = (EntityView?.Host.GameRate is null or GameRate.Half or GameRate.Single) && (position.PreviousState is EntityStateEnum.Move or EntityStateEnum.MoveAndAttack || position.BaseType == BaseType.Aquatic);
        if (!_turner.Turn(position.FacingX, position.FacingY, position.Frozen, stepwise, GetMinHalfQuadrant(), Odd))
        {
            return;
        }

        SceneVector direction = _turner.CurrentDirection;
        if (direction != _turner.PreviousSetDirection)
        {
            foreach (DirectionalAnimator animator in _directionalAnimators)
            {
                if (direction != SceneVector.Zero)
                {
                    animator.Face(direction);
                }

                _turner.Handed(position.BaseType);
            }
        }

        _turner.EndFrame();
    }

    private bool Odd => ((EntityView?.Host.PlayerIndex ?? 0) & 1) == 1;

    private Vector3 ToScene(Fix64 x, Fix64 y) => EntityView?.Host.ToScene(x, y) ?? new Vector3((float)x, (float)y, 0f);
}
