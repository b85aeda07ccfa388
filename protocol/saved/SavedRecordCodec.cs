using System;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Saved;

/// <summary>
/// The encoding of a saved file: the record alone (no message union around it) in the wire's LZ4 framing, through
/// the process's resolver chain. A file is read whole under file-sized bounds: 64 MB declared (checked before the
/// buffer is allocated), many more elements than a frame, the usual nesting depth, and nothing after the record.
/// </summary>
public sealed class SavedRecordCodec
{
    /// <summary>The decoding bounds of one file.</summary>
    public static WireLimits FileLimits { get; } = new()
    {
        MaxUncompressedLength = (int)SavedRecordFilesOptions.DEFAULT_MAX_FILE_LENGTH,

        // A database of a few hundred entities with their components is some 60,000 elements; a file holds
        // whole databases, so the bound stands far above that and still far below what costs seconds.
        MaxElements = 8 * 1024 * 1024,
    };

    private static readonly Lazy<SavedRecordCodec> DEFAULT = new(() => new SavedRecordCodec(new WireSerializer(new WireOptions(WireResolver.Default))));

    private readonly WireSerializer _serializer;

    public SavedRecordCodec(WireSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        _serializer = serializer;
    }

    /// <summary>The codec over the default chain (the one the process installed before its first look-up).</summary>
    public static SavedRecordCodec Default => DEFAULT.Value;

    /// <summary>The file's bytes: payloads of 63 bytes or fewer plain, longer ones as one LZ4 frame.</summary>
    public byte[] Encode<T>(T record) => _serializer.Serialize(record);

    /// <summary>The record of a file; null for a file holding nil. Anything else that is not one whole record fails.</summary>
    public T? Decode<T>(ReadOnlyMemory<byte> bytes)
        where T : class => _serializer.DeserializeWhole<T?>(bytes, FileLimits);
}
