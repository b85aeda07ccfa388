namespace QZ.Client.Lobby;

/// <summary>Whether the gang chat is the social page's visible page; the gangs answer it.</summary>
public interface IGangChatFlag
{
    bool GangChatActive { get; }
}
