/*
 * Uses reflection to hold the engine's component classes to a common shape. Bases pairs each class
 * with the definition it must derive from, and three theories run over those rows to check the
 * base type, the fixed-point counterparts of the definition's float values, and the Clone method.
 * A last fact scans the engine assembly for component classes absent from the table, so a new
 * component cannot escape the other checks.
 */
using System;
using System.Linq;
using System.Reflection;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using Xunit;

namespace QZ.Engine.Tests.Components;

public class ComponentShapeTests
{
    /// <summary>
    /// A null definition means that the class must derive directly from object. Adding a concrete
    /// component class to the engine requires a row here, or the coverage test at the end fails.
    /// </summary>
    public static TheoryData<Type, Type?> Bases() => new()
    {
        { typeof(ActivatingEntity), null },
        { typeof(AttackableTargets), typeof(BaseAttackableTargets) },
        { typeof(Behaviors), typeof(BaseBehaviors) },
        { typeof(Capacitor), typeof(BaseCapacitor) },
        { typeof(Charge), typeof(BaseCharge) },
        { typeof(DeployTime), typeof(BaseDeployTime) },
        { typeof(EnergyCost), typeof(BaseEnergyCost) },
        { typeof(EntityState), typeof(BaseEntityState) },
        { typeof(GameConfiguration), null },
        { typeof(GameConfigurationOverride), null },
        { typeof(Health), typeof(BaseHealth) },
        { typeof(Info), typeof(BaseInfo) },
        { typeof(Jump), typeof(BaseJump) },
        { typeof(LegalPlacement), typeof(BaseLegalPlacement) },
        { typeof(Motion), typeof(BaseMotion) },
        { typeof(Physics), typeof(BasePhysics) },
        { typeof(PlacementInvalidation), null },
        { typeof(Position), null },
        { typeof(RaidTrain), typeof(BaseRaidTrain) },
        { typeof(Shield), typeof(BaseShield) },
        { typeof(SourceLocation), typeof(BaseSourceLocation) },
        { typeof(TargetDirection), null },
        { typeof(TargetLocation), null },
        { typeof(Team), null },
        { typeof(TimeToLive), typeof(BaseTimeToLive) },
        { typeof(Trainer), typeof(BaseTrainer) },
        { typeof(Tutorial), typeof(BaseTutorial) },
        { typeof(Visibility), typeof(BaseVisibility) },
        { typeof(VisionRange), typeof(BaseVisionRange) },
        { typeof(Modifier), typeof(BaseModifier) },
        { typeof(TargetEntity), null },
        { typeof(ExternalModifier), null },
        { typeof(DeployOverride), typeof(BaseDeployOverride) },
        { typeof(DerivedModifierInfosPerPhase), typeof(ModifierInfosPerPhase) },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void EachKindDerivesFromItsDefinitionOrFromNothing(Type component, Type? definition)
    {
        Assert.Equal(definition ?? typeof(object), component.BaseType);
        bool isComponent = typeof(IComponent).IsAssignableFrom(component);
        // DeployOverride and DerivedModifierInfosPerPhase are listed for their base type and
        // mirrors, yet must not implement IComponent; the remaining rows must.
        Assert.Equal(component != typeof(DeployOverride) && component != typeof(DerivedModifierInfosPerPhase), isComponent);
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void EveryFloatOfTheDefinitionIsMirroredInFixedPointUnderTheSameName(Type component, Type? definition)
    {
        if (definition is null)
        {
            return;
        }

        foreach (PropertyInfo property in definition.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Null means the type needs no counterpart, as for a bool or a plain int, and the
            // property is skipped.
            Type? mirror = MirrorOf(property.PropertyType);
            if (mirror is null)
            {
                continue;
            }

            // DeclaredOnly matters: without it a class lacking its own property would yield the
            // inherited float one, and the failure would report a wrong type instead of a missing
            // mirror.
            PropertyInfo? own = component.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Assert.True(own is not null, $"{component.Name}.{property.Name} has no fixed-point mirror");
            Assert.Equal(mirror, own!.PropertyType);
        }
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void EveryComponentButTheOverrideHasACopyAsItsLastOperation(Type component, Type? definition)
    {
        Assert.True(definition is not null || component.BaseType == typeof(object));
        if (!typeof(IComponent).IsAssignableFrom(component))
        {
            return;
        }

        // The lookup needs exactly these parameter types and gives null when no public method
        // matches, so changing the signature of Clone in one component shows up as a missing
        // method.
        MethodInfo? clone = component.GetMethod("Clone", [typeof(bool), typeof(QZ.GameEngine.EnginePools)]);
        if (component == typeof(GameConfigurationOverride))
        {
            Assert.Null(clone);
            return;
        }

        Assert.NotNull(clone);
        Assert.Equal(typeof(IComponent), clone!.ReturnType);
        // Reflection also reports a method as virtual when it merely implements an interface
        // member, so this does not require the virtual keyword.
        Assert.True(clone.IsVirtual);
    }

    /// <summary>
    /// Nullability carries over, so float? must become Fix64? and not Fix64. LevelValueInt is
    /// included although it holds no float by name; its counterpart is LevelValueIntFix64.
    /// </summary>
    private static Type? MirrorOf(Type type)
    {
        if (type == typeof(float))
        {
            return typeof(Fix64);
        }

        if (type == typeof(float?))
        {
            return typeof(Fix64?);
        }

        if (type == typeof(LevelValueFloat))
        {
            return typeof(LevelValueFix64);
        }

        return type == typeof(LevelValueInt) ? typeof(LevelValueIntFix64) : null;
    }

    [Fact]
    public void TheTableCoversEveryComponentClassOfTheEngine()
    {
        Type[] listed = [.. Bases().Select(row => (Type)row[0])];
        Type[] components = [.. typeof(Entity).Assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract && typeof(IComponent).IsAssignableFrom(t))];

        // The comparison goes one way: a component missing from the table fails, while the listed
        // classes that are not components do no harm.
        Assert.Empty(components.Except(listed));
    }
}
