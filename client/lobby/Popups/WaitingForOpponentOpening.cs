using System;

namespace QZ.Client.Lobby.Popups;

/// <summary>What the waiting popup's cancel button does: the caller's cancelling of the search.</summary>
public sealed record WaitingForOpponentOpening(Action Cancel)
{
    /// <summary>Opened by name alone: cancel only closes it.</summary>
    public static WaitingForOpponentOpening None => new(static () => { });
}
