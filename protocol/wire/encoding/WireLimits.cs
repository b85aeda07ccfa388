using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Protocol.Wire;

/// <summary>
/// What one frame or one datagram body may cost to decode. Each bound is checked before the work it guards:
/// the declared length and its ratio to the LZ4 block before anything is allocated, the element and batch
/// counts as each header is read. The element budgets are sized from the largest legal message of each
/// family (tests/QZ.TestServer.Tests/Wire/LargestMessages.cs measures them), with about twice that as room.
/// </summary>
public sealed record WireLimits
{
    // The largest legal payload, the definitions of a 2,000-entity set with its cards, configuration and a
    // language's texts, is 0.93 MB.
    public const int DEFAULT_MAX_UNCOMPRESSED_LENGTH = 2 * 1024 * 1024;

    // LZ4 writes a match length of n in about n / 255 bytes, so no block expands by more than this.
    public const int DEFAULT_MAX_COMPRESSION_RATIO = 255;

    /// <summary>
    /// Any message outside a family of its own. The largest measured: a full account's player info (every card
    /// of a 2,000-entity set, eight deck types of ten decks) about 7,800 elements, a TV list of 50 games 7,800.
    /// </summary>
    public const int DEFAULT_MAX_ELEMENTS = 64 * 1024;

    /// <summary>The definitions (<see cref="GameUpdates"/>): a 2,000-entity set with its cards, configuration and texts takes 384,629.</summary>
    public const int DEFINITIONS_MAX_ELEMENTS = 768 * 1024;

    /// <summary>A whole gang (<see cref="GangInfo"/>): 50 members and 200 feed items of the heaviest kinds take 36,654.</summary>
    public const int GANG_MAX_ELEMENTS = 80 * 1024;

    /// <summary>What a frame's budget grows to at most, however many family messages a batch holds: each family once, and the rest.</summary>
    public const int DEFAULT_MAX_FAMILY_ELEMENTS = DEFAULT_MAX_ELEMENTS + DEFINITIONS_MAX_ELEMENTS + GANG_MAX_ELEMENTS;

    public const int DEFAULT_MAX_BATCH_MESSAGES = 4 * 1024;

    /// <summary>The families with budgets of their own in a web-socket frame.</summary>
    public static IReadOnlyList<WireFamilyBudget> MessageFamilies { get; } =
    [
        new("definitions", typeof(GameUpdates), DEFINITIONS_MAX_ELEMENTS),
        new("gang", typeof(GangInfo), GANG_MAX_ELEMENTS),
    ];

    /// <summary>Web-socket frames: far above the largest message, far below what costs more than a few milliseconds.</summary>
    public static WireLimits Frame { get; } = new() { Families = MessageFamilies };

    /// <summary>Datagram bodies: one datagram is at most 64 KiB on the wire and carries small messages, of no family.</summary>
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
    /// The elements one frame may decode before any family message, all arrays and maps together: every array
    /// element and map entry read or skipped, and every field a record sets (a short record array still sets all
    /// of them; a record takes four at least, since the object costs memory even without fields).
    /// </summary>
    public int MaxElements { get; init; } = DEFAULT_MAX_ELEMENTS;

    /// <summary>The messages whose reading adds their family's budget to the frame's (none: every message shares <see cref="MaxElements"/>).</summary>
    public IReadOnlyList<WireFamilyBudget> Families { get; init; } = [];

    /// <summary>The most the family messages of one frame can raise its budget to, <see cref="MaxElements"/> included.</summary>
    public int MaxFamilyElements { get; init; } = DEFAULT_MAX_FAMILY_ELEMENTS;

    /// <summary>The messages one batch may hold.</summary>
    public int MaxBatchMessages { get; init; } = DEFAULT_MAX_BATCH_MESSAGES;
}
