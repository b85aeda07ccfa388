using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Text;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>A fast top-up stand-in whose filling the test ends.</summary>
public sealed class TopUpStandIn : Component, IFastTopUpPopup
{
    /// <summary>
    /// InitView hands out this task, so the filling stays pending until a test completes or fails
    /// it.
    /// </summary>
    public TaskCompletionSource Filling { get; } = new();

    /// <summary>
    /// Null until InitView is called, then the last arguments exactly as they arrived.
    /// </summary>
    public (double Amount, string Currency)? FilledWith { get; private set; }

    /// <summary>
    /// A count rather than a flag, so a test can tell one slide-in from two.
    /// </summary>
    public int PopIns { get; private set; }

    public Task InitView(double missingAmount, string currencyCode)
    {
        FilledWith = (missingAmount, currencyCode);
        return Filling.Task;
    }

    public void PopIn() => PopIns++;
}

/// <summary>The e-sports catalogue on the real UI shell of its flavour, over stand-in templates.</summary>
public sealed class EsportsCatalogueTests : ClientScreenTest
{
    private readonly List<string> _opened = [];

    public EsportsCatalogueTests()
        : base(appId: AppId.OrvelleEsports, links: null)
    {
        TemplateCatalogue templates = Controller.Services.Templates.AddEsportsCatalogue();
        foreach (CatalogueEntry row in EsportsCatalogueTable.Entries)
        {
            // The progress bar is the shell's own screen; a stand-in would hide it.
            if (row.TemplateName != QZ.Client.Ui.Popups.ProgressBarPopup.TemplateName)
            {
                AddStandIn(row.TemplateName, row.TemplateName);
            }
        }

        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    private ESportsAppUIController Catalogue => (ESportsAppUIController)Controller.EsportsCatalogue!;

    /// <summary>
    /// Builds a root with a close button and a StandInPopup that answers for popupClass. The more
    /// callback adds further components to the same root, and registeredAs declares another class
    /// to the template list than the one the node carries, which is how a test imitates a template
    /// lacking its class.
    /// </summary>
    private void AddStandIn(string name, string popupClass, Action<Node>? more = null, Type? registeredAs = null) =>
        Register(name, registeredAs ?? typeof(StandInPopup), (c, parent) =>
        {
            Node root = c.Ui.Rect(parent, name, Anchor.Center, new Vector2(600f, 300f)).Node;
            c.Ui.Button(root, "Close", Anchor.TopRight, new Vector2(60f, 60f), Vector2.Zero, "x").Node.Add(new ClosePopupButton());
            root.Add(new StandInPopup(popupClass));
            more?.Invoke(root);
            return root;
        });

    // A test's stand-in takes the place of a template the catalogue registered, on purpose.
    private void Register(string name, Type registeredAs, System.Func<QZ.Client.Ui.Controller.UiTemplateContext, Node, Node> build)
    {
        QZ.Client.Ui.Controller.TemplateCatalogue templates = Controller.Services.Templates;
        // Chooses by whether the name is already taken, so a test may call this for a new name as
        // well as for one the constructor has registered.
        _ = templates.Contains(name) ? templates.Replace(name, build, registeredAs, name) : templates.Add(name, build, registeredAs, name);
    }

    [Fact]
    public async Task Opening_a_popup_twice_shows_two_copies_the_second_on_top_each_built_as_its_screens_openers_build_it()
    {
        Component? first = await Controller.ES_ShowStarsShopPopup();
        Component? second = await Controller.ES_ShowStarsShopPopup();

        Assert.NotSame(first, second);
        // The stack runs from bottom to top, so this checks the order as well as the count: the
        // second copy must come last.
        Assert.Equal([first!.Node, second!.Node], Controller.PopupStack);
        // No hidden template is built to copy: each opening builds the screen, as a feature's own opener does.
        Assert.DoesNotContain(Controller.TemplatesContainer.Children, n => n.Name == "ES_StarsShopPopup");
        Assert.True(((GenericPopup)second).IsCloseable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_progress_bar_closeable_or_not_keeps_the_screen_beneath_from_taps_and_closes_on_a_tap_only_when_closeable(bool isCloseable)
    {
        GenericPopup popup = await Controller.ShowProgressBarPopup(isCloseable);
        Step();

        Assert.Same(popup.Node, Controller.TopLivePopup);
        // The capture layer is active and takes hits in both cases; only its button differs. With
        // isCloseable false a tap is still swallowed but closes nothing.
        Assert.True(Controller.PopupInputCapture.ActiveInHierarchy);
        Assert.True(Controller.PopupInputCapture.Get<HitArea>()!.Enabled);
        Assert.Equal(isCloseable, Controller.PopupInputCapture.Get<Button>()!.Interactable);
    }

    [Fact]
    public async Task The_top_bar_leaves_the_screen_beneath_it_tappable()
    {
        int clicks = 0;
        // Sits in the menus container, below the popups, so a capture layer raised by the top bar
        // would swallow the tap and leave clicks at 0.
        Button beneath = Ui.Button(Controller.MenusContainer, "Beneath", Anchor.Bottom, new Vector2(400f, 200f), new Vector2(0f, 100f), "Tap me");
        beneath.Clicked += () => clicks++;

        await Controller.ES_ShowTopUserInfoHolderPopup();
        Step();
        Tap(beneath);

        Assert.Equal(1, clicks);
        // Shows that the bar really was open during the tap; without it the click count would
        // prove nothing.
        Assert.Single(Controller.PopupStack);
    }

    [Fact]
    public async Task The_fast_top_up_is_given_at_once_and_slides_in_a_turn_after_its_filling_ended()
    {
        // The root ends up with two components: the StandInPopup that answers for the class and
        // the TopUpStandIn that records the filling.
        AddStandIn("ES_FastTopUpPopup", "ES_FastTopUpPopup", root => root.Add(new TopUpStandIn()));

        // This await finishes while Filling is still pending, which proves that the opener does
        // not wait for the filling. The negative amount must reach InitView unchanged.
        Component? popup = await Controller.ES_ShowFastTopUpPopup(-12.5, "USD");
        TopUpStandIn topUp = popup!.Node.Get<TopUpStandIn>()!;

        Assert.Equal((-12.5, "USD"), topUp.FilledWith);
        Step();
        // A frame has passed but the filling has not ended, so nothing may slide in yet.
        Assert.Equal(0, topUp.PopIns);

        // A failed filling counts as ended too: the popup must still slide in, exactly once.
        topUp.Filling.SetException(new InvalidOperationException("the cashier is away"));
        Assert.Equal(0, topUp.PopIns);
        // The follow-up may reach the dispatcher from another thread, so the test waits up to ten
        // seconds for it to be queued. The count must still be 0 then, because only the next Step
        // runs the queued work.
        Assert.True(System.Threading.SpinWait.SpinUntil(() => World.Dispatcher.Pending > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(0, topUp.PopIns);
        Step();
        Assert.Equal(1, topUp.PopIns);
    }

    [Fact]
    public async Task The_side_menu_is_loaded_once_and_again_after_its_template_is_gone()
    {
        // Over the recording shell each request becomes an entry in Calls, so loads and shows can
        // be counted apart.
        var shell = new RecordingCatalogueShell(World) { AnswerAs = "ES_SideMenuPopup" };
        var catalogue = World.CreateNode("Recorded").Add(new ESportsAppUIController(shell));

        await catalogue.ShowSideMenuPopup();
        await catalogue.ShowSideMenuPopup();
        // Two openings give one Load and two Shows: the catalogue keeps the template after the
        // first opening.
        Assert.Equal(["Load", "Show", "Show"], shell.Calls.Select(c => c.Kind));

        // The shell keeps templates by name, so this returns the very instance the catalogue
        // holds. The request itself adds a Load entry, which is why the calls are cleared before
        // the last opening.
        Component template = (await shell.LoadPopupTemplate<Component>("ES_SideMenuPopup"))!;
        template.Node.Destroy();
        Step(0.0);
        shell.Clear();
        await catalogue.ShowSideMenuPopup();

        Assert.Equal(["Load", "Show"], shell.Calls.Select(c => c.Kind));
    }

    [Fact]
    public async Task A_failed_side_menu_load_keeps_nothing_and_the_next_opening_loads_again()
    {
        // The override points the side menu at a name that has no template yet, so the first load
        // must fail.
        var catalogue = World.CreateNode("Bare").Add(new ESportsAppUIController
        {
            TemplateOverrides = new Dictionary<string, string> { ["ShowSideMenuPopup"] = "ES_NoSuchMenuPopup" },
        });

        await Assert.ThrowsAsync<KeyNotFoundException>(catalogue.ShowSideMenuPopup);
        // Registers the missing name and asks the same catalogue again; had it kept the failed
        // load, this opening would fail as well.
        AddStandIn("ES_NoSuchMenuPopup", "ES_SideMenuPopup");

        Assert.NotNull(await catalogue.ShowSideMenuPopup());
    }

    [Fact]
    public async Task A_template_without_the_popups_class_fails_and_shows_nothing()
    {
        AddStandIn("ES_BonusLogPopup", "ES_BonusLogPopup", registeredAs: typeof(AbsentClass));

        await Assert.ThrowsAsync<InvalidOperationException>(Controller.ES_ShowBonusLogPopup);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task The_shared_popups_come_here_without_a_free_catalogue_and_the_tooltips_take_the_flavours_template()
    {
        Component? stage = await Controller.ShowStageInfoPopup(openNow: false);
        Component? web = await Controller.ShowWebViewPopup();
        // The tooltip needs a rectangle to point at, so a plain one is placed among the menus.
        Node anchor = Ui.Rect(Controller.MenusContainer, "Anchor", Anchor.Center, new Vector2(100f, 100f)).Node;
        Node tooltip = await Controller.ShowTooltip(anchor.Get<UiRect>()!, "tip");

        Assert.Equal("StageInfoPopup", stage!.Node.Name);
        Assert.Equal("WebViewPopup", web!.Node.Name);
        Assert.Equal(EsportsCatalogueTable.TooltipPopupName, Controller.GetTooltipPopupName());
        Assert.Equal(EsportsCatalogueTable.TooltipPopupName, tooltip.Name);
    }

    [Fact]
    public void A_web_view_is_an_active_node_at_the_root_that_opens_only_safe_addresses()
    {
        var opened = new List<string>();
        // One host is allowed, and opened collects each address that gets through in place of a
        // browser.
        var shell = new RecordingCatalogueShell(World) { Links = new SafeLinks(["help.example.org"], opened.Add, Log) };
        var catalogue = World.CreateNode("Recorded").Add(new ESportsAppUIController(shell));

        var view = Assert.IsType<InAppWebView>(catalogue.CreateWebView());

        Assert.Equal(ESportsAppUIController.WebViewName, view.Node.Name);
        Assert.Null(view.Node.Parent);
        Assert.True(view.Node.ActiveInHierarchy);
        // Each refusal breaks one condition: the first has the allowed host but plain http, the
        // second has https but another host. Only the address that meets both is opened.
        Assert.False(view.LoadUrl("http://help.example.org/deposit"));
        Assert.False(view.LoadUrl("https://elsewhere.example.com/"));
        Assert.True(view.LoadUrl("https://help.example.org/deposit"));
        Assert.Equal(["https://help.example.org/deposit"], opened);
        // A refused address must not leak into the log either.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("elsewhere", StringComparison.Ordinal));
    }
}

/// <summary>The e-sports operations of a free-flavour shell.</summary>
public sealed class FreeShellEsportsTests : ClientScreenTest
{
    [Fact]
    public async Task In_the_free_flavour_the_esports_operations_fail_on_their_task_and_the_shared_ones_go_to_the_free_catalogue()
    {
        var fixture = new MatchFoundFixture();
        // Both catalogues' templates are registered, yet loading the controller sets up only the
        // free one, as the null EsportsCatalogue below confirms.
        Controller.Services.Templates.AddFreeAppCatalogue(() => fixture.Services(Log)).AddEsportsCatalogue();
        Controller.Services.Templates.Add("StageInfoPopup", (c, parent) =>
        {
            Node root = c.Ui.Rect(parent, "StageInfoPopup", Anchor.Stretch).Node;
            root.Add(new StandInPopup("StageInfoPopup"));
            return root;
        });
        await Controller.LoadAppSpecificUIController();
        Controller.Authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby);

        // Deliberately not awaited: the call must return a faulted task instead of throwing, and
        // the fault must already be there when it is inspected.
        Task<Component?> esports = Controller.ES_ShowStarsShopPopup();
        Component? stage = await Controller.ShowStageInfoPopup(openNow: true);

        Assert.True(esports.IsFaulted);
        // Task.Exception wraps the failure in an AggregateException, so the real one is its inner
        // exception.
        Assert.IsType<InvalidOperationException>(esports.Exception!.InnerException);
        Assert.Null(Controller.EsportsCatalogue);
        Assert.Equal("StageInfoPopup", stage!.Node.Name);
        Assert.Equal(UIController.TooltipTemplateName, Controller.GetTooltipPopupName());
    }
}
