using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.View;

/// <summary>
/// The read-only face of a running battle for the client: after each tick, <see cref="Capture"/> fills one
/// reused <see cref="BattleFrame"/> with value records of the entities, players, clock and the events of the
/// tick, which are buffered while the engine ticks and handed out only here. The placement queries run with
/// the view's own working lists. Nothing here changes the simulation; in debug builds and in tests every
/// read runs in a guarded scope that fails, naming the scope, when it did.
/// </summary>
public sealed partial class BattleView : IDisposable
{
    private readonly PlacementScratch _placement = new();
    private readonly BattleFrame _frame = new();
    private readonly Dictionary<int, Subscription> _subscriptions = [];
    private readonly List<BattleEvent> _pending = new(256);
    private readonly List<int> _gone = [];
    private readonly Action<int, Entity> _onCreated;
    private readonly Action<int, Entity> _onHalfBoardCross;
    private readonly Action _onPlacementInvalidation;
    private readonly Action _onDoubleEnergy;
    private readonly Action<Entity, bool, long?> _onHit;
    private readonly Action<Entity> _onDeath;
    private Dictionary<int, (Fix64 X, Fix64 Y)> _previous = [];
    private Dictionary<int, (Fix64 X, Fix64 Y)> _current = [];
    private GameEngine _engine;
    private State? _state;

    public BattleView(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _onCreated = (_, entity) => { Add(BattleEventKind.Created, entity.ID, 0); Subscribe(entity); };
        _onHalfBoardCross = (_, entity) => Add(BattleEventKind.HalfBoardCrossed, entity.ID, entity.Team?.TeamID ?? -1);
        _onPlacementInvalidation = () => Add(BattleEventKind.PlacementInvalidationChanged, -1, 0);
        _onDoubleEnergy = () => Add(BattleEventKind.DoubleEnergy, -1, 0);
        _onHit = (entity, _, _) => Add(BattleEventKind.Hit, entity.ID, entity.Health?.CurrentHealth ?? 0);
        _onDeath = entity => Add(BattleEventKind.Death, entity.ID, entity.KillerID ?? -1);
        _engine = engine;
        Attach(engine);
    }

    /// <summary>Whether reads are guarded by a digest of the simulation before and after; on in debug builds.</summary>
#if DEBUG
    public bool GuardReads { get; set; } = true;
#else
    public bool GuardReads { get; set; }
#endif

    public long Tick => _engine.CurrentTick;

    /// <summary>
    /// After a snapshot restore the battle goes on in another engine: the view follows it, the next frame
    /// reports the world as replaced, and interpolation starts afresh.
    /// </summary>
    public void Replace(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Detach();
        _engine = engine;
        Attach(engine);
        _pending.Add(new BattleEvent(BattleEventKind.WorldReplaced, engine.CurrentTick, -1, 0));

        // The next frame starts interpolation afresh and reports no removals against the old world.
        _previous.Clear();
        _current.Clear();
    }

    /// <summary>Fills the frame with the battle as it stands and the events since the last capture; call it between ticks.</summary>
    public BattleFrame Capture() => Read("capture", static view => view.Fill());

    /// <summary>Whether the card in the player's deck slot may be placed on the tile now (or a little early).</summary>
    public MoveValidity IsValidMove(int playerIndex, int deckSlot, Board.TileCoord tile, bool allowPrematurePlacement, out Fix64 prematurePlacementTime)
    {
        Fix64 premature = Fix64.Zero;
        MoveValidity result = Read("placement", view =>
        {
            Entity card = view.Card(playerIndex, deckSlot);
            return view._engine.IsValidMove(playerIndex, card, tile, allowPrematurePlacement, out premature, false, out _, view._placement);
        });
        prematurePlacementTime = premature;
        return result;
    }

