/*
 * Exercises the smaller parts of the client shell: toasts, the network overlay, inner alerts,
 * template names, targetables, menu pooling, the game view, click wrappers and long presses. The
 * tests work on the Controller, Ui, World and Log they get from ClientScreenTest. Time moves only
 * by hand: Step runs frames of a given length, and Time.Advance moves the clock handed to the
 * click wrappers. Tests that destroy a node or need a laid-out position step a frame before they
 * look. The menu tests register their own template factories before the first ShowMenu, since that
 * call builds from them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

public class ShellPartsTests : ClientScreenTest
{
    [Fact]
    public void A_toast_pops_in_waits_rises_fades_and_goes_on_its_timeline()
    {
        Controller.DisplayFloatingTextMessage("hello");
        FloatingText toast = Controller.LastToast!;
        float startY = toast.Transform.Position.Y;

        // The steps add up over the whole test: 10, 9, 31, 10 and 29 steps of 0.05 s make 4.45 s,
        // and two more make 4.55 s. The end of the toast is therefore pinned to a gap of 0.1 s,
        // which leaves room for rounding in the summed frame times.
        Step(0.05, 10); // 0.5 s
        Assert.Equal(1f, toast.TextRegular!.Transform.LocalScale.X, 2);
        Assert.Equal(startY, toast.Transform.Position.Y, 1);
        Step(0.05, 9); // 0.95 s: the rise starts at 1 s
        Assert.Equal(startY, toast.Transform.Position.Y, 1);
        Step(0.05, 31); // 2.5 s: risen
        // AmountOfMovingUp is compared with the position itself, so it is the height where the
        // rise ends and not a distance added to startY.
        Assert.Equal(toast.AmountOfMovingUp, toast.Transform.Position.Y, 1);
        Step(0.05, 10); // 3.0 s: faded
        Assert.Equal(0f, toast.Group!.Alpha, 2);
        Step(0.05, 29); // 4.45 s
        Assert.False(toast.IsDestroyed);
        Step(0.05, 2);
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void A_second_toast_ends_the_first_300_ms_later_and_red_shows_only_the_red_text()
    {
        Controller.DisplayFloatingTextMessage("first");
        FloatingText first = Controller.LastToast!;
        Step(0.1);
        Controller.DisplayFloatingTextMessage("second", displayAsRedMessage: true);
        FloatingText second = Controller.LastToast!;

        // The first toast must still live 0.2 s after the second one appears and be gone after 0.4
        // s, which brackets the 300 ms without testing the exact frame.
        Step(0.1, 2);
        Assert.False(first.IsDestroyed);
        Step(0.1, 2);

        Assert.True(first.IsDestroyed);
        Assert.False(second.TextRegular!.Node.ActiveSelf);
        Assert.True(second.TextRed!.Node.ActiveSelf);
        // The regular text receives the message even though its node is inactive, so the colour is
        // chosen by activation and not by which text is filled.
        Assert.Equal("second", second.TextRegular.Text);
    }

    [Fact]
    public void A_toast_moved_to_the_bottom_starts_at_the_origin_and_goes_down()
    {
        Controller.DisplayFloatingTextMessage("down", moveToBottom: true);
        FloatingText toast = Controller.LastToast!;

        // No frame has run yet, so this is the position the toast is given when it is created,
        // before any movement.
        Assert.Equal(Vector3.Zero, toast.Transform.Position);
        Assert.True(toast.AmountOfMovingUp < 0f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void The_network_issues_overlay_shows_every_type_but_one(int type, bool shown)
    {
        Controller.ShowNetworkIssues(type);

        Assert.Equal(shown, Controller.NetworkIssuesOverlay is not null);
        // The log line is expected for type 1 as well, where no overlay appears.
        Assert.True(Log.Has("Network issues type " + type));
        if (shown)
        {
            Assert.Equal("Network Issues (" + type + ")", Controller.NetworkIssuesOverlay!.FindBelow<UiText>()!.Text);
            Controller.HideNetworkIssues();
            Step();
            Assert.Null(Controller.NetworkIssuesOverlay);
        }
    }

    [Fact]
    public async Task An_inner_alert_sits_on_top_and_its_tap_opens_the_message_once()
    {
        AlertButton alert = Controller.ShowInnerAlert("Heads up", "Something happened")!;
        Step();
        Assert.Same(Controller.AlwaysOnTopContainer, alert.Node.Parent);

        // The tap starts asynchronous work, so the test yields for pending continuations and then
        // steps a frame for the popup to open and the alert to go.
        alert.Node.Get<Button>()!.Click();
        await Task.Yield();
        Step();

        Assert.True(alert.IsDestroyed);
        Assert.Equal(QZ.Client.Ui.Popups.GenericMessagePopup.TemplateName, Controller.TopLivePopup!.Name);
        // The message opened from an alert shows with its OK button switched off.
        Assert.False(Controller.TopLivePopup.Get<QZ.Client.Ui.Popups.GenericMessagePopup>()!.OkButton!.Node.ActiveSelf);
    }

    /// <summary>
    /// A name with the prefix of the other flavour is switched to the running app's prefix, and the
    /// prefix then picks the bundle family. Under the esports app, FR_Settings becomes ES_Settings
    /// and is found in esportsapp_menus. Names without a prefix stay as they are and come from the
    /// shared bundles. GangBadge and CardTooltip belong to popups although their names do not say
    /// so.
    /// </summary>
    [Theory]
    [InlineData("FR_Settings", AppId.Orvelle, "FR_Settings", "freeapp_menus")]
    [InlineData("FR_Settings", AppId.OrvelleEsports, "ES_Settings", "esportsapp_menus")]
    [InlineData("ES_ProfilePopup", AppId.Orvelle, "FR_ProfilePopup", "freeapp_popups")]
    [InlineData("GangBadge", AppId.Orvelle, "GangBadge", "popups")]
    [InlineData("CardTooltip", AppId.Orvelle, "CardTooltip", "popups")]
    [InlineData("LobbyMenus", AppId.OrvelleEsports, "LobbyMenus", "menus")]
    public void Template_names_resolve_by_flavour_and_kind(string name, AppId app, string resolved, string bundle)
    {
        Assert.Equal(resolved, TemplateCatalogue.ForFlavour(name, app));
        // BundleFor is given the resolved name, so the prefix already fits the app when the bundle
        // is chosen.
        Assert.Equal(bundle, TemplateCatalogue.BundleFor(resolved, app));
    }

    [Fact]
    public async Task An_unknown_template_fails_naming_it()
    {
        var error = await Assert.ThrowsAsync<KeyNotFoundException>(() => Controller.LoadMenuTemplate("NoSuchMenu"));

        Assert.Contains("NoSuchMenu", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Targetables_enter_the_table_by_name_and_leave_when_destroyed()
    {
        Node a = Ui.Rect(Controller.MenusContainer, "A", Anchor.Center).Node;
        a.Add(new Targetable { TargetName = "Play" });
        Node b = Ui.Rect(Controller.MenusContainer, "B", Anchor.Center).Node;
        b.Add(new Targetable { TargetName = "Play" });
        // The first holder of a name keeps it: b carries the same name without Override and does
        // not displace a.
        Assert.Same(a, Controller.NamesToTargetableDict["Play"]);

        Node c = Ui.Rect(Controller.MenusContainer, "C", Anchor.Center).Node;
        c.Add(new Targetable { TargetName = "Play", Override = true });
        Assert.Same(c, Controller.NamesToTargetableDict["Play"]);
        // By now a no longer owns the entry, so its destruction must leave the one that c took
        // over untouched.
        a.Destroy();
        Step();
        Assert.Same(c, Controller.NamesToTargetableDict["Play"]);
        c.Destroy();
        Step();

        // The key goes with c although b is still alive under the same name: the table does not
        // fall back to an earlier candidate.
        Assert.False(Controller.NamesToTargetableDict.ContainsKey("Play"));
    }

    /// <summary>
    /// Records the order in which the controller calls the reset interface on a menu, so that the
    /// pooling test can compare the whole sequence.
    /// </summary>
    private sealed class Counting : Component, IResetable
    {
        public List<string> Calls { get; } = [];

        public void DoReset() => Calls.Add("reset");

        public void DoInitView() => Calls.Add("init");

        public void DoShutdown() => Calls.Add("shutdown");
    }

    [Fact]
    public async Task Menus_are_pooled_per_root_menu_and_reset_when_shown_again()
    {
        Counting? counting = null;
        int built = 0;
        Controller.Services.Templates.Add("LobbyMenus", (c, parent) =>
        {
            // Counts how often the factory runs; a menu taken from the pool must not raise it.
            built++;
            Node root = c.Ui.Rect(parent, "LobbyMenus", Anchor.Stretch).Node;
            counting = root.Add(new Counting());
            return root;
        });
        Controller.Services.Templates.Add("GameMenu", (c, parent) => c.Ui.Rect(parent, "GameMenu", Anchor.Stretch).Node);
        var switches = new List<string>();
        Controller.OnMenuSwitch += switches.Add;

        Node lobby = await Controller.ShowMenu("LobbyMenus", RootMenu.Lobby);
        Assert.True(Controller.Authorization.IsActiveRootMenu(RootMenu.Lobby));
        await Controller.ShowMenu("GameMenu", RootMenu.Game);
        Assert.False(lobby.ActiveSelf);
        Assert.False(Controller.Authorization.IsActiveRootMenu(RootMenu.Lobby));
        Node again = await Controller.ShowMenu("LobbyMenus", RootMenu.Lobby);

        Assert.Same(lobby, again);
        Assert.Equal(1, built);
        // The first showing gives only init, since a fresh menu has nothing to reset. Switching to
        // GameMenu gives shutdown, and the return of the pooled node gives reset followed by init.
        Assert.Equal(["init", "shutdown", "reset", "init"], counting!.Calls);
        // The switch event is raised for the pooled menu too, not only for newly built ones.
        Assert.Equal(["LobbyMenus", "GameMenu", "LobbyMenus"], switches);
    }

    [Fact]
    public async Task Without_pooling_a_menu_is_built_again()
    {
        int built = 0;
        // Switched off before the first menu is shown, so the lobby left behind by GameMenu is not
        // kept and the third call runs the factory again.
        Controller.IsLobbyPoolingEnabled = false;
        Controller.Services.Templates.Add("LobbyMenus", (c, parent) =>
        {
            built++;
            return c.Ui.Rect(parent, "LobbyMenus", Anchor.Stretch).Node;
        });
        Controller.Services.Templates.Add("GameMenu", (c, parent) => c.Ui.Rect(parent, "GameMenu", Anchor.Stretch).Node);

        await Controller.ShowMenu("LobbyMenus", RootMenu.Lobby);
        await Controller.ShowMenu("GameMenu", RootMenu.Game);
        await Controller.ShowMenu("LobbyMenus", RootMenu.Lobby);

        Assert.Equal(2, built);
    }

    [Fact]
    public void The_game_view_moves_under_the_menus_and_back_to_its_home()
    {
        Node view = World.CreateNode("GameView");
        view.Transform.Position = new Vector3(10f, 20f, 0f);
        Controller.GameView = view;

        Controller.MoveGameUnderUI();
        Assert.True(Controller.IsGameUnderUI);
        // Moving the view while it is under the menus proves that MoveGameToPlace restores a
        // remembered position. Undoing an offset would not end at (10, 20, 0).
        view.Transform.Position = new Vector3(99f, 99f, 0f);
        Controller.MoveGameToPlace();

        Assert.False(Controller.IsGameUnderUI);
        Assert.Equal(new Vector3(10f, 20f, 0f), view.Transform.Position);
    }

    /// <summary>
    /// The two values around 500 ms fix the boundary: a gap of exactly 500 ms is still refused, and
    /// 501 ms is the first accepted here.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(500, false)]
    [InlineData(501, true)]
    public async Task Click_spacing_runs_from_the_end_of_the_last_click(int laterMs, bool accepted)
    {
        Button button = Ui.Button(Controller.MenusContainer, "B", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, null);
        // Holds the first click open until the test completes it, so the click has a start and an
        // end two seconds apart.
        var finish = new TaskCompletionSource();
        int runs = 0;
        ButtonClickListenerWrapper wrapper = ButtonClickListenerWrapper.Wrap(button, () => { runs++; return runs == 1 ? finish.Task : Task.CompletedTask; }, Time, Log)!;

        Task first = wrapper.ClickAsync();
        Time.Advance(TimeSpan.FromSeconds(2));
        await wrapper.ClickAsync(); // still running: ignored without a word
        Assert.Equal(1, runs);
        finish.SetResult();
        await first;
        // Counted from the start of the first click, 2 s would already have passed and even the
        // 300 ms case would be accepted. The refusals therefore show that the spacing runs from
        // the end.
        Time.Advance(TimeSpan.FromMilliseconds(laterMs));
        await wrapper.ClickAsync();

        Assert.Equal(accepted ? 2 : 1, runs);
        // A click that comes too soon logs one line, but the click made while the first was
        // running logs none. That is why the accepted case expects zero lines in total.
        Assert.Equal(accepted ? 0 : 1, Array.FindAll(Log.At(QZ.Common.Log.LogLevel.Debug), l => l == "Click blocked").Length);
    }

    [Fact]
    public async Task A_throwing_task_leaves_the_button_usable_and_records_no_time()
    {
        Button button = Ui.Button(Controller.MenusContainer, "Buy", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, null);
        int runs = 0;
        ButtonClickListenerWrapper wrapper = ButtonClickListenerWrapper.Wrap(button, () => { runs++; throw new InvalidOperationException("nope"); }, Time, Log)!;

        await wrapper.ClickAsync();
        // The clock has not moved since the failing click, so this one runs only because the
        // failure left no end time to measure the spacing from.
        await wrapper.ClickAsync();

        Assert.Equal(2, runs);
        Assert.False(wrapper.IsLoading);
        Assert.Contains("ButtonClickListenerWrapper got exception for Buy: nope", Log.At(QZ.Common.Log.LogLevel.Error));
    }

    [Fact]
    public async Task A_wrapper_the_owner_completes_refuses_clicks_until_then_and_override_drops_old_listeners()
    {
        Button button = Ui.Button(Controller.MenusContainer, "B", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, null);
        int old = 0, runs = 0;
        button.Clicked += () => old++;
        var wrapper = new ButtonClickListenerWrapper(button, Time, Log);
        // Removal has to come before InitWithTask, which attaches the wrapper to the button; in
        // the reverse order the wrapper's own listener would be dropped as well.
        button.RemoveAllClickListeners();
        wrapper.InitWithTask(() => { runs++; return Task.CompletedTask; });

        button.Click();
        Time.Advance(TimeSpan.FromSeconds(1));
        button.Click();
        // The task finished at once and a full second has passed, yet the second click is refused:
        // a wrapper set up this way stays busy until SetCompleted is called.
        Assert.Equal(1, runs);
        wrapper.SetCompleted();
        // No time passes after SetCompleted, so the spacing is not counted from that call.
        await wrapper.ClickAsync();

        Assert.Equal(2, runs);
        Assert.Equal(0, old);
        Assert.Null(ButtonClickListenerWrapper.Wrap(null, () => { }, Time, Log));
        Assert.True(Log.Has("ButtonClickListenerWrapper got null button"));
    }

    /// <summary>
    /// With a delay of 0.5 s, for example, shots at 0.5 s and 0.75 s fit into 0.8 s, none fits into
    /// 0.3 s, and 3 s would have room for eleven, so the limit of ten shows.
    /// </summary>
    [Theory]
    [InlineData(3.0, 10)]
    [InlineData(0.3, 0)]
    [InlineData(0.8, 2)]
    public void A_long_press_fires_after_the_delay_then_every_half_delay_at_most_ten_times(double heldSeconds, int expected)
    {
        Button button = Ui.Button(Controller.MenusContainer, "Plus", Anchor.Center, new Vector2(200f, 200f), Vector2.Zero, null);
        int fired = 0;
        button.Node.Add(new LongPressHandler()).Init(() => fired++);
        // The button needs a layout pass before its centre can be used as a press position.
        Step();
        Vector2 at = CenterOf(button);

        Host.Input.Press(1, at.X, at.Y);
        // A frame of zero length delivers the press without using up any of the held time.
        Step(0.0);
        // Rounding matters: 0.3 / 0.05 comes out just below 6 in doubles, and a bare cast would
        // cut it to 5 steps.
        Step(0.05, (int)Math.Round(heldSeconds / 0.05));
        Host.Input.Release(1, at.X, at.Y);
        Step();

        Assert.Equal(expected, fired);
    }
}
