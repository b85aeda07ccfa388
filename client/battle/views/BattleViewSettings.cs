namespace QZ.Client.Battle.Views;

/// <summary>
/// The values the battle screens take from their templates, with the defaults chosen for this client. One
/// property a line; each screen appends its own.
/// </summary>
public sealed record BattleViewSettings
{
    public static BattleViewSettings Default { get; } = new();

    /// <summary>Seconds the death particles of an entity play before they are stopped.</summary>
    public float ParticleSystemTimeout { get; init; } = 2f;

    /// <summary>Boards of other game types kept for reuse; 0 or less keeps every one.</summary>
    public int MaxBoardsToHold { get; init; } = 3;

    /// <summary>Whether boards no longer in use are parked for reuse (never on a low-memory device).</summary>
    public bool UseBoardsReuse { get; init; } = true;

    /// <summary>Scene units a flying troop is drawn above its shadow.</summary>
    public float AirElevation { get; init; } = 0.5f;
}
