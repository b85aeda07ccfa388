/*
 * Builds component graphs by reflection. `Component` creates the kind for a key and `Fill` sets
 * its wire properties, asking `Value` for each; `Value` picks by property type and goes back to
 * `Fill` or `Items` for nested data. All draws come from one `Random`, so repeating a result takes
 * the same seed and the same calls in the same order. That also means an added draw or property
 * changes the values that follow.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Common.Wire;

namespace QZ.Protocol.Tests.Definitions;

/// <summary>
/// Random definitions of any kind, filled through the wire keys: finite floats, nulls, empty and nil lists,
/// nested records and union members, to a bounded depth. Driven by one seed so a failure reproduces.
/// </summary>
internal sealed class RandomDefinitions(int seed)
{
    /// <summary>
    /// A list item and a record inside it each add a level. From a root at 0, a component in its
    /// list is filled at 2 and one in that component's list at 4, where further lists, records and
    /// members come out null.
    /// </summary>
    private const int MAX_DEPTH = 4;
    private readonly Random _random = new(seed);

    public IGameComponent Component(int key) => (IGameComponent)Fill(GameComponentKinds.Create(key), 0);

    public object? Value(Type type, int depth)
    {
        Type? inner = Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            // Null one time in three; otherwise the inner type is drawn at the same depth.
            return _random.Next(3) == 0 ? null : Value(inner, depth);
        }

        if (type == typeof(bool))
        {
            return _random.Next(2) == 0;
        }

        if (type == typeof(int))
        {
            return Int();
        }

        if (type == typeof(float))
        {
            // Negative zero is a case of its own because its bits differ from zero though the two
            // compare equal. The last case stays below 5,000,000 in size (0.5 × 10^7), so no
            // infinity or NaN arises.
            return _random.Next(4) switch
            {
                0 => 0f,
                1 => (float)_random.Next(-100, 100),
                2 => -0f,
                _ => (float)((_random.NextDouble() - 0.5) * Math.Pow(10, _random.Next(-6, 8))),
            };
        }

        if (type == typeof(string))
        {
            return _random.Next(4) switch
            {
                0 => null,
                1 => string.Empty,
                _ => new string(Enumerable.Range(0, _random.Next(1, 40)).Select(_ => (char)_random.Next(32, 0x3000)).ToArray()),
            };
        }

        if (type.IsEnum)
        {
            // One time in three the number is arbitrary, so values with no named member occur too.
            return Enum.ToObject(type, _random.Next(3) == 0 ? Int() : _random.Next(0, 5));
        }

        if (type == typeof(IGameComponent))
        {
            // The draw comes before the depth test, so it is used up even at the limit.
            return _random.Next(6) == 0 || depth >= MAX_DEPTH ? null : Fill(GameComponentKinds.Create(_random.Next(GameComponentKinds.Count)), depth + 1);
        }

        if (type == typeof(IBaseModifierInfo))
        {
            return _random.Next(6) == 0 || depth >= MAX_DEPTH ? null : Fill(ModifierInfoKinds.Create(_random.Next(ModifierInfoKinds.Count)), depth + 1);
        }

        if (type.IsArray)
        {
            IList items = Items(type.GetElementType()!, depth);
            // `Items` can return null despite its signature, and a null array is a wanted case.
            if (items is null)
            {
                return null;
            }

            Array array = Array.CreateInstance(type.GetElementType()!, items.Count);
            items.CopyTo(array, 0);
            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Items(type.GetGenericArguments()[0], depth);
        }

        if (type.IsClass && type.GetCustomAttribute<WireRecordAttribute>() is not null)
        {
            return _random.Next(4) == 0 || depth >= MAX_DEPTH ? null : Fill(Activator.CreateInstance(type)!, depth + 1);
        }

        // A wire property of a type not handled above stops the run instead of being left at its
        // default unnoticed.
        throw new NotSupportedException(type.FullName);
    }

    /// <summary>
    /// Favours the edges: zero, -1 to 127 (one byte in MessagePack), and the three values at each
    /// end of the range.
    /// </summary>
    private int Int() => _random.Next(5) switch
    {
        0 => 0,
        1 => _random.Next(-1, 128),
        2 => int.MinValue + _random.Next(3),
        3 => int.MaxValue - _random.Next(3),
        _ => _random.Next(int.MinValue, int.MaxValue),
    };

    private IList Items(Type element, int depth)
    {
        // One list in four is null, one is empty and two hold one to three items, as long as the
        // depth allows.
        int shape = _random.Next(4);
        if (shape == 0 || depth >= MAX_DEPTH)
        {
            return null!;
        }

        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        int count = shape == 1 ? 0 : _random.Next(1, 4);
        for (int i = 0; i < count; i++)
        {
            list.Add(Value(element, depth + 1));
        }

        return list;
    }

    private object Fill(object record, int depth)
    {
        // Goes from the class up through its bases, taking the properties declared at each level.
        // Those without a `WireKeyAttribute` keep what the constructor gave them.
        for (Type? level = record.GetType(); level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (PropertyInfo property in level.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (property.GetCustomAttribute<WireKeyAttribute>() is not null)
                {
                    property.SetValue(record, Value(property.PropertyType, depth));
                }
            }
        }

        return record;
    }
}
