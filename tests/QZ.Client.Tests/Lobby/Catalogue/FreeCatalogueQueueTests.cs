using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>The free catalogue on the real popup queue and UI shell, every row's template a stand-in of its class.</summary>
public sealed class FreeCatalogueQueueTests : ClientScreenTest
{
    private readonly MatchFoundFixture _fixture = new();
    private readonly FreeAppUIController _catalogue;

    public FreeCatalogueQueueTests()
    {
        TemplateCatalogue templates = Controller.Services.Templates.AddFreeAppCatalogue(() => _fixture.Services(Log));
        // The filter runs lazily, row by row, while the loop is adding templates. A template name
        // that occurs on two rows is therefore registered at the first and skipped at the second.
        foreach (CatalogueEntry row in FreeAppCatalogueTable.Entries.Where(r => !templates.Contains(r.TemplateName)))
        {
            // Falls back to the template's own name when the map has no entry: SettingsPopup
            // answers for SettingsPopup, but CardUpgradeShopItemTriple for CardUpgradeShopItem.
            AddStandIn(row.TemplateName, SharedClasses.GetValueOrDefault(row.TemplateName, row.TemplateName));
        }

        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        _catalogue = (FreeAppUIController)Controller.FreeAppCatalogue!;
        // Without the lobby as active menu the queued popups would stay waiting in each test.
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
    }

    // The templates that share a class in the program (each other stand-in answers for its template's own name).
    private static readonly Dictionary<string, string> SharedClasses = new()
    {
        ["NationalLootboxInfoPopup"] = "RaidLootboxInfoPopup",
        ["FR_RaidSideMenuPopup"] = "FR_SideMenuPopup",
        ["CardUpgradeShopItemTriple"] = "CardUpgradeShopItem",
        ["CardUpgradeShopItemDouble"] = "CardUpgradeShopItem",
        ["CardUpgradeShopItemSingle"] = "CardUpgradeShopItem",
    };

    private void AddStandIn(string name, string popupClass, Type? registeredAs = null) =>
        Register(name, popupClass, registeredAs ?? typeof(StandInPopup), (c, parent) =>
        {
            Node root = c.Ui.Rect(parent, name, Anchor.Stretch).Node;
            root.Add(new StandInPopup(popupClass));
            return root;
        });

    // A test's stand-in takes the place of a template the catalogue registered, on purpose.
    private void Register(string name, string popupClass, Type registeredAs, System.Func<QZ.Client.Ui.Controller.UiTemplateContext, Node, Node> build)
    {
        QZ.Client.Ui.Controller.TemplateCatalogue templates = Controller.Services.Templates;
        _ = templates.Contains(name) ? templates.Replace(name, build, registeredAs, popupClass) : templates.Add(name, build, registeredAs, popupClass);
    }

    /// <summary>
    /// Looks by template name through the whole stack, so a popup covered by another still counts
    /// as open.
    /// </summary>
    private bool IsOpen(string template) => Controller.PopupStack.Any(n => n.Name == template);

    private void Close(string template)
    {
        // Fails if no popup of that name is open. The close is forced, so it does not depend on
        // the popup being closeable, and the step after it adds no time to the waits that tests
        // measure.
        Controller.ClosePopup(Controller.PopupStack.First(n => n.Name == template), forceClosed: true);
        Step(0.0);
    }

    [Fact]
    public async Task A_queued_popup_asked_for_in_a_battle_waits_for_the_lobby_while_an_at_once_one_opens_at_once()
    {
        // Moves from the lobby the constructor set into a battle before anything is requested.
        Controller.Authorization.SetActiveRootMenu(RootMenu.Game);

        Task<Component?> levelUp = _catalogue.ShowLevelUpPopup();
        Task<Component?> settings = _catalogue.ShowSettingsPopup();
        Step();

        Assert.True(settings.IsCompletedSuccessfully);
        Assert.Equal("SettingsPopup", ((StandInPopup)(await settings)!).PopupClass);
        // Both were requested before the same frame, yet only the queued one is still waiting.
        Assert.False(levelUp.IsCompleted);

        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        // The queue is told that the lobby is visible after the active menu has changed; the next
        // frame then opens the waiting popup.
        Controller.PopupsHandler.OnLobbyMenuVisible();
        Step();

        Assert.Equal("LevelUpPopup", ((StandInPopup)(await levelUp)!).PopupClass);
        Assert.Same((await levelUp)!.Node, Controller.TopLivePopup);
    }

