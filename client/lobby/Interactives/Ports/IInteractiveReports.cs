namespace QZ.Client.Lobby.Interactives;

/// <summary>Where the level and stage events are reported: the attribution service and the analytics, each with an event, its parameter and value.</summary>
public interface IInteractiveReports
{
    void TrackEvent(string name, string parameter, string value);

    void LogAnalytics(string name, string parameter, string value);
}
