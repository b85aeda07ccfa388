using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Wire;

namespace QZ.Protocol.Tests.Social;

/// <summary>Every social and competition class, filled with distinct values, reads back to the same bytes.</summary>
public class SocialRoundTripTests
{
    private static readonly string[] AREAS = ["QZ.Common.Shared.API.Gang", "QZ.Common.Shared.API.GangWar", "QZ.Common.Shared.API.Leaderboard", "QZ.Common.Shared.API.Mission", "QZ.Common.Shared.API.Tournament", "QZ.Common.Shared.API.War"];
    private static readonly string[] LOGS = ["TournamentLog", "TournamentPlayerLog", "TournamentSettings"];

    private static readonly Type[] CLASSES = typeof(GangInfo).Assembly.GetTypes().Concat(typeof(QZ.Common.Shared.API.Tournament.TournamentReward).Assembly.GetTypes())
        .Where(t => AREAS.Contains(t.Namespace) || (t.Namespace == "QZ.Common.Shared.API" && LOGS.Contains(t.Name)))
        .Where(t => t.IsClass && !(t.IsAbstract && t.IsSealed) && (t.IsAbstract || t.GetCustomAttribute<WireRecordAttribute>() is not null))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<string> Classes() => [.. CLASSES.Where(t => !t.IsAbstract).Select(t => t.Name)];

    [Fact]
    public void All_the_classes_are_here()
    {
        // 142 records and messages and the three union bases.
        Assert.Equal(145, CLASSES.Length);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Filled_values_read_back_to_the_same_bytes(string name)
    {
        Type type = CLASSES.Single(t => t.Name == name);
        object value = new Filler().Fill(type, depth: 0)!;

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

    private sealed class Filler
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
                Type[] members = CLASSES.Where(t => t.IsSubclassOf(type) && t.GetCustomAttributes<UnionKeyAttribute>().Any(k => k.Union == type)).ToArray();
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
