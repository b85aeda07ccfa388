using System;

namespace QZ.Common.Wire;

/// <summary>
/// Puts an enumeration in the resolver table although no record property holds it yet. An enumeration that a
/// record holds (plain, nullable or inside a container) is served without this.
/// </summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public sealed class WireEnumAttribute : Attribute
{
}
