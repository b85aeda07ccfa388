/*
 * Shows the arena list and the arena-up popup through the screen controller over fake ports, and
 * checks what they display. A test sets the player's stage, the configured stages and the cards on
 * the ports first, because the popups read them while being built and shown. Step then moves the
 * frames on, and fades, scrolling and closing are checked after enough steps. The last two tests
 * hand the whole screen to AssertScreen under a name.
 */
using System.Linq;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Esports.Account;

/// <summary>The arena list and the arena-up popup: order, rank texts, cards by status, the mark, the scroll and the fade.</summary>
public sealed class EsportsArenaPopupTests : ClientScreenTest
{
    private readonly FakeEsportsArenaPorts _ports = new();

    public EsportsArenaPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        // The list leaves out sunset and inactive cards, so all start as active and a test changes
        // only those it is about.
        foreach (Card card in _ports.CardPorts.Cards.Values)
        {
            card.Status = CardStatus.Active;
        }
    }

    /// <summary>
    /// Steps two frames so that callers can read the rows. A test about the moment before them
    /// shows the popup itself.
    /// </summary>
    private ES_ArenaPopup Arenas(bool arenaUp = false)
    {
        ES_ArenaPopup popup = Controller.ShowMadeScreen(ES_ArenaPopup.TemplateName, new ES_ArenaPopup(_ports, new(arenaUp)))!;
        Step();
        Step();
        return popup;
    }

    /// <summary>
    /// Reached makes the popup fill itself with the player's arena, whereas a bare opening shows
    /// none.
    /// </summary>
    private ES_ArenaUpPopup ArenaUp()
    {
        ES_ArenaUpPopup popup = Controller.ShowMadeScreen(ES_ArenaUpPopup.TemplateName, new ES_ArenaUpPopup(_ports, new(Reached: true)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Gives null when the list has no row for the index.
    /// </summary>
    private ES_ArenaUi? Row(ES_ArenaPopup popup, int index) => popup.List.RowFor(index)?.Get<ES_ArenaUi>();

    [Fact]
    public void Arenas_configured_in_ascending_order_list_the_highest_first()
    {
        _ports.PlayerStage = 5;
        ES_ArenaPopup popup = Arenas();

        Assert.Equal([5, 4, 3, 2, 1], popup.Shown.Select(s => s.Stage));
        Assert.Equal("Arena 5", Row(popup, 0)!.ArenaWithNumber.Text);
    }

    /// <summary>
    /// A missing total counts as 0, thousands get a comma, and 99.6 is rounded to 100, not cut to
    /// 99.
    /// </summary>
    [Theory]
    [InlineData(null, "0+")]
    [InlineData(0.0, "0+")]
    [InlineData(1500.0, "1,500+")]
    [InlineData(99.6, "100+")]
    public void The_rank_text_is_the_prize_total_in_whole_units_and_a_plus(double? required, string text)
    {
        Assert.Equal(text, ES_ArenaUi.RankText(required, _ports.Cards.Numbers));
    }

    [Fact]
    public void Only_active_cards_show_an_owned_one_from_the_player_s_card_and_the_rest_by_id()
    {
        _ports.CardPorts.Cards[FakeCardPorts.Dragon].Status = CardStatus.Sunset;
        _ports.CardPorts.Cards[FakeCardPorts.Archer].Status = CardStatus.InActive;
        _ports.CardPorts.Own(FakeCardPorts.Knight, 2, 1);
        // Of five ids two remain: Dragon is sunset, Archer is inactive, and 999 gets no card
        // either. Knight is owned and carries the player's card; NoCost is not, so it has only its
        // id.
        _ports.RealStages = [new GameModeStageInfo { Stage = 1, CardIds = [FakeCardPorts.Knight, FakeCardPorts.Dragon, FakeCardPorts.Archer, FakeCardPorts.NoCost, 999] }];

        ES_ArenaPopup popup = Arenas();

        ES_ArenaUi row = Row(popup, 0)!;
        Assert.Equal([FakeCardPorts.Knight, FakeCardPorts.NoCost], row.Cards.Select(c => c.CardId));
        Assert.NotNull(row.Cards[0].PlayerCardModel);
        Assert.Null(row.Cards[1].PlayerCardModel);
    }

    [Fact]
    public void A_tap_on_an_arenas_card_owned_or_not_opens_its_information()
    {
        _ports.CardPorts.Own(FakeCardPorts.Knight, 2, 1);
        _ports.RealStages = [new GameModeStageInfo { Stage = 1, CardIds = [FakeCardPorts.Knight, FakeCardPorts.NoCost] }];
        ES_ArenaUi row = Row(Arenas(), 0)!;

        foreach (QZ.Client.Features.Cards.Widgets.StageCardUI card in row.Cards)
        {
            card.OwnButton!.Click();
        }

        Assert.Equal([FakeCardPorts.Knight, FakeCardPorts.NoCost], _ports.OpenedInfo.Select(r => r.CardId));
    }

    [Fact]
    public void The_arena_up_mark_is_on_the_element_whose_stage_is_the_player_s_whatever_its_place_in_the_list()
    {
        // The configured order 1, 3, 2 is turned round to 2, 3, 1 and not sorted. Stage 2 is
        // therefore in row 0, where a mark placed by stage number would miss it.
        _ports.RealStages = [.. new[] { 1, 3, 2 }.Select(s => new GameModeStageInfo { Stage = s })];
        _ports.PlayerStage = 2;

        ES_ArenaPopup popup = Arenas(arenaUp: true);

        Assert.Equal([2, 3, 1], popup.Shown.Select(s => s.Stage));
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => Row(popup, i)!.ArenaUpTransform.ActiveSelf));
    }

    [Fact]
    public void From_the_bar_no_arena_carries_the_mark()
    {
        ES_ArenaPopup popup = Arenas(arenaUp: false);

        // A row that the list does not hold counts as unmarked.
        Assert.All(Enumerable.Range(0, popup.List.ActiveRows), i => Assert.False(Row(popup, i)?.ArenaUpTransform.ActiveSelf ?? false));
    }

    /// <summary>
    /// The index counts from the highest arena: of five, stage 3 is at 5 - 3 = 2 and stage 1 at 5 -
    /// 1 = 4. Stage 9 is not listed, so there is nothing to scroll to, and the popup must not wait
    /// for it.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 4)]
    [InlineData(9, null)]
    public void The_popup_stays_transparent_until_it_scrolled_to_the_player_s_arena_then_fades_in_and_an_unlisted_arena_fades_in_unscrolled(int stage, int? index)
    {
        _ports.PlayerStage = stage;
        // Shown without the Arenas helper, whose steps would already have passed the transparent
        // moment.
        ES_ArenaPopup popup = Controller.ShowMadeScreen(ES_ArenaPopup.TemplateName, new ES_ArenaPopup(_ports, new(ArenaUp: false)))!;
        Assert.Equal(0f, popup.CanvasGroup.Alpha);

        Step(0.1, 6);

        Assert.Equal(index, popup.ScrolledTo);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("empty")]
    public void Without_configured_arenas_both_popups_log_and_close(string config)
    {
        _ports.RealStages = config == "none" ? null : [];

        ES_ArenaPopup arenas = Arenas();
        ES_ArenaUpPopup up = ArenaUp();
        Step(0.5, 3);

        // One error from each popup, both with the same text.
        Assert.Equal([ES_ArenaPopup.NoStagesError, ES_ArenaPopup.NoStagesError], _ports.Errors);
        // Hiding counts as closed too, since the way out may still be playing after these steps.
        Assert.True(arenas.IsDestroyed || arenas.IsHiding);
        Assert.True(up.IsDestroyed || up.IsHiding);
    }

    /// <summary>
    /// With five stages, 3 is found as it is, 9 falls back to the highest below it, 5, and 0 has
    /// none below it, so the first arena is shown.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    [InlineData(0, 1)]
    public void The_arena_up_popup_shows_the_player_s_arena_or_the_highest_below_it(int stage, int shown)
    {
        _ports.PlayerStage = stage;

        ES_ArenaUpPopup popup = ArenaUp();
        Step(0.1, 5);

        Assert.Equal(shown, popup.ArenaUi.GetStage());
        Assert.False(popup.ArenaUi.ArenaUpTransform.ActiveSelf);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
    }

    /// <summary>
    /// The presenter follows the arena shown and not the player's stage: stage 9 shows arena 5, and
    /// so its Champion.
    /// </summary>
    [Theory]
    [InlineData(1, "Announcer", false)]
    [InlineData(2, "Referee", false)]
    [InlineData(4, "Announcer", true)]
    [InlineData(5, "Champion", false)]
    [InlineData(9, "Champion", false)]
    public void The_arena_up_popup_shows_the_shown_arena_s_presenter_on_the_side_it_may_stand(int stage, string name, bool right)
    {
        _ports.PlayerStage = stage;

        ES_ArenaUpPopup popup = ArenaUp();

        Assert.Equal(name, popup.Presenter?.Name);
        Assert.Equal(1, popup.CharHolder.ChildCount);
        // An anchor of 0 is the parent's left edge and 1 its right edge.
        Assert.Equal(right ? 1f : 0f, popup.CharHolder.Get<QZ.Platform.Ui.UiRect>()!.AnchorMin.X);

        // Turned to face the panel on the right.
        Assert.Equal(right ? -1f : 1f, popup.Presenter!.Transform.LocalScale.X);
    }

    [Fact]
    public void Loading_another_stage_s_presenter_replaces_the_one_shown()
    {
        _ports.PlayerStage = 1;
        ES_ArenaUpPopup popup = ArenaUp();

        popup.LoadCharecter(5);
        // The step lets the old presenter go before the children are counted; two would mean that
        // the new one was only added.
        Step();

        Assert.Equal(1, popup.CharHolder.ChildCount);
        Assert.Equal("Champion", popup.Presenter?.Name);
    }

    [Fact]
    public void A_presenter_without_a_look_leaves_the_holder_empty_and_the_popup_still_fades_in()
    {
        // The only presenter configured has no look to load, so the fade must not depend on one
        // being there.
        ES_ArenaUpPopup popup = Controller.ShowMadeScreen(ES_ArenaUpPopup.TemplateName, new ES_ArenaUpPopup(_ports, new(Reached: true))
        {
            CharConfiguration = [new("Nobody", QZ.Client.Features.AppShell.Loading.CharAllowedPosition.BothSides)],
        })!;
        Step(0.1, 5);

        Assert.Null(popup.Presenter);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
    }

    [Fact]
    public void A_reached_arena_up_is_filled_as_it_is_built_before_any_frame()
    {
        _ports.PlayerStage = 3;

        // No Step follows, so the arena and presenter checked below must come from building the
        // popup, not from its first frame.
        ES_ArenaUpPopup popup = Controller.ShowMadeScreen(ES_ArenaUpPopup.TemplateName, new ES_ArenaUpPopup(_ports, new(Reached: true)))!;

        Assert.Equal(3, popup.ArenaUi.GetStage());
        Assert.NotNull(popup.Presenter);
    }

    [Fact]
    public void A_bare_arena_up_shows_no_arena_reveals_itself_after_a_moment_and_closes_by_its_way_back()
    {
        ES_ArenaUpPopup popup = Controller.ShowMadeScreen(ES_ArenaUpPopup.TemplateName, new ES_ArenaUpPopup(_ports, QZ.Client.Lobby.Interactives.ArenaUpOpening.Bare()))!;
        // Two short steps leave it transparent and the ten longer ones below reveal it, though no
        // arena was ever filled in. A bare opening is not the case of missing stages, so it logs
        // no error.
        Step(0.1, 2);
        Assert.Equal(0f, popup.CanvasGroup.Alpha);

        Step(0.2, 10);

        Assert.Equal(1f, popup.CanvasGroup.Alpha);
        Assert.Null(popup.Presenter);
        Assert.Empty(_ports.Errors);
        Assert.True(Controller.CloseTopPopup());
        Step(0.5, 4);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Closing_the_arena_up_popup_tells_the_tutorial_and_the_tournaments_once()
    {
        ES_ArenaUpPopup popup = ArenaUp();

        popup.Close();
        Step(0.5, 4);

        Assert.True(popup.IsDestroyed);
        // Read after the popup is destroyed, so a second notice sent while hiding or destroying
        // would make it 2.
        Assert.Equal(1, _ports.ArenaUpCloses);
    }

    [Fact]
    public void Arena_list_at_stage_3()
    {
        // Only Knight is owned, so the screen holds owned and unowned cards side by side.
        _ports.CardPorts.Own(FakeCardPorts.Knight, 2, 1);
        _ports.RealStages = EsportsAccountData.Stages(5, FakeCardPorts.Knight, FakeCardPorts.Dragon, FakeCardPorts.Archer);
        _ports.PlayerStage = 3;
        Arenas(arenaUp: true);
        // Gives the scroll and the fade time to finish, so that the screen compared is at rest.
        Step(0.5, 3);

        AssertScreen("arenas-stage-3");
    }

    [Fact]
    public void Arena_up()
    {
        _ports.RealStages = EsportsAccountData.Stages(5, FakeCardPorts.Knight, FakeCardPorts.Dragon);
        // Stage 4 has its presenter on the right, so this screen covers the turned figure.
        _ports.PlayerStage = 4;
        ArenaUp();
        Step(0.5, 3);

        AssertScreen("arena-up");
    }
}
