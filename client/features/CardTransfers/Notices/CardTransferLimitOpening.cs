using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>
/// One opening of a daily limit's tooltip: its texts, whether the reset line shows, and the node it stands below (none
/// or gone: the screen's corner). A bare opening shows the empty panel at its full height, which a tap closes.
/// </summary>
public sealed record CardTransferLimitOpening(string? Title, string? Value, string? Reset, bool ShowReset, Node? Anchor)
{
    public static CardTransferLimitOpening Bare { get; } = new(null, null, null, ShowReset: true, Anchor: null);
}
