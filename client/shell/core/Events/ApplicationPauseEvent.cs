namespace QZ.Client.Core.Events;

/// <summary>Published on the synchronous broker.</summary>
public sealed class ApplicationPauseEvent
{
    public ApplicationPauseEvent(bool pauseStatus)
    {
        PauseStatus = pauseStatus;
    }

    public bool PauseStatus { get; }
}
