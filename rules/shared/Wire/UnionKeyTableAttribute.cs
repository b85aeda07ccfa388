using System;

namespace QZ.Common.Wire;

/// <summary>
/// Marks the hand-kept table of every key and class name of a union (<c>new(key, "Full.Name")</c> entries).
/// Members' union keys are checked against it at build time, and the generator binds each key to its class.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UnionKeyTableAttribute : Attribute
{
    public UnionKeyTableAttribute(Type union)
    {
        Union = union;
    }

    public Type Union { get; }
}
