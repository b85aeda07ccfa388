namespace QZ.Client.Ui.Text;

/// <summary>
/// Shares a finished game with other apps: asks the server for the game's share link and hands it to the share
/// sheet. The invitations implement it; the share choice calls it.
/// </summary>
public interface IShareGameLink
{
    void ShareGame(string gameId, string? nickname);
}
