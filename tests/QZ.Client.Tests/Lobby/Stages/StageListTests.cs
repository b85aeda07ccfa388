/*
 * Opens the whole StageInfoPopup over FakeStageListPorts and checks which rows it lists, where it
 * scrolls, how it fades in, what it plays and how it closes. The constructor registers the
 * template and fills the stage tables, which tests may replace before they call Open. Open then
 * shows the popup for a mode, an upgrade flag and a stage, and runs half a second of frames,
 * because scrolling and fading come after showing. A few tests compare the finished screen with a
 * stored picture through AssertScreen.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Stages;
using QZ.Client.Tests.Ui;
using StageInfoPopup = QZ.Client.Lobby.Stages.StageInfoPopup;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Particles;
using Xunit;

namespace QZ.Client.Tests.Lobby.Stages;

public sealed class StageListTests : ClientScreenTest
{
    private readonly FakeStageListPorts _ports = new();

    public StageListTests()
    {
        // The last argument supplies StageListOpening.None when the popup is shown by name without
        // an opening; one test below relies on it.
        Controller.Services.Templates.AddScreen<StageInfoPopup, StageListOpening>(StageInfoPopup.TemplateName, o => new StageInfoPopup(_ports, o), static () => StageListOpening.None);
        _ports.Tables[GameMode.Battle] = FakeStageListPorts.Table(GameMode.Battle, 5);
        _ports.Tables[GameMode.Raid] = FakeStageListPorts.Table(GameMode.Raid, 4);
        // Twelve icons although the default table has five stages, because one test lists a table
        // of twelve. They are known without a picture.
        for (int stage = 1; stage <= 12; stage++)
        {
            _ports.Icons.Add("BattleStage" + stage);
        }

        // One raid icon is enough, as raid stages share the first one's picture.
        _ports.Icons.Add("RaidStage1");
    }

    [Fact]
    public async Task Only_the_stages_up_to_the_highest_board_are_listed_highest_first()
    {
        // Two stages more than the highest board, so a missing limit would show as rows 12 and 11.
        _ports.Tables[GameMode.Battle] = FakeStageListPorts.Table(GameMode.Battle, 12);
        _ports.MaxBoard = 10;

        StageInfoPopup popup = await Open(GameMode.Battle, false, -1);

        Assert.Equal(Enumerable.Range(1, 10).Reverse(), popup.AllArenaUis.Select(r => r.GetStage()));
    }

    /// <summary>
    /// The first case agrees with 1 - (1500 - 120) / (3000 - 1000) = 0.31, where 1 is the top. Rows
    /// near either end are clamped to 1 or 0. Content no taller than the view has nothing to scroll
    /// and gives 1, which also avoids dividing by zero at equal heights; a NaN height gives 1 as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(3000f, -1500f, 120f, 1000f, 0.31f)]
    [InlineData(3000f, -10f, 120f, 1000f, 1f)]
    [InlineData(3000f, -2990f, 120f, 1000f, 0f)]
    [InlineData(800f, -400f, 120f, 1000f, 1f)]
    [InlineData(1000f, -400f, 120f, 1000f, 1f)]
    [InlineData(float.NaN, -400f, 120f, 1000f, 1f)]
    public void The_scroll_target_brings_the_row_into_view_and_is_never_nan(float content, float y, float fix, float visible, float expected)
    {
        Assert.Equal(expected, StageInfoPopup.ScrollTarget(content, y, fix, visible), 3);
    }

    /// <summary>
    /// Only a positive stage counts as asked for; -1 and 0 fall back to the player's battle stage,
    /// 2 in the fake.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 2)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    public async Task The_list_scrolls_to_the_stage_asked_for_or_to_the_players(int specific, int scrolledTo)
    {
        StageInfoPopup popup = await Open(GameMode.Battle, false, specific);

        ArenaUi row = popup.AllArenaUis.Single(r => r.GetStage() == scrolledTo);
        // Worked out from the laid-out sizes rather than written as a number, so a change of row
        // height doesn't break the test; the formula itself has its own theory.
        float expected = StageInfoPopup.ScrollTarget(popup.ScrollContent.Size.Y, row.Transform.LocalPosition.Y, StageInfoPopup.DefaultBattleScrollYfixValue, popup.ViewPort.Size.Y);
        Assert.Equal(expected, popup.LastScrollTarget!.Value, 4);
        Assert.Equal(expected, popup.ScrollRect.VerticalPosition, 3);
    }

    [Fact]
    public async Task A_raid_list_scrolls_with_the_raid_offset()
    {
        StageInfoPopup popup = await Open(GameMode.Raid, false, 2);

        ArenaUi row = popup.AllArenaUis.Single(r => r.GetStage() == 2);
        // Raid lists use the offset 464 in place of the battle default; the rest of the
        // calculation is the same.
        Assert.Equal(StageInfoPopup.ScrollTarget(popup.ScrollContent.Size.Y, row.Transform.LocalPosition.Y, 464, popup.ViewPort.Size.Y), popup.LastScrollTarget!.Value, 4);
    }

    [Fact]
    public async Task The_popup_is_transparent_until_its_first_scroll_then_fades_in()
    {
        // Shown directly and not through Open, whose frames would already have run the scroll and
        // the fade.
        StageInfoPopup popup = (await Controller.ShowScreen<StageInfoPopup, StageListOpening>(StageInfoPopup.TemplateName, new(GameMode.Battle, false, -1)))!;
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        Assert.Null(popup.LastScrollTarget);

        Step(1.0 / 30.0, 12);

        Assert.NotNull(popup.LastScrollTarget);
        Assert.Equal(1f, popup.CanvasGroup.Alpha, 3);
    }

    [Fact]
    public async Task Opened_by_name_alone_it_lists_nothing_and_fades_in_under_the_arenas_title_after_its_wait()
    {
        StageInfoPopup popup = (await Controller.ShowScreen<StageInfoPopup>(StageInfoPopup.TemplateName))!;
        // Five frames, a sixth of a second, are still within the wait. With no rows there is no
        // scroll to start the fade, so the wait has to end it; the thirty frames below add one
        // second more.
        Step(1.0 / 30.0, 5);
        Assert.Equal(0f, popup.CanvasGroup.Alpha);

        Step(1.0 / 30.0, 30);

        Assert.Empty(popup.AllArenaUis);
        Assert.Equal("Arenas", popup.Title.Text);
        Assert.Equal(1f, popup.CanvasGroup.Alpha, 3);
        Assert.True(popup.Close());
    }

    [Fact]
    public async Task A_stage_without_a_row_leaves_the_list_unscrolled_but_still_fades_the_popup_in()
    {
        // The battle table stops at 5, so stage 9 finds no row. The fade must not depend on a
        // scroll having happened, or the popup would stay invisible.
        StageInfoPopup popup = await Open(GameMode.Battle, false, 9);

        Assert.Null(popup.LastScrollTarget);
        Assert.Equal(1f, popup.CanvasGroup.Alpha, 3);
    }

    [Fact]
    public async Task The_upgrade_form_marks_the_new_stage_with_particles_and_its_label_and_plays_the_upgrade_not_the_open_sound()
    {
        // The stage marked as new is the player's current one, so it is moved off the default to
        // show that it is read from the ports.
        _ports.PlayerStages[GameMode.Battle] = 3;

        StageInfoPopup popup = await Open(GameMode.Battle, true, -1);

        ArenaUi reached = popup.AllArenaUis.Single(r => r.GetStage() == 3);
        // The emitter has to be the icon's first child, not just any child.
        Assert.True(reached.ArenaIcon.GetChild(0).Get<ParticleEmitter>() is not null);
        Assert.True(reached.UpgradeText.ActiveSelf);
        Assert.All(popup.AllArenaUis.Where(r => r != reached), r => Assert.False(r.UpgradeText.ActiveSelf || r.ArenaIcon.Children.Any(c => c.Get<ParticleEmitter>() is not null)));
        // Compares the full record, so an open sound played next to the upgrade would fail as
        // well.
        Assert.Equal(["upgrade"], _ports.Recorded.Played);
    }

    [Theory]
    [InlineData(GameMode.Battle, "battle open")]
    [InlineData(GameMode.Raid, "raid open")]
    public async Task Opened_without_an_upgrade_it_plays_its_modes_open_sound(GameMode mode, string sound)
    {
        await Open(mode, false, -1);

        Assert.Equal([sound], _ports.Recorded.Played);
    }

    [Fact]
    public async Task A_card_without_a_mode_is_in_its_battle_stage_only_and_a_raid_card_only_in_the_raids()
    {
        _ports.AddCard(1, 2, null);
        _ports.AddCard(2, 2, GameMode.Raid);
        _ports.AddCard(3, 2, GameMode.Battle);

        StageInfoPopup battle = await Open(GameMode.Battle, false, -1);
        // Copied into an array at once: a lazy query would run only at the assertions, after this
        // popup has been closed.
        int[] battleCards = [.. battle.AllArenaUis.Single(r => r.GetStage() == 2).AllCards.Select(t => t.CardId)];
        // The battle popup is closed and a frame run before the same template is opened for the
        // raids.
        battle.Close(force: true);
        Step();
        StageInfoPopup raid = await Open(GameMode.Raid, false, -1);
        int[] raidCards = [.. raid.AllArenaUis.Single(r => r.GetStage() == 2).AllCards.Select(t => t.CardId)];

        Assert.Equal([1, 3], battleCards);
        Assert.Equal([2], raidCards);
    }

    [Fact]
    public async Task Closing_tells_once_that_the_list_closed_and_stops_its_sounds()
    {
        StageInfoPopup popup = await Open(GameMode.Battle, true, -1);

        popup.Close(force: true);
        Step(1.0 / 30.0, 3);

        Assert.Equal(1, _ports.ClosedCount);
        // Looks for one entry and not the whole sequence, as other sounds may be recorded on the
        // way. The upgrade form is opened because it is the one that starts this sound.
        Assert.Contains("stop upgrade", _ports.Recorded.Played);
    }

    /// <summary>
    /// Four cards still fit at full size in a row 650 wide and five have to narrow, so both sides
    /// of that limit are covered, along with a single card and a larger crowd.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public async Task Every_card_of_a_stage_stands_whole_inside_its_row(int count)
    {
        for (int id = 1; id <= count; id++)
        {
            // Even ids are owned, so from two cards on a row mixes owned and locked tiles.
            _ports.AddCard(id, 2, null, CardRarity.Common, owned: id % 2 == 0);
        }

        StageInfoPopup popup = await Open(GameMode.Battle, false, -1);

        ArenaUi row = popup.AllArenaUis.Single(r => r.GetStage() == 2);
        Assert.Equal(count, row.AllCards.Count);
        // Bounds are taken from the section around the cards' container, since tiles could stick
        // out of the section while still lying in their own container.
        QZ.Platform.Scenes.Node section = row.CardsContainer.Parent!;
        LayoutBounds.AssertInside(row.AllCards.Select(c => c.Node), section);
        LayoutBounds.AssertApart(row.AllCards.Select(c => c.Node));
        if (count == 5)
        {
            AssertScreen("five-cards");
        }
    }

    /// <summary>
    /// Five cards of 132 would need 660 even without gaps. The expected 120.4 agrees with (650 - 4
    /// * 12) / 5, and the height shrinks by the same ratio. No cards, or a row whose width is still
    /// 0, give the full size.
    /// </summary>
    [Theory]
    [InlineData(4, 650f, 132f)]
    [InlineData(5, 650f, 120.4f)]
    [InlineData(0, 650f, 132f)]
    [InlineData(3, 0f, 132f)]
    public void A_crowded_row_narrows_its_cards_in_proportion(int count, float rowWidth, float width)
    {
        System.Numerics.Vector2 size = ArenaUi.FittedCardSize(count, rowWidth);

        Assert.Equal(width, size.X, 2);
        Assert.Equal(width / ArenaUi.CardSize.X * ArenaUi.CardSize.Y, size.Y, 2);
    }

    [Fact]
    public async Task The_battle_list_on_the_players_stage()
    {
        _ports.AddCard(1, 2, null, CardRarity.Rare, owned: true);
        _ports.AddCard(2, 2, null, CardRarity.Common);
        _ports.AddCard(3, 3, null, CardRarity.Epic);
        // Ends in 5 hours 30 minutes, so the player's row, stage 2, carries the season timer in
        // the picture.
        _ports.SeasonList.Add(new Season { GameMode = GameMode.Battle, StartStage = 1, StartTime = FakeStageListPorts.Now.AddDays(-1), EndTime = FakeStageListPorts.Now.AddHours(5).AddMinutes(30) });

        await Open(GameMode.Battle, false, -1);

        AssertScreen("battle");
    }

    /// <summary>
    /// Uses the real stage pictures, so the program has to be built first in the same configuration
    /// and framework as the tests.
    /// </summary>
    [Fact]
    public async Task The_raid_list_with_the_shipped_stage_pictures_locked_above_the_players_stage()
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new System.IO.DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        // Both folder names are taken from the tests' own output, so a run in one configuration
        // never picks up art built in another.
        string folder = System.IO.Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        // A missing atlas stops the test with the folder's name, which is easier to act on than a
        // picture that doesn't match.
        QZ.Platform.Bundles.SpriteAtlas icons = new QZ.Client.Ui.Build.ShippedBundleArtSource(folder).LoadAtlas(QZ.Client.Lobby.Interactives.ContainerStageListPorts.ArenaIconsBundle)
            ?? throw new InvalidOperationException("The program's build makes the stage icons in " + folder);
        foreach (string key in new[] { "RaidStage1", "RaidStage1" + ArenaUi.LockedPictureSuffix })
        {
            // The atlas names its entries with "Icon" at the end, while the port is asked without
            // it, so the ending is added only for the lookup.
            _ports.IconPictures[key] = icons.Find(key + "Icon")!.Sprite;
        }

        // Of the four raid stages, 3 and 4 then lie above the player's and take the locked
        // picture.
        _ports.PlayerStages[GameMode.Raid] = 2;

        await Open(GameMode.Raid, false, 2);

        AssertScreen("raid-shipped-art");
    }

    [Fact]
    public async Task The_raid_list()
    {
        // Not owned, so the raid row draws it as a locked card that still shows its rarity.
        _ports.AddCard(4, 1, GameMode.Raid, CardRarity.Legendary);
        _ports.LootboxTable.Add(new LootboxInfo { LootboxType = LootboxType.RaidLoot, Stage = 1, GameMode = GameMode.Raid });

        await Open(GameMode.Raid, false, 1);

        AssertScreen("raid");
    }

    [Fact]
    public async Task The_upgrade_form()
    {
        // Stage 3 becomes the one reached; its card is owned, so the picture has an unlocked tile
        // under the label and particles.
        _ports.PlayerStages[GameMode.Battle] = 3;
        _ports.AddCard(3, 3, null, CardRarity.Epic, owned: true);

        await Open(GameMode.Battle, true, -1);

        AssertScreen("upgrade");
    }

    /// <summary>
    /// Pass -1 as specific to scroll to the player's stage. Whatever the popup reads from the ports
    /// while opening has to be set before this call.
    /// </summary>
    private async Task<StageInfoPopup> Open(GameMode mode, bool upgrade, int specific)
    {
        StageInfoPopup popup = (await Controller.ShowScreen<StageInfoPopup, StageListOpening>(StageInfoPopup.TemplateName, new(mode, upgrade, specific)))!;
        Step(1.0 / 30.0, 15);
        return popup;
    }
}
