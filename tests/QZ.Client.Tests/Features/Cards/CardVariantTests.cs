/*
 * Checks how the kinds of card widget differ: what text they show, whether they count as locked
 * and what a tap on them opens. Each test creates a widget under the controller's menu container,
 * fills it through InitView and then clicks it or calls ShowCardInfo. Widgets report through the
 * callback OpenInfo, which the tests point at the _opened list, or through floating texts kept by
 * the fake ports. FakeProgress supplies the player's stages for the cards still to be found, and
 * the arrow test steps the clock to see movement.
 */
using System.Collections.Generic;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Ui.Controller;
using QZ.Platform.Ui;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Cards;

public class CardVariantTests : ClientScreenTest
{
    private readonly FakeCardPorts _ports = new();
    private readonly System.Collections.Generic.List<CardInfoRequest> _opened = [];

    /// <summary>
    /// The plus appears only for a positive amount that is received with the sign wanted. Without
    /// the sign 3 becomes x3, while a negative amount keeps its own minus and zero stays bare.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, "+3")]
    [InlineData(3, false, true, "3")]
    [InlineData(-2, true, true, "-2")]
    [InlineData(3, true, false, "x3")]
    [InlineData(0, true, true, "0")]
    public void A_trade_card_shows_the_copies_with_the_sign_the_trade_calls_for(int amount, bool get, bool showSign, string expected)
    {
        TradeCardUI card = TradeCardUI.CreateTrade(Ui, Controller.MenusContainer, _ports);

        card.SetTradeAmount(amount, get, showSign);

        Assert.Equal(expected, card.TradeAmount.Text);
    }

    [Fact]
    public void A_trade_card_opens_its_players_card_with_the_upgrade()
    {
        TradeCardUI card = TradeCardUI.CreateTrade(Ui, Controller.MenusContainer, _ports);
        card.OpenInfo = _opened.Add;
        card.InitView(new PlayerCard { CardId = FakeCardPorts.Knight, Level = 2, Count = 1 }, 4);

        card.ShowCardInfo();

        Assert.Equal("+4", card.TradeAmount.Text);
        // The whole request is compared, so a change to any of its values fails here, not just a
        // wrong card. The amount of 4 given to InitView is shown as copies received.
        Assert.Equal(new CardInfoRequest(FakeCardPorts.Knight, null, true, false, GameFlag.None), Assert.Single(_opened));
    }

    /// <summary>
    /// The overload of InitView decides the lock: a bare id draws the card locked, a card or a
    /// player's card does not. The tap opens the information in all three cases, whatever
    /// ignoreLongPress says.
    /// </summary>
    [Theory]
    [InlineData("id", true)]
    [InlineData("card", false)]
    [InlineData("owned", false)]
    public void A_stage_card_opens_its_information_on_a_tap_locked_or_not(string drawnBy, bool locked)
    {
        StageCardUI card = CardUI.Create<StageCardUI>(Ui, Controller.MenusContainer, _ports);
        card.OpenInfo = _opened.Add;
        switch (drawnBy)
        {
            case "id":
                card.InitView(FakeCardPorts.Dragon);
                break;
            case "card":
                card.InitView(_ports.GetCard(FakeCardPorts.Dragon)!, showUpgrade: true, ignoreLongPress: false);
                break;
            default:
                card.InitView(new PlayerCard { CardId = FakeCardPorts.Dragon, Level = 1, Count = 1 }, showUpgrade: true, ignoreLongPress: true);
                break;
        }

        card.OwnButton!.Click();

        Assert.Equal(locked, card.IsLocked);
        Assert.Equal(FakeCardPorts.Dragon, Assert.Single(_opened).CardId);
    }

    /// <summary>
    /// The lock set by the first draw survives the second one, and that changes the tap: a card
    /// drawn by id alone opens on a tap, but after the redraw with a card it does not. Asking with
    /// showIfLocked set still works, and gives the Knight drawn last and not the Dragon.
    /// </summary>
    [Fact]
    public void A_stage_card_once_drawn_by_id_stays_locked_and_asks_to_be_shown_so()
    {
        StageCardUI card = CardUI.Create<StageCardUI>(Ui, Controller.MenusContainer, _ports);
        card.OpenInfo = _opened.Add;
        card.InitView(FakeCardPorts.Dragon);
        card.InitView(_ports.GetCard(FakeCardPorts.Knight)!, showUpgrade: false, ignoreLongPress: true);

        card.ShowCardInfo(showIfLocked: false);
        Assert.Empty(_opened);
        card.OwnButton!.Click();

        Assert.True(card.IsLocked);
        Assert.Empty(_opened);
        card.ShowCardInfo(showIfLocked: true);
        Assert.Equal(FakeCardPorts.Knight, Assert.Single(_opened).CardId);
    }

