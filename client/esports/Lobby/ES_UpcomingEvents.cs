using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Lobby;

/// <summary>The list of upcoming events on the main page; its views lie under <see cref="EventsContent"/>.</summary>
public sealed class ES_UpcomingEvents : Component
{
    public Node? EventsContent { get; set; }
}
