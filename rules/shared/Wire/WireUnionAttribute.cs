using System;

namespace QZ.Common.Wire;

/// <summary>
/// Marks an interface or base class written in the union form [key, body]; its members carry
/// <see cref="UnionKeyAttribute"/> with this type. Its formatter is generated unless one is written by hand.
/// </summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class WireUnionAttribute : Attribute
{
    public WireUnionAttribute(WireFamily family = WireFamily.Messages)
    {
        Family = family;
    }

    public WireFamily Family { get; }
}
