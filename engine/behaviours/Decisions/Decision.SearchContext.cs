/*
 * Carries one search's inputs and its running vision result. The constructor reads the searcher's
 * components once, and a missing required one throws before any range list is touched. The passes
 * take the struct by ref, because BestVisionDistance and VisionTarget change during the search and
 * a copy would lose the choice before FindClosestTarget stores it.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    /// <summary>What one search reads of the searcher once, and the vision choice it carries across modifiers.</summary>
    private struct SearchContext
    {
        public SearchContext(GameEngine engine, Player[] players, Entity self, bool ignoreDamagePrediction, Fix64 minimalRangeHysteresis)
        {
            Engine = engine;
            Scratch = engine.Context.Search;
            Players = players;
            Self = self;
            IgnoreDamagePrediction = ignoreDamagePrediction;
            MinimalRangeHysteresis = minimalRangeHysteresis;
            TeamId = (self.Team ?? throw Missing(nameof(Team))).TeamID;
            SelfBaseType = (self.Info ?? throw Missing(nameof(Info))).BaseType;
            SelfPoint = (self.Position ?? throw Missing(nameof(Position))).Point;
            SelfRadius = (self.Physics ?? throw Missing(nameof(Physics))).BoundingRadius;
            AttackableTargets attackable = self.AttackableTargets ?? throw Missing(nameof(AttackableTargets));
            // A null list is replaced, so passes that do not override the types always receive a
            // list.
            AttackableTypes = attackable.AttackableTypes ?? Scratch.NoAttackableTypes;
            AdditionalAttackables = attackable.AdditionalAttackablesByMovementType;
            SelfState = (self.EntityState ?? throw Missing(nameof(EntityState))).CurrentState;
            SelfVision = self.VisionRange;

            // A side without a player of its own (outside the engine's list) hides nothing from itself.
            Player[] enginePlayers = engine.Players;
            OwnRole = TeamId >= 0 && TeamId < enginePlayers.Length ? enginePlayers[TeamId].PlayerGameRole : null;

            // Starting at the maximum lets any nearer candidate become the first choice.
            BestVisionDistance = Fix64.MaxValue;
            VisionTarget = null;
        }

        public GameEngine Engine { get; }

        /// <summary>The engine's working storage of the search.</summary>
        public TargetSearchScratch Scratch { get; }

        public Player[] Players { get; }

        public Entity Self { get; }

        /// <summary>
        /// When false, Qualifies rejects a candidate whose predicted damage uses up its health: 100
        /// health with 100 accumulated fails, 101 passes. When true, that test is skipped.
        /// </summary>
        public bool IgnoreDamagePrediction { get; }

        public Fix64 MinimalRangeHysteresis { get; }

        /// <summary>
        /// Only 0 and 1 have a rival side, found as 1 - TeamId.
        /// </summary>
        public int TeamId { get; }

        public BaseType SelfBaseType { get; }

        public Vector2 SelfPoint { get; }

        public Fix64 SelfRadius { get; }

        public List<AttackableType> AttackableTypes { get; }

        /// <summary>
        /// A non-empty list stops RunPass from skipping candidates by base type alone, since
        /// movement type may still admit them.
        /// </summary>
        public List<MovementType>? AdditionalAttackables { get; }

        public EntityStateEnum SelfState { get; }

        public VisionRange? SelfVision { get; }

        /// <summary>
        /// Null skips the role-based invisibility filter in Qualifies.
        /// </summary>
        public PlayerGameRole? OwnRole { get; }

        /// <summary>
        /// RunPass compares this before and after an examination to decide whether its reach bound
        /// must be computed again.
        /// </summary>
        public Fix64 BestVisionDistance { get; set; }

        public Entity? VisionTarget { get; set; }

        private static InvalidOperationException Missing(string component) =>
            new($"The searching entity has no {component} component.");
    }
}
