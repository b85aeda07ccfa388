namespace QZ.Client.Core.Localization;

/// <summary>A named parameter: %name% in a text becomes its value.</summary>
public sealed class SimpleParams
{
    public SimpleParams(string parameterName, string? value)
    {
        ParameterName = parameterName;
        Value = value;
    }

    public string ParameterName { get; }

    public string? Value { get; }
}
