/*
 * Subscribes to an entity's events on construction and keeps what they carried in lists and
 * counters, which tests then compare with expected sequences. Events raised before the log is
 * created are missed, so the moment of creation sets where the record begins.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.Engine.Tests.Modification;

/// <summary>Records every event an entity raises, in order of kind.</summary>
internal sealed class EventLog
{
    /// <summary>
    /// The callbacks are matched by position, so their order must follow RegisterEntityEvents. A
    /// null marks an event that is not recorded. For list events the length is stored at once, so
    /// later changes to the list do not alter the record.
    /// </summary>
    public EventLog(Entity entity)
    {
        entity.RegisterEntityEvents(
            true,
            (_, foreign, tick) => Hits.Add((foreign, tick)),
            _ => Deaths++,
            () => ShieldOffs++,
            null,
            null,
            (state, killer) => States.Add((state, killer)),
            () => CapacitorResets++,
            (list, isNew) => Damage.Add((list.Count, isNew)),
            (list, isNew) => Pace.Add((list.Count, isNew)),
            (list, isNew) => Moves.Add((list.Count, isNew)),
            modifier =>
            {
                ModifierChanges.Add(modifier);
                OnModifierChange?.Invoke(modifier);
            },
            null,
            (quarks, team) => Quarks.Add((quarks, team)),
            null);
    }

    public List<(bool Foreign, long? Tick)> Hits { get; } = [];

    public int Deaths { get; private set; }

    public int ShieldOffs { get; private set; }

    public List<(EntityStateEnum State, int? Killer)> States { get; } = [];

    public int CapacitorResets { get; private set; }

    public List<(int Count, bool IsNew)> Damage { get; } = [];

    public List<(int Count, bool IsNew)> Pace { get; } = [];

    public List<(int Count, bool IsNew)> Moves { get; } = [];

    public List<Modifier> ModifierChanges { get; } = [];

    public List<(Fix64 Quarks, int Team)> Quarks { get; } = [];

    /// <summary>
    /// Looked up at each event, so it can be set after construction, for instance in an object
    /// initializer.
    /// </summary>
    public Action<Modifier>? OnModifierChange { get; set; }
}
