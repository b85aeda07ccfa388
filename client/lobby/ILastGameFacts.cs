using QZ.Common;

namespace QZ.Client.Lobby;

/// <summary>The last game as the page choice after a game reads it, and the battle controller's viewing mode of it.</summary>
public interface ILastGameFacts
{
    /// <summary>None before a first game.</summary>
    LastGame? LastGame { get; }

    ViewingMode ControllerViewingMode { get; }
}
