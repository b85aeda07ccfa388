using System;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// The decks page around the collection: its vertical scroll, which the collection brings to the top and holds
/// still while a card waits for a strip slot, and the lobby telling that the player went to another page.
/// </summary>
public interface ICardPageScroll
{
    /// <summary>Glides the page to its top over the given seconds, then calls <paramref name="done"/> (at once when it cannot scroll).</summary>
    void ScrollToTop(float seconds, Action done);

    /// <summary>Scrolls the page at once so that <paramref name="target"/>'s top edge sits <paramref name="margin"/> below the view's top, as far as the page scrolls.</summary>
    void ScrollToNearTop(QZ.Platform.Scenes.Node target, float margin)
    {
    }

    /// <summary>While true the player cannot scroll the page.</summary>
    bool Locked { get; set; }

    /// <summary>The lobby went to another page.</summary>
    event Action? PageLeft;

    /// <summary>The lobby's page changed (the page now, the page before).</summary>
    event Action<QZ.Client.Ui.Controller.MenuPage, QZ.Client.Ui.Controller.MenuPage>? PageChanged
    {
        add { }
        remove { }
    }

    /// <summary>The page the lobby shows now; the decks page where no lobby is around.</summary>
    QZ.Client.Ui.Controller.MenuPage ActivePage => QZ.Client.Ui.Controller.MenuPage.Free_DecksMenu;
}

/// <summary>A collection without a page around it: nothing scrolls, nothing to lock, never left.</summary>
public sealed class NoCardPageScroll : ICardPageScroll
{
    public bool Locked { get; set; }

    public event Action? PageLeft
    {
        add { }
        remove { }
    }

    public void ScrollToTop(float seconds, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        done();
    }
}
