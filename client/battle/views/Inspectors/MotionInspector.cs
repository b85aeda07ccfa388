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

/// <summary>
/// The motion component as a tick left it: the point, the target location a course flies to when the entity has
/// one, the entity's kind and spawner, and the first target in range with the last place it was seen.
/// </summary>
public readonly record struct MotionRecord(
    Fix64 X,
    Fix64 Y,
    bool HasTargetLocation,
    Fix64 TargetX,
    Fix64 TargetY,
    BaseType Kind = default,
    int? SpawnerId = null,
    int TargetInRangeId = -1,
    bool HasLastTargetLocation = false,
    Fix64 LastTargetX = default,
    Fix64 LastTargetY = default);

/// <summary>
/// Shows that an entity moves: while it is in a moving state the view's move animation plays, and for entities
/// that fly from a start to an end point the body rises along the flight arc above its shadow, which runs along
/// the eased ground track (<see cref="FlightArc"/>). Only the body and the shadow are moved, relative to the
/// root the position inspector places. The end point is the entity's target location, else its first target in
/// range (followed every frame) or the place that target was last seen; a course without one is not shown. The
/// body's height blends from the shooter's (exit and inherited elevation) to the target's hit point, the
/// overlay state and the move sound go with the move.
/// </summary>
public sealed class MotionInspector : ComponentInspector<MotionRecord>, IApiComponentInspector
{
    private readonly Action<EntityStateEnum, int?> _onStateChange;
    private readonly HostScale _scale = new();
    private readonly List<Transform> _transforms = [];
    private Transform? _bodyTransform;
    private Transform? _shadowTransform;
    private Vector3 _originalShadowPosition;
    private readonly QZ.Common.Math.Vector2 _start = new(Fix64.Zero, Fix64.Zero);
    private readonly QZ.Common.Math.Vector2 _end = new(Fix64.Zero, Fix64.Zero);
    private bool _wasMoving;
    private bool _endPointExists;
    private bool _updateEndPointRequired;
    private bool _evEndPointExists;
    private Vector3 _evEndPoint;
    private float _range;
    private float _inheritedAdditionalElevation;
    private EntityView? _rivalEntityView;
    private QZ.Platform.Animation.Animator? _animator;

    public MotionInspector()
    {
        _onStateChange = OnEntityStateChange;
    }

    // Set by the template.
    public float BaseSpeed { get; set; }

    public string AnimationOnMove { get; set; } = string.Empty;

    public bool ParabolicCourse { get; set; }

    /// <summary>The animator state played while moving, and its layer; none when empty.</summary>
    public string OverlayOnMove { get; set; } = string.Empty;

    public int OverlayLayerIndex { get; set; }

    /// <summary>Projectiles: do not aim at the target's hit point.</summary>
    public bool IgnoreTargetElevation { get; set; }

    /// <summary>The height above the ground the entity starts at, scene units.</summary>
    public float ExitElevation { get; set; }

    /// <summary>Start at the height of the spawning entity's view.</summary>
    public bool InheritAdditionalElevation { get; set; }

    public Effects.ISoundCue? AudioPlayer { get; set; }

    public bool DontPlayAudioOnTrainCamp { get; set; }

    /// <summary>The shot's pitch for a raised start, radians; the directional animators turn by it.</summary>
    public float CorrectionAngle { get; private set; }

    /// <summary>The view of the target a projectile flies at, or none.</summary>
    public EntityView? RivalEntityView => _rivalEntityView;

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
        ref readonly EntityFrame e = ref entity.Entity;
        if (!e.HasMotion)
        {
            ClearComponent();
            return;
        }

        SetComponent(new MotionRecord(e.X, e.Y, e.HasTargetLocation, e.TargetX, e.TargetY, e.Kind, e.SpawnerId, e.TargetInRangeId, e.HasLastTargetLocation, e.LastTargetX, e.LastTargetY));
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

        AudioPlayer?.Init(entityView);
        entityView.RegisterOnEntityStateChangeEvent(_onStateChange);
        _animator = entityView.FindAnimator();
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

