namespace QZ.Client.Models.Ports;

/// <summary>The performance-measurement section of the client configuration; both absent while no configuration exists.</summary>
public interface IPerformanceMeasurementSettings
{
    float? MenusLoadingTimeStartThresholdInSeconds { get; }

    float? MenusLoadingTimeEndThresholdInSeconds { get; }
}

/// <summary>Until the client configuration exists.</summary>
public sealed class NoPerformanceMeasurementSettings : IPerformanceMeasurementSettings
{
    public float? MenusLoadingTimeStartThresholdInSeconds => null;

    public float? MenusLoadingTimeEndThresholdInSeconds => null;
}
