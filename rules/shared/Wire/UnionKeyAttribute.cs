using System;

namespace QZ.Common.Wire;

/// <summary>
/// The key of a class in a union: without a union type, in the message union <c>IApiObj</c> (checked against its
/// key table); with one, in that smaller union (a <see cref="WireUnionAttribute"/> interface or base class).
/// A class that belongs to several unions carries one attribute per union.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = true)]
public sealed class UnionKeyAttribute : Attribute
{
    public UnionKeyAttribute(int key)
    {
        Key = key;
    }

    public UnionKeyAttribute(Type union, int key)
    {
        Union = union;
        Key = key;
    }

    public Type? Union { get; }

    public int Key { get; }
}
