using System;

namespace QZ.Protocol.Tests.Social;

/// <summary>One row of a byte table: a value written through its declared type, and the hex it must give.</summary>
public interface IByteCase
{
    string Write();

    /// <summary>Reads the hex through the declared type and writes what was read.</summary>
    string Rewrite(string hex);
}

public sealed class ByteCase<T> : IByteCase
{
    private readonly T _value;

    public ByteCase(T value) => _value = value;

    public string Write() => Wire.Payload(_value);

    public string Rewrite(string hex) => Wire.Payload(Wire.Read<T>(hex));

    public override string ToString() => typeof(T).Name;
}

internal static class ByteCases
{
    public static object[] Row<T>(string name, T value, string hex) => [name, new ByteCase<T>(value), hex];

    public static void Check(IByteCase row, string hex)
    {
        Assert.Equal(hex, row.Write());
        Assert.Equal(hex, row.Rewrite(hex));
    }

    public static string Nils(int count) => string.Join(' ', System.Linq.Enumerable.Repeat("C0", count));

    // The least time, as the wire writes an unset one.
    public static string Zero => "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";

    public static string Seconds(int s) => "D6 FF 00 00 00 " + s.ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    public static T Throws<T>(Action action)
        where T : Exception => Assert.Throws<T>(action);
}
