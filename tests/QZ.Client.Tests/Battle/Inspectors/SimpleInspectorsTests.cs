/*
 * Checks the inspectors that do little more than hold a reference to their entity's data. One
 * theory creates each type by reflection and checks its component key and that it becomes initted
 * with its first reference. TeamInspector has its own test because it has no component key and can
 * lose its value again.
 */
using System;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Tests.Battle.Views;
using QZ.GameEngine.View;

namespace QZ.Client.Tests.Battle.Inspectors;

public sealed class SimpleInspectorsTests
{
    // The key is the definition's full name, as the game entity's component table keys it.
    [Theory]
    [InlineData(typeof(PhysicsInspector), "QZ.Common.Shared.GameComponents.BasePhysics")]
    [InlineData(typeof(RaidTrainInspector), "QZ.Common.Shared.GameComponents.BaseRaidTrain")]
    [InlineData(typeof(SourceLocationInspector), "QZ.Common.Shared.GameComponents.BaseSourceLocation")]
    [InlineData(typeof(VisionRangeInspector), "QZ.Common.Shared.GameComponents.BaseVisionRange")]
    [InlineData(typeof(AttackableTargetsInspector), "QZ.Common.Shared.GameComponents.BaseAttackableTargets")]
    [InlineData(typeof(EnergyCostInspector), "QZ.Common.Shared.GameComponents.BaseEnergyCost")]
    [InlineData(typeof(InfoInspector), "QZ.Common.Shared.GameComponents.BaseInfo")]
    [InlineData(typeof(LegalPlacementInspector), "QZ.Common.Shared.GameComponents.BaseLegalPlacement")]
    [InlineData(typeof(BehaviorsInspector), "QZ.Common.Shared.GameComponents.BaseBehaviors")]
    public void Each_inspector_is_found_by_its_definitions_key_and_plays_nothing(Type type, string key)
    {
        var inspector = (ComponentInspector)Activator.CreateInstance(type)!;
        // The key is read through the interface, so a type that does not implement it fails at the
        // cast.
        Assert.Equal(key, ((IApiComponentInspector)inspector).GetComponentKey());
        Assert.False(inspector.IsRegisterForAnimationsRequired);
        Assert.False(inspector.Initted);
        inspector.UpdateComponentReference(new EntityRecord(ViewFixture.Entity(4)));
        Assert.True(inspector.Initted);
    }

    [Fact]
    public void The_team_is_read_from_the_last_reference_and_none_before_or_without_one()
    {
        var team = new TeamInspector();
        // The team is not looked up as a keyed component, so the inspector must stay outside the
        // keyed interface.
        Assert.IsNotAssignableFrom<IApiComponentInspector>(team);
        Assert.Null(team.GetTeam());
        team.UpdateComponentReference(new EntityRecord(ViewFixture.Entity(4, team: 1)));
        Assert.Equal(1, team.GetTeam());
        team.SyncModelToView(false);
        Assert.Equal(1, team.TeamID);
        // An entity without a team clears what the earlier reference left: GetTeam returns null,
        // not the old 1, and Initted falls back to false.
        team.UpdateComponentReference(new EntityRecord(ViewFixture.Entity(4, team: 1) with { HasTeam = false }));
        Assert.Null(team.GetTeam());
        Assert.False(team.Initted);
    }
}
