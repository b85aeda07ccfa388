using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Core.Logging;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The scene view of one battle entity, pooled and bound again for each entity it shows. It holds no entity:
/// it keeps the entity's id and a copy of its latest record, and its inspectors take their records from
/// each frame of the battle view. The template (a builder) sets the parts; the creation step collects them.
/// </summary>
public partial class EntityView : QZ.Client.Assets.Views.EntityView, IEntityView, IAnimationActionSetter
{
    private readonly List<ComponentInspector> _componentInspectors = [];
    private readonly List<IDirectionalAnimatorPart> _directionalAnimators = [];
    private readonly List<IHoveringImage> _hoveringImages = [];
    // The battle's parts and the team colouring of the art alike.
    private readonly List<QZ.Client.Assets.Views.ITeamIdSetter> _teamIdSetters = [];
    private readonly List<IEntityViewSetter> _entityViewSetters = [];
    private readonly List<(OnPlayAnimationAction Play, OnStopAnimationAction Stop)> _particleActions = [];
    private readonly Action _onSwitchPlayer;
    private EntityFrame _encapsulatedEntity;
    private IEntityViewHost _host = NoEntityViewHost.Instance;
    private bool _created;
    private bool _inspectorsListed;
    private bool _isEntityViewSet;
    private bool _overlayInitialState;
    private bool _switchPlayerRegistered;
    private IEntityViewHost? _switchPlayerHost;
    private readonly Action<QZ.Client.Models.Debug.GameRate, float> _onGameRateChange;
    private IGameRateSource? _rateSource;

    public EntityView()
    {
        _onSwitchPlayer = OnSwitchPlayer;
        _onGameRateChange = OnGameRateChange;
    }

    /// <summary>Raised by <see cref="Remove"/> with a death; the game view drops the view at the end of its update.</summary>
    public static event Action<EntityView>? OnDeath;

    /// <summary>Raised each time the view is bound to an entity.</summary>
    public event Action? EntityInitiated;

    // Set by the template.
    public string EntityName { get; set; } = string.Empty;

    public Sprite? EntityCardImage { get; set; }

    public bool ForceShowHealthBarText { get; set; }

    public bool OverrideHitOffset { get; set; }

    public Vector3 HitOffset { get; set; }

    public bool WaitForSpawnedEntity { get; set; }

    public List<Node> RemoveOnDeath { get; } = [];

    public List<Node> DisableOnHover { get; } = [];

    /// <summary>How long the death particles play before they are stopped, in seconds.</summary>
    public float ParticleSystemTimeout { get; set; } = BattleViewSettings.Default.ParticleSystemTimeout;

    public string AnimationOnHover { get; set; } = string.Empty;

    public Node? GraphicsContainer { get; set; }

    public Node? ComponentsContainer { get; set; }

    public Node? ViewContainer { get; set; }

    public Node? BodyContainer { get; set; }

    public Node? HudContainer { get; set; }

    public Node? TimerContainer { get; set; }

    public Node? Shadow { get; set; }

    public Node? Overlay { get; set; }

    public Node? FeetCircle { get; set; }

    public ParticlesPlayer? ParticlesPlayer { get; set; }

    /// <summary>Set by the configuration entity's template: that view has no position and no team.</summary>
    public bool IsConfigurationEntityView { get; set; }

    /// <summary>Makes the inspector added first at creation (the position's); none until one is supplied.</summary>
    public Func<ComponentInspector>? CreatePositionInspector { get; set; }

    /// <summary>Makes the inspector added last at creation (the team's); none until one is supplied.</summary>
    public Func<ComponentInspector>? CreateTeamInspector { get; set; }

    /// <summary>Makes the template's own HUD when the extras give none.</summary>
    public Func<EntityView, IEntityHud?>? CreateHudPart { get; set; }

    /// <summary>Where the view gets its HUD and deploy timer at creation.</summary>
    public IEntityViewExtras Extras { get; set; } = NoEntityViewExtras.Instance;

    public ILogger Logger { get; set; } = new EmptyLogger();

    // Run-time state.
    public IReadOnlyList<ComponentInspector> ComponentInspectors => _componentInspectors;

    public ComponentInspector? PositionInspector { get; private set; }

    public ComponentInspector? TeamInspector { get; private set; }

    public IEntityHud? Hud { get; protected set; }

    public IDeployTimer? DeployTimer { get; protected set; }

    /// <summary>The id of the bound entity; -1 before the first binding.</summary>
    public int EntityId { get; private set; } = -1;

    /// <summary>The engine the bound entity belongs to.</summary>
    public int EngineId { get; private set; }

    /// <summary>A copy of the bound entity's latest record (kept after the entity is gone).</summary>
    public ref readonly EntityFrame EncapsulatedEntity => ref _encapsulatedEntity;

