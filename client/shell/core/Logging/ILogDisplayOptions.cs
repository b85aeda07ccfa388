namespace QZ.Client.Core.Logging;

/// <summary>The debug model's switch that shows the logs on screen instead of sending them away.</summary>
public interface ILogDisplayOptions
{
    bool ShouldShowLogs { get; }
}
