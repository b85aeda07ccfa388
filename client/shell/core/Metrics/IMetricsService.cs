/*
 * Declares paired calls for timed work, an interaction ended by its id and a measure by its
 * context, beside single-call attributes and counters.
 */
namespace QZ.Client.Core.Metrics;

/// <summary>The hook for performance metrics; its only implementation records nothing.</summary>
public interface IMetricsService
{
    void SetAttribute(string name, string value);

    void SetAttribute(string name, double value);

    MetricsInteraction StartInteraction(string interactionName);

    /// <summary>
    /// Accepts null, as an interaction's id stays null until set.
    /// </summary>
    void EndInteraction(string? interactionId);

    MetricsMeasureContext StartMeasure(string methodName, string className);

    void StopMeasure(MetricsMeasureContext context);

    void Increment(string name, string category);

    void Gauge(string name, string category, double value);
}

public sealed class MetricsInteraction
{
    public string? InteractionId { get; set; }
}

/// <summary>
/// Carries no data: only the reference distinguishes one measure from another.
/// </summary>
public sealed class MetricsMeasureContext
{
}
