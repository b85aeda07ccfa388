using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using RaidTrainState = QZ.GameEngine.EntitySystem.Components.RaidTrainState;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>That the bound entity has the component; the inspectors below read nothing else of it per tick.</summary>
public readonly record struct ComponentPresence(int EntityId);

/// <summary>The team component as a tick left it.</summary>
public readonly record struct TeamRecord(int TeamID);

/// <summary>
/// The base of the inspectors that only keep their component and carry, in the entity template, the fields of
/// the component's definition (named as the definition's properties). They play nothing; their key is the full
/// name of <typeparamref name="TDefinition"/>.
/// </summary>
public abstract class SimpleComponentInspector<TDefinition> : ComponentInspector<ComponentPresence>, IApiComponentInspector
    where TDefinition : IGameComponent
{
    public override bool IsRegisterForAnimationsRequired => false;

    public string GetComponentKey() => typeof(TDefinition).FullName!;

    public override void UpdateComponentReference(in EntityRecord entity) => SetComponent(new ComponentPresence(entity.Entity.Id));
}

public sealed class PhysicsInspector : SimpleComponentInspector<BasePhysics>
{
    public Transform? BoundingCircle { get; set; }

    public float BoundingRadius { get; set; }

    public float BoundingRadiusForSpells { get; set; }

    public bool UseBoundingRectangleEdge { get; set; }

    public float BoundingRectangleEdgeX { get; set; }

    public float BoundingRectangleEdgeY { get; set; }

    public float Mass { get; set; }

    public float MoveMass { get; set; }

    /// <summary>The template's placement size, read by the target markers when they are created.</summary>
    public int PlacementSize { get; set; }

    public float StationaryMassCoefficient { get; set; } = 4f;

    public BoundaryLimitType BoundaryLimitType { get; set; }

    public bool ForceNotAnObstacle { get; set; }
}

public sealed class RaidTrainInspector : SimpleComponentInspector<BaseRaidTrain>
{
    public RandomRangedInt? GuardCycles { get; set; }

    public RandomRangedInt? MoveRange { get; set; }

    public RandomRangedInt? ScoutPeriod { get; set; }

    public RandomRangedInt? AttackCycles { get; set; }

    public bool AllowProjectileActivityOnTrainCamp { get; set; }

    public bool AllowDeploySoundOnTrainCamp { get; set; }

    public bool LimitModifierCycles { get; set; }

    public int ModifierCyclesLimitation { get; set; }

    public int TotalModifierCycles { get; set; }

    public RaidTrainState RaidTrainState { get; set; }

    /// <summary>The template's leader id; the battle view's records do not carry the component's run-time one yet.</summary>
    public int LeaderEntityId { get; set; }
}

public sealed class SourceLocationInspector : SimpleComponentInspector<BaseSourceLocation>
{
    public SourceLocationType SourceLocationType { get; set; }

    public System.Numerics.Vector2 Point { get; set; }

    public DestinationDirectionType DestinationDirectionType { get; set; }

    public System.Numerics.Vector2 DestinationVector { get; set; }

    public bool NegateDirectionByPlayerIndex { get; set; }
}

/// <summary>The entity's team, read by the house views; each frame copies the component's team id. It has no definition key.</summary>
public sealed class TeamInspector : ComponentInspector<TeamRecord>
{
    public override bool IsRegisterForAnimationsRequired => false;

    /// <summary>The team id copied from the component at the last frame.</summary>
    public int TeamID { get; private set; }

    public override void UpdateComponentReference(in EntityRecord entity)
    {
        ref readonly EntityFrame e = ref entity.Entity;
        if (e.HasTeam)
        {
            SetComponent(new TeamRecord(e.Team));
        }
        else
        {
            ClearComponent();
        }
    }

    /// <summary>The team of the component kept by the last reference update; none before one.</summary>
    public int? GetTeam() => Initted ? GetESComponent().TeamID : null;

    public override void SyncModelToView(bool gameEngineWasUpdated) => TeamID = GetESComponent().TeamID;
}

public sealed class VisionRangeInspector : SimpleComponentInspector<BaseVisionRange>
{
    public float Range { get; set; }

    public bool IgnoreBoundingRadiusOnVisionRange { get; set; }

    public float AlternateBoundingRadiusOnVisionRange { get; set; }

    public bool UseReverseVisionRange { get; set; }

    public float ReverseVisionRangeExtent { get; set; }

    public float VisionRangeHysteresis { get; set; }
}

public sealed class AttackableTargetsInspector : SimpleComponentInspector<BaseAttackableTargets>
{
    public List<AttackableType> AttackableTypes { get; } = [];

    public bool DontActivateQuarksModifier { get; set; }

    public List<MovementType> AdditionalAttackablesByMovementType { get; } = [];
}

public sealed class EnergyCostInspector : SimpleComponentInspector<BaseEnergyCost>
{
    public int Cost { get; set; }
}

public sealed class InfoInspector : SimpleComponentInspector<BaseInfo>
{
    public BaseType BaseType { get; set; }

    public SubType SubType { get; set; }

    public MovementType MovementType { get; set; }

    public bool DeathWaveImmunity { get; set; }

    public bool UseCountableType { get; set; }

    public CountableType CountableType { get; set; }
}

public sealed class LegalPlacementInspector : SimpleComponentInspector<BaseLegalPlacement>
{
    public bool OverrideBaseType { get; set; }

    public BaseType AlternateBaseType { get; set; }

    public bool ForceExcludeWater { get; set; }

    public bool ForceExcludeBuildings { get; set; }

    public bool UseAdditionalInvalidationRectangles { get; set; }

    public List<RectanglesPerPlayerRole> AdditionalInvalidationRectangles { get; } = [];

    public bool UseWidePlacementInvalidation { get; set; }
}

/// <summary>The template's behaviours, which the entity view returns from its first behaviours inspector.</summary>
public sealed class BehaviorsInspector : SimpleComponentInspector<BaseBehaviors>
{
    public List<BehaviorType> Behaviors { get; } = [];

    public IReadOnlyList<BehaviorType> GetBehaviors() => Behaviors;
}

/// <summary>An animation the health inspector plays once a house has lost that share of its health, at most so often.</summary>
public sealed class ConditionAnimation
{
    public PlayerGameRole PlayerGameRole { get; set; }

    public int DamagePctThreshold { get; set; }

    public string AnimationName { get; set; } = string.Empty;

    public int MaxNumberOfPlay { get; set; }

    /// <summary>Run-time count of the plays.</summary>
    public int CurrentNumberOfPlayed { get; set; }
}

/// <summary>A sound the modifier inspector plays when a modification hits that many targets.</summary>
public sealed class AudioOnModifyPerNumberOfTargets
{
    public int NumberOfTargets { get; set; }

    public AudioPlayer? Audio { get; set; }
}
