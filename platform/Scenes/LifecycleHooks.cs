/*
 * Finds by reflection which per-frame hooks a component type overrides, and caches the flags per
 * type. Of runs Find on a cache miss, and Find asks Overrides about each hook by name.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace QZ.Platform.Scenes;

/// <summary>Which per-frame hooks a component type overrides; the others are skipped without a call.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    FixedStep = 4,

    /// <summary>Any of the per-frame hooks.</summary>
    PerFrame = Frame | LateFrame | FixedStep,

    /// <summary>The per-type cache has been filled.</summary>
    Known = 8,
}

internal static class LifecycleHookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static LifecycleHooks Find(Type type)
    {
        // Known is set even when nothing is overridden, so a result is never None; OnFrame plus
        // OnFixedStep gives 8 + 1 + 4 = 13.
        var hooks = LifecycleHooks.Known;
        if (Overrides(type, "OnFrame"))
        {
            hooks |= LifecycleHooks.Frame;
        }

        if (Overrides(type, "OnLateFrame"))
        {
            hooks |= LifecycleHooks.LateFrame;
        }

        if (Overrides(type, "OnFixedStep"))
        {
            hooks |= LifecycleHooks.FixedStep;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override, even an inherited one, has its base definition in an ancestor type; a
        // method hidden with new is its own.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
