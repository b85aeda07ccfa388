using System;
using System.Numerics;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Client.Ui.Controller;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using FixedVector2 = QZ.Common.Math.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views.Effects;

/// <summary>
/// Tints a sprite of the view by the entity's pace effects: frozen before slowed before sped up; hidden
/// without any.
/// </summary>
public sealed class SpriteEffectsColorSetter : Component, IEntityViewSetter
{
    private readonly Action<int, bool> _onPace;
    private EntityView? _entityView;
    private SpriteRenderer? _renderer;

    public SpriteEffectsColorSetter()
    {
        _onPace = OnExternalPace;
    }

    /// <summary>Use this component's colours instead of the battle's.</summary>
    public bool OverrideDefaults { get; set; }

    public ColorRgba EnergizeColor { get; set; } = new(163, 0, 255);

    public ColorRgba SlowdownColor { get; set; } = new(0, 136, 255);

    public ColorRgba FreezeColor { get; set; } = new(0, 255, 255);

    /// <summary>The battle's colours, used unless <see cref="OverrideDefaults"/>.</summary>
    public BattleViewSettings Settings { get; set; } = BattleViewSettings.Default;

    protected override void OnCreated()
    {
        _renderer = Node.Get<SpriteRenderer>();
        if (_renderer is not null)
        {
            _renderer.Enabled = false;
        }
    }

    public void SetEntityView(EntityView entityView)
    {
        ArgumentNullException.ThrowIfNull(entityView);
        _entityView?.DeRegisterOnEntityExternalPaceEvent(_onPace);
        _entityView = entityView;
        entityView.RegisterOnEntityExternalPaceEvent(_onPace);
        Apply(entityView.EncapsulatedEntity.Pace);
    }

    /// <summary>The tint for the marks, or none.</summary>
    public ColorRgba? TintOf(PaceMarks marks)
    {
        if ((marks & PaceMarks.Freeze) != 0)
        {
            return OverrideDefaults ? FreezeColor : Settings.FreezeColor;
        }

        if ((marks & PaceMarks.Slowdown) != 0)
        {
            return OverrideDefaults ? SlowdownColor : Settings.SlowdownColor;
        }

        if ((marks & PaceMarks.Energize) != 0)
        {
            return OverrideDefaults ? EnergizeColor : Settings.EnergizeColor;
        }

        return null;
    }

    public void Apply(PaceMarks marks)
    {
        _renderer ??= Node.Get<SpriteRenderer>();
        if (_renderer is null)
        {
            return;
        }

        if (TintOf(marks) is ColorRgba tint)
        {
            _renderer.Enabled = true;
            _renderer.Color = tint;
        }
        else
        {
            _renderer.Color = ColorRgba.Transparent;
            _renderer.Enabled = false;
        }
    }

    protected override void OnDestroyed() => _entityView?.DeRegisterOnEntityExternalPaceEvent(_onPace);

    private void OnExternalPace(int count, bool added)
    {
        if (_entityView is { } view)
        {
            Apply(view.LastPaceMarks);
        }
    }
}

/// <summary>Sizes its object to a modifier's reach when the view is bound.</summary>
public sealed class UpdateScaleByModifierRange : Component, IEntityViewSetter
{
    public ModifierInspector? Modifier { get; set; }

    public Vector3 NormalizedScaleVector { get; set; } = Vector3.One;

    public void SetEntityView(EntityView entityView)
    {
        if (Modifier?.GetModifierMaximalRange() is float range)
        {
            Node.Transform.LocalScale = NormalizedScaleVector * range;
        }
    }
}

/// <summary>Puts its object at one of two offsets by side.</summary>
public sealed class SetPositionByTeamId : Component, ITeamIdSetter
{
    public Vector2 HomeTeamOffset { get; set; }

    public Vector2 RivalTeamOffset { get; set; }

    public void SetTeam(bool isRival)
    {
        Vector2 offset = isRival ? RivalTeamOffset : HomeTeamOffset;
        Node.Transform.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
    }
}

/// <summary>The axis <see cref="RotateByDirectionalAnimator"/> turns about.</summary>
public enum Axis
{
    X = 1,
    Y = 2,
    Z = 3,
}

/// <summary>
/// Turns (about one axis) or orbits its object with the facing of a sprite animator. The angle is
/// π/2 − atan2(y, x) of the facing, in radians: 0 faces up.
/// </summary>
public sealed class RotateByDirectionalAnimator : Component
{
    private readonly FixedVector2 _location = new(Fix64.Zero, Fix64.Zero);
    private readonly Action<float> _onAngle;
    private Vector3 _originalPosition;
    private bool _started;
    private QZ.Client.Assets.Views.DirectionalAnimator? _subscribed;

    public RotateByDirectionalAnimator()
    {
        _onAngle = OnAngleUpdate;
    }

    /// <summary>The animator whose facing turns the object; none takes the first one of the entity's view (its body's).</summary>
    public QZ.Client.Assets.Views.DirectionalAnimator? DirectionalAnimator { get; set; }

