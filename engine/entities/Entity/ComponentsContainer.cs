/*
 * Carries a full set of components and modifiers into an entity's initialisation as one value.
 * Entity.Clone starts from the default, where each field is null, fills in the copies and hands
 * the set to InitEntity. A null field means the entity lacks that component. Copying the struct
 * copies references only, so both copies point at the same component objects.
 */
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>A ready set of components, one field per kind in the entity's order, and the modifiers.</summary>
public record struct ComponentsContainer
{
    public Info? Info;
    public Health? Health;
    public Shield? Shield;
    public TimeToLive? TimeToLive;
    public Physics? Physics;
    public Position? Position;
    public Jump? Jump;
    public Charge? Charge;
    public Capacitor? Capacitor;
    public Motion? Motion;
    public EntityState? EntityState;
    public EnergyCost? EnergyCost;
    public Team? Team;
    public DeployTime? DeployTime;
    public VisionRange? VisionRange;
    public Visibility? Visibility;
    public AttackableTargets? AttackableTargets;
    public LegalPlacement? LegalPlacement;
    public PlacementInvalidation? PlacementInvalidation;
    public ExternalModifier? ExternalModifier;
    public ActivatingEntity? ActivatingEntity;
    public TargetLocation? TargetLocation;
    public TargetDirection? TargetDirection;
    public TargetEntity? TargetEntity;
    public SourceLocation? SourceLocation;
    public RaidTrain? RaidTrain;
    public Behaviors? Behaviors;
    public GameConfiguration? GameConfiguration;
    public Trainer? Trainer;
    public Tutorial? Tutorial;
    /// <summary>
    /// Null in a default container; Clone stores an array here even when the source has no
    /// modifiers, in which case its length is zero.
    /// </summary>
    public Modifier[]? ModifierList;
}
