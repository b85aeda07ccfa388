using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>The motion component as a tick left it: the point, and the target location a course flies to when the entity has one.</summary>
public readonly record struct MotionRecord(Fix64 X, Fix64 Y, bool HasTargetLocation, Fix64 TargetX, Fix64 TargetY);

/// <summary>
/// Shows that an entity moves: while it is in a moving state the view's move animation plays, and for entities
/// that fly from a start to an end point the body rises along the flight arc above its shadow, which runs along
/// the eased ground track (<see cref="FlightArc"/>). Only the body and the shadow are moved, relative to the
/// root the position inspector places. The end point is the entity's target location; a course without one is
/// not shown.
/// </summary>
public sealed class MotionInspector : ComponentInspector<MotionRecord>, IApiComponentInspector
{
    private readonly Action<EntityStateEnum, int?> _onStateChange;
    private readonly HostScale _scale = new();
    private readonly List<Transform> _transforms = [];
    private Transform? _bodyTransform;
    private Transform? _shadowTransform;
    private Vector3 _originalShadowPosition;
    private bool _wasMoving;
    private bool _endPointExists;

    public MotionInspector()
    {
        _onStateChange = OnEntityStateChange;
    }

    // Set by the template.
    public float BaseSpeed { get; set; }

    public string AnimationOnMove { get; set; } = string.Empty;

    public bool ParabolicCourse { get; set; }

    /// <summary>The arc's shape (height, growth, easing); its settings are the template's.</summary>
    public FlightArc Arc { get; } = new();

    public override bool IsRegisterForAnimationsRequired => true;

    /// <summary>The move animation's duration of the last course, seconds.</summary>
    public float AnimationTime { get; private set; }

    public bool IsMoving => _wasMoving;

    public Transform? BodyTransform => _bodyTransform;

    public Transform? ShadowTransform => _shadowTransform;

    public string GetComponentKey() => typeof(BaseMotion).FullName!;

    public override void UpdateComponentReference(in EntityRecord entity)
    {
        EntityFrame e = entity.Entity;
        if (!e.HasMotion)
        {
            ClearComponent();
            return;
        }

        SetComponent(new MotionRecord(e.X, e.Y, e.HasTargetLocation, e.TargetX, e.TargetY));
    }

    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        _transforms.Clear();
        CollectTransforms(entityView.Node);
        foreach (Transform transform in _transforms)
        {
            if (_bodyTransform is null && transform.Node.Name == "Body")
            {
                _bodyTransform = transform;
            }
            else if (_shadowTransform is null && transform.Node.Name == "Shadow")
            {
                _shadowTransform = transform;
                _originalShadowPosition = transform.LocalPosition;
            }

            if (_bodyTransform is not null && _shadowTransform is not null)
            {
                break;
            }
        }

        entityView.RegisterOnEntityStateChangeEvent(_onStateChange);
    }

    public override void RemoveEntityView()
    {
        EntityView?.DeRegisterOnEntityStateChangeEvent(_onStateChange);
        base.RemoveEntityView();
    }

    public override void InitInspector() => _wasMoving = false;

    public void OnEntityStateChange(EntityStateEnum state, int? killerEntityId)
    {
        if (state is not (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack))
        {
            if (_wasMoving)
            {
                if (AnimationOnMove.Length > 0)
                {
                    StopAnimation(AnimationOnMove);
                }

                _wasMoving = false;
            }

            return;
        }

        // A change between the two moving states restarts the course from where the entity is.
        AnimationTime = 0f;
        if (ParabolicCourse)
        {
            MotionRecord motion = GetESComponent();
            _endPointExists = motion.HasTargetLocation;
            if (_endPointExists)
            {
                float length = Arc.SetCourse(new QZ.Common.Math.Vector2(motion.X, motion.Y), new QZ.Common.Math.Vector2(motion.TargetX, motion.TargetY));
                AnimationTime = FlightArc.AnimationTime(length, BaseSpeed);
            }
            else if (Logger.IsLevelEnabled(QZ.Common.Log.LogLevel.Debug))
            {
                Logger.Debug("Target location and Target entity not found for entity with Parabolic course enabled! " + (EntityView?.Node.Name ?? string.Empty));
            }
        }

        if (_wasMoving)
        {
            return;
        }

        if (AnimationOnMove.Length > 0)
        {
            OnPlayAnimation?.Invoke(AnimationOnMove, true, true, 1f, AnimationTime, 0f);
        }

        _wasMoving = true;
    }

    public override void SyncModelToView(bool gameEngineWasUpdated)
    {
        if (!_wasMoving || !ParabolicCourse || !_endPointExists || EntityView is not { } view)
        {
            return;
        }

        QZ.Common.Math.Vector2 shown = view.GetComponentInspector<PositionInspector>() is { IntraTickPositionInterpolation: true } position
            ? position.InterpolatedPosition
            : Current();
        _scale.Measure(view.Host);
        FlightPose pose = Arc.Pose(shown, _scale, (view.Host.PlayerIndex & 1) == 1);
        if (_bodyTransform is { } body)
        {
            body.LocalPosition = new Vector3(pose.Body, 0f);
            body.LocalScale = new Vector3(1f + pose.Growth, 1f + pose.Growth, 1f);
        }

        if (_shadowTransform is { } shadow)
        {
            shadow.LocalPosition = _originalShadowPosition + new Vector3(pose.Shadow, 0f);
            shadow.LocalScale = new Vector3(1f - pose.Growth, 1f - pose.Growth, 1f);
        }
    }

    public override void ShutdownInspector()
    {
        if (!ParabolicCourse || !_endPointExists)
        {
            return;
        }

        if (_bodyTransform is { } body)
        {
            body.LocalPosition = Vector3.Zero;
            body.LocalScale = Vector3.One;
        }

        if (_shadowTransform is { } shadow)
        {
            shadow.LocalPosition = _originalShadowPosition;
            shadow.LocalScale = Vector3.One;
        }
    }

    private readonly QZ.Common.Math.Vector2 _current = new(Fix64.Zero, Fix64.Zero);

    private QZ.Common.Math.Vector2 Current()
    {
        MotionRecord motion = GetESComponent();
        _current.X = motion.X;
        _current.Y = motion.Y;
        return _current;
    }

    private void CollectTransforms(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        _transforms.Add(node.Transform);
        for (int i = 0; i < node.ChildCount; i++)
        {
            CollectTransforms(node.GetChild(i));
        }
    }

    /// <summary>Scene units per tile as the view's host converts, measured from two board points (scale only).</summary>
    private sealed class HostScale : IBoardCorners
    {
        public SceneVector BottomLeft => SceneVector.Zero;

        public SceneVector TopRight => SceneVector.One;

        public Fix64 BoardToHostX { get; private set; } = Fix64.One;

        public Fix64 BoardToHostY { get; private set; } = Fix64.One;

        public Fix64 HostToBoardX => Fix64.One;

        public Fix64 HostToBoardY => Fix64.One;

        public void Measure(IEntityViewHost host)
        {
            Vector3 d = host.ToScene(Fix64.One, Fix64.One) - host.ToScene(Fix64.Zero, Fix64.Zero);
            BoardToHostX = (Fix64)MathF.Abs(d.X);
            BoardToHostY = (Fix64)MathF.Abs(d.Y);
        }
    }
}
