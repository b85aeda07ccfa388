/*
 * Puts the lane, sector, trail and arc handlers through the same four tests. A kind name selects
 * the info, the handler, the owner's step and the typed reads through the switch helpers at the
 * end. The handlers are shared by all tests, while the progress of a sweep lives in the info
 * passed to Modify. A sweep test therefore calls Modify repeatedly with one info, moves the owner
 * itself between calls, and then reads the damage on the targets and the handled ids.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using QZ.Tests.Support.Definitions;
using Xunit;
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

/// <summary>What every area handler does with the sweep state it keeps in its info.</summary>
public class SweepStateTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// A new name needs its own arm in each helper that switches on the kind: an unknown one falls
    /// through to the arc's info and handler without an error.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "Lane", "Sector", "Trail", "Arc" };

    /// <summary>A snapshot copy taken mid-sweep carries on exactly as the info it was copied from.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void APlainCopyTakenMidSweepCarriesOnAsTheOriginal(string kind)
    {
        (List<int> Hits, List<int> Handled) straight = Run(kind, copyAtCall: 0);
        (List<int> Hits, List<int> Handled) restored = Run(kind, copyAtCall: 7);

        // Without this, two sweeps that hit nothing would compare equal and prove nothing.
        Assert.NotEmpty(straight.Hits);
        Assert.Equal(straight.Hits, restored.Hits);
        Assert.Equal(straight.Handled, restored.Handled);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachTargetIsHitAtMostOnceAndTheHandledIdsAreInHitOrder(string kind)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0, speed: 3.125, lifetime: 8);
        var targets = new List<Entity>();
        for (int i = 0; i < 6; i++)
        {
            // Created near to far, from y 0.3 to 3.3, but inserted at the front, so the list runs
            // far to near.
            targets.Insert(0, world.Target(1, 5.1, 0.3 + (0.6 * i)));
        }

        Modifier modifier = Carrying(Info(kind), 6f);
        IBaseModifierInfo info = modifier.ModifiersInfo![0]!;
        ModifierHandler handler = Handler(kind);
        for (int call = 1; call <= 30; call++)
        {
            handler.Modify(world.Engine, owner, modifier, info);
            // Thirty calls at 0.125 put the last one at y 3.625, beyond the farthest target at
            // 3.3. The sector's step is zero.
            owner.Position!.Point.Y += Step(kind);
        }

        // Single demands exactly one damage, so a missed target fails here as well as one hit
        // twice.
        Assert.All(targets, t => Assert.Single(Damage(t)));
        List<int> byDistance = targets.ConvertAll(t => t.ID);
        // Turns the far-to-near list round: the nearest target must have been handled first.
        byDistance.Reverse();
        Assert.Equal(byDistance, Handled(info));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnOwnerOffTheBoardOrWithoutATeamSweepsNothing(string kind)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0, speed: 1, lifetime: 4);
        Modifier modifier = Carrying(Info(kind), 6f);
        IBaseModifierInfo info = modifier.ModifiersInfo![0]!;
        Position position = owner.Position!;

        owner.Position = null;
        Handler(kind).Modify(world.Engine, owner, modifier, info);
        // The position is put back before the team is removed, so each missing component is tested
        // alone.
        owner.Position = position;
        owner.Team = null;
        Handler(kind).Modify(world.Engine, owner, modifier, info);

        Assert.False(IsActive(info));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AHandlerRefusesAnotherKindOfInfo(string kind)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Modifier modifier = Carrying(Infos.Pace(), 6f);

        Assert.Throws<ArgumentException>(() => Handler(kind).Modify(world.Engine, owner, modifier, modifier.ModifiersInfo![0]!));
    }

    /// <summary>
    /// Calls count from 1, so copyAtCall 0 never copies and gives the uninterrupted run. Hits holds
    /// the numbers of the calls on which the total damage count grew; a call that strikes two
    /// targets is listed once.
    /// </summary>
    private static (List<int> Hits, List<int> Handled) Run(string kind, int copyAtCall)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0, speed: 3.125, lifetime: 8);
        var targets = new List<Entity>();
        for (int i = 0; i < 5; i++)
        {
            // The line runs from (4.9, 0.2) to (5.1, 2.0). At call 7 a moving owner is at y 0.75,
            // between the second target at 0.65 and the third at 1.1, so the copy is taken with
            // targets on both sides.
            targets.Add(world.Target(1, 4.9 + (0.05 * i), 0.2 + (0.45 * i)));
        }

        Modifier modifier = Carrying(Info(kind), 6f);
        IBaseModifierInfo info = modifier.ModifiersInfo![0]!;
        ModifierHandler handler = Handler(kind);
        var hits = new List<int>();
        for (int call = 1; call <= 30; call++)
        {
            if (call == copyAtCall)
            {
                // Only the local is replaced; the modifier still holds the first info. From here
                // on the handler works on the copy, and the ids returned at the end are read from
                // it, so those handled before the copy must have come along.
                info = Clone(info);
            }

            int before = targets.ConvertAll(t => Damage(t).Count).Sum();
            handler.Modify(world.Engine, owner, modifier, info);
            if (targets.ConvertAll(t => Damage(t).Count).Sum() > before)
            {
                hits.Add(call);
            }

            owner.Position!.Point.Y += Step(kind);
        }

        return (hits, Handled(info));
    }

    // The sector spreads from a standing owner; the others move along the targets' line.
    private static Fix64 Step(string kind) => kind == "Sector" ? F(0) : F(0.125);

    private static IBaseModifierInfo Info(string kind) => kind switch
    {
        "Lane" => Infos.Horizontal(),
        "Sector" => Infos.Sector(),
        "Trail" => Infos.Trail(),
        _ => Infos.Arc(),
    };

    private static ModifierHandler Handler(string kind) => kind switch
    {
        "Lane" => Handlers.HorizontalLoaModifierHandler,
        "Sector" => Handlers.AngularSectorLoaModifierHandler,
        "Trail" => Handlers.TargetedLoaModifierHandler,
        _ => Handlers.EllipticLoaModifierHandler,
    };

    /// <summary>
    /// The argument false asks for a plain copy that keeps the sweep's progress. The last arm
    /// casts, so an info of some other type throws instead of passing as an arc.
    /// </summary>
    private static IBaseModifierInfo Clone(IBaseModifierInfo info) => info switch
    {
        HorizontalLoaInfo lane => lane.Clone(false),
        AngularSectorLoaInfo sector => sector.Clone(false),
        TargetedLoaInfo trail => trail.Clone(false),
        _ => ((EllipticTargetedLoaInfo)info).Clone(false),
    };

    private static bool IsActive(IBaseModifierInfo info) => info switch
    {
        HorizontalLoaInfo lane => lane.IsActive,
        AngularSectorLoaInfo sector => sector.IsActive,
        TargetedLoaInfo trail => trail.IsActive,
        _ => ((EllipticTargetedLoaInfo)info).IsActive,
    };

    private static List<int> Handled(IBaseModifierInfo info) => info switch
    {
        HorizontalLoaInfo lane => lane.HandledEntities,
        AngularSectorLoaInfo sector => sector.HandledEntities,
        TargetedLoaInfo trail => trail.HandledEntities,
        _ => ((EllipticTargetedLoaInfo)info).HandledEntities,
    };
}
