using System;
using System.Collections.Generic;

namespace QZ.Protocol.Wire;

/// <summary>
/// The container formatters a resolver table serves for its own types: lists, arrays, maps, pairs and nullable
/// enumerations whose elements are table types, primitives or containers of those.
/// </summary>
public static class ContainerFormatters
{
    /// <summary>The formatter class for the container type, or null when the type is no container of served elements.</summary>
    public static Type? For(Type type, Func<Type, bool> inTable)
    {
        if (type.IsArray && type.GetArrayRank() == 1 && Serves(type.GetElementType()!, inTable))
        {
            return typeof(WireArrayFormatter<>).MakeGenericType(type.GetElementType()!);
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        Type definition = type.GetGenericTypeDefinition();
        Type[] arguments = type.GetGenericArguments();
        if (definition == typeof(Nullable<>) && arguments[0].IsEnum && inTable(arguments[0]))
        {
            return typeof(WireNullableFormatter<>).MakeGenericType(arguments);
        }

        if (!Array.TrueForAll(arguments, a => Serves(a, inTable)))
        {
            return null;
        }

        if (definition == typeof(List<>))
        {
            return typeof(WireListFormatter<>).MakeGenericType(arguments);
        }

        if (definition == typeof(IReadOnlyList<>))
        {
            return typeof(WireReadOnlyListFormatter<>).MakeGenericType(arguments);
        }

        if (definition == typeof(Dictionary<,>))
        {
            return typeof(WireDictionaryFormatter<,>).MakeGenericType(arguments);
        }

        return definition == typeof(KeyValuePair<,>) ? typeof(WireKeyValuePairFormatter<,>).MakeGenericType(arguments) : null;
    }

    // An element type the family can write: one of the table, a primitive, or a container of those.
    private static bool Serves(Type type, Func<Type, bool> inTable) =>
        inTable(type) || WireBuiltInResolver.Knows(type) || For(type, inTable) is not null;
}
