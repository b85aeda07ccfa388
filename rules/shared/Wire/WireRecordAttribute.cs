using System;

namespace QZ.Common.Wire;

/// <summary>
/// Marks a class that travels as a record: an array whose element k holds the property carrying
/// <see cref="WireKeyAttribute"/> k. The formatter, its resolver entry and its union bindings are generated
/// from the class alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WireRecordAttribute : Attribute
{
    /// <summary>Keys that no property carries: written as nil, skipped on read. Every hole below the highest key must be listed.</summary>
    public int[] Gaps { get; set; } = [];

    /// <summary>The element count when it is larger than the highest key + 1 (trailing gaps); 0 for the highest key + 1.</summary>
    public int Count { get; set; }

    /// <summary>The formatter family and resolver that serve the class.</summary>
    public WireFamily Family { get; set; } = WireFamily.Messages;

    /// <summary>
    /// A record whose owner has not laid it out yet: it travels as nil only (a present value is refused on write,
    /// skipped and read as null with one warning per type on read). Its keys, if any, are still checked. The owner
    /// removes the flag when it completes the class.
    /// </summary>
    public bool Pending { get; set; }
}