    public bool HasEntity => EntityId >= 0;

    /// <summary>The name of the view's read scope in the battle view's guard.</summary>
    public string GuardScopeName { get; private set; } = "entity view";

    public int? SpawnerCardId { get; private set; }

    public bool IsActiveMissionEntity { get; private set; }

    public bool IsHovering { get; private set; }

    public OnPlayAnimationAction? OnPlayAnimation { get; private set; }

    public OnStopAnimationAction? OnStopAnimation { get; private set; }

    /// <summary>The game view holding the view, once added.</summary>
    public GameView? GameView { get; internal set; }

    /// <summary>The battle controller's side of the view; set before binding.</summary>
    public IEntityViewHost Host
    {
        get => _host;
        set => _host = value ?? NoEntityViewHost.Instance;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EnsureCreated();
    }

    protected override void OnDestroyed()
    {
        foreach ((OnPlayAnimationAction play, OnStopAnimationAction stop) in _particleActions)
        {
            RegisterAnimationActions(play, stop, register: false);
        }

        _particleActions.Clear();
        UnbindGameRate();
        UnregisterSwitchPlayer();
        base.OnDestroyed();
    }

    /// <summary>The creation step: inspectors, animated parts, side and view setters. Runs once.</summary>
    public void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        _componentInspectors.Clear();
        if (ComponentsContainer is { } components)
        {
            components.FindAllBelow(_componentInspectors);
        }

        _inspectorsListed = true;
        foreach (ComponentInspector inspector in _componentInspectors)
        {
            inspector.Logger = Logger;
        }

        if (!IsConfigurationEntityView)
        {
            if (CreatePositionInspector is { } position)
            {
                PositionInspector = AddInspector(position(), addFirst: true);
            }

            if (CreateTeamInspector is { } team)
            {
                TeamInspector = AddInspector(team(), addFirst: false);
            }
        }

        if (GraphicsContainer is not null)
        {
            InitReferencesLocale(null);
            foreach (ComponentInspector inspector in _componentInspectors)
            {
                inspector.SetEntityView(this);
            }

            _isEntityViewSet = true;
        }

