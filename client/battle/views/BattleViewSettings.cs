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

    /// <summary>The invalid-placement overlay: red at 35 %.</summary>
    public QZ.Platform.Graphics.ColorRgba InvalidPlacementColor { get; init; } = new(255, 0, 0, 89);

    /// <summary>The outline around the union of the invalid areas.</summary>
    public QZ.Platform.Graphics.ColorRgba InvalidPlacementOutlineColor { get; init; } = new(255, 40, 40, 230);

    /// <summary>Outline width in scene units (a tile is one unit on the generated boards).</summary>
    public float InvalidPlacementOutlineWidth { get; init; } = 0.12f;

    /// <summary>Sorting order of the overlay, above the board's ground, below the entities; the outline draws one above.</summary>
    public int InvalidPlacementSortingOrder { get; init; } = -50;

    /// <summary>The camera's half height for a board on ordinary screens, in scene units: the generated board fits it.</summary>
    public float BoardCameraSize { get; init; } = 16f;

    /// <summary>The same on tall screens, which show a little more above and below the board.</summary>
    public float BoardCameraSizeHighRatioDevice { get; init; } = 18f;

    /// <summary>Local x a training-camp board takes when it is parked inside a lobby page.</summary>
    public float BoardXLocalPos { get; init; } = -5.84f;

    /// <summary>Sorting order of a board's ground sprite; entity views draw above it.</summary>
    public int BoardGroundSortingOrder { get; init; } = -100;

    /// <summary>A raid board's badge of the raid stage: its side in scene units, drawn just above the ground.</summary>
    public float RaidBoardBadgeSize { get; init; } = 3f;

    /// <summary>The sorting layer of a board and its overlay on the battle screen: under the entity views' draw orders.</summary>
    public int BoardSortingLayer { get; init; } = -1;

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

    /// <summary>Length of the deal animation of a refilled hand slot.</summary>
    public float CardDealDuration { get; init; } = 0.2f;

    /// <summary>Quiet time after the hint that no card is selected.</summary>
    public float NoCardSelectedBlockSeconds { get; init; } = 2f;

    /// <summary>The stuck-card watchdog's limit until the configuration gives one.</summary>
    public int MaximalCardHoveringTimePostPlacementInSeconds { get; init; } = 5;

    /// <summary>Failed deals in a row before the application restarts, when the configuration gives none.</summary>
    public int MaximalConsecutiveDeckInitExceptions { get; init; } = 100;

    /// <summary>Reference pixels a touch moves before a press on a hand card becomes a drag.</summary>
    public float DragThreshold { get; init; } = 8f;

    /// <summary>The share of the screen's height the battle screen gives the board; the hand takes the rest.</summary>
    public float BoardScreenShare { get; init; } = 0.74f;

    /// <summary>The tints of a sprite sped up, slowed down and stopped by pace effects.</summary>
    public QZ.Platform.Graphics.ColorRgba EnergizeColor { get; init; } = new(163, 0, 255);

    public QZ.Platform.Graphics.ColorRgba SlowdownColor { get; init; } = new(0, 136, 255);

    public QZ.Platform.Graphics.ColorRgba FreezeColor { get; init; } = new(0, 255, 255);

    /// <summary>Quiet time of the first-hit sound, in seconds.</summary>
    public float FirstHitResetSeconds { get; init; } = 0.5f;

    /// <summary>The camera shake when a house or building falls.</summary>
    public QZ.Client.Assets.Effects.CameraShakeConfig? HouseDeathShake { get; init; } = new(0.15f, 1f, 0.4f, 0.5f);

    /// <summary>The entity HUD's bar: width and height in scene units, its height above the entity's feet.</summary>
    public float HudWidth { get; init; } = 0.8f;

    public float HudHeight { get; init; } = 0.12f;

    public float HudOffsetY { get; init; } = 0.9f;

    public QZ.Platform.Graphics.ColorRgba HudFrameColor { get; init; } = new(24, 24, 32);

    public QZ.Platform.Graphics.ColorRgba HudHomeColor { get; init; } = new(60, 140, 255);

    public QZ.Platform.Graphics.ColorRgba HudRivalColor { get; init; } = new(235, 60, 60);

    /// <summary>Where a house's flag and HUD stand over its body.</summary>
    public System.Numerics.Vector2 HouseFlagOffset { get; init; } = new(0.35f, 0.6f);

    /// <summary>Where a building's flag stands from its middle on the home side; the rival's is mirrored across.</summary>
    public System.Numerics.Vector2 BuildingFlagOffset { get; init; } = new(0.3f, 0.45f);

    /// <summary>How far ahead of a troop's middle its shots leave it, before the turn by its facing.</summary>
    public float MuzzleOffset { get; init; } = 0.25f;

    public float HouseHudOffsetY { get; init; } = 1.2f;

    /// <summary>The board's height per viewing mode where the camera has no configuration of its own; none keeps every board at 0.</summary>
    public System.Collections.Generic.IReadOnlyList<QZ.Common.Shared.Config.Resolution.GameViewingModeConfiguration?> GameViewingModeConfigurations { get; init; } = [];
}
