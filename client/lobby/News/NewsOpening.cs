namespace QZ.Client.Lobby.News;

/// <summary>
/// How one news popup opens: the full list, or on the forced first-priority item. Opened by name alone
/// (<see cref="None"/>) it lists nothing, with its close button.
/// </summary>
public sealed record NewsOpening(bool ShowFirstPriorityItem, bool Bare = false)
{
    public static NewsOpening None => new(false, Bare: true);

    public static NewsOpening List => new(false);

    public static NewsOpening FirstPriorityItem => new(true);
}