    /// <summary>The areas where the card in the player's deck slot may not be placed; none when it may go anywhere.</summary>
    public IReadOnlyList<Board.BoardRectangleArea>? InvalidPlacementAreas(int playerIndex, int deckSlot) => Read("placement areas", view =>
    {
        view._placement.Entities.Clear();
        view._placement.Entities.Add(view.Card(playerIndex, deckSlot));
        List<Board.BoardRectangleArea>? areas = view._engine.GetInvalidPlacement(view._placement.Entities, out _, view._placement);
        view._placement.Entities.Clear();
        return areas;
    });

    /// <summary>
    /// Runs a reading of the battle in a named scope. With <see cref="GuardReads"/> the whole simulation is
    /// digested before and after, and a change fails with <see cref="SimulationChangedException"/>.
    /// </summary>
    public T Read<T>(string scope, Func<BattleView, T> reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (!GuardReads)
        {
            return reader(this);
        }

        ulong before = StateDigest.Of(_engine);
        T result = reader(this);
        if (StateDigest.Of(_engine) != before)
        {
            throw new SimulationChangedException($"The read scope '{scope}' changed the simulation.") { Scope = scope };
        }

        return result;
    }

    public void Dispose() => Detach();

    private BattleFrame Fill()
    {
        BattleFrame frame = _frame;
        GameEngine engine = _engine;
        frame.Tick = engine.CurrentTick;
        frame.Phase = _state?.GamePhase ?? default;
        frame.PhaseTime = _state?.CurrentPhaseTime ?? Fix64.Zero;
        frame.StateTime = _state?.CurrentStateTime ?? Fix64.Zero;
        frame.IsGameOver = _state?.IsGameOver ?? false;
        frame.PlayerList.Clear();
        frame.EntityList.Clear();
        frame.ModifierList.Clear();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        int[]? flags = _state?.Result?.FlagsPerPlayer;
        Player[] players = engine.Players;
        for (int p = 0; p < players.Length; p++)
        {
            Player player = players[p];
            frame.PlayerList.Add(new PlayerFrame(player.Quarks, player.MaxQuarks, flags is not null && p < flags.Length ? flags[p] : 0));
            foreach (Entity entity in player.Entities)
            {
                AddEntity(frame, entity);
            }
        }

        foreach (KeyValuePair<int, (Fix64 X, Fix64 Y)> gone in _previous)
        {
            if (!_current.ContainsKey(gone.Key))
            {
                _pending.Add(new BattleEvent(BattleEventKind.Removed, engine.CurrentTick, gone.Key, 0));
            }
        }

        // Entities gone, also those born and gone between two captures, are no longer listened to.
        _gone.Clear();
        foreach (int id in _subscriptions.Keys)
        {
            if (!_current.ContainsKey(id))
            {
                _gone.Add(id);
            }
        }

        foreach (int id in _gone)
        {
            if (_subscriptions.Remove(id, out Subscription? subscription))
            {
                Unsubscribe(subscription);
            }
        }

        frame.EventList.Clear();
        frame.EventList.AddRange(_pending);
        _pending.Clear();
        return frame;
    }

    private void AddEntity(BattleFrame frame, Entity entity)
    {
        Position? position = entity.Position;
        Fix64 x = position?.Point.X ?? Fix64.Zero;
        Fix64 y = position?.Point.Y ?? Fix64.Zero;
        (Fix64 X, Fix64 Y) previous = _previous.TryGetValue(entity.ID, out (Fix64 X, Fix64 Y) before) ? before : (x, y);
        _current[entity.ID] = (x, y);
        int firstModifier = frame.ModifierList.Count;
        Modifier[] modifiers = entity.ModifierList;
        for (int i = 0; i < modifiers.Length; i++)
        {
            Modifier modifier = modifiers[i];
            if (modifier.IsActive)
            {
                frame.ModifierList.Add(new ModifierFrame(entity.ID, i, modifier.Id, modifier.CurrentPhase, modifier.ModifierState));
            }
        }

        frame.EntityList.Add(new EntityFrame(
            entity.ID,
            entity.Info?.BaseType ?? default,
            entity.Info?.SubType ?? default,
            entity.CardId,
            entity.Team?.TeamID ?? -1,
            x,
            y,
            previous.X,
            previous.Y,
            position?.FacingDirection?.X ?? Fix64.Zero,
            position?.FacingDirection?.Y ?? Fix64.Zero,
            entity.EntityState?.CurrentState ?? default,
            entity.Health?.CurrentHealth ?? 0,
            CachedMaxHealth(entity),
            entity.Shield?.CurrentHealth ?? 0,
            entity.Level,
            firstModifier,
            frame.ModifierList.Count - firstModifier));
    }

