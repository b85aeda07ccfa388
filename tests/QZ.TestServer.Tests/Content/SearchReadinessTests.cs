/*
 * Takes each entity that lists one of the decision behaviors and checks that it has the four
 * components the target search needs. The cases are names, so each run finds its entity again in a
 * new ContentSet, and names must be unique.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

public class SearchReadinessTests
{
    private static readonly BehaviorType[] Searchers =
        [BehaviorType.BuildingDecision, BehaviorType.TroopDecision, BehaviorType.SpellDecision, BehaviorType.ProjectileDecision, BehaviorType.RaidTrainDecision];

    /// <summary>
    /// Entities without behaviors compare null with true and drop out, so only those that search
    /// become cases.
    /// </summary>
    public static TheoryData<string> DecisionEntities() =>
        [.. new ContentSet().Entities.Where(e => Walk.One<BaseBehaviors>(e)?.Behaviors?.Any(Searchers.Contains) == true).Select(e => e.GameEntityName!)];

    // The target search reads these of every searching entity; an entity without one cannot act.
    [Theory]
    [MemberData(nameof(DecisionEntities))]
    public void Every_entity_that_searches_for_targets_has_what_the_search_reads(string name)
    {
        GameEntity entity = new ContentSet().Entities.Single(e => e.GameEntityName == name);
        // Gaps are collected first and asserted once, so one failure names all the parts the
        // entity lacks.
        var missing = new List<string>();
        if (Walk.One<BaseInfo>(entity) is null)
        {
            missing.Add("info");
        }

        if (Walk.One<BasePhysics>(entity) is null)
        {
            missing.Add("physics");
        }

        if (Walk.One<BaseAttackableTargets>(entity) is null)
        {
            missing.Add("attackable targets");
        }

        if (Walk.One<BaseEntityState>(entity) is null)
        {
            missing.Add("state");
        }

        Assert.Empty(missing);
    }
}