    [Fact]
    public async Task Beside_a_queued_level_up_a_new_card_opens_at_once_and_the_news_wait_for_both_to_go()
    {
        // Awaited first, so the level-up is already on screen when the other two are requested.
        await _catalogue.ShowLevelUpPopup();

        Task<Component?> newCard = _catalogue.ShowNewCardPopup();
        Task<Component?> news = _catalogue.ShowNewsPopup();
        Step();

        Assert.True(newCard.IsCompletedSuccessfully);
        Assert.True(IsOpen("LevelUpPopup") && IsOpen("NewCardPopup"));
        Assert.False(news.IsCompleted);

        // The new card took the turn beside the level-up: the news wait for it too.
        Close("LevelUpPopup");
        // Four frames of 0.1 are more than the three that suffice further down, so the news are
        // held by the new card and not merely by a delay.
        Step(0.1, frames: 4);
        Assert.False(news.IsCompleted);

        Close("NewCardPopup");
        Step(0.1, frames: 2);
        // The queue pauses before the next popup: after two frames of 0.1 the news are still
        // waiting, and the third lets them open.
        Assert.False(news.IsCompleted);
        Step(0.1);

        Assert.True(news.IsCompletedSuccessfully);
        Assert.True(IsOpen("NewsPopup"));
    }

