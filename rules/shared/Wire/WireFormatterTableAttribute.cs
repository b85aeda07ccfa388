using System;

namespace QZ.Common.Wire;

/// <summary>Marks the partial class into which the generator writes a family's resolver entries.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WireFormatterTableAttribute : Attribute
{
    public WireFormatterTableAttribute(WireFamily family = WireFamily.Messages)
    {
        Family = family;
    }

    public WireFamily Family { get; }
}
