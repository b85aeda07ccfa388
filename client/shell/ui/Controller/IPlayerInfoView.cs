namespace QZ.Client.Ui.Controller;

/// <summary>The player profile popup as the shell fills it once shown: the player's id, empty for the local player.</summary>
public interface IPlayerInfoView
{
    void InitView(string? playerId);
}
