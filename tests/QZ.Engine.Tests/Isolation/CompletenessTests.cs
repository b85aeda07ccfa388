/*
 * Finds the engine's component and area info types by reflection and checks their copies, and the
 * components' checksums, field by field. Completeness.Fill gives an instance made-up values, Clone
 * copies it, and CopyFaults reports what differs or is shared. FieldsOutsideChecksum changes one
 * field at a time and reports those that leave the checksum as it was. The findings are held
 * against the exception lists kept here, so a new field must either be handled or be listed with a
 * reason. Two further tests run the same checks on Forgetful, whose gaps are known, to show that
 * the checks do find them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.Isolation;

/// <summary>
/// The hand-kept copy and checksum code must know every field: a field added to a component and forgotten
/// in its copy would make a restored battle differ, one forgotten in the checksum would hide a desync.
/// </summary>
public class CompletenessTests
{
    /// <summary>
    /// One case per component type, so a failing run names the component at fault. xUnit reads this
    /// member through MemberData, which needs it public and static.
    /// </summary>
    public static TheoryData<Type> Components()
    {
        var data = new TheoryData<Type>();
        foreach (Type type in ComponentTypes())
        {
            data.Add(type);
        }

        return data;
    }

    /// <summary>
    /// A component enters these tests only if it is a concrete class with a public parameterless
    /// constructor, which Activator needs, and a public Clone taking a bool and the pools. The
    /// ordinal sort keeps the order of cases the same from run to run, whatever order reflection
    /// yields.
    /// </summary>
    private static IEnumerable<Type> ComponentTypes() =>
        typeof(EngineContext).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(IComponent).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null
                && t.GetMethod("Clone", [typeof(bool), typeof(EnginePools)]) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>
    /// Works on made-up values because a fresh component would prove nothing: a field that Clone
    /// forgets would hold the same default on both sides and pass as copied.
    /// </summary>
    [Theory]
    [MemberData(nameof(Components))]
    public void A_copy_holds_every_field_of_the_component(Type component)
    {
        object original = Activator.CreateInstance(component)!;
        // With seed 0 the first field is made from 1, the second from 2 and so on: an int in first
        // place becomes 1001, one in second place 1002. Fields of a type the filler does not know
        // keep their initial value and come back by name.
        List<string> unfilled = Completeness.Fill(original, 0);
        object copy = Clone(original);
        if (ReferenceEquals(copy, original))
        {
            // Shared as a whole by every copy: such a component never changes during a battle.
            return;
        }

        // A fault reads as the field's name, a space and the finding, so the prefix is matched
        // with that space. Without it, excusing Physics.BoundingRadius would also hide a fault of
        // Physics.BoundingRadiusForSpells. Unfilled fields are set aside here because the next
        // assertion judges them.
        Assert.Equal([], Completeness.CopyFaults(original, copy, SharedOnPurpose)
            .Where(f => !unfilled.Any(u => f.StartsWith(u + " ", StringComparison.Ordinal)) && !DerivedOnCopy.Any(d => f.StartsWith(d + " ", StringComparison.Ordinal))));
        // A new field of a type that Completeness.Make cannot build fails here until Make learns
        // the type or the field is listed, so it cannot drop out of the check unnoticed.
        Assert.Equal([], unfilled.Where(u => !CannotBeMadeUp.Contains(u)));
    }

    /// <summary>
    /// Chosen like the components, but by the Clone overload that takes only a bool. An info kind
    /// without that overload gives no case here.
    /// </summary>
    public static TheoryData<Type> AreaInfos()
    {
        var data = new TheoryData<Type>();
        foreach (Type type in typeof(EngineContext).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(QZ.GameEngine.EntitySystem.Components.ModifierInfo.IModifierInfo).IsAssignableFrom(t)
                && t.GetConstructor(Type.EmptyTypes) is not null && t.GetMethod("Clone", [typeof(bool)]) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            data.Add(type);
        }

        return data;
    }

    /// <summary>The area infos are copied with their modifier; the effect infos are shared, never changed.</summary>
    [Theory]
    [MemberData(nameof(AreaInfos))]
    public void A_copy_holds_every_field_of_the_area_info(Type info)
    {
        object original = Activator.CreateInstance(info)!;
        List<string> unfilled = Completeness.Fill(original, 0);
        // Reflection finds the overload by its exact parameter list, since the concrete type is
        // known only at run time. An exception inside Clone surfaces wrapped in a
        // TargetInvocationException.
        object copy = info.GetMethod("Clone", [typeof(bool)])!.Invoke(original, [false])!;

        // Unlike a component, an area info may not return itself. This comes first because
        // comparing an object with itself could never show a forgotten field.
        Assert.NotSame(original, copy);
        Assert.Equal([], Completeness.CopyFaults(original, copy, SharedOnPurpose).Where(f => !unfilled.Any(u => f.StartsWith(u + " ", StringComparison.Ordinal))));
        Assert.Equal([], unfilled.Where(u => !CannotBeMadeUp.Contains(u)));
    }

    /// <summary>
    /// Each field is changed alone and then put back, so a checksum that stays the same can only
    /// mean that this field was not read. Only fields declared in the engine's assembly are tried;
    /// a checksum that throws one of the expected exceptions on the changed value counts as reading
    /// the field.
    /// </summary>
    [Theory]
    [MemberData(nameof(Components))]
    public void Every_run_time_field_of_the_component_enters_its_checksum_or_is_listed(Type component)
    {
        Assert.Equal([], Completeness.FieldsOutsideChecksum(component, c => ((IComponent)c).StateChecksum()).Where(f => !OutsideChecksum.ContainsKey(f)));
    }

    /// <summary>
    /// The counterpart of the test above: that one demands an entry for every field left out, this
    /// one rejects entries that no longer hold. Together they keep the list equal to what the
    /// checksums really skip.
    /// </summary>
    [Fact]
    public void Every_field_listed_outside_the_checksum_exists_and_stays_outside()
    {
        var outside = new HashSet<string>();
        foreach (Type type in ComponentTypes())
        {
            // The results are merged over the components because a field declared in a base class
            // goes by one name in all its subclasses. One subclass whose checksum skips it is
            // enough to justify the entry.
            outside.UnionWith(Completeness.FieldsOutsideChecksum(type, c => ((IComponent)c).StateChecksum()));
        }

        // A name turns up here when its field was renamed or removed, or when the checksum has
        // begun to read it; in each case the entry has to go or be renamed.
        Assert.Equal([], OutsideChecksum.Keys.Where(name => !outside.Contains(name)));
    }

    [Fact]
    public void The_copy_check_finds_a_field_that_Clone_forgets_and_an_object_it_shares()
    {
        var original = new Forgetful();
        Completeness.Fill(original, 0);

        // The filter accepts every field because the default one takes only fields declared in the
        // engine's assembly, and Forgetful is declared in the tests. With the default, the shared
        // Point would go unreported.
        List<string> faults = Completeness.CopyFaults(original, original.Clone(), new HashSet<string>(), _ => true);

        // Forgotten is 1002 in the original and 0 in the copy. Point has equal coordinates on both
        // sides but is the same object, so it is reported as shared. Counted is 1001 in both and
        // gives no fault.
        Assert.Equal(["Forgetful.Forgotten is not copied", "Forgetful.Point is shared with the original"], faults);
    }

    [Fact]
    public void The_checksum_check_finds_a_field_the_checksum_does_not_read()
    {
        // Counted goes from 1001 to 1537 and moves the checksum with it. Forgotten and Point
        // change too, but the checksum stays at 1001, so both are reported.
        List<string> outside = Completeness.FieldsOutsideChecksum(typeof(Forgetful), c => ((Forgetful)c).Checksum(), _ => true);

        Assert.Equal(["Forgetful.Forgotten", "Forgetful.Point"], outside);
    }

    /// <summary>
    /// Calls the overload that ComponentTypes has required, so the lookup cannot come back null for
    /// those types. Null is passed for the pools, so the test supplies none of its own.
    /// </summary>
    private static object Clone(object component)
    {
        MethodInfo clone = component.GetType().GetMethod("Clone", [typeof(bool), typeof(EnginePools)])!;
        return clone.Invoke(component, [false, null])!;
    }

    private const string AreaDamage = "the damage level value is handed on with its level, as it always was; its level is set when the entity is made";

    // Run-time fields the copy hands on by reference on purpose, and why. (Definition fields, declared in the
    // rule data's classes, are shared by every copy: the simulation never changes them.)
    private static readonly Dictionary<string, string> SharedReasons = new()
    {
        ["Physics.RelativePositionsToTest"] = "the offsets of the definition's bounding shape, never changed",
        ["Motion.PreviousPath"] = "a shared path is never changed in place: copying takes the lists a motion refills away from it",
        ["Motion.PreviousSoftPath"] = "a shared soft path is never changed in place: copying takes the lists a motion refills away from it",
        ["Modifier.ModifierInfosPerPhase"] = "the definition's phase table, never changed",
        ["DeployTime.DeployOverrides"] = "the definition's deploy overrides, never changed",
        ["HorizontalLoaInfo.Damage"] = AreaDamage,
        ["HorizontalLoaInfo.HouseDamage"] = AreaDamage,
        ["AngularSectorLoaInfo.Damage"] = AreaDamage,
        ["AngularSectorLoaInfo.HouseDamage"] = AreaDamage,
        ["TargetedLoaInfo.Damage"] = AreaDamage,
        ["TargetedLoaInfo.HouseDamage"] = AreaDamage,
        ["EllipticTargetedLoaInfo.Damage"] = AreaDamage,
        ["EllipticTargetedLoaInfo.HouseDamage"] = AreaDamage,
    };

    /// <summary>
    /// Only the names reach the check; the reasons are for the reader. An entry excuses sharing
    /// alone: the field must still hold an equal value in the copy, or it is reported as not
    /// copied.
    /// </summary>
    private static readonly HashSet<string> SharedOnPurpose = [.. SharedReasons.Keys];

    // Definition fields that a copy works out again from the run-time fields (a float from its Fix64), so a
    // made-up pair that disagrees comes back agreeing.
    private static readonly HashSet<string> DerivedOnCopy =
    [
        "BaseVisionRange.Range",
        "BaseVisionRange.AlternateBoundingRadiusOnVisionRange",
        "BaseVisionRange.ReverseVisionRangeExtent",
        "BaseVisionRange.VisionRangeHysteresis",
    ];

    // Run-time fields the state checksum leaves out, and why. The server's checksum reads the same fields.
    private const string Definition = "a value of the definition, fixed for the entity's life; the database checksum covers it";
    private const string LeftOutByServer = "working state that the server's checksum leaves out; results still depend on it";
    private const string RaidTrainWork = "the raid train's working state stays out of the checksum, as on the server";

    /// <summary>
    /// Keys are the simple name of the declaring class, a dot and the field's name; an
    /// auto-property goes by the property's name, not that of its backing field. Being listed here
    /// does not excuse a field from the copy test, which never consults this list.
    /// </summary>
    private static readonly Dictionary<string, string> OutsideChecksum = new()
    {
        ["Capacitor.Period"] = Definition,
        ["Charge.BaseSpeed"] = Definition,
        ["Charge.CompletePeriod"] = Definition,
        ["Charge.MinimalMovePeriod"] = Definition,
        ["Charge.PreparePeriod"] = Definition,
        ["Charge.SterileRange"] = Definition,
        ["DeployTime.CurrentDeployName"] = LeftOutByServer,
        ["DeployTime.DeployOverrides"] = Definition,
        ["DeployTime.LocationFixedOnCollisionWithInfinity"] = LeftOutByServer,
        ["DeployTime.Period"] = Definition,
        ["GameConfiguration.BaseGameConfiguration"] = Definition,
        ["Health.AnimationScale"] = LeftOutByServer,
        ["Health.MaxHealth"] = Definition,
        ["Jump.BaseSpeed"] = Definition,
        ["Jump.CompletePeriod"] = Definition,
        ["Jump.JumpDestinationPoint"] = LeftOutByServer,
        ["Jump.JumpToTargetVector"] = LeftOutByServer,
        ["Jump.MinimalAttackHysteresisOnPrepare"] = Definition,
        ["Jump.PreparePeriod"] = Definition,
        ["LegalPlacement.AdditionalBoardInvalidationRectangles"] = Definition,
        ["Modifier.AttackHysteresisRange"] = Definition,
        ["Modifier.AttackHysteresisRangeOnLocationChange"] = Definition,
        ["Modifier.AttackRange"] = Definition,
        ["Modifier.InitialDelay"] = Definition,
        ["Modifier.InterModifyPeriod"] = Definition,
        ["Modifier.IsPreviousActive"] = LeftOutByServer,
        ["Modifier.IsPureAoe"] = Definition,
        ["Modifier.MaximalRange"] = Definition,
        ["Modifier.MinimalRange"] = Definition,
        ["Modifier.ModifierInfosPerPhase"] = Definition,
        ["Modifier.ModifierPreviousState"] = LeftOutByServer,
        ["Modifier.OverrideModifierInfoLastTargetId"] = LeftOutByServer,
        ["Modifier.PostModifyPeriod"] = Definition,
        ["Modifier.PostModifyPeriodNoTarget"] = Definition,
        ["Modifier.PreModifyPeriod"] = Definition,
        ["Modifier.SpawnOnTrainCamp"] = Definition,
        ["Modifier.TimeSinceModification"] = LeftOutByServer,
        ["Motion.BaseSpeed"] = Definition,
        ["Motion.BaseSpeedPerTick"] = Definition,
        ["Motion.DistanceBeforeHold"] = Definition,
        ["Motion.HoldPeriod"] = Definition,
        ["Motion.PreviousPath"] = LeftOutByServer,
        ["Motion.PreviousSoftPath"] = LeftOutByServer,
        ["Motion.Buffers"] = "the lists a motion refills when it plans: working storage, not state",
        ["Motion.PreviousVelocity"] = LeftOutByServer,
        ["Physics.BoundingRadius"] = Definition,
        ["Physics.BoundingRadiusForSpells"] = Definition,
        ["Physics.BoundingRectangleEdgeX"] = Definition,
        ["Physics.BoundingRectangleEdgeY"] = Definition,
        ["Physics.Mass"] = Definition,
        ["Physics.MoveMass"] = Definition,
        ["Physics.RelativePositionsToTest"] = Definition,
        ["Physics.StationaryMassCoefficient"] = Definition,
        ["PlacementInvalidation.InvalidationArea"] = Definition,
        ["RaidTrain.CurrentGuardCycle"] = RaidTrainWork,
        ["RaidTrain.CurrentNumberOfAttackCycles"] = RaidTrainWork,
        ["RaidTrain.CurrentNumberOfGuardCycles"] = RaidTrainWork,
        ["RaidTrain.CurrentScoutPeriod"] = RaidTrainWork,
        ["RaidTrain.CurrentScoutTimeElapsed"] = RaidTrainWork,
        ["RaidTrain.CurrentTargetPosition"] = RaidTrainWork,
        ["RaidTrain.CurrentWalkTimeElapsed"] = RaidTrainWork,
        ["RaidTrain.LeaderEntityId"] = RaidTrainWork,
        ["RaidTrain.LeaderRaidTrain"] = RaidTrainWork,
        ["RaidTrain.RaidTrainState"] = RaidTrainWork,
        ["RaidTrain.TotalModifierCycles"] = RaidTrainWork,
        ["Shield.MaxHealth"] = Definition,
        ["SourceLocation.CustomX"] = LeftOutByServer,
        ["SourceLocation.CustomY"] = LeftOutByServer,
        ["SourceLocation.DestinationVectorX"] = LeftOutByServer,
        ["SourceLocation.DestinationVectorY"] = LeftOutByServer,
        ["TargetEntity.TargetsInRange"] = LeftOutByServer,
        ["TimeToLive.Period"] = Definition,
        ["Visibility.CloakAgeInAfterModification"] = Definition,
        ["VisionRange.AlternateBoundingRadiusOnVisionRange"] = Definition,
        ["VisionRange.Range"] = Definition,
        ["VisionRange.ReverseVisionRangeExtent"] = Definition,
        ["VisionRange.VisionRangeHysteresis"] = Definition,
    };

    // Fields whose type the filler cannot make up, and where they are checked instead.
    private static readonly HashSet<string> CannotBeMadeUp =
    [
        "BaseModifier.ModifiersInfo", // a list of info interfaces: each info kind is checked below
    ];

    // A component whose copy forgets one field and shares its vector, and whose checksum reads one field only.
    private sealed class Forgetful
    {
        /// <summary>
        /// The control: both copied and summed, so neither check may report it.
        /// </summary>
        public int Counted { get; set; }

        public int Forgotten { get; set; }

        /// <summary>
        /// A reference type, so handing it on in Clone makes the copy and the original share one
        /// vector.
        /// </summary>
        public QZ.Common.Math.Vector2 Point { get; set; } = new();

        public Forgetful Clone() => new() { Counted = Counted, Point = Point };

        public long Checksum() => Counted;
    }
}
