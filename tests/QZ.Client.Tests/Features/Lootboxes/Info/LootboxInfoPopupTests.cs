/*
 * Opens LootboxInfoPopup through the real screen controller over FakeLootboxInfoPorts and checks
 * its texts, buttons and closing. An opening describes either a kind of lootbox, with an optional
 * close action, or a won lootbox that is opened as the popup goes. Several tests guard one
 * promise: the action runs exactly once, whether the popup is closed by its button, by the
 * controller, or by itself when no record is found. Closing takes effect over the following steps,
 * so tests call Step before they look at the result.
 */
using System.Linq;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Client.Tests.Features.Lootboxes.Info;

public class LootboxInfoPopupTests : ClientScreenTest
{
    private readonly FakeLootboxInfoPorts _ports;

    public LootboxInfoPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        // The fake writes to the screen test's own Log, which is where the tests look for the
        // popup's warnings.
        _ports = new FakeLootboxInfoPorts(Log);
        // The factory hands over this same ports object when a popup is made, so changes a test
        // makes before Show are seen.
        Controller.Services.Templates.AddScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, o => new LootboxInfoPopup(_ports, o), static () => new());
    }

    private bool IsOpen(QZ.Client.Ui.Popups.GenericPopup popup) => Controller.PopupStack.Contains(popup.Node);

    /// <summary>
    /// Blocks until the screen is shown, so showing must not depend on a later Step. The popup is
    /// returned even when it is about to close itself for lack of a record.
    /// </summary>
    private LootboxInfoPopup Show(LootboxInfoOpening opening)
    {
        LootboxInfoPopup? popup = Controller.ShowScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>
    /// A null stage means the player's own: Silver with the player at stage 2 finds the 40 - 80 box
    /// of Arena 2.
    /// </summary>
    [Theory]
    [InlineData(LootboxType.Gold, 1, 1, "Gold cart", "Arena 1", "100 - 250", "6 - 8", "Rare x2|Epic x1")]
    [InlineData(LootboxType.Silver, null, 2, "Silver cart", "Arena 2", "40 - 80", "5 - 6", "Rare x1")]
    [InlineData(LootboxType.National, null, 1, "National cart", "Arena 1", "100 - 200", "4 - 6", "Rare x2|Epic x1|Legendary x1")]
    public void An_info_only_popup_shows_the_kind_at_the_stage_by_the_contents_rule(LootboxType kind, int? stage, int playerStage, string title, string arena, string gold, string cards, string rows)
    {
        _ports.BattleStage = playerStage;
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(kind, GameMode.Battle, stage, null));

        Assert.Equal((title, arena, gold, cards), (popup.TitleText.Text, popup.ArenaText.Text, popup.Contents.Gold.Text, popup.Contents.Cards.Text));
        // The rows are read in the order of AllRows, so this checks which rows show and what they
        // say, not where they stand on the screen.
        Assert.Equal(rows, string.Join("|", LootboxContents.AllRows.Where(popup.Contents.Shows).Select(r => popup.Contents.Name(r)!.Text + " " + popup.Contents.Count(r)!.Text)));
        Assert.True(popup.Contents.Stats.ActiveSelf);
        Assert.True(IsOpen(popup));
    }

    [Fact]
    public void A_record_without_rarities_hides_every_row_and_their_container()
    {
        // No rarities are passed, so the record has an empty list. Its equal ends also print as
        // single numbers.
        _ports.Add(FakeLootboxInfoPorts.Box(9, LootboxType.Wooden, 1, (20, 20), (3, 3)));
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Wooden, GameMode.Battle, 1, null));

        Assert.Equal(("20", "3"), (popup.Contents.Gold.Text, popup.Contents.Cards.Text));
        Assert.DoesNotContain(LootboxContents.AllRows, popup.Contents.Shows);
        Assert.False(popup.Contents.Stats.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_open_button_stands_in_for_the_close_button_only_with_a_close_action(bool withAction)
    {
        // Even an action that does nothing brings up the open button; only null leaves the close
        // button.
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, 1, withAction ? () => { } : null));

        Assert.Equal((withAction, !withAction), (popup.OpenButton.Node.ActiveSelf, popup.CloseButton.Node.ActiveSelf));
    }

    [Fact]
    public void The_open_button_runs_the_close_action_once_and_closes_the_popup()
    {
        int ran = 0;
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, 1, () => ran++));

        Tap(popup.OpenButton);
        Step();
        // The second step gives a repeated run of the action the chance to show up in the count.
        Step();

        Assert.Equal(1, ran);
        Assert.False(IsOpen(popup));
    }

    [Fact]
    public void Closing_another_way_still_runs_the_close_action_exactly_once()
    {
        int ran = 0;
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, 1, () => ran++));

        // Goes round the open button, so the action has to be tied to the closing itself and not
        // only to the tap.
        Controller.CloseTopPopup(forceClose: true);
        Step();
        Step();

        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_kind_the_configuration_lacks_is_logged_and_the_popup_closes_running_its_action()
    {
        int ran = 0;
        // Gold exists only at stage 1. A stage given in the opening is used as it is, with no
        // fallback to the player's stage.
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, 7, () => ran++));
        Step();
        Step();

        // Compares the whole message, so changing the popup's wording breaks this test.
        Assert.Contains("InitViewInfoOnly:: not loot in config for loot of type Gold in stage 7 and game mode Battle", Log.At(LogLevel.Warn));
        Assert.False(IsOpen(popup));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Without_any_configuration_the_popup_logs_and_closes_without_throwing()
    {
        // Can only be cleared after the fake is built, since its constructor fills this
        // configuration.
        _ports.Global = null;
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, null, null));
        Step();

        // Exactly one such warning is allowed, so the popup must not log again while it closes.
        Assert.Single(Log.At(LogLevel.Warn), w => w.StartsWith("InitViewInfoOnly::", System.StringComparison.Ordinal));
        Assert.False(IsOpen(popup));
    }

    [Fact]
    public void A_failing_close_action_is_logged_and_the_popup_still_goes()
    {
        // The exception must stay inside the popup: it ends up in the log as a warning, and the
        // closing goes on.
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, 1, () => throw new System.InvalidOperationException("boom")));

        Tap(popup.OpenButton);
        Step();

        Assert.Contains(Log.At(LogLevel.Warn), w => w.Contains("boom", System.StringComparison.Ordinal));
        Assert.False(IsOpen(popup));
    }

    /// <summary>
    /// The source decides whether other popups close too: War asks for it, Mission does not. The
    /// last case repeats War, closed by the controller instead of the button.
    /// </summary>
    [Theory]
    [InlineData(ClientLootboxType.War, true, true)]
    [InlineData(ClientLootboxType.Mission, false, true)]
    [InlineData(ClientLootboxType.War, true, false)]
    public void A_won_lootbox_opens_once_however_its_popup_goes(ClientLootboxType source, bool closeAll, bool byOpenButton)
    {
        // With neither mode nor stage, the popup falls back to battle and the player's stage 2,
        // where the silver box holds 40 to 80 gold.
        var won = new QZ.Common.Shared.API.Lootbox { LootboxType = LootboxType.Silver, GameMode = null, Stage = null };
        _ports.BattleStage = 2;
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfWon(won, source));
        Assert.Equal(("40 - 80", "Arena 2"), (popup.Contents.Gold.Text, popup.ArenaText.Text));
        if (byOpenButton)
        {
            Tap(popup.OpenButton);
        }
        else
        {
            Controller.CloseTopPopup(forceClose: true);
        }

        Step();
        Step();

        // The whole list is compared, so a second opening fails as well as a wrong flag or source.
        Assert.Equal([(won, closeAll, source)], _ports.Opened);
    }

    [Fact]
    public void A_won_lootbox_the_configuration_lacks_still_opens_as_the_popup_closes()
    {
        // No legendary box is in the fake's configuration. The popup has nothing to show, but the
        // player has won the lootbox and must still get it.
        var won = new QZ.Common.Shared.API.Lootbox { LootboxType = LootboxType.Legendary, Stage = 1 };
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfWon(won, ClientLootboxType.Regular));
        Step();
        Step();

        Assert.False(IsOpen(popup));
        Assert.Single(_ports.Opened);
    }

    [Fact]
    public void Capture_gold_cart_with_its_contents()
    {
        LootboxInfoPopup popup = Show(LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, 1, () => { }));
        Step(0.25, 4);

        AssertScreen("lootbox-info-100-250");
    }
}
