using QZ.Platform.Graphics;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The values a board template sets and no code writes, with the defaults the generated boards use. One record
/// for every board; a board may be given its own.
/// </summary>
public sealed record BoardViewSettings
{
    public static readonly BoardViewSettings Default = new();

    /// <summary>The invalid-placement overlay: red at 35 %.</summary>
    public ColorRgba InvalidPlacementColor { get; init; } = new(255, 0, 0, 89);

    /// <summary>The outline around the union of the invalid areas.</summary>
    public ColorRgba InvalidPlacementOutlineColor { get; init; } = new(255, 40, 40, 230);

    /// <summary>Outline width in scene units (a tile is one unit on the generated boards).</summary>
    public float InvalidPlacementOutlineWidth { get; init; } = 0.12f;

    /// <summary>The camera's half height for a board on ordinary screens, in scene units: the generated board fits it.</summary>
    public float CameraSize { get; init; } = 16f;

    /// <summary>The same on tall screens, which show a little more above and below the board.</summary>
    public float CameraSizeHighRatioDevice { get; init; } = 18f;

    /// <summary>Local x a training-camp board takes when it is parked inside a lobby page.</summary>
    public float XLocalPos { get; init; } = -5.84f;

    /// <summary>Sorting order of the ground sprite; entity views draw above it.</summary>
    public int GroundSortingOrder { get; init; } = -100;

    /// <summary>Sorting order of the overlay, above the ground, below the entities.</summary>
    public int InvalidPlacementSortingOrder { get; init; } = -50;

    /// <summary>Boards kept for reuse; 0 or less keeps every one.</summary>
    public int MaxBoardsToHold { get; init; } = 3;
}
