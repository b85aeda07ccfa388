/*
 * Tests how the quark handler credits a side with quarks. The addressee type decides who gains:
 * the owner's side, or the side of the entity named by the owner's KillerID, provided that entity
 * is still found and its AttackableTargets does not refuse. Fire calls the handler directly, so no
 * behaviour is ticked and no target needs to be in range. Results are read from the Player, from
 * an EventLog on the owner and, for a countable owner, from the battle result.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Core;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Modification;

public class QuarkHandlerTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// The killer's condition when the handler runs: no KillerID at all, standing, removed although
    /// KillerID still names it, refusing through DontActivateQuarksModifier, or lacking
    /// AttackableTargets.
    /// </summary>
    public enum Killer
    {
        None,
        Alive,
        Gone,
        Refuses,
        WithoutAttackableTargets,
    }

    private readonly ModifierWorld _world = new();

    private static QuarkInfo Info(float quarks, AddresseeType addressee) =>
        new(new BaseQuarkInfo { Id = "Pixels", Quarks = quarks, AddresseeType = addressee });

    private void Fire(Entity owner, QuarkInfo info) =>
        Handlers.QuarkModifierHandler.Modify(_world.Engine, owner, NewModifier(), info);

    [Fact]
    public void TheOwnersSideGainsTheQuarks()
    {
        Entity owner = _world.Place(1, 5, 5, BaseType.Building);
        var log = new EventLog(owner);

        Fire(owner, Info(1.5f, AddresseeType.ModifierEntityTeamId));

        Player player = _world.Engine.Players[1];
        Assert.Equal(((Fix64)1.5f, (Fix64)1.5f), (player.Quarks, player.TotalPixelsWon));
        // The second value is the index of the receiving side: 1 here, 0 in the test of the cap.
        Assert.Equal(new[] { ((Fix64)1.5f, 1) }, log.Quarks);
    }

    [Theory]
    [InlineData(Killer.Alive, true)]
    [InlineData(Killer.None, false)]
    [InlineData(Killer.Gone, false)]
    [InlineData(Killer.Refuses, false)]
    [InlineData(Killer.WithoutAttackableTargets, true)] // nothing forbids it: granted
    public void TheKillersSideGainsWhenTheKillerStillStandsAndAccepts(Killer killer, bool granted)
    {
        Entity owner = _world.Place(1, 5, 5, BaseType.Building);
        Entity slayer = _world.Place(0, 5, 9);
        slayer.AttackableTargets = killer == Killer.WithoutAttackableTargets
            ? null
            : new AttackableTargets(new BaseAttackableTargets { AttackableTypes = [], DontActivateQuarksModifier = killer == Killer.Refuses });
        owner.KillerID = killer == Killer.None ? null : slayer.ID;
        // The killer is removed after KillerID was set, so the ID is there but no longer leads to
        // an entity.
        if (killer == Killer.Gone)
        {
            _world.Engine.Players[0].RemoveEntity(slayer.ID);
        }

        var log = new EventLog(owner);

        Fire(owner, Info(2f, AddresseeType.KillerEntityTeamId));

        Assert.Equal(granted ? (Fix64)2f : Fix64.Zero, _world.Engine.Players[0].Quarks);
        Assert.Equal(Fix64.Zero, _world.Engine.Players[1].Quarks);
        Assert.Equal(granted ? 1 : 0, log.Quarks.Count);
    }

    [Fact]
    public void AnUnknownAddresseeGrantsNothing()
    {
        Entity owner = _world.Place(0, 5, 5);
        var log = new EventLog(owner);

        Fire(owner, Info(2f, (AddresseeType)5));

        Assert.Equal(Fix64.Zero, _world.Engine.Players[0].Quarks);
        Assert.Empty(log.Quarks);
    }

    /// <summary>
    /// The side can hold 10 quarks. From 9.5 a grant of 1.5 adds 0.5, and the total won goes from 1
    /// to 1.5; from 10 it adds nothing. The event carries 1.5 in both rows.
    /// </summary>
    [Theory]
    [InlineData(10.0, 0.0)]
    [InlineData(9.5, 0.5)]
    public void TheEventReportsTheFullGrantDeliberatelyWhileTheCapLimitsTheGain(double before, double gained)
    {
        Entity owner = _world.Place(0, 5, 5);
        Player player = _world.Engine.Players[0];
        player.Quarks = (Fix64)before;
        player.TotalPixelsWon = Fix64.One;
        var log = new EventLog(owner);

        Fire(owner, Info(1.5f, AddresseeType.ModifierEntityTeamId));

        Assert.Equal((Fix64)10L, player.Quarks);
        Assert.Equal(Fix64.One + (Fix64)gained, player.TotalPixelsWon);
        Assert.Equal(new[] { ((Fix64)1.5f, 0) }, log.Quarks);
    }

    [Fact]
    public void ACountableOwnerIsCountedForTheReceivingSide()
    {
        // The counts live in Engine.State.Result, and ModifierWorld sets no State on its engine,
        // so this test uses the battle fixture.
        var battle = new BattleFixture();
        var owner = new Entity
        {
            ID = 500,
            Info = new Info(new BaseInfo { BaseType = BaseType.Building, CountableType = CountableType.PixelBalloon }),
            Position = new Position(),
            Team = new Team { TeamID = 2 },
            ExternalModifier = new ExternalModifier(),
            EntityState = new EntityState(),
        };
        // The owner belongs to side 2 and the killer to side 1, so a count at index 1 shows that
        // the receiving side is counted and not the owner's.
        Entity slayer = new() { ID = 501, Team = new Team { TeamID = 1 }, Position = new Position(), ExternalModifier = new ExternalModifier() };
        battle.Players[1].PlaceEntity(slayer, false, false);
        owner.KillerID = slayer.ID;

        Handlers.QuarkModifierHandler.Modify(battle.Engine, owner, NewModifier(), Info(1f, AddresseeType.KillerEntityTeamId));

        Assert.Equal(1, battle.Engine.State!.Result.CountableEntities[1][(int)CountableType.PixelBalloon]);
        Assert.Equal(0, battle.Engine.State.Result.CountableEntities[0][(int)CountableType.PixelBalloon]);
    }
}
