/*
 * Exercises the sample list overlay above a real lobby: what it shows, how it reuses rows, how
 * taps reach its port, and how it shares the economy bar and the input catcher. Each test opens
 * the overlay through the fixture, changes the port or scrolls, steps frames where the result
 * needs them, and reads rows, stack or bar. The bar moves with time, so tests that look at it
 * first step past its delay and fade.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Tests.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Screens.Sample;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Ui.Kit;

[Collection(LobbyTest.Collection)]
public class SampleListOverlayTests : SampleListFixture
{
    // Past the economy bar's show: its 1 s delay and 0.5 s fade.
    private void BarShown() => Step(0.1, 20);

    /// <summary>
    /// The index must be in sight: for any other there is no row and the lookup fails, so scroll
    /// there and step first.
    /// </summary>
    private SampleListRow Row(int index) => Overlay.List.RowFor(index)!.Get<SampleListRow>()!;

    [Fact]
    public async Task Over_the_lobby_the_list_shows_its_first_rows_under_the_economy_bar()
    {
        await Open();
        BarShown();

        Assert.Equal("Leaders", Overlay.Content.FindChild("Title")!.Get<UiText>()!.Text);
        List<(int Index, string Name)> shown = Shown();
        Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => (i, "Player " + (i + 1))), shown);
        // At most one row may exist beyond those in sight, which holds the list to reuse instead
        // of a row per item.
        Assert.InRange(Overlay.List.CreatedRows, shown.Count, shown.Count + 1);
        Assert.Same(Layout.EconomyBar, Overlay.ShownEconomyBar);
        // The open overlay borrows the lobby's own bar by moving it among the popups; no second
        // bar is made.
        Assert.Same(Controller.PopupsContainer, Layout.EconomyBar.Node.Parent);
        Assert.Equal(1f, Layout.EconomyBar.Canvas!.Alpha);
        AssertScreen("sample-list");
    }

    [Fact]
    public async Task Rows_are_made_once_and_bound_again_as_the_items_change()
    {
        await Open();
        int made = Overlay.List.CreatedRows;
        List<SampleListRow> rows = Rows();
        // A baseline for the check below: replacing the items must bind this row exactly once
        // more, and without a frame passing.
        int binds = rows[0].Binds;

        Ports.ItemsValue.Value = FakeSampleListPorts.Rows(1000, "Rival");
        Assert.All(Shown(), s => Assert.Equal("Rival " + (s.Index + 1), s.Name));
        Assert.Equal(binds + 1, rows[0].Binds);

        Ports.ItemsValue.Value = FakeSampleListPorts.Rows(3);
        Step();
        Assert.Equal([(0, "Player 1"), (1, "Player 2"), (2, "Player 3")], Shown());

        // Growing back from three items must bring out the rows made at first, with none created
        // and none replaced.
        Ports.ItemsValue.Value = FakeSampleListPorts.Rows(1000);
        Step();
        Assert.Equal(made, Overlay.List.CreatedRows);
        Assert.Equal(rows, Rows());
    }

    [Fact]
    public async Task Scrolling_through_the_thousand_rows_shows_them_on_the_same_rows()
    {
        await Open();
        int made = Overlay.List.CreatedRows;

        // Steps of 37 stop at 0, 37, 74 and so on up to 999, so the jumps land across the whole
        // list, including its last item.
        for (int at = 0; at < 1000; at += 37)
        {
            Overlay.List.ScrollTo(at);
            Step();
        }

        Overlay.List.ScrollTo(500);
        Step();
        Assert.Equal("Player 501", Row(500).Name.Text);
        Overlay.List.ScrollTo(999);
        Step();
        Assert.Equal((999, "Player 1000"), Shown()[^1]);
        Assert.InRange(Overlay.List.CreatedRows, made, made + 1);
    }

    [Fact]
    public async Task A_tap_on_a_row_picks_the_item_it_shows_and_the_buttons_run_their_commands()
    {
        await Open();
        Overlay.List.ScrollTo(500);
        Step();

        // Item 502 is tapped while the list stands at 500, so a pick by position on screen would
        // give 2 where the test expects 502.
        Tap(Row(502).Get<Button>()!);
        Assert.Equal([502], Ports.Picked.Select(p => p.Id));

        Tap(Overlay.RefreshButton);
        Assert.Equal(1, Ports.Refreshes);
        // Once the command cannot run, the second tap must leave the count at 1 and the button not
        // interactable.
        Ports.Refresh.ChangeCanExecute(false);
        Tap(Overlay.RefreshButton);
        Assert.False(Overlay.RefreshButton.Interactable);
        Assert.Equal(1, Ports.Refreshes);

        Tap(Overlay.TopButton);
        Assert.Equal(0, Shown()[0].Index);
    }

    [Fact]
    public async Task The_catcher_under_it_is_not_drawn_and_a_popup_over_it_dims_it_as_usual()
    {
        UiImage catcher = Controller.PopupInputCapture.Get<UiImage>()!;
        await Open();
        Assert.Equal(0, catcher.Color.A);

        GenericMessagePopup message = await Controller.ShowMessagePopup("Over", "the list");
        Assert.Equal(Controller.CatcherStartColor, catcher.Color);
        // The order among the siblings is now overlay, catcher, message, which is why the dimming
        // covers the list and not the message.
        Assert.Equal(Controller.PopupInputCapture.SiblingIndex - 1, Overlay.Node.SiblingIndex);

        Back();
        Step();
        Assert.True(message.IsDestroyed);
        Assert.Same(Overlay.Node, Controller.TopLivePopup);
        Assert.Equal(0, catcher.Color.A);
    }

    [Fact]
    public async Task The_back_key_closes_it_releases_its_bindings_and_the_economy_bar_goes_home()
    {
        // Taken before the opening; as records compare by value, one equality later checks parent,
        // order and opacity together.
        EconomyBarRecord home = new(Layout.EconomyBar);
        await Open();
        BarShown();
        Assert.True(Ports.ItemsValue.HasObservers);

        Back();
        Step();

        Assert.Empty(Controller.PopupStack);
        Assert.True(Overlay.IsDestroyed);
        Assert.False(Ports.ItemsValue.HasObservers);
        Assert.False(Ports.TitleValue.HasObservers);
        // Changing the port after the close shows that nothing of the destroyed overlay still
        // reacts.
        Ports.ItemsValue.Value = FakeSampleListPorts.Rows(5);
        Ports.Refresh.ChangeCanExecute(false);
        // Ten steps of 0.1 s give the bar a full second to return before it is compared.
        Step(0.1, 10);
        Assert.Equal(home, new EconomyBarRecord(Layout.EconomyBar));
    }

    [Fact]
    public async Task An_overlay_whose_build_throws_is_left_out_and_the_lobby_stays_usable()
    {
        EconomyBarRecord home = new(Layout.EconomyBar);
        Controller.Services.Templates.AddScreen("BrokenOverlay", () => new BrokenOverlay());

        Assert.Null(await Controller.ShowScreen<BrokenOverlay>("BrokenOverlay"));
        // The broken overlay asks for the bar, so time is let past the bar's show to prove that it
        // was never taken from its home.
        BarShown();

        Assert.Contains("UIController: the screen BrokenOverlay was left out: no rows today", Log.At(LogLevel.Warn));
        Assert.Empty(Controller.PopupStack);
        Assert.Equal(home, new EconomyBarRecord(Layout.EconomyBar));
        Tap(Tab(MenuPage.Free_DecksMenu).Toggle!);
        Settle();
        Assert.Equal(MenuPage.Free_DecksMenu, Lobby.GetActiveMenuPage());
        await Open();
        Assert.Same(Overlay.Node, Controller.TopLivePopup);
        // The first press closes the list; the second finds an empty stack and so brings up the
        // exit popup.
        Back();
        Back();
        Step();
        Assert.Equal(ExitPopup.TemplateName, Controller.TopLivePopup?.Name);
    }

    [Fact]
    public async Task Each_state_of_the_sample_list_is_drawn_for_review()
    {
        await Open();

        // The states run in this order on one open overlay, so each starts from what the one
        // before left behind.
        IReadOnlyList<string> files = RenderStates(
            SampleListOverlay.TemplateName,
            ("top", BarShown),
            ("scrolled", () =>
            {
                Overlay.List.ScrollTo(500);
                Step();
            }),
            ("three-rows", () =>
            {
                Ports.ItemsValue.Value = FakeSampleListPorts.Rows(3);
                Step();
            }),
            ("empty", () =>
            {
                Ports.ItemsValue.Value = [];
                Step();
            }));

        // The state is the last dotted part of the file name: "Twice.a.png" without its extension
        // is "Twice.a", which gives "a".
        Assert.Equal(["top", "scrolled", "three-rows", "empty"], files.Select(f => Path.GetFileNameWithoutExtension(f).Split('.')[^1]));
        byte[][] images = [.. files.Select(File.ReadAllBytes)];
        // Arrays compare by reference, so the bytes are turned into strings to make Distinct
        // compare contents; all four pictures must differ.
        Assert.Equal(images.Length, images.Select(Convert.ToBase64String).Distinct().Count());
        string twice = Path.Combine(Path.GetDirectoryName(files[0])!, "Twice.a.png");
        // Removes a leftover of an earlier run, so the final check speaks of this call alone;
        // deleting a missing file does not throw.
        File.Delete(twice);
        // The two names differ only in case, and the call must refuse them before it writes the
        // first picture.
        Assert.Throws<ArgumentException>(() => RenderStates("Twice", ("a", BarShown), ("A", BarShown)));
        Assert.False(File.Exists(twice));
    }

    /// <summary>Where the economy bar stands: its parent, its place among its siblings and its opacity.</summary>
    private sealed record EconomyBarRecord(Node? Parent, int Order, float Alpha)
    {
        public EconomyBarRecord(QZ.Client.Ui.Widgets.EconomyBar bar)
            : this(bar.Node.Parent, bar.Node.SiblingIndex, bar.Canvas!.Alpha)
        {
        }
    }

    private sealed class BrokenOverlay : OverlayScreen
    {
        protected override bool ShowsEconomyBar => true;

        protected override void Build(ScreenBuilder screen) => throw new InvalidOperationException("no rows today");
    }
}
