using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;

namespace QZ.Client.Core;

/// <summary>
/// The mark of a shared composition that many areas call (the shell's request queue, the main scene's resources):
/// it registers its services the first time it runs and does nothing after, so each service keeps the one
/// registration its owner gives it, whichever area asks first, and an area composed alone in a test still has it.
/// </summary>
public static class ComposedOnce
{
    /// <summary>True the first time <paramref name="composition"/> runs on these services; marks it as run.</summary>
    public static bool FirstTime(this IServiceCollection services, Type composition)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(composition);
        if (services.Any(d => d.ServiceType == typeof(Mark) && Equals(d.ServiceKey, composition)))
        {
            return false;
        }

        services.AddKeyedSingleton<Mark>(composition, new Mark());
        return true;
    }

    /// <summary>Registered under the composition's type as its key; nothing resolves it.</summary>
    public sealed class Mark;
}
