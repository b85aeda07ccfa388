using QZ.Common.Shared.API;

namespace QZ.Client.Models.Social.Ports;

/// <summary>The game the player last watched, as the game model holds it.</summary>
public interface ILastSpectatedGame
{
    /// <summary>The last game's start when the last viewing was spectating; none otherwise.</summary>
    GameInitiated? LastSpectatedGame { get; }
}
