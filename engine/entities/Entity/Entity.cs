using System;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// One thing on the battle board: a bag of components (at most one per kind, in a fixed field order that
/// is also the order of iteration and checksums), modifiers, behaviours and its own random generator.
/// </summary>
public partial class Entity
{
    private Behavior?[]? _behaviors;

    public int GameEntityId { get; set; }

    public string? GameEntityName { get; set; }

    public int? CardId { get; set; }

    public int ID { get; set; }

    public int? SpawnerID { get; set; }

    public int? SpawnerCardId { get; set; }

    public int? KillerID { get; set; }

    public int RootSpawnerLevel { get; set; }

    public bool UseComponentsOverride { get; set; }

    public int Level { get; set; }

    /// <summary>The behaviours in the order of the <see cref="Behaviors"/> list; skipped kinds leave null slots at the end.</summary>
    public ReadOnlySpan<Behavior?> BehaviorArray => _behaviors;

    public Info? Info { get; set; }

    public Health? Health { get; set; }

    public Shield? Shield { get; set; }

    public TimeToLive? TimeToLive { get; set; }

    public Physics? Physics { get; set; }

    public Position? Position { get; set; }

    public Jump? Jump { get; set; }

    public Charge? Charge { get; set; }

    public Capacitor? Capacitor { get; set; }

    public Motion? Motion { get; set; }

    public EntityState? EntityState { get; set; }

    public EnergyCost? EnergyCost { get; set; }

    public Team? Team { get; set; }

    public DeployTime? DeployTime { get; set; }

    public VisionRange? VisionRange { get; set; }

    public Visibility? Visibility { get; set; }

    public AttackableTargets? AttackableTargets { get; set; }

    public LegalPlacement? LegalPlacement { get; set; }

    public PlacementInvalidation? PlacementInvalidation { get; set; }

    public ExternalModifier? ExternalModifier { get; set; }

    public ActivatingEntity? ActivatingEntity { get; set; }

    public TargetLocation? TargetLocation { get; set; }

    public TargetDirection? TargetDirection { get; set; }

    public TargetEntity? TargetEntity { get; set; }

    public SourceLocation? SourceLocation { get; set; }

    public RaidTrain? RaidTrain { get; set; }

    public Behaviors? Behaviors { get; set; }

    public GameConfiguration? GameConfiguration { get; set; }

    public Trainer? Trainer { get; set; }

    public Tutorial? Tutorial { get; set; }

    /// <summary>The entity's modifiers in the order they were given.</summary>
    public Modifier[] ModifierList { get; set; } = [];

    public QZRandom QZRandom { get; set; } = new();
}