    [Fact]
    public void A_log_card_opens_information_only_for_a_deck_card()
    {
        LogCardUI card = CardUI.Create<LogCardUI>(Ui, Controller.MenusContainer, _ports);
        card.OpenInfo = _opened.Add;
        card.InitView(new PlayerCard { CardId = FakeCardPorts.Knight, Level = 1, Count = 1 }, showUpgrade: false, ignoreLongPress: true);

        card.ShowCardInfo();
        Assert.Empty(_opened);

        // A deck card opens its information through ShowCardInfo even with showInfoOnClick off,
        // and the request carries the deck card itself, hence the level of 3.
        card.InitView(new PlayerDeckCard { CardId = FakeCardPorts.Archer, Level = 3 }, showUpgrade: false, ignoreLongPress: true, showInfoOnClick: false);
        card.ShowCardInfo();

        CardInfoRequest request = Assert.Single(_opened);
        Assert.Equal((FakeCardPorts.Archer, 3), (request.CardId, request.DeckCard!.Level));
    }

    // (free flavour, the card's mode and stage, the player's stage in that mode, raids on; the caption shown)
    [Theory]
    [InlineData(true, GameMode.Battle, 3, 1, false, "Stage:strArenaWithNum number=3")]
    [InlineData(true, GameMode.Battle, 3, 3, false, "")]
    [InlineData(true, null, null, 0, false, "")]
    [InlineData(true, GameMode.Raid, 2, 5, false, "RaidStage:strRaidLevelWithNum number=2")]
    [InlineData(true, GameMode.Raid, 2, 5, true, "")]
    [InlineData(true, GameMode.Raid, 2, 1, true, "RaidStage:strRaidLevelWithNum number=2")]
    [InlineData(false, GameMode.Battle, 3, 9, true, "Stage:strArenaWithNum number=6")]
    public void A_card_to_be_found_tells_where_it_is_found_until_the_players_progress_reaches_it(bool free, GameMode? mode, int? stage, int player, bool raids, string expected)
    {
        _ports.IsFreeApp = free;
        var card = new Card { CardId = 20, CardName = "Lost", ResourceKey = "Lost", Rarity = QZ.Common.CardRarity.Rare, GameEntityId = 120, Stage = stage, GameMode = mode };
        _ports.Cards[20] = card;
        // Gives the player's stage only for the mode the widget should ask about: Raid for a raid
        // card, otherwise Battle in the free flavour and EsportsReal outside it. Asking for
        // another mode yields 0. Card 20 has esports stage 6, which the last row expects in place
        // of the card's own 3, even with the player at 9. In Battle a player at stage 3 has
        // reached stage 3, so the caption goes; a raid card's caption goes only while raids are
        // on, as 5 against 2 shows with and without them.
        var progress = new FakeProgress(m => m == (mode == GameMode.Raid ? GameMode.Raid : free ? GameMode.Battle : GameMode.EsportsReal) ? player : 0, raids, id => id == 20 ? 6 : null);
        ToBeFoundCardUI widget = ToBeFoundCardUI.CreateToBeFound(Ui, Controller.MenusContainer, _ports, progress);

        widget.InitView(card);

        // Visibility is read from the captions' parents, because it is the parent that is switched
        // off. No active parent gives the empty string.
        string shown = widget.StageCaption.Node.Parent!.ActiveSelf ? "Stage:" + widget.StageCaption.Text
            : widget.RaidStageCaption.Node.Parent!.ActiveSelf ? "RaidStage:" + widget.RaidStageCaption.Text : string.Empty;
        Assert.Equal(expected, shown);
        // The locked mask stays on even in the rows where the caption is gone.
        Assert.True(widget.LockedMask!.Node.ActiveSelf);
    }

    // A tap on the caption names the card and where it is found; a raid card says the raid level.
    [Theory]
    [InlineData(GameMode.Battle, 3, "Stage", "strCardCanBeFoundIn name=Lost number=3")]
    [InlineData(GameMode.Raid, 2, "RaidStage", "strCardCanBeFoundInRaid name=Lost number=2")]
    public void A_tap_on_the_caption_of_a_card_to_be_found_tells_where_it_is_found(GameMode? mode, int? stage, string caption, string expected)
    {
        var card = new Card { CardId = 20, CardName = "Lost", ResourceKey = "Lost", Rarity = QZ.Common.CardRarity.Rare, GameEntityId = 120, Stage = stage, GameMode = mode };
        _ports.Cards[20] = card;
        ToBeFoundCardUI widget = ToBeFoundCardUI.CreateToBeFound(Ui, Controller.MenusContainer, _ports, FakeProgress.None);
        widget.InitView(card);

        UiText shown = caption == "Stage" ? widget.StageCaption : widget.RaidStageCaption;
        Assert.True(shown.Node.Parent!.ActiveSelf);
        // The button sits on the caption's parent, not on the text, and its message goes to the
        // floating texts of the ports.
        shown.Node.Parent!.Get<QZ.Platform.Ui.Widgets.Button>()!.Click();

        Assert.Equal(expected, Assert.Single(_ports.Floating));
    }

