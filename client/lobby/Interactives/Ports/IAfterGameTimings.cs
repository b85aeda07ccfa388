namespace QZ.Client.Lobby.Interactives;

/// <summary>The wait before the after-game animation: the device's share of it and the whole of it.</summary>
public interface IAfterGameTimings
{
    /// <summary>The device's share of the wait, 0 to 1 (the performance model's).</summary>
    float MenusLoadingTimeCoeff { get; }

    /// <summary>The whole wait, seconds (the client configuration's).</summary>
    float LobbyFlyingParticlesDelay { get; }
}
