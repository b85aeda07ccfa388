using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using QZ.GameEngine;
using Xunit;

namespace QZ.Engine.Tests.Isolation;

/// <summary>
/// Engines tick side by side only while nothing mutable is static: every static field of the engine must be
/// a constant or a read-only field of an immutable type, or stand on the list below with its reason.
/// </summary>
public class StaticStateTests
{
    // Field (declaring type's full name + "." + field name) → why it may stay.
    private static readonly Dictionary<string, string> Allowed = new()
    {
    };

    [Fact]
    public void TheEngineHasNoMutableStaticFieldOutsideTheList()
    {
        List<string> offending = MutableStaticFields(typeof(EngineContext).Assembly)
            .Where(name => !Allowed.ContainsKey(name))
            .ToList();

        Assert.True(offending.Count == 0, "Mutable static fields: " + string.Join(", ", offending));
    }

    [Fact]
    public void EveryListedFieldStillExists()
    {
        HashSet<string> present = [.. MutableStaticFields(typeof(EngineContext).Assembly)];

        Assert.All(Allowed.Keys, name => Assert.Contains(name, present));
    }

    [Fact]
    public void TheCheckFindsAWritableStaticAndAReadOnlyStaticOfAMutableType()
    {
        List<string> found = MutableStaticFields(typeof(StaticStateTests).Assembly)
            .Where(name => name.StartsWith(typeof(Offender).FullName!, StringComparison.Ordinal))
            .ToList();

        Assert.Equal(
            [
                typeof(Offender).FullName + "." + nameof(Offender.Counter),
                typeof(Offender).FullName + "." + nameof(Offender.Scratch),
            ],
            found.Order(StringComparer.Ordinal));
    }

    internal static IEnumerable<string> MutableStaticFields(Assembly assembly)
    {
        foreach (Type type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                // Lambda caches and the like: written once by the runtime's own code.
                continue;
            }

            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || (field.IsInitOnly && IsImmutable(field.FieldType, [])))
                {
                    continue;
                }

                yield return type.FullName + "." + field.Name;
            }
        }
    }

    /// <summary>Whether no instance of the type can change: primitive, string, enum, or all fields read-only of such types.</summary>
    internal static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Type))
        {
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ImmutableArray<>))
        {
            return IsImmutable(type.GetGenericArguments()[0], seen);
        }

        if (type.IsArray || type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        if (!type.IsValueType && !type.IsSealed)
        {
            // A subclass could add state.
            return false;
        }

        if (!seen.Add(type))
        {
            return true;
        }

        for (Type? current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly || !IsImmutable(field.FieldType, seen))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static class Offender
    {
        public const int Constant = 1;

        public static readonly int ReadOnlyNumber = 2;

        public static readonly ImmutableArray<int> ReadOnlyTable = [1, 2];

#pragma warning disable CA2211, IDE1006, CS0649 // The faults this test must find.
        public static int Counter;

        public static readonly List<int> Scratch = [];
#pragma warning restore CA2211, IDE1006, CS0649
    }
}
