/*
 * Tests UI components that are named in a template's JSON rather than added in code. Each test
 * packs a small JSON template into a bundle file called menus_parts in its own temporary folder,
 * loads it through ShippedBundleArtSource, and instantiates or builds the node to watch what its
 * components do. The classes differ in what the components can reach: a bare World, the services
 * of a full UI controller, or a registry made with a localization service and a logger. The link
 * tests skip the bundle and add their component directly.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>A menus bundle's template, read by the shell's art source, carries the spin, the group refresh and the active button's marker.</summary>
public sealed class UiTemplateComponentsTests : System.IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ui-template-components-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Takes the component list only and wraps it in a node called Part. Going through a written
    /// bundle and LoadBundle means the component names are resolved by the same reader the shell
    /// uses. A second call in one test overwrites the bundle file of the first.
    /// </summary>
    private NodeTemplate Shipped(string components)
    {
        string template = """{"name":"Part","components":[""" + components + "]}";
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = "menus_parts",
            Assets = [new AssetDescription { Name = "Part", Type = AssetTypes.Template, File = "Part.json" }],
        };
        File.WriteAllBytes(Path.Combine(_folder, "menus_parts"), BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Part.json"] = Encoding.UTF8.GetBytes(template) }));
        Bundle bundle = new ShippedBundleArtSource(_folder).LoadBundle("menus_parts")!;
        return (NodeTemplate)bundle.Find("Part", AssetTypes.Template)!;
    }

    [Fact]
    public void A_template_s_spin_turns_its_element_about_the_vertical_axis_from_its_own_angles()
    {
        var world = new World();
        Node part = world.Instantiate(Shipped("""{"type":"Rotate"}"""));
        // Set before the first step, so the spin begins on an element that is already turned by 30
        // degrees in the plane.
        part.Transform.Rotation = 30f;
        world.Step(0.0);
        // Nine steps of 0.1 s make 0.9 s, so the expected 90 degrees stand for a spin of 100
        // degrees per second. The width scale follows the cosine of the angle and is 0 there.
        for (int i = 0; i < 9; i++)
        {
            world.Step(0.1);
        }

        // 90 degrees into the spin the element is seen edge on; the flat rotation stays.
        Rotate spin = part.Get<Rotate>()!;
        Assert.Equal(90f, spin.Angle.Y, 2);
        Assert.Equal(0f, part.Transform.LocalScale.X, 2);
        Assert.Equal(30f, part.Transform.Rotation, 2);
    }

    [Fact]
    public void A_template_s_vertical_group_is_laid_out_again_after_its_first_frame_and_its_active_button_is_marked()
    {
        var world = new World();
        NodeTemplate template = Shipped("""{"type":"UiRect"},{"type":"RefreshLayoutGroup"},{"type":"ActiveButtonHandler"}""");
        Node part = template.Build();
        // The template has no layout group, so one is added while the node is still detached; it
        // is then in place when the node joins the world and gets its first step. The group must
        // end up enabled: a refresh that switched it off and left it so would fail here.
        VerticalLayout group = part.Add(new VerticalLayout());
        part.SetParent(world.CreateNode("Menus"));
        world.Step(0.0);

        Assert.True(group.Enabled);
        Assert.NotNull(part.Get<RefreshLayoutGroup>());
        Assert.NotNull(part.Get<ActiveButtonHandler>());
    }

    [Fact]
    public void A_menus_bundle_that_names_an_unknown_component_does_not_read()
    {
        // The exception comes out of Shipped, before there is a node to instantiate. ThrowsAny
        // accepts any type, so the test holds that reading fails, not how.
        Assert.ThrowsAny<System.Exception>(() => Shipped("""{"type":"Spinner"}"""));
    }
}

/// <summary>The shell's template parts that reach the shell's services, each instantiated from a menus bundle under the UI controller.</summary>
public sealed class UiTemplateServicePartsTests : ClientScreenTest, System.IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ui-template-parts-").FullName;
    private readonly Lobby _lobby;
    private readonly RaidMedals _medals;
    private readonly QZ.Client.Core.Bus.ClientEventBus _events;

    /// <summary>
    /// Makes the doubles here because a base call cannot read instance fields. The private
    /// constructor passes the same objects to the base and to the fields, so a change a test makes
    /// through a field is seen by the controller's services.
    /// </summary>
    public UiTemplateServicePartsTests()
        : this(new Lobby(), new RaidMedals(), new QZ.Client.Core.Bus.ClientEventBus(new QZ.Client.Core.Bus.BusContext(new QZ.Client.Tests.Foundation.TestMainThread(), new QZ.Client.Core.Bus.RootMenuState { Active = QZ.Client.Core.Bus.RootMenu.Lobby })))
    {
    }

    private UiTemplateServicePartsTests(Lobby lobby, RaidMedals medals, QZ.Client.Core.Bus.ClientEventBus events)
        : base(lobby: lobby, medals: medals, events: events)
    {
        _lobby = lobby;
        _medals = medals;
        _events = events;
        // The template must be registered under this name before ShowMenu asks for it. The result
        // of ShowMenu is discarded, not awaited; a step follows instead.
        Controller.Services.Templates.Add("LobbyMenus", (c, parent) => c.Ui.Rect(parent, "LobbyMenus", QZ.Platform.Ui.Build.Anchor.Stretch).Node);
        _ = Controller.ShowMenu("LobbyMenus", QZ.Client.Core.Bus.RootMenu.Lobby);
        Step();
    }

    /// <summary>
    /// An explicit implementation, reached only through IDisposable, which is how xUnit disposes a
    /// test instance.
    /// </summary>
    void System.IDisposable.Dispose() => Directory.Delete(_folder, recursive: true);

    private Node Instantiate(string template) => World.Instantiate(Read(template), Controller.MenusContainer);

    /// <summary>
    /// Takes the JSON of a whole node, children included, and returns the template without building
    /// it, so a test can still add components before the node joins the tree.
    /// </summary>
    private NodeTemplate Read(string template)
    {
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = "menus_parts",
            Assets = [new AssetDescription { Name = "Part", Type = AssetTypes.Template, File = "Part.json" }],
        };
        File.WriteAllBytes(Path.Combine(_folder, "menus_parts"), BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Part.json"] = Encoding.UTF8.GetBytes(template) }));
        return (NodeTemplate)new ShippedBundleArtSource(_folder).LoadBundle("menus_parts")!.Find("Part", AssetTypes.Template)!;
    }

    [Fact]
    public void A_template_s_clock_hand_turns_its_named_hand_on_the_lobby_s_tick()
    {
        // The generator is handed to the lobby before the clock exists, so GetTimerGenerator
        // already has one to return when the clock's component asks. Hand lies below Face, not
        // directly below Clock, so it has to be found by name deeper in the tree. After eleven
        // steps of 0.1 s, with speed factor 2, it stands at -20 degrees.
        _lobby.Generator = Controller.MenusContainer.AddChild("Lobby").Add(new TimerIntervalGenerator());
        Node clock = Instantiate("""{"name":"Clock","components":[{"type":"TimeIntervalClockHandAnimation","clockHand":"Hand","speedFactor":2}],"children":[{"name":"Face","children":[{"name":"Hand"}]}]}""");
        Step(0.1, 11);

        Assert.Equal(-20f, clock.Find("Hand")!.Transform.Rotation, 3);
    }

    [Fact]
    public void A_clock_hand_without_the_name_of_its_hand_fails_the_bundle()
    {
        var ex = Assert.ThrowsAny<System.Exception>(() => Instantiate("""{"name":"Clock","components":[{"type":"TimeIntervalClockHandAnimation"}]}"""));
        // Searches the full ToString, which includes inner exceptions, so the message is found
        // even when the reader wraps it.
        Assert.Contains("name of its hand", ex.ToString(), System.StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_s_on_top_layer_empties_when_a_battle_s_menu_starts_loading()
    {
        Node layer = Instantiate("""{"name":"OnTop","components":[{"type":"OnTopItemsHandler"}],"children":[{"name":"Badge"},{"name":"Toast"}]}""");
        Step();

        // The event goes out on the asynchronous channel, so the layer is checked after three more
        // steps and not straight after publishing.
        _events.Async.Publish(new QZ.Client.Core.Events.GameMenuStartLoadingEvent());
        Step(0.05, 3);

        Assert.Equal(0, layer.ChildCount);
    }

    [Fact]
    public void A_template_s_highest_raid_medals_follow_the_player_s_count()
    {
        // The label is the screen's own, on the same element.
        Node text = Read("""{"name":"Highest","components":[{"type":"UiRect"},{"type":"RaidHighestMedalsAmountText"}]}""").Build();
        text.Add(new QZ.Platform.Ui.UiText());
        // Joins the tree only now, with its label already on it. The first text, "12", is the
        // value RaidMedals starts with.
        text.SetParent(Controller.MenusContainer);
        Step();
        Assert.Equal("12", text.Get<QZ.Platform.Ui.UiText>()!.Text);

        _medals.Highest.Value = 1500;
        Step();

        Assert.Equal("1500", text.Get<QZ.Platform.Ui.UiText>()!.Text);
    }

    [Fact]
    public void A_template_s_tap_blocker_is_named_for_the_lobby_s_tooltip_trigger()
    {
        Node blocker = Instantiate("""{"name":"Bar","components":[{"type":"EntityActionClickBlockNameChanger"}]}""");

        // No step is taken, so the renaming has to happen during instantiation. The element's own
        // name stays as the prefix.
        Assert.Equal("Bar-EntityClickBlocker", blocker.Name);
    }

    /// <summary>
    /// Reports no active page, and no generator until a test sets one.
    /// </summary>
    private sealed class Lobby : ILobbyPages
    {
        public TimerIntervalGenerator? Generator { get; set; }

        public MenuPage? GetActiveMenuPage() => null;

        public TimerIntervalGenerator? GetTimerGenerator() => Generator;
    }

    /// <summary>
    /// One reactive property backs both the current value and the change stream, so the two cannot
    /// disagree. An R3 ReactiveProperty sends its current value on subscription and then each
    /// change.
    /// </summary>
    private sealed class RaidMedals : IMedalPorts
    {
        public R3.ReactiveProperty<int> Highest { get; } = new(12);

        public int HighestRaidMedals => Highest.Value;

        public R3.Observable<int> HighestRaidMedalsChanged => Highest;
    }
}

/// <summary>A text's links opened through the shell's safe-link rules when the text's part brings none of its own, as a template's does.</summary>
public sealed class TemplateLinkTextTests : ClientScreenTest
{
    public TemplateLinkTextTests()
        : this([])
    {
    }

    /// <summary>
    /// The same list receives the links through opened.Add and is read back through Opened. Each
    /// test instance starts with a new, empty one.
    /// </summary>
    private TemplateLinkTextTests(List<string> opened)
        : base(links: new QZ.Client.Ui.Text.SafeLinks(["help.orvelle.example"], opened.Add, new QZ.Client.Tests.Foundation.RecordingLogger()))
    {
        Opened = opened;
    }

    private List<string> Opened { get; }

    [Theory]
    [InlineData("https://help.orvelle.example/faq", true)]
    [InlineData("https://elsewhere.example/faq", false)]
    public void A_tap_on_a_link_opens_it_through_the_shell_s_rules_when_safe(string link, bool opened)
    {
        QZ.Platform.Ui.UiText text = Ui.Text(Controller.MenusContainer, "Terms", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(800f, 120f), System.Numerics.Vector2.Zero, "<link=" + link + ">Read the help pages</link>", "Body");
        text.Node.Add(new QZ.Client.Ui.Text.RichTextHyperLink());
        Step();

        // Both cases make the same tap and differ only in the link's host. The first host is on
        // the list given to SafeLinks; the second is not, so nothing may reach the opening
        // callback.
        Tap(text);
        Step();

        Assert.Equal(opened ? [link] : [], Opened);
    }
}

/// <summary>The program's template parts made with a service: the label hidden by the reading direction and a developer's trace.</summary>
public sealed class UiTemplateServiceMadePartsTests : System.IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ui-template-made-").FullName;
    private readonly QZ.Client.Tests.Foundation.RecordingLogger _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The registry is made with the given localization service, which may be null, and the
    /// recording logger; components created through it can use both.
    /// </summary>
    private Node Instantiate(World world, QZ.Client.Core.Localization.ILocalizationService? localization, string components)
    {
        string template = """{"name":"Part","components":[""" + components + "]}";
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = "menus_parts",
            Assets = [new AssetDescription { Name = "Part", Type = AssetTypes.Template, File = "Part.json" }],
        };
        File.WriteAllBytes(Path.Combine(_folder, "menus_parts"), BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Part.json"] = Encoding.UTF8.GetBytes(template) }));
        var source = new ShippedBundleArtSource(_folder, UiTemplateComponents.CreateRegistry(localization, _log));
        return world.Instantiate((NodeTemplate)source.LoadBundle("menus_parts")!.Find("Part", AssetTypes.Template)!);
    }

    /// <summary>
    /// The element is shown when showOnRtl equals the direction that the text "appIsRtl" gives:
    /// "True" with false hides it, "False" with false shows it.
    /// </summary>
    [Theory]
    [InlineData("True", false, false)]
    [InlineData("True", true, true)]
    [InlineData("False", false, true)]
    [InlineData("False", true, false)]
    public void A_template_s_direction_part_shows_its_element_only_in_its_reading_direction(string rtl, bool showOnRtl, bool shown)
    {
        var service = new QZ.Client.Tests.Foundation.LocalizationFixture().With(("appIsRtl", rtl));
        Node part = Instantiate(new World(), service, """{"type":"RtlHiding","showOnRtl":""" + (showOnRtl ? "true" : "false") + "}");

        Assert.Equal(shown, part.ActiveSelf);
    }

    [Fact]
    public void Without_the_localization_service_the_direction_part_leaves_its_element_as_it_is()
    {
        // Under a service that says "False" this same component would hide its element, so staying
        // active shows that no direction is assumed when the service is absent.
        Node part = Instantiate(new World(), null, """{"type":"RtlHiding","showOnRtl":true}""");

        Assert.True(part.ActiveSelf);
    }

    [Fact]
    public void A_template_s_trace_logs_each_switch_of_its_element()
    {
        Node part = Instantiate(new World(), null, """{"type":"DebugEnableDisable"}""");
        part.SetActive(false);

        // The list is compared whole, so exactly these two entries may stand at Error level. The
        // first comes from instantiation itself, as nothing else switches the element on.
        Assert.Equal(["Part enabled!", "Part disabled!"], _log.At(QZ.Common.Log.LogLevel.Error));
    }
}
