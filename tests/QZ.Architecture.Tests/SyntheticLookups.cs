/*
 * Small types that get hold of an IServiceProvider by different routes (a field, a constructor, a
 * primary constructor, a method parameter, static methods), beside one that takes only the Uri it
 * needs.
 */
using System;

namespace QZ.Architecture.Tests.SyntheticLookups;

#pragma warning disable CA1812, CA1822, IDE0051, IDE0060, CS0169, CS0414
public sealed class KeepsIt
{
    /// <summary>
    /// No constructor sets this, so the field's type is the only trace of a provider here.
    /// </summary>
    private readonly IServiceProvider? _services = null;

    public object? Use() => _services;
}

public sealed class TakesItInConstructor
{
    public TakesItInConstructor(IServiceProvider services)
    {
        _ = services;
    }
}

/// <summary>
/// Get uses the parameter, so the compiler keeps it in the object though no field is declared.
/// </summary>
public sealed class CapturesItInPrimaryConstructor(IServiceProvider services)
{
    public object? Get() => services.GetService(typeof(object));
}

public sealed class TakesItInAMethod
{
    public object? Look(IServiceProvider services) => services.GetService(typeof(object));
}

public sealed class TakesWhatItNeeds(Uri address)
{
    public Uri Address => address;
}

public static class Module
{
    /// <summary>
    /// The returned function captures the provider, and the lookup runs only when that function is
    /// called.
    /// </summary>
    public static Func<object?> AddThings(this IServiceProvider services) => () => services.GetService(typeof(object));
}

public static class Helpers
{
    public static object? Find(IServiceProvider services) => services.GetService(typeof(object));
}
#pragma warning restore CA1812, CA1822, IDE0051, IDE0060, CS0169, CS0414
