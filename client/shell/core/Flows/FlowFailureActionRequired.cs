/*
 * Chooses what FlowWithProgressRunner does on failure; None only logs it.
 */
namespace QZ.Client.Core.Flows;

public enum FlowFailureActionRequired
{
    None = 1,
    ReturnToLobby = 2,
    RestartApplication = 3,
}
