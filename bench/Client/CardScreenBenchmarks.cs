using BenchmarkDotNet.Attributes;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Bench.Client;

/// <summary>
/// The decks page on the headless back end with the client's flat theme: a collection of 120 cards loaded into an
/// empty holder (every widget made and laid out), and one drawn frame of that page standing still.
/// </summary>
[MemoryDiagnoser]
public class CardScreenBenchmarks
{
    public const int CardCount = 120;

    private HeadlessHost _host = null!;
    private UIController _ui = null!;
    private BenchCardPorts _ports = null!;
    private Node _holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(CardInfoBenchmarks.FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        _ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Templates = ShellTemplates.Defaults() });
        _ports = new BenchCardPorts(CardCount);
        _host.Step();

        // The page whose frames are measured; a warm-up so every glyph and widget has been drawn once.
        _holder = _ui.MenusContainer.AddChild("DecksHolder");
        CardCollection.Create(_ui.Ui, _holder, _ports, CardScreenSettings.Default);
        for (int i = 0; i < 30; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    // The loads of an iteration go at its end.
    [IterationCleanup(Target = nameof(LoadCollectionOf120Cards))]
    public void DropLoaded() => _host.Step(0.0);

    /// <summary>The collection of 120 cards loaded into a new holder: under 30 ms.</summary>
    [Benchmark]
    public CardCollection LoadCollectionOf120Cards()
    {
        Node holder = _ui.MenusContainer.AddChild("LoadHolder");
        CardCollection loaded = CardCollection.Create(_ui.Ui, holder, _ports, CardScreenSettings.Default);
        holder.Destroy();
        return loaded;
    }

    /// <summary>One drawn frame of the page with 120 widgets: under 4 ms, nothing allocated.</summary>
    [Benchmark]
    public void DecksPageFrameWith120Widgets() => _host.Step(1.0 / 60.0);
}

/// <summary>
/// The card information popup of a held card on the headless back end: shown with its stat sheet from the test
/// server's entities, closed, and one frame (not drawn) that lets it go.
/// </summary>
[MemoryDiagnoser]
public class CardInfoBenchmarks
{
    private HeadlessHost _host = null!;
    private UIController _ui = null!;
    private BenchCardPorts _ports = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(Font.Load(FontPath()))) { Templates = ShellTemplates.Defaults() });
        _ports = new BenchCardPorts(CardScreenBenchmarks.CardCount);
        _ui.Services.Templates.AddCardInfoScreens(() => _ports);
        _host.Step();
        CardInfoWithItsSheet();
    }

    /// <summary>Under 2 ms.</summary>
    [Benchmark]
    public void CardInfoWithItsSheet()
    {
        CardInfo popup = _ui.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, CardInfoOpening.ById(_ports.FirstCardId, true, false, GameFlag.None)).GetAwaiter().GetResult()!;
        popup.Close(force: true);
        _host.Step(0.0);
    }

    internal static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }
}