                AudioPlayer?.Stop();
                _wasMoving = false;
            }

            return;
        }

        // A change between the two moving states restarts the course from where the entity is.
        MotionRecord motion = GetESComponent();
        GameView? game = EntityView?.GameView;
        if (InheritAdditionalElevation && motion.SpawnerId is int spawner && game?.GetEntityByID(spawner) is { } spawnerView)
        {
            _inheritedAdditionalElevation = spawnerView.GraphicsContainer?.Get<GraphicsView>()?.InheritedAdditionalElevation ?? 0f;
        }

        _rivalEntityView = motion.Kind == BaseType.Projectile && !IgnoreTargetElevation && motion.TargetInRangeId >= 0
            ? game?.GetEntityByID(motion.TargetInRangeId)
            : null;
        AnimationTime = 0f;
        if (ParabolicCourse || _rivalEntityView is not null || ExitElevation != 0f || InheritAdditionalElevation)
        {
            _start.X = motion.X;
            _start.Y = motion.Y;
            SetEndPoint(motion);
            if (_endPointExists)
            {
                float length = Arc.SetCourse(_start, _end);
                _range = (float)Arc.Range;
                if (_range == 0f)
                {
                    _rivalEntityView = null;
                }

                AnimationTime = FlightArc.AnimationTime(length, BaseSpeed);
                CorrectionAngle = Pitch();
            }
            else
            {
                _rivalEntityView = null;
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

        if (_animator is { } animator && OverlayOnMove.Length > 0 && animator.Node.ActiveInHierarchy && animator.Enabled && !(EntityView?.Presentation.GameDuringRecovery ?? false))
        {
            animator.Play(OverlayOnMove, OverlayLayerIndex, 0f);
        }

        if (!(DontPlayAudioOnTrainCamp && (EntityView?.Presentation.IsTrainCamp ?? false)))
        {
            AudioPlayer?.Play(restartSequence: false);
        }

        _wasMoving = true;
    }

    public override void SyncModelToView(bool gameEngineWasUpdated)
    {
        if (!_wasMoving || !_endPointExists || EntityView is not { } view)
        {
            return;
        }

        QZ.Common.Math.Vector2 shown = view.GetComponentInspector<PositionInspector>() is { IntraTickPositionInterpolation: true } position
            ? position.InterpolatedPosition
            : Current();
        if (_rivalEntityView is not null || ExitElevation != 0f || InheritAdditionalElevation)
        {
            BlendElevation(shown);
        }

        if (!ParabolicCourse)
        {
            return;
        }

        if (_updateEndPointRequired)
        {
            UpdateEndPoint();
        }
        _scale.Measure(view.Host);
        FlightPose pose = Arc.Pose(shown, _scale, (view.Host.PlayerIndex & 1) == 1);
        if (_bodyTransform is { } body)
        {
            // On top of this frame's elevation blend when the shot leaves from a height or aims at a target.
            Vector3 blend = _rivalEntityView is not null || ExitElevation != 0f ? body.LocalPosition : Vector3.Zero;
            body.LocalPosition = blend + new Vector3(pose.Body, 0f);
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
        if (AudioPlayer is { NotStopped: true } audio)
        {
            audio.Stop();
        }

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

    /// <summary>The height of the shot blends from the start's (exit and inherited elevation) to the target's hit point as the course is flown.</summary>
    private void BlendElevation(QZ.Common.Math.Vector2 shown)
    {
        float dx = (float)shown.X - (float)_start.X, dy = (float)shown.Y - (float)_start.Y;
        float h = MathF.Sqrt((dx * dx) + (dy * dy)) / _range;
        float x = 0f, y = 0f;
        if (_rivalEntityView is { } rival)
        {
            if (rival.OverrideHitOffset)
            {
                x += h * rival.HitOffset.X;
                y += h * rival.HitOffset.Y;
            }
            else if (rival.BodyContainer is { } body)
            {
                x += h * body.Transform.LocalPosition.X;
                y += h * body.Transform.LocalPosition.Y;
            }
        }

        if (ExitElevation != 0f)
        {
            y += (1f - h) * ExitElevation;
        }

        if (InheritAdditionalElevation)
        {
            y += (1f - h) * _inheritedAdditionalElevation;
        }

        if (!float.IsNaN(x) && !float.IsNaN(y) && _bodyTransform is { } bodyTransform)
        {
            bodyTransform.LocalPosition = new Vector3(x, y, 0f);
        }
    }

    // The end point: the target location, else the first target in range (its view's place while it has one,
    // followed every frame) or where it was last seen.
    private void SetEndPoint(in MotionRecord motion)
    {
        _endPointExists = true;
        _evEndPointExists = false;
        if (motion.HasTargetLocation)
        {
            _end.X = motion.TargetX;
            _end.Y = motion.TargetY;
            _updateEndPointRequired = false;
            return;
        }

        if (!TargetEnd(motion))
        {
            _endPointExists = false;
            if (Logger.IsLevelEnabled(QZ.Common.Log.LogLevel.Debug))
            {
                Logger.Debug("Target location and Target entity not found for entity with Parabolic course enabled! " + (EntityView?.Node.Name ?? string.Empty));
            }

            return;
        }

        _updateEndPointRequired = true;
    }

    private bool TargetEnd(in MotionRecord motion)
    {
        if (motion.TargetInRangeId < 0)
        {
            return false;
        }

        if (EntityView?.GameView?.GetEntityByID(motion.TargetInRangeId) is { } target && target.EncapsulatedEntity.HasPosition)
        {
            _end.X = target.EncapsulatedEntity.X;
            _end.Y = target.EncapsulatedEntity.Y;
            _evEndPoint = target.Transform.Position;
            _evEndPointExists = true;
            return true;
        }

        if (motion.HasLastTargetLocation)
        {
            _end.X = motion.LastTargetX;
            _end.Y = motion.LastTargetY;
            return true;
        }

        return false;
    }

    private void UpdateEndPoint()
    {
        MotionRecord motion = GetESComponent();
        if (TargetEnd(motion))
        {
            Arc.UpdateEndPoint(_end.X, _end.Y);
            _range = (float)Arc.Range;
        }
    }

    // The pitch of a shot leaving from a raised point towards a known scene end point.
    private float Pitch()
    {
        if (!_evEndPointExists || !(InheritAdditionalElevation || ExitElevation != 0f) || EntityView is not { } view)
        {
            return 0f;
        }

        Vector3 at = view.Transform.Position;
        var p = new SceneVector(at.X, at.Y);
        var q = new SceneVector(_evEndPoint.X, _evEndPoint.Y);
        float e = _inheritedAdditionalElevation + ExitElevation;
        float c = SceneVector.Distance(q, p);
        float d = SceneVector.Distance(q, new SceneVector(p.X, p.Y + e));
        float angle = MathF.Acos(((c * c) + (d * d) - (e * e)) / (c * 2.01f * d));
        return float.IsNaN(angle) ? 0f : angle;
    }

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
