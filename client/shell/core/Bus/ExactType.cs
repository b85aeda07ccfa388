using System;

namespace QZ.Client.Core.Bus;

/// <summary>Whether a value of static type T always has run-time type T, so the bus can key it without asking.</summary>
internal static class ExactType<T>
{
    public static readonly bool IsExact = typeof(T).IsValueType || typeof(T).IsSealed;
}
