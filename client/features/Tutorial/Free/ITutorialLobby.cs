namespace QZ.Client.Features.Tutorial.Free;

/// <summary>The lobby's scrolling and raids page, as the overlay's lobby steps switch them.</summary>
public interface ITutorialLobby
{
    /// <summary>Horizontal paging of the lobby's page scroller.</summary>
    void SetPageScrolling(bool enabled);

    /// <summary>Vertical scrolling of the decks page; false when there is no decks page.</summary>
    bool SetDecksScrolling(bool enabled);

    /// <summary>Shows the raids page's lock; false when there is no raids page.</summary>
    bool ShowRaidLock();
}
