using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;

namespace QZ.Client.Core;

/// <summary>
/// A port's stand-in: the plain or logging default that the area consuming a port registers until the area that
/// implements it is composed. The area that owns a service registers it with <c>Add</c>; a stand-in is kept
/// apart (a keyed registration) and serves its port only when nothing else registers that port, whatever the
/// order of the areas. Each composition calls <see cref="AddMissingStandIns"/> once, after every area.
/// </summary>
public static class StandIns
{
    /// <summary>The key a stand-in is registered under; resolve it by this key to reach the stand-in itself.</summary>
    public const string Key = "StandIn";

    public static IServiceCollection AddStandIn<TService>(this IServiceCollection services, Func<IServiceProvider, TService> factory)
        where TService : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        return services.AddKeyedSingleton<TService>(Key, (sp, _) => factory(sp));
    }

    public static IServiceCollection AddStandIn<TService, TImplementation>(this IServiceCollection services)
        where TService : class
        where TImplementation : class, TService =>
        services.AddKeyedSingleton<TService, TImplementation>(Key);

    public static IServiceCollection AddStandIn<TService>(this IServiceCollection services, TService instance)
        where TService : class =>
        services.AddKeyedSingleton(Key, instance);

    /// <summary>
    /// Serves each port that no area registered by its stand-in. Call once, after every area and replacement.
    /// </summary>
    /// <exception cref="InvalidOperationException">Two areas registered a stand-in for one port.</exception>
    public static IServiceCollection AddMissingStandIns(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var registered = new HashSet<Type>();
        var standIns = new List<Type>();
        foreach (ServiceDescriptor descriptor in services)
        {
            if (descriptor.ServiceKey is null)
            {
                registered.Add(descriptor.ServiceType);
            }
            else if (Key.Equals(descriptor.ServiceKey))
            {
                if (standIns.Contains(descriptor.ServiceType))
                {
                    throw new InvalidOperationException("Two stand-ins for " + descriptor.ServiceType.FullName + ": the area that consumes the port registers the only one.");
                }

                standIns.Add(descriptor.ServiceType);
            }
        }

        foreach (Type port in standIns)
        {
            if (!registered.Contains(port))
            {
                services.AddSingleton(port, sp => sp.GetRequiredKeyedService(port, Key));
            }
        }

        return services;
    }
}
