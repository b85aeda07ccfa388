using System;
using System.Buffers;
using System.IO;
using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>
/// The framed serializer: a root value to a frame and back, through the resolver chain of its options.
/// Decoding raises only <see cref="WireFormatException"/> for bad input, whatever went wrong inside.
/// </summary>
public sealed class WireSerializer
{
    private const int SCRATCH_KEEP_LIMIT = 256 * 1024;

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _scratch;

    private static readonly Lazy<WireSerializer> DEFAULT = new(() => new WireSerializer(new WireOptions(WireResolver.Default)));

    public WireSerializer(WireOptions options)
    {
        Options = options;
    }

    /// <summary>The serializer of the process, over the installed default chain.</summary>
    public static WireSerializer Default => DEFAULT.Value;

    public WireOptions Options { get; }

    /// <summary>The payload of a value, before framing.</summary>
    public byte[] SerializePayload<T>(T value)
    {
        byte[] payload = Payload(value).WrittenSpan.ToArray();
        ReleaseLargeScratch();
        return payload;
    }

    public byte[] Serialize<T>(T value)
    {
        byte[] frame = Lz4Framing.Frame(Payload(value).WrittenSpan);
        ReleaseLargeScratch();
        return frame;
    }

    public void Serialize<T>(Stream stream, T value) => stream.Write(Serialize(value));

    public T Deserialize<T>(ReadOnlyMemory<byte> input)
    {
        // Decoded values copy what they keep (strings, byte arrays), so the payload's array can go back to the pool.
        byte[]? rented = null;
        try
        {
            ReadOnlyMemory<byte> payload = Lz4Framing.Unframe(input, Options.MaxUncompressedLength, SCRATCH_KEEP_LIMIT, out rented);
            var reader = new MessagePackReader(payload);
            return WireResolve.Formatter<T>(Options).Deserialize(ref reader, Options);
        }
        catch (Exception error) when (IsInputFault(error))
        {
            // Truncated input and the like come from the reader itself; they are the same kind of fault.
            throw new WireFormatException(error.Message, error);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    /// <summary>Reads the stream from its position to its end, then decodes it.</summary>
    public T Deserialize<T>(Stream stream)
    {
        if (stream is MemoryStream memory && memory.TryGetBuffer(out ArraySegment<byte> visible))
        {
            ReadOnlyMemory<byte> rest = visible.AsMemory((int)memory.Position);
            memory.Position = memory.Length;
            return Deserialize<T>(rest);
        }

        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Deserialize<T>(copy.GetBuffer().AsMemory(0, (int)copy.Length));
    }

    // What the reader and the runtime raise for input that ends early, overflows or names an impossible value.
    private static bool IsInputFault(Exception error) =>
        error is not FormatterNotRegisteredException and (EndOfStreamException or MessagePackSerializationException or OverflowException or ArgumentException
            or FormatException or InsufficientExecutionStackException);

    private ArrayBufferWriter<byte> Payload<T>(T value)
    {
        ArrayBufferWriter<byte> buffer = _scratch ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var writer = new MessagePackWriter(buffer);
        WireResolve.Formatter<T>(Options).Serialize(ref writer, value, Options);
        writer.Flush();
        return buffer;
    }

    private static void ReleaseLargeScratch()
    {
        // One huge message must not pin its buffer to the thread for the life of the process.
        if (_scratch is { Capacity: > SCRATCH_KEEP_LIMIT })
        {
            _scratch = null;
        }
    }
}
