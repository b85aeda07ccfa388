/*
 * Holds an entity's size and mass settings in fixed point, together with two collision flags that
 * change during play. The constructor converts the settings from a base record. From then on the
 * flags are the only values the checksum reads and the only ones a resetting Clone clears. Dump
 * prints settings and flags, but not the terrain test offsets.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The entity's size, masses and the collision flags of the last collision pass.</summary>
public class Physics : BasePhysics, IComponent
{
    public Physics()
    {
    }

    public Physics(BasePhysics basePhysics)
    {
        ArgumentNullException.ThrowIfNull(basePhysics);
        // The fixed-point properties declared here hide base properties of the same name, so each
        // pair is two separate values. Both are written, since code that sees this object as a
        // BasePhysics reads the base one. Setting one later does not update the other.
        base.BoundingRadius = basePhysics.BoundingRadius;
        BoundingRadius = (Fix64)basePhysics.BoundingRadius;
        base.BoundingRadiusForSpells = basePhysics.BoundingRadiusForSpells;
        BoundingRadiusForSpells = (Fix64)basePhysics.BoundingRadiusForSpells;
        base.BoundingRectangleEdgeX = basePhysics.BoundingRectangleEdgeX;
        // A missing edge stays null instead of becoming 0, so "no rectangle" remains distinct from
        // a rectangle of zero width.
        BoundingRectangleEdgeX = basePhysics.BoundingRectangleEdgeX.HasValue ? (Fix64)basePhysics.BoundingRectangleEdgeX.Value : null;
        base.BoundingRectangleEdgeY = basePhysics.BoundingRectangleEdgeY;
        BoundingRectangleEdgeY = basePhysics.BoundingRectangleEdgeY.HasValue ? (Fix64)basePhysics.BoundingRectangleEdgeY.Value : null;
        base.Mass = basePhysics.Mass;
        Mass = (Fix64)basePhysics.Mass;
        base.MoveMass = basePhysics.MoveMass;
        MoveMass = (Fix64)basePhysics.MoveMass;
        PlacementSize = basePhysics.PlacementSize;
        base.StationaryMassCoefficient = basePhysics.StationaryMassCoefficient;
        StationaryMassCoefficient = (Fix64)basePhysics.StationaryMassCoefficient;
        BoundaryLimitType = basePhysics.BoundaryLimitType;
        ForceNotAnObstacle = basePhysics.ForceNotAnObstacle;
    }

    public new Fix64 BoundingRadius { get; set; }

    public new Fix64 BoundingRadiusForSpells { get; set; }

    public new Fix64? BoundingRectangleEdgeX { get; set; }

    public new Fix64? BoundingRectangleEdgeY { get; set; }

    public new Fix64 Mass { get; set; }

    public new Fix64 MoveMass { get; set; }

    public new Fix64 StationaryMassCoefficient { get; set; }

    public bool CollisionOnLastTick { get; set; }

    public bool IsCollisionWithOtherTeam { get; set; }

    /// <summary>Terrain test offsets around the entity; built by the first location fix. Shared by copies.</summary>
    public List<Vector2>? RelativePositionsToTest { get; set; }

    /// <summary>
    /// Each flag has its own bit, giving 0 to 3 with no two states alike: only the other-team flag
    /// set gives 2, both set give 3.
    /// </summary>
    public virtual long StateChecksum() => (CollisionOnLastTick ? 1L : 0L) + (IsCollisionWithOtherTeam ? 2L : 0L);

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() =>
        ComponentText.Format(
            "P={0},{1},{2},{3},{4},{5},{6},{7},{8},{9},{10},{11} ",
            BoundingRadius,
            BoundingRadiusForSpells,
            BoundingRectangleEdgeX,
            BoundingRectangleEdgeY,
            Mass,
            MoveMass,
            PlacementSize,
            StationaryMassCoefficient,
            BoundaryLimitType,
            ForceNotAnObstacle,
            CollisionOnLastTick,
            IsCollisionWithOtherTeam);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        // A shallow copy: the flags become independent, while RelativePositionsToTest still points
        // to the same list in source and copy. The pools are not used.
        var copy = (Physics)MemberwiseClone();
        if (shouldReset)
        {
            copy.CollisionOnLastTick = false;
            copy.IsCollisionWithOtherTeam = false;
        }

        return copy;
    }
}
