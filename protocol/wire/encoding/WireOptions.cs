using System;
using MessagePack;
using QZ.Common.Log;

namespace QZ.Protocol.Wire;

/// <summary>
/// Serializer options of the wire: the resolver chain plus the settings our formatters read — the device time
/// zone for unmarked times, the bounds that keep hostile input cheap, and where errors worth a log line go.
/// </summary>
public sealed class WireOptions : MessagePackSerializerOptions
{
    public const int DEFAULT_MAX_UNCOMPRESSED_LENGTH = WireLimits.DEFAULT_MAX_UNCOMPRESSED_LENGTH;
    // The deepest legal message, the definitions (entity, component union, component, modifier info union, spawn
    // info ...), nests 15 levels; a whole gang 10, the account 7.
    public const int DEFAULT_MAX_DEPTH = 32;

    public WireOptions(IFormatterResolver resolver)
        : base(resolver)
    {
    }

    private WireOptions(WireOptions copyFrom)
        : base(copyFrom)
    {
        TimeZone = copyFrom.TimeZone;
        FrameLimits = copyFrom.FrameLimits;
        DatagramLimits = copyFrom.DatagramLimits;
        MaxDepth = copyFrom.MaxDepth;
        Logger = copyFrom.Logger;
    }

    /// <summary>The zone that local and unmarked times are taken in before they are written as UTC.</summary>
    public TimeZoneInfo TimeZone { get; init; } = TimeZoneInfo.Local;

    /// <summary>The decoding bounds of a web-socket frame (and of any value the framed serializer reads).</summary>
    public WireLimits FrameLimits { get; init; } = WireLimits.Frame;

    /// <summary>The decoding bounds of a datagram body, lower than those of a frame.</summary>
    public WireLimits DatagramLimits { get; init; } = WireLimits.Datagram;

    /// <summary>The largest uncompressed length a frame may declare; checked before the buffer is allocated.</summary>
    public int MaxUncompressedLength
    {
        get => FrameLimits.MaxUncompressedLength;
        init => FrameLimits = FrameLimits with { MaxUncompressedLength = value };
    }

    /// <summary>How deep records, unions, containers and skipped values may nest.</summary>
    public int MaxDepth { get; init; } = DEFAULT_MAX_DEPTH;

    /// <summary>Receives error lines of the encoders (a message that could not be written, for one).</summary>
    public ILogger? Logger { get; init; }

    public static TimeZoneInfo TimeZoneOf(MessagePackSerializerOptions options) =>
        (options as WireOptions)?.TimeZone ?? TimeZoneInfo.Local;

    public static int MaxDepthOf(MessagePackSerializerOptions options) =>
        (options as WireOptions)?.MaxDepth ?? DEFAULT_MAX_DEPTH;

    public static void ReportError(MessagePackSerializerOptions options, string message) =>
        (options as WireOptions)?.Logger?.Error(message);

    protected override MessagePackSerializerOptions Clone() => new WireOptions(this);
}
