using System;
using System.Globalization;
using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>Counts nesting while decoding so that a frame of nested batches or records cannot exhaust the stack.</summary>
public static class WireDepth
{
    public static void Enter(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int max = WireOptions.MaxDepthOf(options);
        if (reader.Depth >= max)
        {
            throw StrictSkip.TooDeep(max);
        }

        reader.Depth++;
    }

    public static void Leave(ref MessagePackReader reader) => reader.Depth--;

    // Writing has no reader to count on: a record that holds itself would recurse until the stack ran out.
    [ThreadStatic]
    private static int _writeDepth;

    /// <summary>Counts one record level while encoding; beyond the options' depth the value is refused.</summary>
    public static void EnterWrite(MessagePackSerializerOptions options)
    {
        int max = WireOptions.MaxDepthOf(options);
        if (_writeDepth >= max)
        {
            throw new MessagePackSerializationException(string.Format(
                CultureInfo.InvariantCulture, "The value nests deeper than {0} levels and was not written.", max));
        }

        _writeDepth++;
    }

    public static void LeaveWrite() => _writeDepth--;
}
