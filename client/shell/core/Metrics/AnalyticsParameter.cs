/*
 * Holds one name and value, fixed at construction, which AnalyticsHelper copies into a key-value
 * pair for the service.
 */
namespace QZ.Client.Core.Metrics;

public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string parameterName, string parameterValue)
    {
        ParameterName = parameterName;
        ParameterValue = parameterValue;
    }

    public string ParameterName { get; }

    public string ParameterValue { get; }
}
