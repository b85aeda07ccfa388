/*
 * Defines a small union for testing UnionFormatter: three classes behind IFixtureObj, a formatter
 * for each, and a resolver that hands them out. Each class has one Value written at index 0, so a
 * body holding 5 is 91 05.
 */
using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Union;

public interface IFixtureObj
{
}

public class FixtureA : IFixtureObj
{
    public int Value { get; set; }
}

/// <summary>
/// Has no entry in ENTRIES, which lets a test write a subclass of a member.
/// </summary>
public sealed class FixtureSub : FixtureA
{
}

public sealed class FixtureB : IFixtureObj
{
    public int Value { get; set; }
}

public sealed class FixtureC : IFixtureObj
{
    public int Value { get; set; }
}

public sealed class FixtureAFormatter : RecordFormatter<FixtureA>
{
    public FixtureAFormatter()
        : base(new RecordLayout<FixtureA>().Add(0, x => x.Value, (x, v) => x.Value = v))
    {
    }
}

public sealed class FixtureBFormatter : RecordFormatter<FixtureB>
{
    public FixtureBFormatter()
        : base(new RecordLayout<FixtureB>().Add(0, x => x.Value, (x, v) => x.Value = v))
    {
    }
}

public sealed class FixtureCFormatter : RecordFormatter<FixtureC>
{
    public FixtureCFormatter()
        : base(new RecordLayout<FixtureC>().Add(0, x => x.Value, (x, v) => x.Value = v))
    {
    }
}

/// <summary>A second union over the same generic formatter: keys at the edges of the integer widths.</summary>
public sealed class FixtureUnionResolver : IFormatterResolver
{
    /// <summary>
    /// Key 127 is the last that fits one byte, 128 needs two and 277 three. Key 200 has a name but
    /// no class, for reading a known key that can't be built.
    /// </summary>
    public static readonly IReadOnlyList<UnionEntry<IFixtureObj>> ENTRIES =
    [
        UnionEntry<IFixtureObj>.Of<FixtureA>(127, "FixtureA"),
        UnionEntry<IFixtureObj>.Of<FixtureB>(128, "FixtureB"),
        new(200, "NotYetBuilt"),
        UnionEntry<IFixtureObj>.Of<FixtureC>(277, "FixtureC"),
    ];

    private readonly Dictionary<Type, object> _formatters = new()
    {
        [typeof(IFixtureObj)] = new UnionFormatter<IFixtureObj>(ENTRIES),
        [typeof(FixtureA)] = new FixtureAFormatter(),
        [typeof(FixtureB)] = new FixtureBFormatter(),
        [typeof(FixtureC)] = new FixtureCFormatter(),
    };

    /// <summary>
    /// Looks up the exact type and returns null for others, FixtureSub included.
    /// </summary>
    public IMessagePackFormatter<T>? GetFormatter<T>() =>
        _formatters.TryGetValue(typeof(T), out object? f) ? (IMessagePackFormatter<T>)f : null;
}
