/*
 * Sets up a small battle scene for the view tests and supplies inspectors that record what is done
 * to them. The constructor subscribes a game view, describes a "Trooper" template and fills a pool
 * from it. Entity makes the frame data, and Spawn turns such a frame into a bound view that the
 * game view updates. The template carries a ShieldInspector and a StateInspector, whose Calls,
 * Syncs and States the tests read afterwards.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Tests.Assets;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Views;

/// <summary>A world with a game view and a pool of views of one small template with test inspectors.</summary>
internal sealed class ViewFixture
{
    /// <summary>
    /// The extra callback runs at the end of the template's build step, when the containers are set
    /// and both inspectors exist, so a test can add to a complete view.
    /// </summary>
    public ViewFixture(Action<EntityView, Node>? extra = null)
    {
        World = new World();
        Root = World.CreateNode("Battle");
        GameView = World.CreateNode("GameView", Root).Add(new GameView { Logger = Log });
        GameView.Subscribe();
        // The lambda runs when a view is built from the template, so views do not share nodes or
        // inspectors, but they do share Log.
        Template = new NodeTemplate("Trooper", node =>
        {
            var view = node.Add(new EntityView { EntityName = "Trooper", Logger = Log });
            Node graphics = node.AddChild("Graphics");
            view.GraphicsContainer = graphics;
            view.ViewContainer = graphics;
            graphics.Add(new YSorter());
            Node components = node.AddChild("Components");
            view.ComponentsContainer = components;
            components.AddChild("Shield").Add(new ShieldInspector());
            components.AddChild("State").Add(new StateInspector());
            extra?.Invoke(view, node);
        });
        Pool = World.CreateNode("Pool", Root).Add(new EntityPool());
        // With a single pooled view, one that is removed to the pool is the one popped next; the
        // test of rebinding relies on this.
        Pool.InitPool(Template, "trooper", 1);
    }

    public World World { get; }

    public Node Root { get; }

    public GameView GameView { get; }

    public NodeTemplate Template { get; }

    public EntityPool Pool { get; }

    public ListLogger Log { get; } = new();

    /// <summary>
    /// Fields not named here keep their default. Entity(5, shield: true) gives a shield of 30 and a
    /// health of 100, and without the flag both HasShield and Shield are unset.
    /// </summary>
    public static EntityFrame Entity(int id, int team = 0, bool shield = false, EntityStateEnum state = EntityStateEnum.Move, EntityStateEnum initial = EntityStateEnum.Deploy) => default(EntityFrame) with
    {
        Id = id,
        Team = team,
        HasTeam = true,
        HasPosition = true,
        HasShield = shield,
        Shield = shield ? 30 : 0,
        Health = 100,
        MaxHealth = 100,
        HasHealth = true,
        HasEntityState = true,
        State = state,
        InitialState = initial,
        X = (Fix64)3,
        Y = (Fix64)4,
    };

    /// <summary>A view popped from the pool, bound, added and initialised as the controller does.</summary>
    public EntityView Spawn(EntityFrame entity, long tick = 0)
    {
        var view = (EntityView)Pool.PopEntity(null);
        // The record is bound before the view joins the game view and before the inspectors are
        // initialised. Nothing synchronises here; the first sync comes with the first UpdateView.
        view.LoadFromEntity(1, new EntityRecord(entity), null);
        view.SetBoundTick(tick);
        GameView.AddEntity(view);
        view.InitInspectors();
        return view;
    }
}

internal readonly record struct ShieldRecord(int Current);

/// <summary>Mirrors the shield; records every call it gets.</summary>
internal sealed class ShieldInspector : ComponentInspector<ShieldRecord>, IApiComponentInspector
{
    /// <summary>
    /// Never cleared, so for a pooled view it runs on across the entities the view is bound to.
    /// </summary>
    public List<string> Calls { get; } = [];

    public override bool IsRegisterForAnimationsRequired => true;

    public string GetComponentKey() => typeof(BaseShield).FullName!;

    /// <summary>
    /// The else branch matters for reused views: without it the shield of the former entity would
    /// stay bound.
    /// </summary>
    public override void UpdateComponentReference(in EntityRecord entity)
    {
        if (entity.Entity.HasShield)
        {
            SetComponent(new ShieldRecord(entity.Entity.Shield));
        }
        else
        {
            ClearComponent();
        }
    }

    public override void InitInspector() => Calls.Add("init");

    public override void ShutdownInspector() => Calls.Add("shutdown");

    /// <summary>
    /// Reads the bound record, so it must run only while a component is set.
    /// </summary>
    public override void SyncModelToView(bool gameEngineWasUpdated) => Calls.Add("sync " + GetESComponent().Current);
}

/// <summary>Mirrors the entity state and listens to its changes through the view.</summary>
internal sealed class StateInspector : ComponentInspector<EntityFrame>
{
    /// <summary>
    /// Kept in a field so that registering and deregistering pass the same delegate. It is assigned
    /// in the constructor because a field initialiser cannot refer to the instance's States.
    /// </summary>
    private readonly Action<EntityStateEnum, int?> _onState;

    public StateInspector()
    {
        _onState = (state, _) => States.Add(state);
    }

    public List<EntityStateEnum> States { get; } = [];

    public int Syncs { get; private set; }

    public override bool IsRegisterForAnimationsRequired => false;

    public override void UpdateComponentReference(in EntityRecord entity)
    {
        if (entity.Entity.HasEntityState)
        {
            SetComponent(entity.Entity);
        }
        else
        {
            ClearComponent();
        }
    }

    /// <summary>
    /// The listener is tied to the view being set, so RemoveEntityView has to undo it before the
    /// inspector moves to another view.
    /// </summary>
    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        entityView.RegisterOnEntityStateChangeEvent(_onState);
    }

    public override void RemoveEntityView()
    {
        // Deregistering comes before the base call, which clears EntityView; the other way round
        // the listener would stay on the view.
        EntityView?.DeRegisterOnEntityStateChangeEvent(_onState);
        base.RemoveEntityView();
    }

    public override void SyncModelToView(bool gameEngineWasUpdated) => Syncs++;
}
