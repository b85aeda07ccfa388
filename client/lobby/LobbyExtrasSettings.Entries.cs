namespace QZ.Client.Lobby;

/// <summary>
/// The open template values of the lobby's extras. This half: the raid button, the invite, replay and trainer
/// entries, the like button and the deck reveal. Each value is what the lobby's templates give when nothing else does.
/// </summary>
public sealed partial class LobbyExtrasSettings
{
    /// <summary>The house health (percent) below which a raid tap opens the health shop instead.</summary>
    public int FullHouseHealth { get; init; } = 100;

    /// <summary>How far the replay popup's spectate bar moves up when the debug toggles are hidden.</summary>
    public float ReplaySpectateBarShift { get; init; } = 70f;

    /// <summary>The trainer level of a trainer button whose template sets none.</summary>
    public int DefaultTrainerLevel { get; init; } = 3;

    /// <summary>The like button's quiet time after the last tap when the configuration gives none.</summary>
    public double DefaultLikeThrottleSeconds { get; init; } = 1.0;

    /// <summary>The time the like request waits for its answer.</summary>
    public int LikeRequestTimeoutMs { get; init; } = 10000;

    /// <summary>The deck reveal's time for all cards together.</summary>
    public float RevealAnimationSeconds { get; init; } = 1.6f;

    /// <summary>How long the reveal stays after its cards' time before it removes itself.</summary>
    public float RevealLingerSeconds { get; init; } = 1f;

    /// <summary>The grow step's peak scale of a revealed card, and the dip it settles through.</summary>
    public float RevealPeakScale { get; init; } = 1.2f;

    public float RevealDipScale { get; init; } = 0.9f;
}
