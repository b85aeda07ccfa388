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

    /// <summary>Canvas units a selected hand card rises.</summary>
    public float CardLiftDistance { get; init; } = 30f;

    /// <summary>Seconds of a hand card's whole lift, either way.</summary>
    public float CardLiftSeconds { get; init; } = 0.15f;

    /// <summary>Canvas units the spent-energy label rises, and its seconds.</summary>
    public float DepletionRiseDistance { get; init; } = 90f;

    public float DepletionSeconds { get; init; } = 0.9f;

    /// <summary>The alpha of a target marker's shadows while and while not hovering.</summary>
    public float HoveringShadowAlpha { get; init; } = 0.6f;

    public float NonHoveringShadowAlpha { get; init; } = 0.25f;

    /// <summary>The factor on the range rings and squares of buildings and of every other entity.</summary>
    public float HoveringCircleCorrectionBuildings { get; init; } = 1f;

    public float HoveringCircleCorrection { get; init; } = 1f;

    /// <summary>Whether the range rings and squares of placed entities flash when they deal area damage.</summary>
    public bool ShowCirceleForAoeDamage { get; init; } = true;
}
