namespace QZ.Client.Battle.Input.Hand;

/// <summary>
/// The hand's values that the layout sets; the configuration's values (quick-drop guard, watchdog, deal limit)
/// take their place once the global configuration is loaded.
/// </summary>
public sealed record HandSettings
{
    /// <summary>Length of the deal animation of a refilled slot.</summary>
    public float CardDealDuration { get; init; } = 0.2f;

    /// <summary>Quiet time after the hint that no card is selected.</summary>
    public float NoCardSelectedBlockSeconds { get; init; } = 2f;

    /// <summary>Watchdog limit until the configuration gives one.</summary>
    public int MaximalCardHoveringTimePostPlacementInSeconds { get; init; } = 5;

    /// <summary>Failed deals in a row before the application restarts, when the configuration gives none.</summary>
    public int MaximalConsecutiveDeckInitExceptions { get; init; } = 100;
}
