/*
 * Carries four-byte enums as integers by reinterpreting their bits, after a size check in the
 * constructor on which both directions rely.
 */
using System;
using System.Runtime.CompilerServices;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>An enumeration is its int32 value both ways, unchecked against its members (bit sets included).</summary>
public sealed class WireEnumFormatter<T> : IMessagePackFormatter<T>
    where T : struct, Enum
{
    public WireEnumFormatter()
    {
        // Unsafe.As assumes four bytes: a byte enum would be read past its end, and a long enum
        // would lose half its value.
        if (Unsafe.SizeOf<T>() != sizeof(int))
        {
            throw new InvalidOperationException(typeof(T).FullName + " must have an int32 underlying type to travel on the wire.");
        }
    }

    public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options) =>
        writer.Write(Unsafe.As<T, int>(ref value));

    public T Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int value = StrictReader.ReadInt32(ref reader);
        return Unsafe.As<int, T>(ref value);
    }
}
