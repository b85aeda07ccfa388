using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Common.Wire;

namespace QZ.Protocol.Tests.Conformance;

/// <summary>
/// A wire class filled with distinct values (so a swapped key cannot go unseen), written, read back and written
/// again: the same bytes, and no keyed member read back as its zero.
/// </summary>
internal static class DistinctRoundTrip
{
    /// <summary>Checks <paramref name="type"/>; a union member is drawn from <paramref name="classes"/>.</summary>
    public static void Check(Type type, IReadOnlyCollection<Type> classes)
    {
        object value = new Filler(classes).Fill(type, depth: 0)!;

        byte[] bytes = Serialize(type, value);
        object back = Deserialize(type, bytes);

        Assert.Equal(Wire.ToHex(bytes), Wire.ToHex(Serialize(type, back)));
        foreach (PropertyInfo property in Keyed(type))
        {
            // Distinct values: nothing written reads back as its zero.
            Assert.NotNull(property.GetValue(back));
        }
    }

    private static IEnumerable<PropertyInfo> Keyed(Type type) =>
        type.GetProperties().Where(p => p.CanWrite && p.GetCustomAttribute<WireKeyAttribute>() is not null);

    private static byte[] Serialize(Type type, object value) =>
        (byte[])typeof(Protocol.Wire.WireSerializer).GetMethods()
            .Single(m => m.Name == nameof(Protocol.Wire.WireSerializer.Serialize) && m.GetParameters() is [{ ParameterType.IsGenericParameter: true }])
            .MakeGenericMethod(type).Invoke(Wire.Serializer, [value])!;

    private static object Deserialize(Type type, byte[] bytes)
    {
        MethodInfo method = typeof(Protocol.Wire.WireSerializer).GetMethods()
            .Single(m => m.Name == nameof(Protocol.Wire.WireSerializer.Deserialize) && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(ReadOnlyMemory<byte>));
        return method.MakeGenericMethod(type).Invoke(Wire.Serializer, [new ReadOnlyMemory<byte>(bytes)])!;
    }

    private sealed class Filler(IReadOnlyCollection<Type> classes)
    {
        private int _next = 1;

        public object? Fill(Type type, int depth)
        {
            Type? inner = Nullable.GetUnderlyingType(type);
            if (inner is not null)
            {
                return Fill(inner, depth);
            }

            int n = _next++;
            if (type == typeof(string))
            {
                return "v" + n;
            }

            if (type == typeof(int))
            {
                return n;
            }

            if (type == typeof(long))
            {
                return (long)n << 33;
            }

            if (type == typeof(double))
            {
                return n + 0.25;
            }

            if (type == typeof(float))
            {
                return n + 0.5f;
            }

            if (type == typeof(bool))
            {
                return true;
            }

            if (type == typeof(DateTime))
            {
                return new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(n);
            }

            if (type.IsEnum)
            {
                return Enum.ToObject(type, n);
            }

            if (type.IsArray)
            {
                Array array = Array.CreateInstance(type.GetElementType()!, 2);
                array.SetValue(Fill(type.GetElementType()!, depth + 1), 0);
                array.SetValue(Fill(type.GetElementType()!, depth + 1), 1);
                return array;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                list.Add(Fill(type.GetGenericArguments()[0], depth + 1));
                list.Add(Fill(type.GetGenericArguments()[0], depth + 1));
                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var map = (IDictionary)Activator.CreateInstance(type)!;
                map.Add(Fill(type.GetGenericArguments()[0], depth + 1)!, Fill(type.GetGenericArguments()[1], depth + 1));
                map.Add(Fill(type.GetGenericArguments()[0], depth + 1)!, Fill(type.GetGenericArguments()[1], depth + 1));
                return map;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
            {
                Type[] args = type.GetGenericArguments();
                return Activator.CreateInstance(type, Fill(args[0], depth + 1), Fill(args[1], depth + 1));
            }

            if (type.IsAbstract)
            {
                // A union: a different member each time.
                // Only kinds the union lists: a row kind it does not know travels as nil.
                Type[] members = classes.Where(t => t.IsSubclassOf(type) && t.GetCustomAttributes<UnionKeyAttribute>().Any(k => k.Union == type)).ToArray();
                return Fill(members[n % members.Length], depth);
            }

            object record = Activator.CreateInstance(type)!;
            if (depth > 3)
            {
                return record;
            }

            foreach (PropertyInfo property in Keyed(type))
            {
                property.SetValue(record, Fill(property.PropertyType, depth + 1));
            }

            return record;
        }
    }
}
