namespace QZ.Protocol.Wire;

/// <summary>
/// What one frame or one datagram body may cost to decode. Each bound is checked before the work it guards:
/// the declared length and its ratio to the LZ4 block before anything is allocated, the element and batch
/// counts as each header is read.
/// </summary>
public sealed record WireLimits
{
    public const int DEFAULT_MAX_UNCOMPRESSED_LENGTH = 2 * 1024 * 1024;

    // LZ4 writes a match length of n in about n / 255 bytes, so no block expands by more than this.
    public const int DEFAULT_MAX_COMPRESSION_RATIO = 255;
    public const int DEFAULT_MAX_ELEMENTS = 64 * 1024;
    public const int DEFAULT_MAX_BATCH_MESSAGES = 4 * 1024;

    /// <summary>Web-socket frames: far above the largest message, far below what costs more than a few milliseconds.</summary>
    public static WireLimits Frame { get; } = new();

    /// <summary>Datagram bodies: one datagram is at most 64 KiB on the wire and carries small messages.</summary>
    public static WireLimits Datagram { get; } = new()
    {
        MaxUncompressedLength = 64 * 1024,
        MaxElements = 4 * 1024,
        MaxBatchMessages = 256,
    };

    /// <summary>The largest uncompressed length a frame may declare.</summary>
    public int MaxUncompressedLength { get; init; } = DEFAULT_MAX_UNCOMPRESSED_LENGTH;

    /// <summary>The largest declared length per byte of LZ4 block; more is a lie the block cannot keep.</summary>
    public int MaxCompressionRatio { get; init; } = DEFAULT_MAX_COMPRESSION_RATIO;

    /// <summary>
    /// The elements one frame may decode, all arrays and maps together: every array element and map entry
    /// read or skipped, and every field a record sets (a short record array still sets all of them; a record
    /// takes four at least, since the object costs memory even without fields).
    /// </summary>
    public int MaxElements { get; init; } = DEFAULT_MAX_ELEMENTS;

    /// <summary>The messages one batch may hold.</summary>
    public int MaxBatchMessages { get; init; } = DEFAULT_MAX_BATCH_MESSAGES;
}
