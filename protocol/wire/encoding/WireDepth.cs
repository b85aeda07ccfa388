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
}
