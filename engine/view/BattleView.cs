using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Common.Shared.GameComponents.ModifierInfo;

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
        _onHit = (entity, otherEntityDamage, _) => Add(BattleEventKind.Hit, entity.ID, entity.Health?.CurrentHealth ?? 0, otherEntityDamage, entity.Shield?.CurrentHealth ?? 0);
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

    /// <summary>The one frame every capture refills; as the latest capture left it.</summary>
    public BattleFrame Frame => _frame;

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

    /// <summary>As <see cref="Read{T}(string, Func{BattleView, T})"/>, with a state handed through so that a caller needs no closure.</summary>
    public TResult Read<TState, TResult>(string scope, TState state, Func<BattleView, TState, TResult> reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (!GuardReads)
        {
            return reader(this, state);
        }

        ulong before = StateDigest.Of(_engine);
        TResult result = reader(this, state);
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
            frame.ModifierList.Add(ModifierRecord(entity.ID, i, modifiers[i]));
        }

        EntityState? state = entity.EntityState;
        TargetLocation? target = entity.TargetLocation;
        Motion? motion = entity.Motion;
        Vector2? visualOffset = position?.VisualOffset;
        Vector2? velocity = motion?.DesiredVelocity;
        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = entity.TargetEntity?.TargetsInRange;
        TargetEntity.TargetInfo? first = inRange is { Count: > 0 } ? inRange.GetValueAtIndex(0) : null;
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
            state?.CurrentState ?? default,
            entity.Health?.CurrentHealth ?? 0,
            CachedMaxHealth(entity),
            entity.Shield?.CurrentHealth ?? 0,
            entity.Level,
            firstModifier,
            frame.ModifierList.Count - firstModifier,
            entity.GameEntityId,
            entity.SpawnerID,
            entity.SpawnerCardId,
            entity.RootSpawnerLevel,
            entity.UseComponentsOverride,
            entity.Team is not null,
            position is not null,
            state is not null,
            state?.InitialState ?? default,
            state?.PreviousState ?? default,
            entity.Health is not null,
            entity.Shield is not null,
            visualOffset?.X ?? Fix64.Zero,
            visualOffset?.Y ?? Fix64.Zero,
            target?.Point is not null,
            target?.Point?.X ?? Fix64.Zero,
            target?.Point?.Y ?? Fix64.Zero,
            motion is not null,
            motion?.BaseSpeed ?? Fix64.Zero,
            velocity?.X ?? Fix64.Zero,
            velocity?.Y ?? Fix64.Zero,
            entity.Physics?.BoundingRadius ?? Fix64.Zero,
            CachedMaxShield(entity),
            entity.Capacitor is not null,
            entity.Capacitor?.TimeElapsed ?? Fix64.Zero,
            entity.Capacitor?.Period ?? Fix64.Zero,
            entity.DeployTime is not null,
            entity.DeployTime?.Period ?? Fix64.Zero,
            entity.DeployTime?.CurrentDeployName,
            entity.Jump is not null,
            entity.Jump?.TargetId ?? -1,
            entity.Charge is not null,
            entity.Visibility is not null,
            entity.TimeToLive is not null,
            entity.AboutToDie,
            PaceOf(entity),
            first?.TargetId ?? -1,
            first?.LastTargetLocation is not null,
            first?.LastTargetLocation?.X ?? Fix64.Zero,
            first?.LastTargetLocation?.Y ?? Fix64.Zero));
    }

    private static PaceMarks PaceOf(Entity entity) => PaceOf(entity.ExternalModifier?.ExternalPace);

    /// <summary>What a list of pace elements does, read in order: a stop ends the reading.</summary>
    public static PaceMarks PaceOf(List<PaceElement>? elements)
    {
        if (elements is null)
        {
            return PaceMarks.None;
        }

        PaceMarks marks = PaceMarks.None;
        for (int i = 0; i < elements.Count; i++)
        {
            Fix64 rate = elements[i].Rate;
            if (rate > Fix64.One)
            {
                marks |= PaceMarks.Energize;
            }
            else if (rate == Fix64.Zero)
            {
                // A stopped entity is frozen whatever comes after.
                return marks | PaceMarks.Slowdown | PaceMarks.Freeze;
            }
            else
            {
                marks |= PaceMarks.Slowdown;
            }
        }

        return marks;
    }

    internal static ModifierFrame ModifierRecord(int entityId, int index, Modifier? modifier)
    {
        if (modifier is null)
        {
            return new ModifierFrame(entityId, index, null, 0, default, IsActive: false);
        }

        SortedList<Fix64, TargetEntity.TargetInfo>? targets = modifier.TargetEntity?.TargetsInRange;
        int count = targets?.Count ?? -1;
        int first = count > 0 ? targets!.GetValueAtIndex(0).TargetId : -1;
        ModifierInfoMarks kinds = ModifierInfoMarks.None;
        Fix64 sector = Fix64.Zero;
        List<IBaseModifierInfo?>? infos = modifier.ModifiersInfo;
        if (infos is not null)
        {
            for (int i = 0; i < infos.Count; i++)
            {
                switch (infos[i])
                {
                    case DamageInfo damage:
                        kinds |= ModifierInfoMarks.Damage;
                        if (damage.ModifierType == ModifierType.AreaOfEffect)
                        {
                            kinds |= ModifierInfoMarks.AreaDamage;
                        }

                        break;
                    case PaceInfo:
                        kinds |= ModifierInfoMarks.Pace;
                        break;
                    case MoveInfo:
                        kinds |= ModifierInfoMarks.Move;
                        break;
                    case QuarkInfo:
                        kinds |= ModifierInfoMarks.Quark;
                        break;
                    case TargetedSpawnInfo:
                        kinds |= ModifierInfoMarks.TargetedSpawn;
                        break;
                    case SpawnInfo:
                        kinds |= ModifierInfoMarks.Spawn;
                        break;
                    case HorizontalLoaInfo:
                        kinds |= ModifierInfoMarks.Horizontal;
                        break;
                    case EllipticTargetedLoaInfo:
                        kinds |= ModifierInfoMarks.Elliptic;
                        break;
                    case TargetedLoaInfo:
                        kinds |= ModifierInfoMarks.Targeted;
                        break;
                    case AngularSectorLoaInfo angular:
                        kinds |= ModifierInfoMarks.AngularSector;
                        sector = angular.CurrentDistance;
                        break;
                }
            }
        }

        return new ModifierFrame(
            entityId,
            index,
            modifier.Id,
            modifier.CurrentPhase,
            modifier.ModifierState,
            modifier.IsActive,
            modifier.CurrentTime,
            count,
            first,
            modifier.MaximalRange,
            modifier.OverrideModifierInfosActivation,
            kinds,
            sector,
            modifier.MinimalRange,
            modifier.AttackRange);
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

    private static int? CachedMaxShield(Entity entity)
    {
        if (entity.Shield?.MaxHealth is not { } maxHealth || maxHealth.LevelsValue is not { } table)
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

    private void Add(BattleEventKind kind, int entityId, int value, bool flag = false, int other = -1, Fix64 amount = default, string? text = null, ModifierFrame modifier = default) =>
        _pending.Add(new BattleEvent(kind, _engine.CurrentTick, entityId, value, flag, other, amount, text, modifier));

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
        subscription.Entity.OnEntityHitEvent -= _onHit;
        subscription.Entity.OnEntityDeathEvent -= _onDeath;
        subscription.Register(false);
    }

    private void Subscribe(Entity entity)
    {
        int id = entity.ID;
        if (_subscriptions.ContainsKey(id))
        {
            return;
        }

        var subscription = new Subscription(entity, this);
        _subscriptions.Add(id, subscription);
        entity.OnEntityHitEvent += _onHit;
        entity.OnEntityDeathEvent += _onDeath;
        subscription.Register(true);
    }

    /// <summary>The handlers of one entity's events; made once per entity, so buffering an event allocates nothing.</summary>
    private sealed class Subscription
    {
        private readonly BattleView _view;
        private readonly int _id;
        private readonly Action _shieldOff;
        private readonly Action<int> _flagsHitLevel;
        private readonly Action _activation;
        private readonly Action<EntityStateEnum, int?> _stateChanged;
        private readonly Action _capacitorReset;
        private readonly Action<List<DamageElement>, bool> _externalDamage;
        private readonly Action<List<PaceElement>, bool> _externalPace;
        private readonly Action<List<MoveElement>, bool> _externalMove;
        private readonly Action<Modifier> _modifierStateChanged;
        private readonly Action<List<Vector2>> _pathChanged;
        private readonly Action<Fix64, int> _quarksIncrease;
        private readonly Action<int> _spawnedEntityCreated;

        public Subscription(Entity entity, BattleView view)
        {
            Entity = entity;
            _view = view;
            _id = entity.ID;
            _shieldOff = () => _view.Add(BattleEventKind.ShieldOff, _id, 0);
            _flagsHitLevel = flags => _view.Add(BattleEventKind.FlagsHitLevel, _id, flags);
            _activation = () => _view.Add(BattleEventKind.Activation, _id, 0);
            _stateChanged = (state, killer) => _view.Add(BattleEventKind.StateChanged, _id, (int)state, other: killer ?? -1);
            _capacitorReset = () => _view.Add(BattleEventKind.CapacitorReset, _id, 0);
            _externalDamage = (elements, added) => _view.Add(BattleEventKind.ExternalDamage, _id, elements?.Count ?? 0, added);
            _externalPace = (elements, added) => _view.Add(BattleEventKind.ExternalPace, _id, elements?.Count ?? 0, added, (int)PaceOf(elements));
            _externalMove = (elements, added) => _view.Add(BattleEventKind.ExternalMove, _id, elements?.Count ?? 0, added);
            _modifierStateChanged = modifier =>
            {
                int index = IndexOf(modifier);
                _view.Add(BattleEventKind.ModifierStateChanged, _id, index, modifier?.IsActive ?? false, amount: modifier?.CurrentTime ?? Fix64.Zero, text: modifier?.Id, modifier: ModifierRecord(_id, index, modifier));
            };
            _pathChanged = _ => _view.Add(BattleEventKind.PathChanged, _id, 0);
            _quarksIncrease = (amount, team) => _view.Add(BattleEventKind.QuarksIncrease, _id, team, amount: amount);
            _spawnedEntityCreated = spawned => _view.Add(BattleEventKind.SpawnedEntityCreated, _id, spawned);
        }

        public Entity Entity { get; }

        public void Register(bool register) => Entity.RegisterEntityEvents(
            register,
            null,
            null,
            _shieldOff,
            _flagsHitLevel,
            _activation,
            _stateChanged,
            _capacitorReset,
            _externalDamage,
            _externalPace,
            _externalMove,
            _modifierStateChanged,
            _pathChanged,
            _quarksIncrease,
            _spawnedEntityCreated);

        private int IndexOf(Modifier? modifier)
        {
            Modifier[] modifiers = Entity.ModifierList;
            for (int i = 0; i < modifiers.Length; i++)
            {
                if (ReferenceEquals(modifiers[i], modifier))
                {
                    return i;
                }
            }

            return -1;
        }
    }
}
