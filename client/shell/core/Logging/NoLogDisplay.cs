namespace QZ.Client.Core.Logging;

/// <summary>Until the debug model exists: logs are not shown on screen.</summary>
public sealed class NoLogDisplay : ILogDisplayOptions
{
    public bool ShouldShowLogs => false;
}
