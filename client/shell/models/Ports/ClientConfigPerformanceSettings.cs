using System;
using QZ.Common.Shared.Config;

namespace QZ.Client.Models.Ports;

/// <summary>The menus' loading thresholds of the held client configuration; none before it arrives.</summary>
public sealed class ClientConfigPerformanceSettings(Func<ClientConfig?> config) : IPerformanceMeasurementSettings
{
    private readonly Func<ClientConfig?> _config = config ?? throw new ArgumentNullException(nameof(config));

    public float? MenusLoadingTimeStartThresholdInSeconds => _config()?.PerformanceMeasurement?.MenusLoadingTimeStartThresholdInSeconds;

    public float? MenusLoadingTimeEndThresholdInSeconds => _config()?.PerformanceMeasurement?.MenusLoadingTimeEndThresholdInSeconds;
}
