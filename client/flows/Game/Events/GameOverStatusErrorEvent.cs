namespace QZ.Client.Flows.Game.Events;

/// <summary>The battle controller received a game over with an error status.</summary>
public sealed class GameOverStatusErrorEvent
{
}
