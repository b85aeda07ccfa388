using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common;
using QZ.Platform.Animation;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// A target marker of an entity view: shown while the card's entity is dragged over the board as a ghost.
/// The entity view switches it (<see cref="IHoveringImage"/>); a marker with an animator stays shown after the
/// preview and goes on playing what the entity's animations map to. Requests to the animator take effect on the
/// next frame, a later request in a frame replacing an earlier one.
/// </summary>
public class HoveringImage : Component, IHoveringImage, ITeamIdSetter, IEntityViewSetter
{
    public const string HoveringAnimation = "Hovering";
    public const string HideHoveringImageNoColor = "HideHoveringImageNoColor";

    private readonly Dictionary<string, AnimationMap> _animationMapsMap = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingStates = new(StringComparer.Ordinal);
    private readonly OnPlayAnimationAction _play;
    private readonly OnStopAnimationAction _stop;
    private Vector3 _originalPosition;
    private EntityView? _entityView;
    private Vector3? _fixedPosition;
    private Renderer? _meshRenderer;
    private bool _isRival;
    private string? _playAnimationRequested;

    public HoveringImage()
    {
        _play = PlayAnimation;
        _stop = StopAnimation;
    }

    public MarkerServices Services { get; set; } = MarkerServices.None;

    /// <summary>Shadow graphics whose alpha follows the hovering state.</summary>
    public Renderer[] ShadowRenderers { get; set; } = [];

    /// <summary>Taken from the marker's own node when not set.</summary>
    public Animator? Animator { get; set; }

    public bool AutoHoverOnInit { get; set; } = true;

    public string AutoHoverOnInitAnimationName { get; set; } = HoveringAnimation;

    public string UnhoverAnimationName { get; set; } = HideHoveringImageNoColor;

    /// <summary>Which entity animation plays which animator state.</summary>
    public AnimationMap[] AnimationMaps { get; set; } = [];

    /// <summary>The marker stays at the entity's target location instead of following the entity.</summary>
    public bool PositionStaysAtTarget { get; set; }

    /// <summary>Exactly when the marker has an animator: it then stays shown after the preview.</summary>
    public bool ShouldStayActive => Animator is not null;

    public EntityView? EntityView => _entityView;

    public bool IsRival => _isRival;

    /// <summary>The animator state waiting for the next frame, if any.</summary>
    public string? RequestedAnimation => _playAnimationRequested;

    public Vector3? FixedPosition => _fixedPosition;

    public void SetActive(bool active) => Node.SetActive(active);

    public void FixPosition(Vector3 scenePosition) => _fixedPosition = scenePosition;

    /// <summary>Does nothing: the entity view calls it through the callback the marker registers.</summary>
    public void StopAnimation(string animationName)
    {
    }

    /// <summary>Binds the marker to its view once, for the marker's whole life, and follows the view's animations.</summary>
    public virtual void SetEntityView(EntityView entityView)
    {
        ArgumentNullException.ThrowIfNull(entityView);
        if (_entityView is not null)
        {
            return;
        }

        _entityView = entityView;
        entityView.RegisterAnimationActions(_play, _stop, register: true);
    }

    /// <summary>A rival's marker hides its own renderer until an animation that is not hidden for rivals plays.</summary>
    public virtual void SetTeam(bool isRival)
    {
        _isRival = isRival;
        _meshRenderer = Node.Get<Renderer>();
        _meshRenderer?.Node.SetActive(!isRival);
    }

    public virtual void Initialize()
    {
        if (Animator is not null)
        {
            _playAnimationRequested = AutoHoverOnInit ? AutoHoverOnInitAnimationName : UnhoverAnimationName;
        }
    }

    public virtual void SetHovering(bool hovering)
    {
        BattleViewSettings settings = Services.Settings;
        float alpha = hovering ? settings.HoveringShadowAlpha : settings.NonHoveringShadowAlpha;
        foreach (Renderer shadow in ShadowRenderers)
        {
            shadow.Color = shadow.Color.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
        }

        if (Animator is not null && !hovering)
        {
            _playAnimationRequested = UnhoverAnimationName;
        }
    }

    /// <summary>Plays the state an entity animation maps to (only the name is used).</summary>
    public void PlayAnimation(string animationName, bool forcePlay, bool autoScale, float scale, float animationTime, float frameOffset)
    {
        if (Animator is null || animationName is null || !_animationMapsMap.TryGetValue(animationName, out AnimationMap? map) || (map.HideForRivalPlayer && _isRival))
        {
            return;
        }

        _meshRenderer?.Node.SetActive(true);
        _playAnimationRequested = map.HostAnimation;
    }

    protected override void OnCreated()
    {
        Animator ??= Node.Get<Animator>();
        _animationMapsMap.Clear();
        foreach (AnimationMap map in AnimationMaps)
        {
            if (!_animationMapsMap.TryAdd(map.ComponentAnimation, map))
            {
                Services.Logger.Error("Hovering image " + Node.Name + " maps " + map.ComponentAnimation + " twice; the first entry is kept.");
            }
        }

        _originalPosition = Transform.LocalPosition;
        OnMarkerCreated();
    }

    /// <summary>The kind's own creation step, after the base's.</summary>
    protected virtual void OnMarkerCreated()
    {
    }

    protected override void OnEnabled()
    {
        Transform.LocalPosition = _originalPosition;
        _fixedPosition = null;
    }

    protected override void OnFrame() => StepFrame();

    /// <summary>The per-frame step: the pinned position, then the request of the animator.</summary>
    protected virtual void StepFrame()
    {
        if (_fixedPosition is Vector3 fixedPosition)
        {
            Transform.Position = fixedPosition;
        }

        if (_playAnimationRequested is not string requested || Animator is null)
        {
            return;
        }

        // In the training camp only the unhover request plays; the others wait.
        if (Services.Battle.GameViewingMode == ViewingMode.TrainCamp && requested != UnhoverAnimationName)
        {
            return;
        }

        _playAnimationRequested = null;
        PlayState(requested);
    }

    /// <summary>Plays an animator state from its start at once; a state the template lacks is logged once and skipped.</summary>
    protected void PlayState(string state)
    {
        if (Animator is null)
        {
            return;
        }

        try
        {
            Animator.Play(state, 0, 0f);
        }
        catch (ArgumentException)
        {
            if (_missingStates.Add(state))
            {
                Services.Logger.Warn("Hovering image " + Node.Name + " has no animator state " + state + ".");
            }
        }
    }

    protected override void OnDestroyed()
    {
        _entityView?.RegisterAnimationActions(_play, _stop, register: false);
    }

    /// <summary>Which animator state an entity animation plays on the marker.</summary>
    public sealed record AnimationMap(string ComponentAnimation, string HostAnimation, bool HideForRivalPlayer = false);
}
