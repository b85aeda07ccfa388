using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.TestServer.Money;

namespace QZ.Bench.Client;

/// <summary>
/// The cashier's balance log on the headless back end with the loopback wallet's 150 entries of every kind (three
/// pages of 50): one drawn frame while its list scrolls up and down through them, rows filled again as they come into sight.
/// </summary>
[MemoryDiagnoser]
public class CashierBalanceLogBenchmarks
{
    public const int PageSize = 50;

    private HeadlessHost _host = null!;
    private ES_AccountBalanceLogPopup _popup = null!;
    private float _step = 61f;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(CardInfoBenchmarks.FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Templates = ShellTemplates.Defaults() });
        _host.Step();
        _popup = ui.ShowMadeScreen(ES_AccountBalanceLogPopup.TemplateName, new ES_AccountBalanceLogPopup(new Ports(), new(Ports.PageOf(1), 3, BalanceLogType.RealAccount)))!;
        _host.Step();

        // A warm-up: every page loaded, every row made, every glyph drawn, both ends reached.
        for (int i = 0; i < 900; i++)
        {
            FrameScrolling150Entries();
        }
    }

    /// <summary>One drawn frame of the log while its list scrolls: under 4 ms, nothing allocated.</summary>
    [Benchmark]
    public void FrameScrolling150Entries()
    {
        QZ.Platform.Ui.Widgets.ScrollView view = _popup.List.ScrollView!;
        float next = view.Offset.Y + _step;
        if (next < 0f || next > view.MaxOffset.Y)
        {
            _step = -_step;
        }

        view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + _step);
        _host.Step(1.0 / 60.0);
    }

    // Every page of all accounts answered at once from the loopback wallet's history.
    private sealed class Ports : IBalanceLogPorts
    {
        private static readonly List<BalanceLogItem> History = LogFixture.History();

        public IHostLogger Logger { get; } = new EmptyLogger();

        public NumberFormatInfo Numbers => QZ.Client.Ui.Text.LanguageNumberFormat.For("en-US");

        public CultureInfo Culture => CultureInfo.InvariantCulture;

        public string DateFormat => string.Empty;

        public string TimeFormat => string.Empty;

        public int TimeZoneOffsetMinutes => 60;

        int IBalanceLogPorts.PageSize => PageSize;

        public int MarginSize => 20;

        public static BalanceLogItem?[] PageOf(int page) => [.. History.GetRange((page - 1) * PageSize, PageSize)];

        public string Localize(string key) => key;

        public string RealMoney(string? currencyCode, double amount) => "$" + amount.ToString("N2", Numbers);

        public void ShowFloatingText(string key)
        {
        }

        public Task<MoneyBalanceLogResponse?> RequestPage(BalanceLogType? type, int page, bool showIndicator) =>
            Task.FromResult<MoneyBalanceLogResponse?>(new MoneyBalanceLogResponse
            {
                Success = true,
                PageNumber = page,
                PageSize = PageSize,
                TotalPages = 3,
                TotalLogs = History.Count,
                Logs = page is >= 1 and <= 3 ? PageOf(page) : [],
            });
    }
}
