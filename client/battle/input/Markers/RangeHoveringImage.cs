using System;
using System.Numerics;
using QZ.Client.Battle.Input.Widgets;
using QZ.Client.Battle.Views;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// What the range ring and the range square share: a picture on a unit quad scaled to the range in scene
/// units, with an inner edge (a fraction of the width from the centre; 0.5 is the edge) chosen from the
/// generated pictures, tinted by a colour the marker's animation raises from transparent.
/// </summary>
public abstract class RangeHoveringImage : HoveringImage
{
    public const float EndDistance = 0.5f;

    private Action<bool>? _onModify;
    private IMarkerModifierSource? _subscribed;

    /// <summary>The entity's attack modifier; none sizes the marker by its own ranges.</summary>
    public IMarkerModifierSource? ModifierInspector { get; set; }

    /// <summary>The tint; the animation raises its alpha.</summary>
    public ColorRgba Color { get; set; } = ColorRgba.White;

    public float Dropoff { get; set; }

    public int BorderWidth { get; set; }

    public float DropoffStartingAlpha { get; set; } = 1f;

    /// <summary>Ranges in tiles, used without a modifier.</summary>
    public float MinimalRange { get; set; }

    public float MaximalRange { get; set; }

    /// <summary>The pictures by inner edge.</summary>
    public BattleHandArt Art { get; set; } = BattleHandArt.None;

    public SpriteRenderer? Renderer { get; set; }

    public string EntityName { get; private set; } = string.Empty;

    public int? GameEntityId { get; private set; }

    /// <summary>The inner edge, a fraction of the width from the centre.</summary>
    public float StartDistance { get; private set; }

    /// <summary>The marker's width on screen in pixels (for the orthographic battle camera).</summary>
    public float Radius { get; private set; }

    /// <summary>The inner edge of the picture shown, in hundredths.</summary>
    public int ShownInnerEdge { get; private set; } = -1;

    /// <summary>Sets the size in scene units and the inner edge, then pushes the values to the picture.</summary>
    public void InitializeProperties(Vector3 scale, float start)
    {
        Transform.LocalScale = scale;
        StartDistance = float.IsFinite(start) ? start : 0f;
        if (World?.MainCamera is not null)
        {
            Vector2 a = World.View.WorldToScreen(Transform.TransformPoint(Vector3.Zero));
            Vector2 b = World.View.WorldToScreen(Transform.TransformPoint(Vector3.UnitX));
            Radius = MathF.Abs(b.X - a.X);
        }

        UpdateProperties();
    }

    public void UpdateProperties()
    {
        if (Renderer is null)
        {
            return;
        }

        Renderer.Color = Color;
        int edge = BattleHandArt.NearestInnerEdge(StartDistance);
        if (edge != ShownInnerEdge)
        {
            ShownInnerEdge = edge;
            Renderer.Sprite = Art.Get(PictureName(edge));
        }
    }

    /// <summary>The entity dealt damage: a marker with an animator flashes at once when it is area damage.</summary>
    public void OnModify(bool areaOfEffect)
    {
        if (Animator is null || !areaOfEffect)
        {
            return;
        }

        PlayState(HoveringAnimation);
    }

    protected abstract string PictureName(int innerEdge);

    protected override void OnMarkerCreated()
    {
        Renderer ??= Node.Get<SpriteRenderer>();
        MaximalRange = Math.Max(MaximalRange, 0f);
        MinimalRange = Math.Clamp(MinimalRange, 0f, MaximalRange / 2f);
        if (Node.Parent?.FindAbove<EntityView>() is EntityView view)
        {
            EntityName = view.EntityName;
            GameEntityId = Services.GetGameEntityIdFromResourceKey(view.ResourceKey);
        }
    }

    /// <summary>The correction factor: buildings' or everyone else's.</summary>
    protected float Correction()
    {
        BattleViewSettings settings = Services.Settings;
        bool building = GameEntityId is int id && Services.GetBaseType(id) == BaseType.Building;
        return building ? settings.HoveringCircleCorrectionBuildings : settings.HoveringCircleCorrection;
    }

    /// <summary>Sizes the marker by a length in tiles (converted to scene units, whatever its parents' scale) and its inner edge.</summary>
    protected void SizeBy(float tiles, float start)
    {
        Vector2 units = Services.Battle.GetInHostUnits(tiles, tiles);

        // The conversions give scene units; the entity views sit in a scaled space, so the quad's own scale is
        // what is left after its parents' scale.
        Vector3 parent = Node.Parent?.Transform.WorldScale ?? Vector3.One;
        float x = parent.X != 0f ? units.X / parent.X : units.X;
        float y = parent.Y != 0f ? units.Y / parent.Y : units.Y;
        InitializeProperties(new Vector3(x, y, 1f), start);
    }

    protected void FollowAreaDamage()
    {
        if (ModifierInspector is null || ReferenceEquals(_subscribed, ModifierInspector))
        {
            return;
        }

        Unfollow();
        _onModify ??= OnModify;
        ModifierInspector.OnModifyEvent += _onModify;
        _subscribed = ModifierInspector;
    }

    protected override void OnLateFrame() => UpdateProperties();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Unfollow();
    }

    private void Unfollow()
    {
        if (_subscribed is not null && _onModify is not null)
        {
            _subscribed.OnModifyEvent -= _onModify;
        }

        _subscribed = null;
    }
}

/// <summary>The range ring: a disc or ring sized by the entity's attack range.</summary>
public sealed class CircularHoveringImage : RangeHoveringImage
{
    public bool OverrideHoveringCircleCorrection { get; set; }

    public float HoveringCircleCorrection { get; set; } = 1f;

    public override void Initialize()
    {
        Color = ColorRgba.Transparent;
        base.Initialize();
        float c = OverrideHoveringCircleCorrection ? HoveringCircleCorrection : Correction();
        if (ModifierInspector is not null)
        {
            if (ModifierInspector.GetModifier() is not MarkerModifier modifier)
            {
                return;
            }

            float r = float.IsInfinity(modifier.MaximalRange) ? modifier.AttackRange : modifier.MaximalRange;
            if (!float.IsFinite(r))
            {
                return;
            }

            float start = r > 0f ? modifier.MinimalRange / (2f * r) : 0f;
            SizeBy(2f * r * c, start);
            if (Services.Settings.ShowCirceleForAoeDamage)
            {
                FollowAreaDamage();
            }

            return;
        }

        SizeBy(MaximalRange * c, MaximalRange > 0f ? MinimalRange / MaximalRange : 0f);
    }

    protected override string PictureName(int innerEdge) => BattleHandArt.RingName(innerEdge);
}

/// <summary>The range square: as the ring, with a square picture and its own arithmetic.</summary>
public sealed class SquareHoveringImage : RangeHoveringImage
{
    public override void Initialize()
    {
        base.Initialize();
        float c = Correction();
        if (ModifierInspector is not null)
        {
            if (ModifierInspector.GetModifier() is not MarkerModifier modifier)
            {
                return;
            }

            float r = modifier.MaximalRange;
            if (!float.IsFinite(r))
            {
                return;
            }

            float start = r > 0f ? 2f * modifier.MinimalRange / r : 0f;
            SizeBy(2f * r * c, start);
            if (Services.Settings.ShowCirceleForAoeDamage)
            {
                FollowAreaDamage();
            }

            return;
        }

        SizeBy(MaximalRange * c, MaximalRange > 0f ? MinimalRange / MaximalRange : 0f);
    }

    protected override string PictureName(int innerEdge) => BattleHandArt.SquareName(innerEdge);
}
