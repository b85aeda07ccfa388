using System;
using System.Collections.Generic;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Tests.Assets;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Effects;

/// <summary>A world with a game view over a fake battle, and entity views from the real templates whose sounds record what they are told.</summary>
internal sealed class EffectFixture
{
    private readonly BattleFrameWriter _writer = new();
    private long _tick;

    public EffectFixture(int playerIndex = 0)
    {
        World = new World();
        Root = World.CreateNode("Battle");
        Battle = new FakeBattle();
        Host = new FixedHost(playerIndex);
        GameView = World.CreateNode("GameView", Root).Add(new GameView { Logger = Log, Presentation = Battle });
        GameView.Subscribe();
        Effects = new EntityEffectServices { Anthem = static _ => null, Sound = name => new FakeCue(name, Sounds), Presentation = Battle };
    }

    public World World { get; }

    public Node Root { get; }

    public GameView GameView { get; }

    public FakeBattle Battle { get; }

    public FixedHost Host { get; }

    public ListLogger Log { get; } = new();

    /// <summary>Every sound call, as "name verb".</summary>
    public List<string> Sounds { get; } = [];

    /// <summary>Every animation the views' animated parts were asked to play.</summary>
    public List<string> Animations { get; } = [];

    public EntityEffectServices Effects { get; set; }

    public static EntityFrame Troop(int id, int team = 0, int health = 100) => default(EntityFrame) with
    {
        Id = id,
        Kind = BaseType.Ground,
        Team = team,
        HasTeam = true,
        HasPosition = true,
        Health = health,
        MaxHealth = 100,
        HasHealth = true,
        HasEntityState = true,
        State = EntityStateEnum.Move,
        InitialState = EntityStateEnum.Move,
        Level = 3,
        CardId = 1,
    };

    /// <summary>A view of the kind built from the templates, bound to the entity, added and initialised as the controller does.</summary>
    public EntityView Spawn(EntityFrame entity, EntityViewKind kind = EntityViewKind.GroundTroop, IReadOnlyList<string>? modifiers = null, Action<EntityView>? configure = null, NodeTemplate? art = null)
    {
        Node node = Template("Unit" + entity.Id, kind, modifiers, configure, art).Build();
        node.SetParent(Root);
        return Bind(node.Get<EntityView>()!, entity);
    }

    public NodeTemplate Template(string name, EntityViewKind kind, IReadOnlyList<string>? modifiers = null, Action<EntityView>? configure = null, NodeTemplate? art = null, QZ.Client.Battle.Input.Markers.EntityMarkerRanges? markers = null) =>
        EntityViewTemplates.Build(name, kind, art, null, v =>
        {
            v.Logger = Log;
            v.Host = Host;
            configure?.Invoke(v);
        }, Effects, modifiers, markers);

    /// <summary>Binds a view (a popped one, say) to the entity, adds and initialises it.</summary>
    public EntityView Bind(EntityView view, EntityFrame entity)
    {
        view.RegisterAnimationActions((name, _, _, _, _, _) => Animations.Add(name), _ => { }, true);
        view.LoadFromEntity(1, new EntityRecord(entity), null);
        view.SetBoundTick(_tick);
        GameView.AddEntity(view);
        view.InitInspectors();
        return view;
    }

    /// <summary>One frame after a tick: the entities as they stand and the events of the tick.</summary>
    public void Tick(IEnumerable<EntityFrame> entities, params BattleEvent[] events) => Tick(entities, [], events);

    public void Tick(IEnumerable<EntityFrame> entities, IEnumerable<ModifierFrame> modifiers, params BattleEvent[] events)
    {
        _tick++;
        _writer.Begin(_tick);
        foreach (EntityFrame entity in entities)
        {
            _writer.Add(entity);
        }

        foreach (ModifierFrame modifier in modifiers)
        {
            _writer.Add(modifier);
        }

        foreach (BattleEvent battleEvent in events)
        {
            _writer.Add(battleEvent with { Tick = _tick });
        }

        GameView.UpdateView(true, _writer.Frame, 0f);
    }

    public static BattleEvent Hit(int id, int health, bool byOther = true, int shield = 0) => new(BattleEventKind.Hit, 0, id, health, byOther, shield);

    public static BattleEvent State(int id, EntityStateEnum state, int killer = -1) => new(BattleEventKind.StateChanged, 0, id, (int)state, Other: killer);

    /// <summary>An animator with these states on layer 0, under the view's graphics; the views find it when bound.</summary>
    public static Animator AddAnimator(Node graphics, params string[] states)
    {
        var animator = graphics.AddChild("Animator").Add(new Animator());
        AnimatorLayer layer = animator.BaseLayer;
        foreach (string state in states)
        {
            layer.AddState(state, new QZ.Platform.Animation.AnimationClip(state));
        }

        return animator;
    }
}

/// <summary>The battle around the views, as a test sets it.</summary>
internal sealed class FakeBattle : IBattlePresentation
{
    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));

    public bool GameDuringRecovery { get; set; }

    public bool IsTrainCamp { get; set; }

    public bool GameWasOver { get; set; }

    public bool IsFreeApp { get; set; } = true;

    public DateTime ServerTimeUtcNow => Time.GetUtcNow().UtcDateTime;

    public List<CameraShakeConfig?> Shakes { get; } = [];

    public Dictionary<int, PlayerGameRole> Roles { get; } = [];

    public Dictionary<int, int> Damage { get; } = [];

    public Dictionary<int, string> Countries { get; } = [];

    public int MissionSounds { get; private set; }

    public void Shake(CameraShakeConfig? config) => Shakes.Add(config);

    public PlayerGameRole? RoleOf(int team) => Roles.TryGetValue(team, out PlayerGameRole role) ? role : null;

    public int DamagePct(int team) => Damage.GetValueOrDefault(team);

    public void PlayMissionSound() => MissionSounds++;

    public string? CountryOf(int team) => Countries.GetValueOrDefault(team);

    public int WinnerTeam { get; set; } = -1;
}

/// <summary>A sound that writes what it is told into a shared log.</summary>
internal sealed class FakeCue(string name, List<string> log) : ISoundCue
{
    public string Name { get; } = name;

    public bool NotStopped { get; private set; }

    public void Init(EntityView? entityView)
    {
    }

    public void Play(bool restartSequence = true)
    {
        log.Add(Name + (restartSequence ? " play-restart" : " play"));
        NotStopped = true;
    }

    public void Stop()
    {
        log.Add(Name + " stop");
        NotStopped = false;
    }

    public void Replay()
    {
        log.Add(Name + " replay");
        NotStopped = true;
    }

    public void ResetAudioClipCycle() => log.Add(Name + " reset");
}

/// <summary>A host of a fixed local player; board points are scene points.</summary>
internal sealed class FixedHost(int playerIndex) : IEntityViewHost
{
    public int PlayerIndex { get; set; } = playerIndex;

    public QZ.Client.Models.Debug.GameRate GameRate => QZ.Client.Models.Debug.GameRate.Single;

    public event Action? OnSwitchPlayerEvent;

    public System.Numerics.Vector3 ToScene(Fix64 x, Fix64 y) => new((float)x, (float)y, 0f);

    public void Switch() => OnSwitchPlayerEvent?.Invoke();
}