    public bool OverrideAxis { get; set; }

    public Axis Axis { get; set; } = Axis.Z;

    public float CurrentAngle { get; private set; }

    /// <summary>The object's turn about each axis in degrees; the drawing turns about z only.</summary>
    public Vector3 LocalEulerAngles { get; private set; }

    protected override void OnCreated()
    {
        Begin();
        Subscribe();
    }

    // The body's art is built into the view before its parts; a view dressed later is looked at again when shown.
    protected override void OnEnabled()
    {
        if (_subscribed is null)
        {
            Subscribe();
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribed is { } animator)
        {
            animator.OnAngleUpdateEvent -= _onAngle;
        }

        _subscribed = null;
    }

    private void Subscribe()
    {
        QZ.Client.Assets.Views.DirectionalAnimator? animator = DirectionalAnimator
            ?? Node.FindAbove<EntityView>()?.Node.FindBelow<QZ.Client.Assets.Views.DirectionalAnimator>(includeInactive: true);
        if (animator is null || animator == _subscribed)
        {
            return;
        }

        if (_subscribed is { } old)
        {
            old.OnAngleUpdateEvent -= _onAngle;
        }

        animator.OnAngleUpdateEvent += _onAngle;
        _subscribed = animator;
    }

    public void OnAngleUpdate(float angle)
    {
        Begin();
        CurrentAngle = angle;
        if (OverrideAxis)
        {
            float degrees = (angle - 1.5707964f) * 180f / 3.1415927f % 360f;
            Vector3 euler = LocalEulerAngles;
            switch (Axis)
            {
                case Axis.X:
                    LocalEulerAngles = euler with { X = degrees };
                    break;
                case Axis.Y:
                    LocalEulerAngles = euler with { Y = degrees };
                    break;
                case Axis.Z:
                    LocalEulerAngles = euler with { Z = degrees };
                    Node.Transform.LocalRotation = degrees;
                    break;
            }

            return;
        }

        _location.X = (Fix64)_originalPosition.X;
        _location.Y = (Fix64)_originalPosition.Y;
        FixedVector2.Rotate2DInPlace(_location, (Fix64)angle);
        float z = Node.Transform.LocalPosition.Z;
        Node.Transform.LocalPosition = new Vector3((float)_location.X, (float)_location.Y, z);
    }

    private void Begin()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _originalPosition = Node.Transform.LocalPosition;
    }
}

/// <summary>
/// Keeps an effect on one of a modifier's targets: from the chosen target downwards, the first with a view
/// whose entity is not about to die. It stays put while the modifier acts, and goes home without a target.
/// </summary>
public sealed class FollowEntityViewTarget : Component
{
    private Vector3 _initPosition;
    private bool _started;

    public ModifierInspector? ModifierInspector { get; set; }

    public int TargetNumber { get; set; }

    protected override void OnCreated() => Begin();

    protected override void OnFrame() => Follow();

    protected override void OnDisabled()
    {
        float z = Node.Transform.Position.Z;
        Node.Transform.LocalPosition = new Vector3(0f, 0f, z);
    }

    /// <summary>One frame's step, with the targets in range given as ids nearest first.</summary>
    public void Follow(ReadOnlySpan<int> targetsInRange)
    {
        Begin();
        if (ModifierInspector is not { Initted: true } inspector)
        {
            Node.Transform.LocalPosition = _initPosition;
            return;
        }

        ModifierFrame modifier = inspector.GetESComponent();
        if (modifier.State is ModifierState.Modify or ModifierState.PostModifyPeriod or ModifierState.InterModifyPeriod)
        {
            return;
        }

        GameView? gameView = inspector.EntityView?.GameView;
        if (modifier.TargetCount >= 0 && gameView is not null && targetsInRange.Length > 0)
        {
            for (int i = Math.Min(TargetNumber, targetsInRange.Length - 1); i >= 0; i--)
            {
                if (gameView.GetEntityByID(targetsInRange[i]) is { } target && !target.EncapsulatedEntity.AboutToDie)
                {
                    Vector3 scene = inspector.EntityView!.Host.ToScene(target.EncapsulatedEntity.X, target.EncapsulatedEntity.Y);
                    Vector3 hit = target.HitOffset;
                    Node.Transform.Position = new Vector3(scene.X + hit.X, scene.Y + hit.Y, _initPosition.Z);
                    return;
                }
            }
        }

        Node.Transform.LocalPosition = _initPosition;
    }

    private void Follow()
    {
        // The records carry the first target in range; an effect on a later one follows the first.
        if (ModifierInspector is { Initted: true } inspector && inspector.GetESComponent().FirstTargetId >= 0)
        {
            Span<int> first = [inspector.GetESComponent().FirstTargetId];
            Follow(first);
        }
        else
        {
            Follow(ReadOnlySpan<int>.Empty);
        }
    }

    private void Begin()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _initPosition = new Vector3(0f, 0f, Node.Transform.Position.Z);
    }
}

