using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.View;

/// <summary>
/// What a renderer needs of one entity at the end of a tick; the previous tick's point is for interpolation.
/// The Has… flags say whether the entity has that component at all; the values of an absent one are zero. The
/// first target in range (-1 for none) is the entity's own target list's, with the last place it was seen.
/// </summary>
public readonly record struct EntityFrame(
    int Id,
    BaseType Kind,
    SubType SubType,
    int? CardId,
    int Team,
    Fix64 X,
    Fix64 Y,
    Fix64 PreviousX,
    Fix64 PreviousY,
    Fix64 FacingX,
    Fix64 FacingY,
    EntityStateEnum State,
    int Health,
    int? MaxHealth,
    int Shield,
    int Level,
    int FirstModifier,
    int ModifierCount,
    int GameEntityId = 0,
    int? SpawnerId = null,
    int? SpawnerCardId = null,
    int RootSpawnerLevel = 0,
    bool UseComponentsOverride = false,
    bool HasTeam = false,
    bool HasPosition = false,
    bool HasEntityState = false,
    EntityStateEnum InitialState = default,
    EntityStateEnum PreviousState = default,
    bool HasHealth = false,
    bool HasShield = false,
    Fix64 VisualOffsetX = default,
    Fix64 VisualOffsetY = default,
    bool HasTargetLocation = false,
    Fix64 TargetX = default,
    Fix64 TargetY = default,
    bool HasMotion = false,
    Fix64 Speed = default,
    Fix64 VelocityX = default,
    Fix64 VelocityY = default,
    Fix64 BoundingRadius = default,
    int? MaxShield = null,
    bool HasCapacitor = false,
    Fix64 CapacitorElapsed = default,
    Fix64 CapacitorPeriod = default,
    bool HasDeployTime = false,
    Fix64 DeployPeriod = default,
    string? DeployName = null,
    bool HasJump = false,
    int JumpTargetId = -1,
    bool HasCharge = false,
    bool HasVisibility = false,
    bool HasTimeToLive = false,
    bool AboutToDie = false,
    PaceMarks Pace = PaceMarks.None,
    int TargetInRangeId = -1,
    bool HasLastTargetLocation = false,
    Fix64 LastTargetX = default,
    Fix64 LastTargetY = default);

/// <summary>What the external pace elements of an entity do to it: faster, slower or stopped.</summary>
[System.Flags]
public enum PaceMarks
{
    None = 0,
    Energize = 1,
    Slowdown = 2,
    Freeze = 4,
}

/// <summary>The kinds of info a modifier carries.</summary>
[System.Flags]
public enum ModifierInfoMarks
{
    None = 0,
    Damage = 1,
    Pace = 2,
    Move = 4,
    Quark = 8,
    Spawn = 16,
    TargetedSpawn = 32,
    Horizontal = 64,
    Targeted = 128,
    Elliptic = 256,
    AngularSector = 512,

    /// <summary>A damage info that hits an area (the range markers flash on it).</summary>
    AreaDamage = 1024,
}

/// <summary>
/// One modifier of an entity: its place in the entity's list, its definition id and where it stands; its
/// targets in range (-1 without a target list) and the first of them (-1 for none), its reach, the kinds of
/// its infos and, for an angular sector, the sector's current reach; its minimal and attack ranges, in tiles.
/// </summary>
public readonly record struct ModifierFrame(
    int EntityId,
    int Index,
    string? Id,
    int Phase,
    ModifierState State,
    bool IsActive = true,
    Fix64 CurrentTime = default,
    int TargetCount = -1,
    int FirstTargetId = -1,
    Fix64 MaximalRange = default,
    bool OverrideInfosActivation = false,
    ModifierInfoMarks InfoKinds = ModifierInfoMarks.None,
    Fix64 SectorDistance = default,
    Fix64 MinimalRange = default,
    Fix64 AttackRange = default);

/// <summary>One player's side of the battle.</summary>
public readonly record struct PlayerFrame(Fix64 Energy, Fix64 MaxEnergy, int Flags);

/// <summary>What happened during a tick, in the order it happened.</summary>
public enum BattleEventKind
{
    Created,
    Hit,
    StateChanged,
    Death,
    Removed,
    PathChanged,
    HalfBoardCrossed,
    PlacementInvalidationChanged,
    DoubleEnergy,
    WorldReplaced,
    ShieldOff,
    FlagsHitLevel,
    Activation,
    CapacitorReset,
    ExternalDamage,
    ExternalPace,
    ExternalMove,
    ModifierStateChanged,
    QuarksIncrease,
    SpawnedEntityCreated,
}

/// <summary>
/// One event. <see cref="Value"/> carries the new state of a state change (its killer in <see cref="Other"/>),
/// the killer of a death, the health after a hit (<see cref="Flag"/>: damage by another entity), the flags of a
/// flags level, the element count of an external damage, pace or move (<see cref="Flag"/>: a new element), the
/// place of a changed modifier in its entity's list (its id in <see cref="Text"/>), the team of an energy
/// increase (the amount in <see cref="Amount"/>) and the id of a spawned entity. A hit carries the shield's
/// health after it in <see cref="Other"/> (0 without a shield); an external pace its <see cref="PaceMarks"/>. A modifier change carries the modifier as it
/// stood then: <see cref="Flag"/> active, <see cref="Amount"/> its current time, <see cref="Modifier"/> the
/// rest.
/// </summary>
public readonly record struct BattleEvent(BattleEventKind Kind, long Tick, int EntityId, int Value, bool Flag = false, int Other = -1, Fix64 Amount = default, string? Text = null, ModifierFrame Modifier = default);

/// <summary>
/// The battle after a tick. One object per view, refilled by each capture: read it before the next capture
/// and keep nothing of it, or copy what you keep.
/// </summary>
public sealed class BattleFrame
{
    internal readonly List<EntityFrame> EntityList = new(256);
    internal readonly List<ModifierFrame> ModifierList = new(256);
    internal readonly List<PlayerFrame> PlayerList = new(3);
    internal readonly List<BattleEvent> EventList = new(256);

    public long Tick { get; internal set; }

    public GamePhase Phase { get; internal set; }

    /// <summary>Seconds of the current phase gone by.</summary>
    public Fix64 PhaseTime { get; internal set; }

    /// <summary>Seconds of the battle gone by.</summary>
    public Fix64 StateTime { get; internal set; }

    public bool IsGameOver { get; internal set; }

    public IReadOnlyList<EntityFrame> Entities => EntityList;

    /// <summary>Every modifier of every entity, active or not; an entity's run from its <see cref="EntityFrame.FirstModifier"/>.</summary>
    public IReadOnlyList<ModifierFrame> Modifiers => ModifierList;

    public IReadOnlyList<PlayerFrame> Players => PlayerList;

    /// <summary>The events of the ticks since the previous capture.</summary>
    public IReadOnlyList<BattleEvent> Events => EventList;
}
