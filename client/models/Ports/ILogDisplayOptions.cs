namespace QZ.Client.Models.Ports;

/// <summary>The debug model's switch that shows the logs on screen instead of sending them away.</summary>
public interface ILogDisplayOptions
{
    bool ShouldShowLogs { get; }
}

/// <summary>Until the debug model exists: logs are not shown on screen.</summary>
public sealed class NoLogDisplay : ILogDisplayOptions
{
    public bool ShouldShowLogs => false;
}
