using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Screens;
using QZ.Common.GameComponents.Utils;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;

namespace QZ.Bench.Client;

/// <summary>
/// The new-card popup of a legendary card on the headless back end with the client's flat theme, its sheet built
/// from the test server's entities: one drawn frame while its rows type in, and one once they all stand (its
/// particles still moving).
/// </summary>
[MemoryDiagnoser]
public class NewCardPopupBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private HeadlessHost _host = null!;
    private UIController _ui = null!;
    private BenchCardPorts _ports = null!;
    private NewCardPopup? _popup;
    private int _card;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        _ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(Font.Load(CardInfoBenchmarks.FontPath()))) { Templates = ShellTemplates.Defaults() });
        _ports = new BenchCardPorts(CardScreenBenchmarks.CardCount);
        _card = _ports.UnlockedCards().First(c => _ports.GetCard(c.CardId)!.Rarity == QZ.Common.CardRarity.Legendary).CardId;
        _host.Step();
    }

    // A fresh popup, stepped to the moment of the measured frames.
    private void Open(double seconds)
    {
        _popup?.Close(force: true);
        _host.Step(0.0);
        _popup = _ui.ShowMadeScreen(NewCardPopup.TemplateName, new NewCardPopup(_ports, new SheetPorts(_ports), null, NewCardOpening.Reveal(_card)))!;
        _host.Step(0.0);
        for (double t = 0; t < seconds; t += Frame)
        {
            _host.Step(Frame);
        }
    }

    [IterationSetup(Target = nameof(NewCardPopupFrameWhileItsRowsTypeIn))]
    public void OpenTypingRows() => Open(2.5);

    [IterationSetup(Target = nameof(NewCardPopupFrameWithItsRowsShown))]
    public void OpenRowsShown() => Open(10.0);

    /// <summary>Under 4 ms.</summary>
    [Benchmark]
    public void NewCardPopupFrameWhileItsRowsTypeIn() => _host.Step(Frame);

    /// <summary>Under 4 ms.</summary>
    [Benchmark]
    public void NewCardPopupFrameWithItsRowsShown() => _host.Step(Frame);

    private sealed class SheetPorts(BenchCardPorts cards) : INewCardPopupPorts
    {
        public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel) => cards.BuildSheet(gameEntityId, level, normalizedLevel);

        public void RemoveNewCardUnlocked(int cardId)
        {
        }

        public Task<Sprite?> GetBadgeFlag(string countryCode) => Task.FromResult<Sprite?>(null);
    }
}
