using BenchmarkDotNet.Attributes;
using QZ.Tests.Support.Bare;
using QZ.Client.Lobby;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame on the headless back end of the lobby page's own content (golden nickname, stage, the big
/// Sit-and-Go button, the gold-boost icon) over its action area (the battle stage with its arena picture, the
/// tutorial bar hidden, the national cart), while nothing changes: the frame should allocate nothing. The second
/// adds the promotions as they stand between whole seconds: the deals banner counting down at the top and the boost
/// tile counting down in the action area.
/// </summary>
[MemoryDiagnoser]
public class LobbyPageBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup(Target = nameof(LobbyPageFrame))]
    public void Setup() => Build(promotions: false);

    [GlobalSetup(Target = nameof(LobbyPageFrameWithBannerAndTile))]
    public void SetupWithPromotions() => Build(promotions: true);

    private void Build(bool promotions)
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        var promotionPorts = new BenchPromotionScreenPorts(ui);
        if (promotions)
        {
            ui.Services.Templates.AddFreeAppCatalogue(static () => BareLobby.MatchFound).AddLobbyPromotions(() => promotionPorts);
            ui.LoadAppSpecificUIController().GetAwaiter().GetResult();
            ui.Authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby);
        }

        _host.Step();
        var ports = new BenchLobbyPagePorts();
        Node holder = ui.Ui.Rect(ui.MenusContainer, "LobbyPageHolder", Anchor.Stretch).Node;
        LobbyPageView.Build(holder, ui.Ui, new LobbyPageServices(ports, new EmptyLogger()) { Overrides = static () => null });
        LobbyActionareaHandler area = ActionAreaPart.Build(holder, ui.Ui, new ActionAreaServices(ports, new LoggedLobbyPromotions(new EmptyLogger()), new EmptyLogger()));
        if (promotions)
        {
            var views = new ShellPromotionViews(() => ui, promotionPorts, new EmptyLogger());
            views.Attach(area.PromotionDealHolder!, area.PromotionActionAreaHolder!);
            QZ.Common.Shared.API.ShopOffer Offer(QZ.Common.ShopOfferType type) => new() { PlayerShopOfferId = "bench-" + type, ShopOfferType = type, Status = QZ.Common.PlayerShopOfferStatus.Pending, ExpiryTime = BenchPromotionScreenPorts.Now.AddSeconds(3725.5) };
            System.Threading.Tasks.Task banner = views.ShowBanner(Offer(QZ.Common.ShopOfferType.SpecialDealWelcomePack));
            System.Threading.Tasks.Task tile = views.ShowTileDeal(Offer(QZ.Common.ShopOfferType.Boost), LobbyPromotionType.Boost, 3600);
            for (int i = 0; i < 10 && !(banner.IsCompleted && tile.IsCompleted); i++)
            {
                _host.Step(1.0 / 60.0);
            }

            if (!banner.IsCompletedSuccessfully || !tile.IsCompletedSuccessfully)
            {
                throw new System.InvalidOperationException("the banner or the tile was not placed");
            }
        }

        for (int i = 0; i < 120; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void LobbyPageFrame() => _host.Step(1.0 / 60.0);

    [Benchmark]
    public void LobbyPageFrameWithBannerAndTile() => _host.Step(1.0 / 60.0);

    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }
}