    // Only what the health's level value has already worked out: computing it here would fill its cache.
    private static int? CachedMaxHealth(Entity entity)
    {
        if (entity.Health?.MaxHealth is not { } maxHealth || maxHealth.LevelsValue is not { } table)
        {
            return null;
        }

        int index = (maxHealth.Level ?? entity.Level) - 1;
        return index >= 0 && index < table.Length ? table[index] : null;
    }

    private Entity Card(int playerIndex, int deckSlot)
    {
        Player[] players = _engine.Players;
        if ((uint)playerIndex >= (uint)players.Length || players[playerIndex].Deck is not { } deck || (uint)deckSlot >= (uint)deck.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(deckSlot), deckSlot, "No card in that slot.");
        }

        return deck.GetCardAtSlot(deckSlot);
    }

    private void Add(BattleEventKind kind, int entityId, int value) => _pending.Add(new BattleEvent(kind, _engine.CurrentTick, entityId, value));

    private void Attach(GameEngine engine)
    {
        engine.OnEntityCreated += _onCreated;
        engine.OnHalfBoardCrossEvent += _onHalfBoardCross;
        engine.OnPlacementInvalidationChangeEvent += _onPlacementInvalidation;
        _state = engine.State;
        if (_state is not null)
        {
            _state.OnDoubleQuarksEvent += _onDoubleEnergy;
        }

        foreach (Player player in engine.Players)
        {
            foreach (Entity entity in player.Entities)
            {
                Subscribe(entity);
            }
        }
    }

    private void Detach()
    {
        _engine.OnEntityCreated -= _onCreated;
        _engine.OnHalfBoardCrossEvent -= _onHalfBoardCross;
        _engine.OnPlacementInvalidationChangeEvent -= _onPlacementInvalidation;
        if (_state is not null)
        {
            _state.OnDoubleQuarksEvent -= _onDoubleEnergy;
        }

        foreach (Subscription subscription in _subscriptions.Values)
        {
            Unsubscribe(subscription);
        }

        _subscriptions.Clear();
    }

    private void Unsubscribe(Subscription subscription)
    {
        Entity entity = subscription.Entity;
        entity.OnEntityHitEvent -= _onHit;
        entity.OnEntityDeathEvent -= _onDeath;
        entity.OnEntityStateChangeEvent -= subscription.StateChanged;
        entity.OnEntityPathChangeEvent -= subscription.PathChanged;
    }

    private void Subscribe(Entity entity)
    {
        int id = entity.ID;
        if (_subscriptions.ContainsKey(id))
        {
            return;
        }

        var subscription = new Subscription(
            entity,
            (state, _) => Add(BattleEventKind.StateChanged, id, (int)state),
            _ => Add(BattleEventKind.PathChanged, id, 0));
        _subscriptions.Add(id, subscription);
        entity.OnEntityHitEvent += _onHit;
        entity.OnEntityDeathEvent += _onDeath;
        entity.OnEntityStateChangeEvent += subscription.StateChanged;
        entity.OnEntityPathChangeEvent += subscription.PathChanged;
    }

    private sealed record Subscription(Entity Entity, Action<EntityStateEnum, int?> StateChanged, Action<List<Vector2>> PathChanged);
}
