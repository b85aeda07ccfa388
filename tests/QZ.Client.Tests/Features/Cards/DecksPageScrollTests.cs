/*
 * Runs the scrolling of the decks page inside a real lobby, with a card collection driving it.
 * Scrolled must come first in each test: it registers CollectionPart, creates the lobby and opens
 * the page, and the part's Build fills the _scroll and _collection fields that the tests then use.
 * A vertical position of 1 is the top of the page and 0 the bottom. Glides advance only when a
 * test calls Step or Settle, so positions in mid-glide can be checked.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby;
using QZ.Client.Tests.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>The decks page of a real lobby as the collection drives it: the glide to the top, the lock, the pages left.</summary>
[Collection(LobbyTest.Collection)]
public class DecksPageScrollTests : LobbyTest
{
    private DecksMenu Decks => Lobby.DecksMenu!;

    private CardCollection? _collection;

    private DecksPageScroll? _scroll;

    // The decks page with the collection over the fixture's cards, scrolled to its bottom.
    private DecksPageScroll Scrolled()
    {
        // The part has to be registered before the lobby is created, because its Build must have
        // set _scroll by the time this method returns it.
        Parts.Add(new CollectionPart(this));
        CreateLobby();
        Lobby.ScrollToDeck();
        Settle();
        Decks.Scroll!.VerticalPosition = 0f;
        return _scroll!;
    }

    [Fact]
    public void The_page_scrolls_as_far_as_the_collection_reaches()
    {
        Scrolled();

        Assert.True(Decks.Scroll!.MaxOffset.Y > 0f);
        Assert.Equal(_collection!.ContentHeight, Decks.CollectionHolder!.Get<QZ.Platform.Ui.UiRect>()!.Size.Y, 1);
    }

    [Fact]
    public void A_card_to_use_brings_the_page_to_its_top_holds_it_and_leaving_the_page_lets_it_go()
    {
        Scrolled();
        _collection!.CardTapped(_collection.AllCards[10]);
        _collection.UseButton.Click();

        Step(0.1);
        // The lock comes after the glide, not with the press: at 0.1 seconds the scroll is still
        // enabled, and ScrollLocked is checked only once the page has settled at its top.
        Assert.True(Decks.Scroll!.Enabled);
        Settle();
        Assert.Equal(1f, Decks.Scroll.VerticalPosition);
        Assert.True(Decks.ScrollLocked);

        // Leaving the page has to drop the chosen card as well as the lock; otherwise the page
        // would still be held on return.
        Lobby.RaiseMenuPageChanged(MenuPage.Free_ShopMenu);

        Assert.Null(_collection.CardToBeUsed);
        Assert.False(Decks.ScrollLocked);
    }

    /// <summary>
    /// World Y grows upward, so the field's distance below the view is the view's top minus the
    /// field's top. Corner 1 is an upper corner of a rectangle. A scroll without a viewport of its
    /// own is measured by its own rectangle.
    /// </summary>
    private float SearchTopBelowViewTop()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        (Decks.Scroll!.Viewport ?? Decks.Scroll.Node.Get<QZ.Platform.Ui.UiRect>())!.GetWorldCorners(corners);
        // Read before the next call, which overwrites the same corner buffer.
        float viewTop = corners[1].Y;
        _collection!.SearchField.Node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        return viewTop - corners[1].Y;
    }

    // The fixture's page scrolls the field from 1000 (at its top) to 510 (at its bottom) below the view's top.
    [Theory]
    [InlineData(1f, 700f)]
    [InlineData(0f, 700f)]
    [InlineData(0.5f, 600f)]
    public void The_page_brings_a_node_to_the_wanted_distance_below_its_top(float from, float margin)
    {
        DecksPageScroll scroll = Scrolled();
        Decks.Scroll!.VerticalPosition = from;
        Settle();

        scroll.ScrollToNearTop(_collection!.SearchField.Node, margin);
        Settle();

        Assert.Equal(margin, SearchTopBelowViewTop(), 0);
    }

    [Fact]
    public void Searching_brings_the_field_as_near_the_top_as_the_page_goes_and_clearing_glides_the_page_back()
    {
        Scrolled();
        Decks.Scroll!.VerticalPosition = 1f;
        Settle();

        _collection!.SearchField.Focus();
        Settle();
        Assert.Equal(0f, Decks.Scroll.VerticalPosition);

        // Puts the page back at its top by hand, so the next check proves that typing scrolls by
        // itself and not only focusing.
        Decks.Scroll.VerticalPosition = 1f;
        Settle();
        _collection.SearchField.Text = "card";
        Settle();
        Assert.Equal(0f, Decks.Scroll.VerticalPosition);

        _collection.StopCardSearch();
        Settle();
        Assert.Equal(1f, Decks.Scroll.VerticalPosition);
    }

    private sealed class CollectionPart(DecksPageScrollTests test) : ILobbyPagePart
    {
        public MenuPage Page => MenuPage.Free_DecksMenu;

        public string HolderName => "CardCollectionPart";

        public void Build(Node holder)
        {
            // The holder's parent carries the decks menu. The collection is built into that menu's
            // own collection holder, not into the node given here, so its height counts toward the
            // scroll range.
            DecksMenu page = holder.Parent!.Get<DecksMenu>()!;
            test._scroll = new DecksPageScroll(page, test.Bus);
            test._collection = CardCollection.Create(test.Ui, page.CollectionHolder!, new FakeCollectionPorts(), page: test._scroll);
        }
    }

    [Fact]
    public void The_page_glides_to_its_top_on_the_clock_and_tells_once_it_is_there()
    {
        DecksPageScroll scroll = Scrolled();
        int done = 0;

        scroll.ScrollToTop(0.25f, () => done++);
        Step(0.1);

        Assert.InRange(Decks.Scroll!.VerticalPosition, 0.01f, 0.99f);
        Assert.Equal(0, done);
        // The clock now stands at 0.3 seconds, past the 0.25 of the glide; the further steps below
        // prove that the callback is not repeated.
        Step(0.1, 2);
        Assert.Equal(1f, Decks.Scroll.VerticalPosition);
        Assert.Equal(1, done);
        Step(0.1, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_page_already_at_its_top_tells_at_once()
    {
        DecksPageScroll scroll = Scrolled();
        Decks.Scroll!.VerticalPosition = 1f;
        int done = 0;

        scroll.ScrollToTop(0.25f, () => done++);

        // No Step comes before this check, so the callback must run inside the call itself.
        Assert.Equal(1, done);
    }

    [Fact]
    public void While_locked_the_page_neither_drags_nor_glides_on_and_unlocked_it_scrolls_again()
    {
        DecksPageScroll scroll = Scrolled();
        // Gives the page leftover speed, so the lock has to stop coasting too and not just refuse
        // new drags.
        Decks.Scroll!.Velocity = new Vector2(0f, -2000f);

        scroll.Locked = true;
        Step(0.1, 3);

        Assert.True(Decks.ScrollLocked);
        Assert.False(Decks.Scroll.Enabled);
        Assert.Equal(0f, Decks.Scroll.VerticalPosition);
        scroll.Locked = false;
        Assert.True(Decks.Scroll.Enabled);
        Assert.False(Decks.ScrollLocked);
    }

    [Theory]
    [InlineData(MenuPage.Free_ShopMenu, 1)]
    [InlineData(MenuPage.Free_LobbyMenu, 1)]
    [InlineData(MenuPage.Free_DecksMenu, 0)]
    public void A_change_to_another_lobby_page_is_a_page_left(MenuPage to, int left)
    {
        DecksPageScroll scroll = Scrolled();
        // Makes the decks page the current one before the handler is added, so this change is not
        // counted and the case that goes to the decks page again expects zero.
        Lobby.RaiseMenuPageChanged(MenuPage.Free_DecksMenu);
        int count = 0;
        scroll.PageLeft += () => count++;

        Lobby.RaiseMenuPageChanged(to);

        Assert.Equal(left, count);
        scroll.Dispose();
        // Picks a page other than the one just raised, so this is a real change; the count stays
        // put only because Dispose has ended the listening.
        Lobby.RaiseMenuPageChanged(to == MenuPage.Free_ShopMenu ? MenuPage.Free_SocialMenu : MenuPage.Free_ShopMenu);
        Assert.Equal(left, count);
    }
}