/// <summary>
/// Keeps an object on a board position, raised by its y offset (the tutorial's markers over the houses): placed
/// when told the position and again after every frame's animations and layout, so a moving board carries it.
/// </summary>
public sealed class FollowEncapsulatedEntity : Component
{
    // Our own copy: the simulation's vectors are shared and may change under us; made once, not per frame.
    private FixedVector2? _position;

    public float YOffset { get; set; }

    public IEntityViewHost Host { get; set; } = NoEntityViewHost.Instance;

    /// <summary>The scene position of a board point for the local player; the host's conversion when not set.</summary>
    public Func<FixedVector2, Vector3>? ToScene { get; set; }

    /// <summary>The board position followed; none until one is set.</summary>
    public FixedVector2? Position => _position is { } position ? new FixedVector2(position) : null;

    public void SetPosition(FixedVector2 position)
    {
        ArgumentNullException.ThrowIfNull(position);
        SetPosition(position.X, position.Y);
    }

    public void SetPosition(Fix64 x, Fix64 y)
    {
        _position = new FixedVector2(x, y);
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (_position is not { } position)
        {
            return;
        }

        Vector3 scene = ToScene is { } toScene ? toScene(position) : Host.ToScene(position.X, position.Y);
        var at = new Vector3(scene.X, scene.Y + YOffset, 0f);
        if (Node.Get<QZ.Platform.Ui.UiRect>() is { } rect && Node.Parent is { } parent)
        {
            // A UI element goes through its anchored position, which its layout keeps.
            Vector3 local = parent.Transform.InverseTransformPoint(at);
            rect.AnchoredPosition = new Vector2(local.X, local.Y);
        }
        else
        {
            Node.Transform.Position = at;
        }
    }
}

/// <summary>
/// Puts its object in the UI controller's table of named targets, under its name when the name is free or in
/// place of the entry with <see cref="Override"/>; takes out its own entry when destroyed.
/// </summary>
public sealed class Targetable : Component
{
    public string ObjectName { get; set; } = string.Empty;

    public bool Override { get; set; }

    /// <summary>The table; the world's UI controller's when not set.</summary>
    public System.Collections.Generic.Dictionary<string, Node>? Registry { get; set; }

    protected override void OnCreated() => Register();

    public void Init(string objectName)
    {
        ObjectName = objectName ?? string.Empty;
        Register();
    }

    protected override void OnDestroyed()
    {
        // Only its own entry: an object registered earlier under the name keeps its place.
        if (Table() is { } table && table.TryGetValue(ObjectName, out Node? node) && node == Node)
        {
            table.Remove(ObjectName);
        }
    }

    private void Register()
    {
        if (ObjectName.Length == 0 || Table() is not { } table)
        {
            return;
        }

        if (Override || !table.ContainsKey(ObjectName))
        {
            table[ObjectName] = Node;
        }
    }

    private System.Collections.Generic.Dictionary<string, Node>? Table() => Registry ?? (World is { } world ? UIController.Of(world)?.NamesToTargetableDict : null);
}

/// <summary>What <see cref="FollowAngularSectorLoaModifier"/> does with the sector's reach.</summary>
public enum AngularSectorLoaFollowType
{
    SceneObjectLocation = 0,
    SceneObjectScale = 1,
}

/// <summary>Moves an effect to the front of an angular sector, or scales it to the sector's reach, every frame.</summary>
public sealed class FollowAngularSectorLoaModifier : Component
{
    public EntityView? EntityView { get; set; }

    public AngularSectorLoaInfoInspector? AngularSectorLoaInfoInspector { get; set; }

    public AngularSectorLoaFollowType FollowType { get; set; }

    protected override void OnFrame() => Follow();

    public void Follow()
    {
        if (EntityView is not { HasEntity: true, EncapsulatedEntity.HasPosition: true } view || AngularSectorLoaInfoInspector is not { } sector)
        {
            return;
        }

        float reach = sector.CurrentDistance;
        ref readonly EntityFrame entity = ref view.EncapsulatedEntity;
        if (FollowType == AngularSectorLoaFollowType.SceneObjectLocation)
        {
            Vector2 direction = sector.SectorVectorToFrontMiddle;
            direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
            float x = (float)entity.X + (reach * direction.X);
            float y = (float)entity.Y + (reach * direction.Y);
            Vector3 scene = view.Host.ToScene((Fix64)x, (Fix64)y);
            Node.Transform.Position = scene with { Z = 0f };
            return;
        }

        // The reach in scene units: the length of one reach along each board axis.
        Vector3 origin = view.Host.ToScene(Fix64.Zero, Fix64.Zero);
        float sx = Vector3.Distance(view.Host.ToScene((Fix64)reach, Fix64.Zero), origin);
        float sy = Vector3.Distance(view.Host.ToScene(Fix64.Zero, (Fix64)reach), origin);
        Node.Transform.LocalScale = new Vector3(sx, sy, 0f);
    }
}
