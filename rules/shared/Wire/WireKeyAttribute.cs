using System;

namespace QZ.Common.Wire;

/// <summary>The array index of a record property. Every keyed property needs a setter unless marked get-only.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = false)]
public sealed class WireKeyAttribute : Attribute
{
    public WireKeyAttribute(int key)
    {
        Key = key;
    }

    public int Key { get; }

    /// <summary>A computed copy of another property: written, and read only to check its form (the value is dropped).</summary>
    public bool GetOnly { get; set; }

    /// <summary>Written as nil whatever the property holds, read into the property as its type (a server-only element the client never sends).</summary>
    public bool WriteNil { get; set; }
}
