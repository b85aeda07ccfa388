using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Headless;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>The services of the program's run as its composition describes them, before any is made.</summary>
public sealed class ProgramServicesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qz-program-services-").FullName;

    public void Dispose() => TempFolder.Delete(_data);

    private IServiceCollection Describe(ClientRun? run = null, Action<IServiceCollection>? replace = null) =>
        ClientHost.Describe(new HeadlessHost().World, null, run ?? Run(), replace);

    private ClientRun Run() => new(new RuntimeServerSettings(new Uri("ws://127.0.0.1:9/WebSocketFEChannel"), 123), _data);

    // Each area registers what it owns with Add, once: a second registration of a service is a second owner (the
    // last one silently wins). The deliberate multi-registrations, each read as a list (IEnumerable<T>), are these.
    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void Each_service_of_the_program_is_registered_once_but_the_models_and_the_lobby_parts(QZ.Common.AppId flavour)
    {
        Type[] many = [typeof(QZ.Client.Models.Repository.ModelRegistration), typeof(QZ.Client.Lobby.ILobbyPagePart), typeof(QZ.Client.Lobby.ILobbyRootPart), typeof(IMainSceneObjects)
#if DEVELOPER_TOOLS
            // The developer panel shows every section registered, one per folder that adds rows.
            , typeof(QZ.Client.Debug.Panel.IDebugPanelSection)
#endif
            ];

        string[] twice = [.. Describe(Run() with { Flavour = flavour })
            .GroupBy(d => (d.ServiceType, d.ServiceKey))
            .Where(g => g.Count() > 1 && !many.Contains(g.Key.ServiceType))
            .Select(g => g.Key.ServiceType.FullName + " " + g.Key.ServiceKey + " ×" + g.Count())];

        Assert.True(twice.Length == 0, "registered more than once:\n" + string.Join("\n", twice));
    }

    // The ports whose stand-ins would make a run log instead of play: each has a real registration.
    [Theory]
    [InlineData(typeof(QZ.Client.Flows.Ports.IBattleController))]
    [InlineData(typeof(QZ.Client.Flows.Ports.IGameShell))]
    [InlineData(typeof(QZ.Client.Flows.Ports.IGameSettings))]
    [InlineData(typeof(QZ.Client.Flows.Ports.IApplicationStateSource))]
    [InlineData(typeof(QZ.Client.Core.Flows.ILoadingScreen))]
    [InlineData(typeof(QZ.Client.Core.Flows.IApplicationRestart))]
    [InlineData(typeof(QZ.Client.Core.Flows.FlowRunnerServices))]
    [InlineData(typeof(QZ.Client.Core.Flows.IFlowNetwork))]
    [InlineData(typeof(QZ.Client.Core.Time.IServerClock))]
    [InlineData(typeof(QZ.Client.Core.Bus.IRootMenuState))]
    [InlineData(typeof(QZ.Client.Core.Utils.TimeoutHelper))]
    [InlineData(typeof(QZ.Client.Core.Logging.ILogDisplayOptions))]
    [InlineData(typeof(QZ.Client.Core.Localization.IGlobalConfigurationSource))]
    [InlineData(typeof(QZ.Client.Net.Ports.IApplicationPopups))]
    [InlineData(typeof(QZ.Client.Net.Network.RuntimeServerAddress))]
    [InlineData(typeof(QZ.Client.Net.Time.SntpSettings))]
    [InlineData(typeof(QZ.Client.Models.Ports.ITutorialProgressFlow))]
    [InlineData(typeof(QZ.Client.Models.Ports.IMaintenanceBreakHandler))]
    [InlineData(typeof(QZ.Client.App.Startup.IStartupQuestion))]
    [InlineData(typeof(QZ.Client.Models.Social.Ports.IKeptNotices))]
    [InlineData(typeof(QZ.Client.Features.Gangs.Chat.Actions.ICardRequestPopupOpener))]
    [InlineData(typeof(QZ.Client.Features.CardTransfers.Request.ITradeCardsGivePopupOpener))]
    public void The_program_serves_a_port_that_drives_the_run_by_its_real_implementation(Type port)
    {
        Assert.Single(Describe(), d => d.ServiceType == port && d.ServiceKey is null);
    }

    [Fact]
    public void The_runs_clock_and_log_collector_and_a_callers_own_registrations_take_the_place_of_the_areas()
    {
        var clock = new FakeTimeProvider();
        var collector = new RemoteLogSettings { Host = new Uri("http://127.0.0.1:9/") };
        var console = new SilentConsole();
        var shipped = new ShippedBundleFolder(Path.Combine(_data, "shipped"));

        IServiceCollection services = Describe(Run() with { Time = clock, RemoteLog = collector }, own =>
        {
            own.AddSingleton<ILogConsole>(console);
            own.AddSingleton(shipped);
        });

        Assert.Same(clock, Assert.Single(services, d => d.ServiceType == typeof(TimeProvider) && d.ServiceKey is null).ImplementationInstance);
        Assert.Same(collector, Assert.Single(services, d => d.ServiceType == typeof(RemoteLogSettings) && d.ServiceKey is null).ImplementationInstance);
        Assert.Same(console, Assert.Single(services, d => d.ServiceType == typeof(ILogConsole) && d.ServiceKey is null).ImplementationInstance);
        Assert.Same(shipped, Assert.Single(services, d => d.ServiceType == typeof(ShippedBundleFolder)).ImplementationInstance);
    }

