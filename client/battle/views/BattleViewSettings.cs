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

    /// <summary>Frames per second of an entity's sheets.</summary>
    public float EntitySheetFps { get; init; } = 10f;

    /// <summary>Scene units of one tile in the entity sheets.</summary>
    public float EntityTileSize { get; init; } = 1f;
}
