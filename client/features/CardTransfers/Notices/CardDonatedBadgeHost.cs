using System;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>
/// The donated badge as the lobby's after-game steps open it: a frameless screen that takes no input of its own,
/// holding the badge of the notice it is opened with, and closing when the badge goes.
/// </summary>
public sealed class CardDonatedBadgeHost : FramelessScreen
{
    public const string TemplateName = "CardDonatedBadge";

    private readonly IGangChatPorts _ports;
    private readonly int? _dieTime;
    private readonly CardDonatedBadgeOpening _opening;

    /// <param name="dieTime">The configured seconds the badge stays; none for the badge's own.</param>
    public CardDonatedBadgeHost(IGangChatPorts ports, int? dieTime, CardDonatedBadgeOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _dieTime = dieTime;
        InputCaptureRaycast = false;
    }

    public CardDonatedBadge Badge { get; private set; } = null!;

    protected override void Build(ScreenBuilder screen)
    {
        Badge = CardDonatedBadge.Create(screen.Ui, screen.Content, _ports, _dieTime);
        Badge.Gone += BadgeGone;
        if (_opening.Feed is { } feed)
        {
            Badge.Init(feed, _opening.Previous);
        }
    }

    private void BadgeGone()
    {
        if (!IsDestroyed)
        {
            Close(true);
        }
    }
}
