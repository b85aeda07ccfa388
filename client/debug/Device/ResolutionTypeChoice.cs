using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;

namespace QZ.Client.Debug.Device;

/// <summary>What the resolution type switch stores and restarts.</summary>
public interface IResolutionTypePorts
{
    IHostLogger Logger { get; }

    ResolutionType StoredResolutionType { get; }

    Task<bool> StoreResolutionType(ResolutionType type);

    /// <summary>Forgets the resources checksum, so that the next start loads the assets of the new type.</summary>
    Task ClearResourcesChecksum();

    string Localize(string key, string parameterName, string parameterValue);

    void Say(string text);

    Task Wait(TimeSpan length);

    Task Restart();
}

/// <summary>
/// The asset variant forced by the developer: a new type is stored, the resources are loaded again at the next start,
/// and the program restarts a second later. The stored type again changes nothing.
/// </summary>
public static class ResolutionTypeChoice
{
    public const string RestartKey = "strDebugResolutionTypeRestart";
    public const string RestartLog = "Calling RestartApplication";
    public static readonly TimeSpan RestartDelay = TimeSpan.FromSeconds(1);

    /// <summary>The names in value order, so a name's position is its value.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Enum.GetNames<ResolutionType>()];

    /// <summary>The type at a list position, or none for a position off the list.</summary>
    public static ResolutionType? At(int position) =>
        Enum.IsDefined((ResolutionType)position) ? (ResolutionType)position : null;

    /// <summary>True when the program restarts; a failed store stops before anything else.</summary>
    public static async Task<bool> Apply(IResolutionTypePorts ports, ResolutionType chosen)
    {
        ArgumentNullException.ThrowIfNull(ports);
        if (chosen == ports.StoredResolutionType || !await ports.StoreResolutionType(chosen).ConfigureAwait(true))
        {
            return false;
        }

        await ports.ClearResourcesChecksum().ConfigureAwait(true);
        ports.Say(ports.Localize(RestartKey, "type", chosen.ToString()));
        await ports.Wait(RestartDelay).ConfigureAwait(true);
        ports.Logger.Debug(RestartLog);
        _ = ports.Restart();
        return true;
    }
}
