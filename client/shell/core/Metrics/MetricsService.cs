/*
 * All the methods are empty or hand back a newly constructed object, so callers may start, stop,
 * count and time in whatever order they like. Nothing is remembered between calls, which is why
 * ending a null or unknown interaction has no effect.
 */
namespace QZ.Client.Core.Metrics;

/// <summary>Records nothing, so the calls cost nothing until a real sink is put behind the interface.</summary>
public sealed class MetricsService : IMetricsService
{
    public void SetAttribute(string name, string value)
    {
    }

    public void SetAttribute(string name, double value)
    {
    }

    public MetricsInteraction StartInteraction(string interactionName) => new();

    public void EndInteraction(string? interactionId)
    {
    }

    public MetricsMeasureContext StartMeasure(string methodName, string className) => new();

    public void StopMeasure(MetricsMeasureContext context)
    {
    }

    public void Increment(string name, string category)
    {
    }

    public void Decrement(string name)
    {
    }

    public void Gauge(string name, string category, double value)
    {
    }

    public void Time(string name, long valueInMs)
    {
    }
}