    [Fact]
    public async Task A_lootbox_opening_waits_for_a_new_card_on_screen_and_then_goes_before_the_low_requests()
    {
        await _catalogue.ShowNewCardPopup();
        Task<Component?> tv = _catalogue.ShowTvPopup();
        // Requested after the TV popup but opened before it, so priority outranks the order of
        // asking.
        Task<Component?> lootbox = _catalogue.ShowLootBoxOpenPopup();
        Task<Component?> reward = _catalogue.ShowPlayerRewardPopup();
        Step();
        Assert.False(lootbox.IsCompleted);

        Close("NewCardPopup");
        // Two frames are enough here, whereas the news in the test above need three.
        Step(0.1, frames: 2);

        Assert.True(lootbox.IsCompletedSuccessfully);
        // Neither low request may have opened, whether it was asked before the lootbox or after
        // it.
        Assert.False(tv.IsCompleted || reward.IsCompleted);
        Assert.Same((await lootbox)!.Node, Controller.TopLivePopup);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task The_stage_information_opens_at_once_only_when_asked_while_a_queued_popup_holds_the_turn(bool openNow, bool opened)
    {
        // Holds the queue's turn, so a stage popup that goes through the queue has to wait, while
        // one asked for at once opens beside it.
        await _catalogue.ShowTvPopup();

        Task<Component?> stage = _catalogue.ShowStageInfoPopup(openNow);
        Step();

        Assert.Equal(opened, stage.IsCompletedSuccessfully);
        Assert.Equal(opened, IsOpen("StageInfoPopup"));
    }

    [Fact]
    public async Task The_mail_connection_asked_at_once_and_not_closeable_opens_at_once_and_stays()
    {
        await _catalogue.ShowTvPopup();

        // The await completes although the TV popup still holds the turn, so the request did not
        // pass through the queue.
        var popup = (GenericPopup)(await _catalogue.ShowMailConnectionPopup(isCloseable: false, immediate: true))!;

        Assert.Same(popup.Node, Controller.TopLivePopup);
        Assert.False(popup.IsCloseable);
        Assert.False(Controller.PopupInputCapture.Get<Button>()!.Interactable);
        // Closing from the top must refuse and leave the popup in place, not skip to the TV popup
        // beneath.
        Assert.False(Controller.CloseTopPopup());
        Assert.Same(popup.Node, Controller.TopLivePopup);
    }

    // Both keep one popup of their kind: the player information and the gang profile.
    [Theory]
    [InlineData(nameof(FreeAppUIController.ShowPlayerInfo), "PlayerInfoPopup")]
    [InlineData(nameof(FreeAppUIController.ShowGangInfoPopup), "GangInfoPopup")]
    public async Task A_second_one_closes_the_first_and_one_the_player_closed_is_left_alone(string operation, string template)
    {
        // Open runs an operation by its name, so one test body serves both popups.
        Component first = (await _catalogue.Open(operation))!;
        Component second = (await _catalogue.Open(operation))!;
        Step(0.0);

        Assert.True(first.IsDestroyed);
        Assert.Equal([second.Node], Controller.PopupStack);

        // Closes the second popup the way a player would, without going through the catalogue,
        // which may still remember it.
        Controller.CloseTopPopup();
        Step(0.0);
        await _catalogue.ShowSettingsPopup();
        Component third = (await _catalogue.Open(operation))!;

        // Opening a third must neither trip over the popup already gone nor close the settings,
        // which were opened in between: both remain, the third on top.
        Assert.Equal(["SettingsPopup", template], Controller.PopupStack.Select(n => n.Name));
        Assert.Same(third.Node, Controller.TopLivePopup);
    }

    [Fact]
    public async Task The_side_menu_twice_gives_the_same_template_and_shows_nothing()
    {
        Component? first = await _catalogue.GetSideMenuPopup();
        Component? second = await _catalogue.GetSideMenuPopup();

        Assert.NotNull(first);
        Assert.Same(first, second);
        // What comes back is the template itself, kept inactive, and not an opened copy.
        Assert.False(first!.Node.ActiveInHierarchy);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task Popups_of_one_class_come_each_from_its_own_template()
    {
        (string Operation, string Template)[] pairs =
        [
            ("ShowNationalLootBoxOpenPopup", "NationalLootboxInfoPopup"), ("ShowRaidLootBoxOpenPopup", "RaidLootboxInfoPopup"),
            ("GetSideMenuPopup", "FR_SideMenuPopup"), ("GetRaidSideMenuPopup", "FR_RaidSideMenuPopup"),
            ("GetTripleCardUpgradeShopItem", "CardUpgradeShopItemTriple"), ("GetDoubleCardUpgradeShopItem", "CardUpgradeShopItemDouble"),
            ("GetSingleCardUpgradeShopItem", "CardUpgradeShopItemSingle"),
        ];

        foreach ((string operation, string template) in pairs)
        {
            Component? result = await _catalogue.Open(operation);
            // Compares node names, because the class alone cannot tell apart templates that share
            // it.
            Assert.Equal(template, result!.Node.Name);
        }

        // Of the seven operations only the two lootbox ones open a popup; the others hand back a
        // template and leave the stack alone.
        Assert.Equal(2, Controller.PopupStack.Count);
        Assert.All(Controller.PopupStack, n => Assert.Equal("RaidLootboxInfoPopup", n.Get<StandInPopup>()!.PopupClass));
    }

    [Fact]
    public async Task A_holder_operation_places_its_copy_under_the_holder_and_leaves_the_stack()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Holder", Anchor.Stretch).Node;

        Component? badge = await _catalogue.ShowSitAndGoActiveSmallBadge(holder);
        Component? again = await _catalogue.ShowSitAndGoActiveSmallBadge(holder);

        // Each call makes a new copy, even under the same holder.
        Assert.NotSame(badge, again);
        Assert.All(new[] { badge!, again! }, b => Assert.Same(holder, b.Node.Parent));
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task A_popup_whose_template_nobody_registered_fails_naming_it_and_the_queue_goes_on()
    {
        // A separate catalogue whose level-up points at a name with no template, sharing the
        // controller's queue through Init.
        var catalogue = Controller.Node.AddChild("Bare").Add(new FreeAppUIController
        {
            TemplateOverrides = new Dictionary<string, string> { ["ShowLevelUpPopup"] = "FriendsPopup" },
        });
        catalogue.Init(Controller.PopupsHandler);

        Task<Component?> missing = catalogue.ShowLevelUpPopup();
        // Queued behind the failing request before any frame runs, so it opens only if the failure
        // gives the turn back.
        Task<Component?> next = catalogue.ShowTvPopup();
        Step();

        KeyNotFoundException failure = await Assert.ThrowsAsync<KeyNotFoundException>(() => missing);
        Assert.Contains("FriendsPopup", failure.Message, StringComparison.Ordinal);
        Step(0.1, frames: 4);
        Assert.True(next.IsCompletedSuccessfully);
        Assert.True(IsOpen("TvPopup"));
    }

    [Fact]
    public async Task A_queued_template_without_the_class_is_shown_and_gives_none()
    {
        // The template's node is intact but registered under AbsentClass.
        AddStandIn("TvPopup", "TvPopup", typeof(AbsentClass));

        Task<Component?> tv = _catalogue.ShowTvPopup();
        Step();

        // A queued popup without its class is still shown and merely yields null, unlike the
        // holder operation in the next test, which throws.
        Assert.Null(await tv);
        Assert.True(IsOpen("TvPopup"));
    }

    [Fact]
    public async Task A_holder_operation_whose_template_lacks_the_class_fails_and_places_nothing()
    {
        AddStandIn("SitAndGoActiveSmallBadge", "SitAndGoActiveBadge", typeof(AbsentClass));
        Node holder = Ui.Rect(Controller.MenusContainer, "Holder", Anchor.Stretch).Node;

        await Assert.ThrowsAsync<InvalidOperationException>(() => _catalogue.ShowSitAndGoActiveSmallBadge(holder));
        // The class must be checked before a copy is left under the holder, so a failure leaves no
        // stray child.
        Assert.Equal(0, holder.ChildCount);
    }

    [Fact]
    public async Task Before_its_queue_is_given_the_queue_operations_fail_on_their_task_and_the_template_operations_still_answer()
    {
        // Init is left out on purpose, so this catalogue has no queue.
        var catalogue = Controller.Node.AddChild("Uninitialised").Add(new FreeAppUIController());

        // The message must mention Init, which points the caller to the step that was missed. The
        // settings popup fails as well, although it opens at once, because it too goes through the
        // queue.
        InvalidOperationException failure = await Assert.ThrowsAsync<InvalidOperationException>(() => catalogue.ShowTvPopup());
        Assert.Contains("Init", failure.Message, StringComparison.Ordinal);
        await Assert.ThrowsAsync<InvalidOperationException>(() => catalogue.ShowSettingsPopup());
        Assert.Empty(Controller.PopupStack);

        // Loading a template asks nothing of the queue.
        Assert.NotNull(await catalogue.GetSideMenuPopup());
    }
}
