/*
 * Uses reflection to hold the run-time modifier infos to a common shape relative to the definition
 * classes they extend. Kinds pairs each run-time type with its definition and feeds three
 * theories, on inheritance, on fixed-point counterparts and on copying. MirrorOf supplies the type
 * mapping for the second. A new kind is checked once its pair is added to Kinds.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

public class ModifierInfoShapeTests
{
    public static TheoryData<Type, Type> Kinds() => new()
    {
        { typeof(DamageInfo), typeof(BaseDamageInfo) },
        { typeof(PaceInfo), typeof(BasePaceInfo) },
        { typeof(MoveInfo), typeof(BaseMoveInfo) },
        { typeof(QuarkInfo), typeof(BaseQuarkInfo) },
        { typeof(SpawnInfo), typeof(BaseSpawnInfo) },
        { typeof(TargetedSpawnInfo), typeof(BaseTargetedSpawnInfo) },
        { typeof(HorizontalLoaInfo), typeof(BaseHorizontalLoaInfo) },
        { typeof(AngularSectorLoaInfo), typeof(BaseAngularSectorLoaInfo) },
        { typeof(TargetedLoaInfo), typeof(BaseTargetedLoaInfo) },
        { typeof(EllipticTargetedLoaInfo), typeof(BaseEllipticTargetedLoaInfo) },
        { typeof(SpawnInfo.SpawnedEntityInfo), typeof(BaseSpawnInfo.BaseSpawnedEntityInfo) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindDerivesFromItsDefinitionAndOnlyTheInfosAreModifierInfos(Type kind, Type definition)
    {
        Assert.Equal(definition, kind.BaseType);
        // A spawned entity entry is a part of SpawnInfo and not an info itself, so it has neither
        // SetLevel nor a text of its own.
        bool isEntry = kind == typeof(SpawnInfo.SpawnedEntityInfo);
        Assert.Equal(!isEntry, typeof(IModifierInfo).IsAssignableFrom(kind));
        Assert.Equal(!isEntry, kind.GetMethod("ToString", Type.EmptyTypes)!.DeclaringType == kind);
        if (!isEntry)
        {
            MethodInfo setLevel = kind.GetMethod(nameof(IModifierInfo.SetLevel))!;
            // Reflection reports a method that implements an interface member as virtual even when
            // it is declared without the keyword.
            Assert.True(setLevel.IsVirtual);
            // The checksum must be declared by the definition class and not redeclared by the
            // run-time kind, so that both sides compute the same number.
            Assert.Equal(definition, kind.GetMethod(nameof(IBaseModifierInfo.CalculateChecksum))!.DeclaringType);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryNumberOfTheDefinitionHasAFixedPointCounterpartOfTheSameName(Type kind, Type definition)
    {
        foreach (PropertyInfo property in definition.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            Type? mirror = MirrorOf(property.PropertyType);
            if (mirror is null)
            {
                // Ids, flags, enums and plain integers have no fixed-point form and are used as
                // inherited.
                continue;
            }

            // DeclaredOnly keeps the inherited property of the same name out of the search. For
            // Rate on PaceInfo, finding the float of BasePaceInfo would hide that the Fix64 one is
            // missing.
            PropertyInfo? own = kind.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Assert.True(own is not null, $"{kind.Name}.{property.Name} has no counterpart");
            Assert.Equal(mirror, own!.PropertyType);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OnlyTheAreaInfosHaveTheirOwnCopy(Type kind, Type definition)
    {
        Assert.NotNull(definition);
        // Area infos hold sweep state and need a copy of their own; effect infos are shared
        // between modifier copies and have no such method.
        MethodInfo? clone = kind.GetMethod("Clone", [typeof(bool)]);
        bool isArea = kind.Name.EndsWith("LoaInfo", StringComparison.Ordinal);
        Assert.Equal(isArea, clone is not null);
        if (clone is not null)
        {
            Assert.Equal(kind, clone.ReturnType);
            Assert.True(clone.IsVirtual);
        }
    }

    [Fact]
    public void TheArcsThreeMoverValuesArePlainFields()
    {
        foreach (string name in new[] { "t", "V0y", "AngleToTarget" })
        {
            // GetField does not find properties, so turning one of these into a property fails
            // here.
            FieldInfo? field = typeof(EllipticTargetedLoaInfo).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            Assert.NotNull(field);
            Assert.Equal(typeof(Fix64), field!.FieldType);
        }
    }

    /// <summary>
    /// Matches the exact type and returns null for one not in the table, which makes the caller
    /// skip the property. A new numeric property type is therefore checked only after it is added
    /// here.
    /// </summary>
    private static Type? MirrorOf(Type type)
    {
        var mirrors = new Dictionary<Type, Type>
        {
            [typeof(float)] = typeof(Fix64),
            [typeof(LevelValueInt)] = typeof(LevelValueIntFix64),
            [typeof(LevelValueFloat)] = typeof(LevelValueFix64),
            [typeof(List<BaseSpawnInfo.BaseSpawnedEntityInfo>)] = typeof(List<SpawnInfo.SpawnedEntityInfo>),
        };
        return mirrors.TryGetValue(type, out Type? mirror) ? mirror : null;
    }
}