    [Fact]
    public void A_tap_on_a_deck_pages_card_to_be_found_opens_its_information_and_starts_no_edit()
    {
        ToBeFoundDeckCardUI widget = ToBeFoundCardUI.CreateToBeFound<ToBeFoundDeckCardUI>(Ui, Controller.MenusContainer, _ports, FakeProgress.None);
        widget.OpenInfo = _opened.Add;
        widget.InitView(_ports.Cards[FakeCardPorts.Dragon]);
        // The second draw is deliberate: if InitView added a click handler each time, one tap
        // would open the information twice and Assert.Single would fail.
        widget.InitView(_ports.Cards[FakeCardPorts.Dragon]);

        widget.OwnButton!.Click();

        Assert.Equal(FakeCardPorts.Dragon, Assert.Single(_opened).CardId);
        Assert.Empty(_ports.Floating);
    }

    // (the lobby's page when the arrow is made, then the pages it goes to; whether the arrow bobs after each)
    [Theory]
    [InlineData(MenuPage.Free_DecksMenu, new[] { MenuPage.Free_ShopMenu, MenuPage.Free_DecksMenu }, new[] { true, false, true })]
    [InlineData(MenuPage.Free_ShopMenu, new[] { MenuPage.Free_LobbyMenu, MenuPage.Free_DecksMenu, MenuPage.Free_SocialMenu }, new[] { false, false, true, false })]
    public void The_upgrade_arrow_bobs_only_while_the_lobby_shows_the_decks_page(MenuPage first, MenuPage[] pages, bool[] bobbing)
    {
        UpgradeBar bar = UpgradeBar.Create(Ui, Controller.MenusContainer, new System.Numerics.Vector2(180f, 20f), System.Numerics.Vector2.Zero);
        var rect = bar.Arrow!.Get<QZ.Platform.Ui.UiRect>()!;
        // The resting place has to be read before the handler is attached, since the handler may
        // move the arrow from then on.
        System.Numerics.Vector2 rest = rect.AnchoredPosition;
        CardUpgradeArrowHandler arrow = CardUpgradeArrowHandler.Attach(bar.Arrow!, first);

        // The state on creation is recorded first, so the expected list is one longer than the
        // pages: starting on the decks page, then shop, then decks gives true, false, true.
        var seen = new List<bool> { arrow.IsAnimating };
        MenuPage previous = first;
        foreach (MenuPage page in pages)
        {
            Step(CardUpgradeArrowHandler.HalfCycle / 2f);
            arrow.OnMenuPageChanged(page, previous);
            previous = page;
            seen.Add(arrow.IsAnimating);
        }

        Assert.Equal(bobbing, seen);
        // One more quarter of a cycle is needed before looking at the position, as an arrow that
        // has just begun to bob is still at rest. A stopped arrow must be back at its resting
        // place, not left where the page change caught it.
        Step(CardUpgradeArrowHandler.HalfCycle / 2f);
        Assert.Equal(bobbing[^1], rect.AnchoredPosition != rest);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_generic_card_is_filled_whether_it_is_shown_or_not(bool active, bool withPicture)
    {
        GenericCardUI card = GenericCardUI.Create(Ui, Controller.MenusContainer, new System.Numerics.Vector2(200f, 260f));
        QZ.Platform.Rendering.Sprite? picture = withPicture ? _ports.GetCardImageByCardId(FakeCardPorts.Knight) : null;

        card.InitView(picture, "Knight", active);

        Assert.Equal(active, card.Node.ActiveSelf);
        Assert.Equal("Knight", card.CardText!.Text);
        // Makes sure the fake ports really returned a picture when one was asked for; without one
        // the image node is expected to be off, while the text is set even on a hidden card.
        Assert.Equal(withPicture, picture is not null);
        Assert.Equal(withPicture, card.CardImage!.Node.ActiveSelf);
    }
}

/// <summary>The player's progress a card to be found is measured against; <see cref="None"/> has reached nothing.</summary>
internal sealed class FakeProgress(System.Func<GameMode, int> stage, bool raids, System.Func<int, int?> esports) : IToBeFoundProgress
{
    /// <summary>
    /// One instance can be shared by the tests, as its functions capture nothing and return
    /// constants.
    /// </summary>
    public static FakeProgress None { get; } = new(static _ => 0, false, static _ => null);

    public bool IsRaidActive => raids;

    public int PlayerStage(GameMode mode) => stage(mode);

    /// <summary>
    /// Null means that the card has no esports stage.
    /// </summary>
    public int? EsportsCardStage(int cardId) => esports(cardId);
}
