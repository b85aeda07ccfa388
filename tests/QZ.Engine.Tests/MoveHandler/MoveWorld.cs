/*
 * Sets up a small battle for the move modifier tests: an engine with a board, two players, and an
 * owner placed with the first of them. Tests add opponents with Target, describe the effect with
 * Info and Modifier, and link the two with InRange, since placing an entity does not enter it in a
 * modifier's lists. Moves then exposes what was applied.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.MoveHandler;

/// <summary>An engine with two sides, an owner of team 0 and the targets it adds to team 1.</summary>
internal sealed class MoveWorld
{
    public MoveWorld(double ownerX = 5, double ownerY = 5)
    {
        Players =
        [
            new Player(null, null, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
        ];
        Engine = new BattleEngine { Board = new Board(18, 32, null, []), Players = Players };
        // Both players receive the engine and board before the first entity is placed with either
        // of them.
        foreach (Player player in Players)
        {
            player.SetReferences(Engine, Engine.Board);
        }

        // Id 1 is taken by the owner, so targets need other ids. Motion is left unset; tests of
        // directional pushes supply their own.
        Owner = new Entity { ID = 1, Position = new Position(), Team = new Team { TeamID = 0 } };
        Owner.Position.Point = V(ownerX, ownerY);
        Players[0].PlaceEntity(Owner, false, false);
    }

    public Player[] Players { get; }

    public BattleEngine Engine { get; }

    public Entity Owner { get; }

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// The defaults let a push through: the threshold of 100 lies far above the default target mass
    /// of 4. Level 1 is set before the info is returned, so callers can apply it at once.
    /// </summary>
    public static MoveInfo Info(MoverType mover, ModifierType type = ModifierType.AreaOfEffect, float magnitude = 1f, float duration = 2f, float massThreshold = 100f, bool firstCycleOnly = false)
    {
        var info = new MoveInfo(new BaseMoveInfo
        {
            Id = "Move",
            ModifierType = type,
            MoverType = mover,
            Magnitude = magnitude,
            Duration = Values.Float(duration),
            MassThreshold = massThreshold,
            AffectNewEntitiesOnFirstCycleOnly = firstCycleOnly,
        });
        info.SetLevel(1);
        return info;
    }

    /// <summary>
    /// ModifiersInfo stays empty because tests pass the MoveInfo to Modify themselves.
    /// </summary>
    public static Modifier Modifier(int numberOfTargets = 1) =>
        new(new BaseModifier { Id = "M", NumberOfTargets = numberOfTargets, ModifiersInfo = [] }, null);

    /// <summary>
    /// ExternalModifier has to be present, as Moves reads its list without a null check.
    /// </summary>
    public Entity Target(int id, double x, double y, double moveMass = 4)
    {
        var target = new Entity
        {
            ID = id,
            Position = new Position(),
            Physics = new Physics { MoveMass = (Fix64)moveMass },
            ExternalModifier = new ExternalModifier(),
            Team = new Team { TeamID = 1 },
        };
        target.Position.Point = V(x, y);
        Players[1].PlaceEntity(target, false, false);
        return target;
    }

    /// <summary>Adds the target to the range list at its distance and, as the search does, a found-target slot.</summary>
    public void InRange(Modifier modifier, params Entity[] targets)
    {
        // Vectors are taken when this runs, so entities moved later leave them outdated. The range
        // is ordered by distance but Targets by call order: pass the nearest first if one index
        // should mean the same target in both.
        foreach (Entity target in targets)
        {
            Vector2 toTarget = target.Position!.Point - Owner.Position!.Point;
            // Each list gets its own TargetInfo, so a test can replace the vector in one and leave
            // the other alone.
            modifier.TargetEntity.TargetsInRange!.Add(toTarget.Length(), new TargetEntity.TargetInfo(target.ID, toTarget, null, false, false));
            modifier.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(target.ID, toTarget, null, false, false));
            modifier.TargetEntity.NumberOfTargets = modifier.TargetEntity.Targets.Count;
        }
    }

    /// <summary>
    /// Hands out the live list, so tests can seed or clear elements through it.
    /// </summary>
    public static List<MoveElement> Moves(Entity target) => target.ExternalModifier!.ExternalMove;
}
