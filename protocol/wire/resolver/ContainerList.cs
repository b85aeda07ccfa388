using System;
using System.Collections.Generic;
using System.Linq;

namespace QZ.Protocol.Wire;

/// <summary>
/// The containers a resolver table serves, listed by hand so that the table answers for exactly these and a
/// container it does not list reaches the next resolver of the chain. Each entry is written in words:
/// "list T" (<c>List&lt;T&gt;</c>), "array T" (<c>T[]</c>), "optional E" (<c>E?</c>), "map K V"
/// (<c>Dictionary&lt;K, V&gt;</c>), "pair K V" (<c>KeyValuePair&lt;K, V&gt;</c>) and "sequence T"
/// (<c>IReadOnlyList&lt;T&gt;</c>), nested as needed; a type is named by its short name ("Outer.Inner" when
/// nested), or by its full name where two namespaces share the short one, or as int32, int64, float32, float64,
/// bool, string or timestamp. An entry whose element types do not exist in this build is kept aside as
/// <see cref="Unresolved"/> and served once they do.
/// </summary>
public sealed class ContainerList
{
    private static readonly Dictionary<string, Type> PRIMITIVES = new(StringComparer.Ordinal)
    {
        ["int32"] = typeof(int),
        ["int64"] = typeof(long),
        ["float32"] = typeof(float),
        ["float64"] = typeof(double),
        ["bool"] = typeof(bool),
        ["string"] = typeof(string),
        ["timestamp"] = typeof(DateTime),
    };

    private readonly Dictionary<Type, string> _served = [];
    private readonly List<string> _unresolved = [];

    public ContainerList(IEnumerable<string> entries, IEnumerable<Type> named)
    {
        Dictionary<string, Type?> names = NamesOf(named);
        foreach (string entry in entries)
        {
            var words = new Queue<string>(entry.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            Type? type = Parse(words, names, entry);
            if (words.Count != 0)
            {
                throw new ArgumentException("A container entry has words left over: " + entry, nameof(entries));
            }

            if (type is null)
            {
                _unresolved.Add(entry);
            }
            else if (!_served.TryAdd(type, entry))
            {
                throw new ArgumentException("A container is listed twice: " + entry, nameof(entries));
            }
        }
    }

    /// <summary>The container types served, each with the entry that names it.</summary>
    public IReadOnlyDictionary<Type, string> Served => _served;

    /// <summary>The entries that name a type this build does not have yet.</summary>
    public IReadOnlyList<string> Unresolved => _unresolved;

    /// <summary>A new formatter for a listed container; null for any other type.</summary>
    public object? Create(Type type)
    {
        if (!_served.ContainsKey(type))
        {
            return null;
        }

        // Every listed container's element formatters come from the chain at run time.
        Type formatter = ContainerFormatters.For(type, static _ => true)!;
        return Activator.CreateInstance(formatter);
    }

    internal static Dictionary<string, Type?> NamesOf(IEnumerable<Type> named)
    {
        var names = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (Type type in named.Where(t => !t.IsGenericType && !t.IsArray))
        {
            string full = type.FullName!.Replace('+', '.');
            names[full] = type;
            string shortName = type.DeclaringType is null ? type.Name : type.DeclaringType.Name + "." + type.Name;

            // A short name two namespaces share must be written in full.
            names[shortName] = names.TryGetValue(shortName, out Type? other) && other != type ? null : type;
        }

        return names;
    }

    private static Type? Parse(Queue<string> words, Dictionary<string, Type?> names, string entry)
    {
        if (!words.TryDequeue(out string? word))
        {
            throw new ArgumentException("A container entry ends early: " + entry, nameof(entry));
        }

        switch (word)
        {
            case "list":
                return Make(typeof(List<>), Parse(words, names, entry));
            case "sequence":
                return Make(typeof(IReadOnlyList<>), Parse(words, names, entry));
            case "optional":
                return Make(typeof(Nullable<>), Parse(words, names, entry));
            case "array":
                return Parse(words, names, entry)?.MakeArrayType();
            case "map":
            case "pair":
                Type? key = Parse(words, names, entry);
                Type? value = Parse(words, names, entry);
                return key is null || value is null ? null : (word == "map" ? typeof(Dictionary<,>) : typeof(KeyValuePair<,>)).MakeGenericType(key, value);
            default:
                if (PRIMITIVES.TryGetValue(word, out Type? primitive))
                {
                    return primitive;
                }

                if (names.TryGetValue(word, out Type? type) && type is null)
                {
                    throw new ArgumentException("Two types are named " + word + "; write the full name: " + entry, nameof(entry));
                }

                return type;
        }
    }

    private static Type? Make(Type definition, Type? argument) => argument is null ? null : definition.MakeGenericType(argument);
}