#if DEVELOPER_TOOLS
    [Fact]
    public void A_test_profile_run_turns_the_runners_automation_on_and_its_quit_ends_the_window_with_the_first_code()
    {
        var host = new HeadlessHost();
        var automation = new AutomationRun(3);
        using ServiceProvider provider = ClientHost.Describe(host.World, null, Run() with { Automation = automation }).AddMissingStandIns().BuildServiceProvider();

        var runner = provider.GetRequiredService<QZ.Client.Debug.TestRunner.TestRunner>();
        Assert.True(runner.IsAutomationFlowEnabled);
        Assert.Equal(3, provider.GetRequiredService<QZ.Client.Debug.TestRunner.TestRunnerSettings>().AutomationProfileId);
        Assert.Null(automation.ExitCode);

        var quit = provider.GetRequiredService<QZ.Client.Debug.TestRunner.ITestRunnerHost>();
        quit.Quit(0);
        quit.Quit(1);
        host.Step(0.01);

        Assert.Equal(0, automation.ExitCode);
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void Without_a_test_profile_the_runner_stays_off()
    {
        using ServiceProvider provider = ClientHost.Describe(new HeadlessHost().World, null, Run()).AddMissingStandIns().BuildServiceProvider();

        Assert.False(provider.GetRequiredService<QZ.Client.Debug.TestRunner.TestRunner>().IsAutomationFlowEnabled);
        Assert.Same(QZ.Client.Debug.TestRunner.TestRunnerSettings.Off, provider.GetRequiredService<QZ.Client.Debug.TestRunner.TestRunnerSettings>());
    }
#endif

    [Fact]
    public void Without_a_clock_or_a_collector_of_the_run_the_foundations_stand_ins_serve()
    {
        IServiceCollection services = Describe();

        Assert.DoesNotContain(services, d => d.ServiceType == typeof(TimeProvider) && d.ServiceKey is null);
        Assert.DoesNotContain(services, d => d.ServiceType == typeof(RemoteLogSettings) && d.ServiceKey is null);
    }

    // One shape for every screen that asks, the window's against the design's: only a window taller than the
    // design moves the screens' parts, by offsets that move them; a desktop window has no cut-out.
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 1170, true)]
    [InlineData(960, 540, false)]
    public void The_screens_share_one_shape_of_the_window_that_a_tall_window_moves_their_parts_by(int width, int height, bool tall)
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = width, WindowHeight = height });
        using ServiceProvider provider = ClientHost.Describe(host.World, null, Run()).AddMissingStandIns().BuildServiceProvider();

        AspectRatioController shape = provider.GetRequiredService<AspectRatioController>();
        Assert.Same(shape, provider.GetRequiredService<QZ.Client.Lobby.Page.LobbyPageServices>().AspectRatio);
        Assert.Equal(tall, shape.IsHighRatio(out float ratio));
        Assert.Equal(height / (float)width, ratio);
        Assert.False(shape.HasNonSafeArea());

        // The lobby's content: moved on the tall window only, its top by twice the ratio times the top offset.
        (Vector2 Min, Vector2 Max)? moved = QZ.Client.Lobby.Page.LobbyContentOffsets.For(tall, ratio, shape.HasNonSafeArea(), null, shape.Offsets.HighRatioScreenTopDiff, Vector2.Zero, Vector2.Zero);
        Assert.Equal(tall, moved is not null);
        if (moved is { } offsets)
        {
            Assert.True(offsets.Max.Y < -2f * shape.Offsets.HighRatioScreenTopDiff && offsets.Min.Y > 0f, "the tall window moves the content by " + offsets);
        }
    }

    [Fact]
    public void The_program_gives_its_menus_bundles_the_e_sports_popups_notch_margin_made_with_the_window_s_shape()
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 540, WindowHeight = 1170 });
        using ServiceProvider provider = ClientHost.Describe(host.World, null, Run()).AddMissingStandIns().BuildServiceProvider();
        var registry = QZ.Platform.Bundles.ComponentRegistry.CreateDefault();
        foreach (QZ.Client.Ui.Build.IUiTemplateParts parts in provider.GetServices<QZ.Client.Ui.Build.IUiTemplateParts>())
        {
            parts.Register(registry);
        }

        Assert.Single(provider.GetServices<QZ.Client.Ui.Build.IUiTemplateParts>(), p => p is QZ.Client.Esports.Lobby.Bars.EsportsTemplateParts);
        Assert.True(registry.IsRegistered("ES_PopupsUiIphonexFixer"));
    }

    [Fact]
    public void The_battle_measures_the_frames_the_programs_world_draws_and_its_container_lets_the_world_go()
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 100, WindowHeight = 100 });
        QZ.Platform.Rendering.Camera camera = host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera());
        QZ.Client.Core.Metrics.Instrumentation.RenderingMeasurement measurement;
        using (ServiceProvider provider = ClientHost.Describe(host.World, null, Run()).AddMissingStandIns().BuildServiceProvider())
        {
            measurement = provider.GetRequiredService<QZ.Client.Core.Metrics.Instrumentation.RenderingMeasurement>();
            Assert.Same(measurement, provider.GetRequiredService<QZ.Client.Core.Metrics.Instrumentation.IRenderingMeasurement>());
            measurement.StartMeasurement(1f, 1f);

            host.StepAndCapture();
            camera.ClearColor = new QZ.Platform.Graphics.ColorRgba(200, 10, 10);
            host.CaptureFrame();

            // The same picture again is not drawn, so not measured.
            host.CaptureFrame();

            Assert.Equal(2, measurement.TotalFrames);
        }

        measurement.StartMeasurement(1f, 1f);
        camera.ClearColor = new QZ.Platform.Graphics.ColorRgba(10, 200, 10);
        host.StepAndCapture();
        Assert.Equal(0, measurement.TotalFrames);
    }

    private sealed class SilentConsole : ILogConsole
    {
        public bool Enabled { get; set; }

        public void Line(string text)
        {
        }

        public void Warning(string text)
        {
        }

        public void Error(string text)
        {
        }
    }
}
