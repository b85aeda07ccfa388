using System;
using System.Buffers;
using System.Globalization;
using System.IO;
using K4os.Compression.LZ4;
using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>
/// The framed serializer: a root value to a frame and back, through the resolver chain of its options.
/// Decoding raises only <see cref="WireFormatException"/> for bad input, whatever went wrong inside, and each
/// decode runs under its own budget (<see cref="WireLimits"/>).
/// </summary>
public sealed class WireSerializer
{
    private const int SCRATCH_KEEP_LIMIT = 256 * 1024;
    private const int HEADER_ROOM = 16;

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

    /// <summary>Decodes one frame under the frame limits of the options.</summary>
    public T Deserialize<T>(ReadOnlyMemory<byte> input) => Deserialize<T>(input, Options.FrameLimits);

    /// <summary>Decodes one frame (or datagram body) under <paramref name="limits"/>.</summary>
    public T Deserialize<T>(ReadOnlyMemory<byte> input, WireLimits limits) => Decode<T>(input, limits, whole: false);

    /// <summary>
    /// Decodes one value that must fill the whole input (a saved file): bytes after the value fail with
    /// <see cref="TRAILING_BYTES"/>, where a frame's reader would ignore them.
    /// </summary>
    public T DeserializeWhole<T>(ReadOnlyMemory<byte> input, WireLimits limits) => Decode<T>(input, limits, whole: true);

    public const string TRAILING_BYTES = "The input holds bytes after its value.";

    private T Decode<T>(ReadOnlyMemory<byte> input, WireLimits limits, bool whole)
    {
        ArgumentNullException.ThrowIfNull(limits);

        // Decoded values copy what they keep (strings, byte arrays), so the payload's array can go back to the pool.
        byte[]? rented = null;
        WireBudget.Scope budget = WireBudget.Begin(limits);
        try
        {
            ReadOnlyMemory<byte> payload = Lz4Framing.Unframe(input, limits, out rented);
            var reader = new MessagePackReader(payload);
            T value = WireResolve.Formatter<T>(Options).Deserialize(ref reader, Options);
            if (whole && !reader.End)
            {
                throw new WireFormatException(TRAILING_BYTES);
            }

            return value;
        }
        catch (Exception error) when (IsForeignFault(error))
        {
            // Truncated input, a library reader's own complaint and the like: the same kind of fault, in the wire's error.
            throw new WireFormatException(error.Message, error);
        }
        finally
        {
            budget.Dispose();
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    /// <summary>Reads the stream from its position to its end, then decodes it.</summary>
    public T Deserialize<T>(Stream stream) => Deserialize<T>(stream, Options.FrameLimits);

    /// <summary>Reads the stream from its position to its end, then decodes it under <paramref name="limits"/>.</summary>
    public T Deserialize<T>(Stream stream, WireLimits limits)
    {
        if (stream is MemoryStream memory && memory.TryGetBuffer(out ArraySegment<byte> visible))
        {
            ReadOnlyMemory<byte> rest = visible.AsMemory((int)memory.Position);
            memory.Position = memory.Length;
            return Deserialize<T>(rest, limits);
        }

        // No frame within the limits is longer than the block of the largest payload with its header.
        long maxFrame = HEADER_ROOM + (long)LZ4Codec.MaximumOutputSize(limits.MaxUncompressedLength);
        using var copy = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (copy.Length + read > maxFrame)
            {
                throw new WireFormatException(string.Format(
                    CultureInfo.InvariantCulture,
                    "The stream holds more than {0} bytes, more than a frame within the limit of {1} ({2}) can take.",
                    maxFrame,
                    limits.MaxUncompressedLength,
                    nameof(WireLimits.MaxUncompressedLength)));
            }

            copy.Write(chunk, 0, read);
        }

        return Deserialize<T>(copy.GetBuffer().AsMemory(0, (int)copy.Length), limits);
    }

    // Whatever the library or the runtime raises while decoding is a fault of the input; a missing formatter is ours.
    private static bool IsForeignFault(Exception error) =>
        error is not (WireFormatException or FormatterNotRegisteredException or OutOfMemoryException);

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
