using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Records;

public class Inner
{
    public int A { get; set; }

    public string? B { get; set; }
}

public sealed class DerivedInner : Inner
{
    public int Extra { get; set; }
}

/// <summary>A record whose constructor sets defaults that a short array must not keep; key 2 is a gap.</summary>
public sealed class Sample
{
    public int Number { get; set; } = 42;

    public string? Text { get; set; } = "default";

    public bool Flag { get; set; } = true;

    public DateTime When { get; set; } = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public Inner? Nested { get; set; } = new();

    public List<int>? Numbers { get; set; } = [1];

    public float Ratio { get; set; } = 0.5f;

    public long? Maybe { get; set; } = 7;
}

public sealed class WithGetOnly
{
    public int Value { get; set; }

    public int Doubled => Value * 2;
}

public sealed class Fifteen
{
    public int[] Values { get; } = new int[16];
}

public sealed class InnerFormatter : RecordFormatter<Inner>
{
    public InnerFormatter()
        : base(new RecordLayout<Inner>().Add(0, x => x.A, (x, v) => x.A = v).Add(1, x => x.B, (x, v) => x.B = v))
    {
    }
}

public sealed class SampleFormatter : RecordFormatter<Sample>
{
    public SampleFormatter()
        : base(new RecordLayout<Sample>()
            .Add(0, x => x.Number, (x, v) => x.Number = v)
            .Add(1, x => x.Text, (x, v) => x.Text = v)
            .Add(3, x => x.Flag, (x, v) => x.Flag = v)
            .Add(4, x => x.When, (x, v) => x.When = v)
            .Add(5, x => x.Nested, (x, v) => x.Nested = v)
            .Add(6, x => x.Numbers, (x, v) => x.Numbers = v)
            .Add(7, x => x.Ratio, (x, v) => x.Ratio = v)
            .Add(8, x => x.Maybe, (x, v) => x.Maybe = v))
    {
    }
}

public sealed class WithGetOnlyFormatter : RecordFormatter<WithGetOnly>
{
    public WithGetOnlyFormatter()
        : base(new RecordLayout<WithGetOnly>().Add(0, x => x.Value, (x, v) => x.Value = v).AddGetOnly(1, x => x.Doubled))
    {
    }
}

/// <summary>Builds a record of <paramref name="count"/> int keys, for the array-header widths.</summary>
public sealed class FifteenFormatter : RecordFormatter<Fifteen>
{
    public FifteenFormatter()
        : this(15)
    {
    }

    public FifteenFormatter(int count)
        : base(Layout(count))
    {
    }

    private static RecordLayout<Fifteen> Layout(int count)
    {
        var layout = new RecordLayout<Fifteen>();
        for (int i = 0; i < count; i++)
        {
            int key = i;
            layout.Add(key, x => x.Values[key], (x, v) => x.Values[key] = v);
        }

        return layout;
    }
}

/// <summary>Serves the fixture records ahead of the message family, as a later table would.</summary>
public sealed class FixtureResolver : IFormatterResolver
{
    private readonly Dictionary<Type, object> _formatters;

    public FixtureResolver(int wideCount = 15)
    {
        _formatters = new()
        {
            [typeof(Inner)] = new InnerFormatter(),
            [typeof(Sample)] = new SampleFormatter(),
            [typeof(WithGetOnly)] = new WithGetOnlyFormatter(),
            [typeof(Fifteen)] = new FifteenFormatter(wideCount),
        };
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() =>
        _formatters.TryGetValue(typeof(T), out object? f) ? (IMessagePackFormatter<T>)f : null;

    public static WireSerializer Serializer(int wideCount = 15) =>
        Wire.For(new ResolverChain(new FixtureResolver(wideCount), GeneratedResolver.Instance, WireBuiltInResolver.Instance));
}
