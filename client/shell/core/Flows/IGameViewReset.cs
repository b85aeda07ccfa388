namespace QZ.Client.Core.Flows;

/// <summary>What the return to the lobby asks of the battle's game view.</summary>
public interface IGameViewReset
{
    /// <summary>Puts the live boards back under the game view and marks the lobby as reloaded after an error.</summary>
    void ResetAfterLobbyReload();
}

public sealed class NoGameView : IGameViewReset
{
    public void ResetAfterLobbyReload()
    {
    }
}