        _teamIdSetters.Clear();
        Node.FindAllBelow(_teamIdSetters, includeInactive: true);
        _entityViewSetters.Clear();
        Node.FindAllBelow(_entityViewSetters, includeInactive: true);
        _overlayInitialState = Overlay?.ActiveSelf ?? false;
        RegisterParticlePlayers();
    }

    // Each particle player below plays its sets on the view's animation triggers (a house has one per side).
    private void RegisterParticlePlayers()
    {
        var players = new List<ParticlesPlayer>();
        Node.FindAllBelow(players, includeInactive: true);
        foreach (ParticlesPlayer player in players)
        {
            OnPlayAnimationAction play = (name, _, _, _, _, _) => player.PlayParticles(name);
            OnStopAnimationAction stop = player.SoftStopParticles;
            RegisterAnimationActions(play, stop, register: true);
            _particleActions.Add((play, stop));
        }

        ParticlesPlayer ??= players.Count > 0 ? players[0] : null;
    }

    /// <summary>
    /// Adds an inspector on a new child of the components container. First: it takes the first place and
    /// the former first moves to the end.
    /// </summary>
    public ComponentInspector AddInspector(ComponentInspector inspector, bool addFirst)
    {
        ArgumentNullException.ThrowIfNull(inspector);
        Node parent = ComponentsContainer ??= Node.AddChild("Components");
        Node child = parent.AddChild(inspector.GetType().Name);
        child.Add(inspector);
        inspector.Logger = Logger;
        _componentInspectors.Add(inspector);
        if (addFirst && _componentInspectors.Count > 1)
        {
            int last = _componentInspectors.Count - 1;
            (_componentInspectors[0], _componentInspectors[last]) = (_componentInspectors[last], _componentInspectors[0]);
        }

        return inspector;
    }

    /// <summary>The first inspector of exactly that type, or none.</summary>
    public T? GetComponentInspector<T>()
        where T : ComponentInspector
    {
        foreach (ComponentInspector inspector in _componentInspectors)
        {
            if (inspector.GetType() == typeof(T))
            {
                return (T)inspector;
            }
        }

        return null;
    }

    /// <summary>Collects the animated parts and markers under the graphics, and makes the HUD and the timer.</summary>
    protected virtual void InitReferencesLocale(string? localeCode)
    {
        Node graphics = GraphicsContainer ?? ViewContainer ?? Node;
        _directionalAnimators.Clear();
        graphics.FindAllBelow(_directionalAnimators);
        _hoveringImages.Clear();
        graphics.FindAllBelow(_hoveringImages);
        if (HudContainer is not null && Hud is null)
        {
            Hud = Extras.CreateHud(this) ?? CreateHudPart?.Invoke(this);
        }

        if (TimerContainer is not null && DeployTimer is null)
        {
            DeployTimer = Extras.CreateDeployTimer(this);
        }

        InitDynamicReferences();
        if (IsConfigurationEntityView)
        {
            return;
        }

        YSorter? sorter = GraphicsContainer?.Get<YSorter>() ?? ViewContainer?.Get<YSorter>();
        if (sorter is null)
        {
            Logger.Error("Could not find YSorter for " + EntityName);
            return;
        }

        sorter.ReloadRenderers();
    }

    /// <summary>Views with parts of their own find them here; the base has none.</summary>
    protected virtual void InitDynamicReferences()
    {
    }

    /// <inheritdoc />
    public void LoadFromEntity(int engineId, EntityFrame entity) => LoadFromEntity(engineId, new EntityRecord(entity), null);

    /// <summary>Binds the view to an entity by its record (its engine's id, the locale of the entity's player).</summary>
    public void LoadFromEntity(int engineId, in EntityRecord record, string? locale)
    {
        EnsureCreated();
        ref readonly EntityFrame entity = ref record.Entity;
        EngineId = engineId;
        EntityId = entity.Id;
        _encapsulatedEntity = entity;
        GuardScopeName = string.Create(CultureInfo.InvariantCulture, $"entity view {EntityName} of entity {entity.Id}");
        _boundTick = record.Frame?.Tick ?? long.MinValue;
        for (int i = 0; i < _componentInspectors.Count; i++)
        {
            _componentInspectors[i].UpdateComponentReference(record);
        }

        SpawnerCardId = entity.SpawnerCardId;
        EntityInitiated?.Invoke();
        RegisterEntityEvents(true);
        if (GraphicsContainer is null)
        {
            InitReferencesLocale(locale);
            foreach (ComponentInspector inspector in _componentInspectors)
            {
                if (_isEntityViewSet)
                {
                    inspector.RemoveEntityView();
                }

                inspector.SetEntityView(this);
            }

            _isEntityViewSet = true;
        }

        if (entity.HasTeam)
        {
            SetTeams(entity.Team != _host.PlayerIndex);
        }

        if (entity.HasTargetLocation)
        {
            Vector3 target = _host.ToScene(entity.TargetX, entity.TargetY);
            foreach (IHoveringImage image in _hoveringImages)
            {
                if (image.PositionStaysAtTarget)
                {
                    image.FixPosition(target with { Z = 0f });
                }
            }
        }

        // Bound again at each binding: a death unbinds it, and a reused view must follow the rate once more.
        UnbindGameRate();
        if (DeployTimer is not null && _host is IGameRateSource rates)
        {
            rates.OnGameRateChange += _onGameRateChange;
            _rateSource = rates;
        }

        UnregisterSwitchPlayer();
        _host.OnSwitchPlayerEvent += _onSwitchPlayer;
        _switchPlayerHost = _host;
        _switchPlayerRegistered = true;
        foreach (IEntityViewSetter setter in _entityViewSetters)
        {
            setter.SetEntityView(this);
        }
    }

    /// <summary>The tick of the frame the view was bound with; events of that tick and before are already in its record.</summary>
    public void SetBoundTick(long tick) => _boundTick = tick;

    /// <summary>Sets up the HUD and the deploy timer of a bound view.</summary>
    public void InitHUD(bool showLevelIndicator, bool showLevelText, bool showHealthBar, bool showHealthText, bool initDeployTime)
    {
        if (Hud is null && DeployTimer is null)
        {
            return;
        }

        EntityFrame entity = EncapsulatedEntity;
        bool isHomeTeam = entity.Team == _host.PlayerIndex;
        if (Hud is { } hud)
        {
            (int current, int max) = ShownHealth(entity);
            int level = entity.CardId is not null ? entity.Level : entity.RootSpawnerLevel;
            hud.InitView(isHomeTeam, level, current, max, showLevelIndicator, showLevelText, showHealthBar, showHealthText);
        }

        if (DeployTimer is { } timer && initDeployTime)
        {
            timer.InitView(isHomeTeam);
        }
    }

    public void SetMissionEntity(bool isEnable) => IsActiveMissionEntity = isEnable;

    public void SetHappyHour(bool enable)
    {
        if (ParticlesPlayer is not { } particles)
        {
            return;
        }

        if (enable)
        {
            particles.LoadHappyHourParticles(particles.Shared, Logger);
            particles.PlayHappyHourParticles();
        }
        else
        {
            particles.StopHappyHourParticles();
        }
    }

    public void InitInspectors()
    {
        foreach (ComponentInspector inspector in _componentInspectors)
        {
            inspector.InitInspector();
        }
    }

    /// <summary>Replays the entity's state: its initial state, then its present one when that differs.</summary>
    public void ResetState()
    {
        EntityFrame entity = EncapsulatedEntity;
        if (!entity.HasEntityState)
        {
            return;
        }

        OnEngineStateChangeEvent(entity.InitialState, null);
        if (entity.State != entity.InitialState)
        {
            OnEngineStateChangeEvent(entity.State, null);
        }
    }

    public void SetViewActive(bool enable) => ViewContainer?.SetActive(enable);

    public void StartDeployTimer(float duration)
    {
        bool show = true;
        if (TimerConditions is { } conditions)
        {
            show = EncapsulatedEntity.SpawnerId is not null ? !conditions.DontDisplayTimerOnEntitySpawned : !conditions.DontDisplayTimerOnEntityNotSpawned;
        }

        if (DeployTimer is { } timer && show)
        {
            timer.SetActive(true);
            timer.SetTimer(duration);
        }
    }

    public void StopDeployTimer() => DeployTimer?.SetActive(false);

    /// <summary>When the deploy timer is hidden for spawned or placed entities; set by the template.</summary>
    public TimerConditions? TimerConditions { get; set; }

    public void StopDirectionalAnimators()
    {
        foreach (IDirectionalAnimatorPart animator in _directionalAnimators)
        {
            animator.StopDirectionalAnimator();
        }
    }

    /// <summary>Adds (or removes) an animated part's callbacks to the view's and to every inspector that asks for animations.</summary>
    public void RegisterAnimationActions(OnPlayAnimationAction onPlayAnimation, OnStopAnimationAction onStopAnimation, bool register)
    {
        if (!_inspectorsListed)
        {
            Logger.Error("Trying to register inspectors play animation before initialized!");
            return;
        }

        OnPlayAnimation = register ? OnPlayAnimation + onPlayAnimation : OnPlayAnimation - onPlayAnimation;
        OnStopAnimation = register ? OnStopAnimation + onStopAnimation : OnStopAnimation - onStopAnimation;
        foreach (ComponentInspector inspector in _componentInspectors)
        {
            if (inspector.IsRegisterForAnimationsRequired)
            {
                inspector.OnPlayAnimation = register ? inspector.OnPlayAnimation + onPlayAnimation : inspector.OnPlayAnimation - onPlayAnimation;
                inspector.OnStopAnimation = register ? inspector.OnStopAnimation + onStopAnimation : inspector.OnStopAnimation - onStopAnimation;
            }
        }
    }

    /// <summary>Collects again the parts told the side and the view (parts added since creation, such as a house's body and flag).</summary>
    protected void RefreshSetters()
    {
        _teamIdSetters.Clear();
        Node.FindAllBelow(_teamIdSetters, includeInactive: true);
        _entityViewSetters.Clear();
        Node.FindAllBelow(_entityViewSetters, includeInactive: true);
    }

    /// <summary>Collects again the animated parts under the graphics container (none without one).</summary>
    protected void RefreshDirectionalAnimators()
    {
        _directionalAnimators.Clear();
        GraphicsContainer?.FindAllBelow(_directionalAnimators);
    }

    private void SetTeams(bool isRival)
    {
        foreach (QZ.Client.Assets.Views.ITeamIdSetter setter in _teamIdSetters)
        {
            setter.SetTeam(isRival);
        }
    }

    private static (int Current, int Max) ShownHealth(in EntityFrame entity) =>
        entity.HasShield && entity.Shield > 0 ? (entity.Shield, entity.MaxShield ?? entity.Shield) : (entity.Health, entity.MaxHealth ?? entity.Health);

    private void OnSwitchPlayer()
    {
        EntityFrame entity = EncapsulatedEntity;
        if (!entity.HasTeam)
        {
            return;
        }

        int player = _host.PlayerIndex;
        if (Hud is { } hud)
        {
            bool isHome = entity.Team == player;
            bool showLevel = !isHome || entity.SubType == SubType.House;
            bool showHealthBar = !isHome && entity.SubType == SubType.GuardHouse;
            hud.SetTeam(isHome, showLevel, showHealthBar, ShownHealth(entity).Current);
        }

        SetTeams(entity.Team != player);
    }

    /// <summary>The battle's speed changed: the deploy countdown runs at its pace.</summary>
    public void OnGameRateChange(QZ.Client.Models.Debug.GameRate gameRate, float gamePace) => DeployTimer?.SetSpeed(gamePace);

    private void UnbindGameRate()
    {
        if (_rateSource is { } rates)
        {
            rates.OnGameRateChange -= _onGameRateChange;
            _rateSource = null;
        }
    }

    private void UnregisterSwitchPlayer()
    {
        if (_switchPlayerRegistered && _switchPlayerHost is { } host)
        {
            host.OnSwitchPlayerEvent -= _onSwitchPlayer;
        }

        _switchPlayerRegistered = false;
        _switchPlayerHost = null;
    }
}
