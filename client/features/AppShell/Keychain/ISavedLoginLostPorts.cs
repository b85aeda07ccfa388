namespace QZ.Client.Features.AppShell.Keys;

/// <summary>What the player may do once told that this device's saved login could not be read.</summary>
public interface ISavedLoginLostPorts
{
    /// <summary>Opens the flavour's account linking, where a linked account is loaded back.</summary>
    void ConnectLinkedAccount();

    /// <summary>Plays on as the new player this start logged in as.</summary>
    void PlayAsNewPlayer();

    /// <summary>The question went unanswered with its scene.</summary>
    void Dropped();
}
