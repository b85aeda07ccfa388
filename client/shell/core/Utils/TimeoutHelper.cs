/*
 * Looks up a step's time-out in milliseconds in up to four tables: the server's low-end and
 * general ones, then the built-in low-end and general ones, with a fixed value when none has the
 * step. GetTimeout asks the settings supplier until it yields a configuration, which
 * HandleNewTimeoutConfig turns into the two server tables. The low-end tables count only when the
 * device check says so.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;

namespace QZ.Client.Core.Utils;

/// <summary>
/// How long the resource-loading steps may take: the server's tables once the configuration is known, the
/// built-in defaults otherwise, each with a low-end override. Tables are replaced whole and read without a lock.
/// </summary>
public sealed class TimeoutHelper
{
    public const int FallbackTimeoutInMs = 30000;

    private static readonly Dictionary<TimeoutParameter, int> DefaultTimeouts = new()
    {
        [TimeoutParameter.ResourceController_DownloadPerAsset] = 60000,
        [TimeoutParameter.ResourceController_SecondPhaseDownload] = 260000,
        [TimeoutParameter.ResourceController_DefferedToLobbyPhaseDownload] = 260000,
        [TimeoutParameter.ResourceController_LoadMenu] = 20000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadAtlases] = 20000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadFont] = 20000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadMenus] = 20000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadCards] = 15000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadAnimations] = 15000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadParticles] = 20000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadArenaIcons] = 20000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadCountrCodesAndNames] = 20000,
    };

    /// <summary>
    /// Holds just the steps that differ on a low-end device; the rest fall through to the general
    /// table, so LoadMenus gives 50000 here while LoadCards stays at 15000.
    /// </summary>
    private static readonly Dictionary<TimeoutParameter, int> DefaultLowEndTimeouts = new()
    {
        [TimeoutParameter.ResourceController_LoadMenu] = 40000,
        [TimeoutParameter.LoadCommonResourcesFlow_LoadMenus] = 50000,
    };

    private readonly ILogger _logger;
    private readonly Func<bool> _isLowEndDevice;
    private readonly Func<ITimeoutSettings?> _serverSettings;
    private volatile bool _adminInitialized;
    private volatile Dictionary<TimeoutParameter, int>? _adminTimeouts;
    private volatile Dictionary<TimeoutParameter, int>? _adminLowEndTimeouts;

    public TimeoutHelper(ILogger logger, Func<bool>? isLowEndDevice = null, Func<ITimeoutSettings?>? serverSettings = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
        _isLowEndDevice = isLowEndDevice ?? (static () => false);
        _serverSettings = serverSettings ?? (static () => null);
    }

    public int GetTimeout(TimeoutParameter parameter)
    {
        bool lowEnd = _isLowEndDevice();
        // While the supplier returns null, the built-in tables answer and the next call asks
        // again. The volatile flag is set after both tables are stored, so a thread that sees it
        // true sees the tables too.
        if (!_adminInitialized && _serverSettings() is ITimeoutSettings server)
        {
            HandleNewTimeoutConfig(server);
            _adminInitialized = true;
        }

        if (_adminInitialized)
        {
            if (lowEnd && _adminLowEndTimeouts is { } adminLow && adminLow.TryGetValue(parameter, out int a))
            {
                return a;
            }

            // The server's general entry wins over the built-in low-end one: if the server sends
            // 25000 for LoadMenus and no low-end override, a low-end device gets 25000, not 50000.
            if (_adminTimeouts is { } admin && admin.TryGetValue(parameter, out int b))
            {
                return b;
            }
        }

        if (lowEnd && DefaultLowEndTimeouts.TryGetValue(parameter, out int c))
        {
            return c;
        }

        if (DefaultTimeouts.TryGetValue(parameter, out int d))
        {
            return d;
        }

        _logger.Error($"TimeoutHelper could not find timeout of {parameter}, using 30 seconds");
        return FallbackTimeoutInMs;
    }

    public void HandleNewTimeoutConfig(ITimeoutSettings? config)
    {
        if (config is null)
        {
            return;
        }

        // A null list clears its table, and lookups then fall through to the next one.
        _adminTimeouts = ToMap(config.DefaultTimeouts);
        _adminLowEndTimeouts = ToMap(config.LowEndDeviceTimeoutsOverride);
    }

    private static Dictionary<TimeoutParameter, int>? ToMap(IReadOnlyList<KeyValuePair<TimeoutParameter, int>>? list)
    {
        if (list is null)
        {
            return null;
        }

        var map = new Dictionary<TimeoutParameter, int>();
        foreach (var (parameter, ms) in list)
        {
            // The indexer lets the last of two entries for one parameter win, where Add would
            // throw.
            map[parameter] = ms;
        }

        return map;
    }
}
