namespace QZ.Client.Ui.Controller;

/// <summary>What the authorization rules read of the battle: whether a Pick 8 draft is running.</summary>
public interface IBattleAuthorizationFacts
{
    bool GameDuringPick8 { get; }
}

/// <summary>What the authorization rules read of the lobby: its interactive controller, the tournament controller, the gang.</summary>
public interface ILobbyAuthorizationFacts
{
    bool InteractiveLobbyExists { get; }

    bool IsDuringActiveTournament { get; }

    bool IsInGang { get; }
}
