using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.Engine.Tests.Isolation;

/// <summary>
/// Fills every field of an object with values of its own (distinct from the defaults and from each other),
/// and compares objects field by field. Fields of a type it cannot make up are reported, not skipped silently.
/// </summary>
internal static class Completeness
{
    // Links that are no value of the object and that a copy never takes: the records that share one vector
    // not made yet find each other through them, and a copy's vector is always its own.
    private static readonly HashSet<string> NoValue = ["TargetInfo._shareNext"];

    public static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType) && !NoValue.Contains(field.DeclaringType!.Name + "." + field.Name))
                {
                    yield return field;
                }
            }
        }
    }

    public static string Name(FieldInfo field) => field.DeclaringType!.Name + "." + Readable(field.Name);

    /// <summary>Sets every field it can; returns the names of those it could not.</summary>
    public static List<string> Fill(object target, int seed) => Fill(target, seed, 0);

    private static List<string> Fill(object target, int seed, int depth)
    {
        var unfilled = new List<string>();
        int n = seed;
        foreach (FieldInfo field in Fields(target.GetType()))
        {
            object? value = Make(field.FieldType, ++n, depth);
            if (value is null)
            {
                unfilled.Add(Name(field));
                continue;
            }

            field.SetValue(target, value);
        }

        return unfilled;
    }

    /// <summary>A value of the type made from n, or null for a type it does not know.</summary>
    public static object? Make(Type type, int n, int depth = 0)
    {
        Type? inner = Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            return Make(inner, n, depth);
        }

        if (type == typeof(int))
        {
            return 1000 + n;
        }

        if (type == typeof(long))
        {
            return 100_000L + n;
        }

        if (type == typeof(uint))
        {
            return (uint)(2000 + n);
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(float))
        {
            return 3f + n;
        }

        if (type == typeof(string))
        {
            return "s" + n;
        }

        if (type == typeof(Fix64))
        {
            return (Fix64)(long)(7 + n);
        }

        if (type.IsEnum)
        {
            Array values = Enum.GetValues(type);
            return values.Length > 1 ? values.GetValue(1 + (n % (values.Length - 1))) : values.GetValue(0);
        }

        if (type == typeof(SortedList<Fix64, TargetEntity.TargetInfo>))
        {
            var sorted = new SortedList<Fix64, TargetEntity.TargetInfo>(Fix64.DuplicateKeyComparer);
            sorted.Add((Fix64)(long)n, (TargetEntity.TargetInfo)Make(typeof(TargetEntity.TargetInfo), n + 1, depth + 1)!);
            return sorted;
        }

        if (type == typeof(Vector2))
        {
            return new Vector2((Fix64)(long)n, (Fix64)(long)(n + 1));
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            Type element = type.GetElementType()!;
            var array = Array.CreateInstance(element, 2);
            for (int i = 0; i < array.Length; i++)
            {
                object? item = Make(element, n + 1 + i, depth + 1);
                if (item is null)
                {
                    return null;
                }

                array.SetValue(item, i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            object? item = Make(element, n + 1, depth + 1);
            if (item is null)
            {
                return null;
            }

            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(item);
            return list;
        }

        if (type.IsValueType)
        {
            object boxed = Activator.CreateInstance(type)!;
            int k = n;
            foreach (FieldInfo field in Fields(type))
            {
                object? value = Make(field.FieldType, ++k, depth + 1);
                if (value is null)
                {
                    return null;
                }

                field.SetValue(boxed, value);
            }

            return boxed;
        }

        // A class of the simulation or its rule data, filled in turn, a few levels deep.
        string? assembly = type.Assembly.GetName().Name;
        if (depth < 3 && type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null
            && (assembly == "QZ.Engine" || assembly == "QZ.Rules"))
        {
            object made = Activator.CreateInstance(type)!;
            Fill(made, n * 31, depth + 1);
            return made;
        }

        return null;
    }

    /// <summary>
    /// The run-time fields (declared in the simulation's own classes) that a checksum does not read: changing
    /// one alone leaves the checksum as it was.
    /// </summary>
    public static List<string> FieldsOutsideChecksum(Type type, Func<object, long> checksum, Func<FieldInfo, bool>? runTime = null)
    {
        var outside = new List<string>();
        object subject = Activator.CreateInstance(type)!;
        Fill(subject, 0);
        long before = checksum(subject);
        int n = 500;
        runTime ??= f => f.DeclaringType!.Assembly == typeof(QZ.GameEngine.EngineContext).Assembly;
        foreach (FieldInfo field in Fields(type).Where(runTime))
        {
            object? kept = field.GetValue(subject);
            object? other = Make(field.FieldType, n += 37);
            if (other is null || SameValue(kept, other))
            {
                other = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
            }

            field.SetValue(subject, other);
            long after;
            try
            {
                after = checksum(subject);
            }
            catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
            {
                // A checksum that cannot do without the field reads it.
                after = before + 1;
            }

            field.SetValue(subject, kept);
            if (after == before)
            {
                outside.Add(Name(field));
            }
        }

        return outside;
    }

    /// <summary>
    /// The fields whose copy differs from the original, and the mutable objects the copy shares with the
    /// original (allowed only for the listed fields).
    /// </summary>
    public static List<string> CopyFaults(object original, object copy, ISet<string> sharedOnPurpose, Func<FieldInfo, bool>? runTime = null)
    {
        runTime ??= f => f.DeclaringType!.Assembly == typeof(QZ.GameEngine.EngineContext).Assembly;
        var faults = new List<string>();
        foreach (FieldInfo field in Fields(original.GetType()))
        {
            object? a = field.GetValue(original);
            object? b = field.GetValue(copy);
            string name = Name(field);
            if (!SameValue(a, b))
            {
                faults.Add(name + " is not copied");
            }
            else if (a is not null && !a.GetType().IsValueType && a is not string && ReferenceEquals(a, b) && !sharedOnPurpose.Contains(name)
                && runTime(field))
            {
                faults.Add(name + " is shared with the original");
            }
        }

        return faults;
    }

    public static bool SameValue(object? a, object? b, int depth = 0)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        if (a is Vector2 va && b is Vector2 vb)
        {
            return va.X == vb.X && va.Y == vb.Y;
        }

        if (IsLevelValue(a.GetType()))
        {
            // A copy takes the definition of a level value; its cache of worked-out levels starts afresh.
            string[] definition = ["BaseValue", "Coefficient", "LevelCalculationFunc", "Level", "StopCalculationAtLevel"];
            return a.GetType() == b.GetType()
                && a.GetType().GetProperties()
                    .Where(p => definition.Contains(p.Name) && p.DeclaringType is { IsGenericType: true } declaring && declaring.GetGenericTypeDefinition() == typeof(QZ.Common.Shared.GameComponents.LevelValue<>))
                    .All(p => Equals(p.GetValue(a), p.GetValue(b)));
        }

        if (a is IDictionary da && b is IDictionary db)
        {
            return da.Count == db.Count
                && SameValue(new ArrayList(da.Keys), new ArrayList(db.Keys), depth + 1)
                && SameValue(new ArrayList(da.Values), new ArrayList(db.Values), depth + 1);
        }

        if (a is Array { Rank: > 1 } ma && b is Array { Rank: > 1 } mb)
        {
            object?[] left = [.. ma.Cast<object?>()];
            object?[] right = [.. mb.Cast<object?>()];
            return left.Length == right.Length && Enumerable.Range(0, left.Length).All(i => SameValue(left[i], right[i], depth + 1));
        }

        if (a is IList la && b is IList lb)
        {
            return la.Count == lb.Count && Enumerable.Range(0, la.Count).All(i => SameValue(la[i], lb[i], depth + 1));
        }

        if (ReferenceEquals(a, b) || a.Equals(b))
        {
            return true;
        }

        // Distinct objects of one class are equal when all their fields are.
        Type type = a.GetType();
        return !type.IsValueType && type == b.GetType() && depth < 4
            && Fields(type).All(field => SameValue(field.GetValue(a), field.GetValue(b), depth + 1));
    }

    private static bool IsLevelValue(Type type)
    {
        for (Type? current = type; current is not null; current = current.BaseType)
        {
            if (current.IsGenericType && current.GetGenericTypeDefinition() == typeof(QZ.Common.Shared.GameComponents.LevelValue<>))
            {
                return true;
            }
        }

        return false;
    }

    private static string Readable(string fieldName) =>
        fieldName.StartsWith('<') ? fieldName[1..fieldName.IndexOf('>', StringComparison.Ordinal)] : fieldName;
}
