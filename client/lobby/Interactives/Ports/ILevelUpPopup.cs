namespace QZ.Client.Lobby.Interactives;

/// <summary>What the interactives call on the level-up popup of the lootbox screens.</summary>
public interface ILevelUpPopup
{
    void StartUpgradeSequence();
}
