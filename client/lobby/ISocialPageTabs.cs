namespace QZ.Client.Lobby;

/// <summary>What the lobby asks of the social page's content when a jump names one of its tabs.</summary>
public interface ISocialPageTabs
{
    void ShowChat();

    void ShowStreet();

    void ShowCreateGang();

    void ShowGangWars();
}
