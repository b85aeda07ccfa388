/*
 * Pairs the run-time class of a modifier info with the handler whose Modify applies it. The
 * handlers are created once, with the factory, and the map holds the same instances as the typed
 * properties, so either way leads to one object and its scratch. Nothing is added or replaced
 * after construction.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>One instance of each handler kind for one engine context; a handler's scratch serves that engine only.</summary>
public sealed class ModifierFactory
{
    private readonly Dictionary<Type, ModifierHandler> _byInfoType;

    public ModifierFactory()
    {
        // Property initializers run before a constructor's body, so the handlers already exist
        // here. A wrong pair still compiles, as the values are typed by the base class, and fails
        // only in Modify: DamageModifierHandler's cast throws, and the horizontal and elliptic
        // handlers throw ArgumentException. A new info class needs its own entry.
        _byInfoType = new Dictionary<Type, ModifierHandler>
        {
            [typeof(DamageInfo)] = DamageModifierHandler,
            [typeof(SpawnInfo)] = SpawnModifierHandler,
            [typeof(TargetedSpawnInfo)] = TargetedSpawnModifierHandler,
            [typeof(PaceInfo)] = PaceModifierHandler,
            [typeof(MoveInfo)] = MoveModifierHandler,
            [typeof(QuarkInfo)] = QuarkModifierHandler,
            [typeof(HorizontalLoaInfo)] = HorizontalLoaModifierHandler,
            [typeof(AngularSectorLoaInfo)] = AngularSectorLoaModifierHandler,
            [typeof(TargetedLoaInfo)] = TargetedLoaModifierHandler,
            [typeof(EllipticTargetedLoaInfo)] = EllipticLoaModifierHandler,
        };
    }

    public DamageModifierHandler DamageModifierHandler { get; } = new();

    public SpawnModifierHandler SpawnModifierHandler { get; } = new();

    public TargetedSpawnModifierHandler TargetedSpawnModifierHandler { get; } = new();

    public PaceModifierHandler PaceModifierHandler { get; } = new();

    public MoveModifierHandler MoveModifierHandler { get; } = new();

    public QuarkModifierHandler QuarkModifierHandler { get; } = new();

    public HorizontalLoaModifierHandler HorizontalLoaModifierHandler { get; } = new();

    public AngularSectorLoaModifierHandler AngularSectorLoaModifierHandler { get; } = new();

    public TargetedLoaModifierHandler TargetedLoaModifierHandler { get; } = new();

    /// <summary>
    /// Its strip is overwritten on every test, so two engines must not share this instance.
    /// </summary>
    public EllipticLoaModifierHandler EllipticLoaModifierHandler { get; } = new();

    /// <summary>
    /// The handler of each run-time info class, keyed by the exact class: a subclass finds nothing. Only
    /// looked up, never enumerated.
    /// </summary>
    public IReadOnlyDictionary<Type, ModifierHandler> ModifierHandlers => _byInfoType;
}
