using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Tests.Support.Screens;
using QZ.Tests.Support.Files;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Startup;

/// <summary>The start-up a player sees, in process on the headless host, against the embedded server over real sockets.</summary>
[HeavyTest]
public sealed class StartupToLobbyTests : ScreenTest
{
    public StartupToLobbyTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_fresh_start_shows_the_loading_progress_and_reaches_the_lobby_with_the_player()
    {
        using var run = new StartupRun(host: Host);
        var shown = new List<float>();
        float beforeLoginEnd = 0f;
        float? afterLoginEnd = null;
        run.Client.LoadingScreen.ProgressShown += (percent, _) =>
        {
            shown.Add(percent);
            if (run.Client.Application.CurrentStartup?.Login.IsFlowDone() != true)
            {
                beforeLoginEnd = percent;
            }
            else
            {
                afterLoginEnd ??= percent;
            }
        };
        var events = new ConcurrentQueue<string>();
        ClientEventBus bus = run.Client.Services.GetRequiredService<ClientEventBus>();
        bus.Async.QZSubscribe<DuringStartupEvent>(_ => events.Enqueue(nameof(DuringStartupEvent)), observeOnMainThread: false);
        bus.Async.QZSubscribe<ConfigurationLoadedEvent>(_ => events.Enqueue(nameof(ConfigurationLoadedEvent)), observeOnMainThread: false);
        bus.Async.QZSubscribe<AuthenticationFinishedEvent>(_ => events.Enqueue(nameof(AuthenticationFinishedEvent)), observeOnMainThread: false);
        bus.Async.QZSubscribe<LobbyMenuShown>(_ => events.Enqueue(nameof(LobbyMenuShown)), observeOnMainThread: false);
        bus.Async.QZSubscribe<LobbyMenuVisible>(_ => events.Enqueue(nameof(LobbyMenuVisible)), observeOnMainThread: false);
        bus.Async.QZSubscribe<StartupFlowCompletedEvent>(_ => events.Enqueue(nameof(StartupFlowCompletedEvent)), observeOnMainThread: false);
        bus.Async.QZSubscribe<ApplicationFlowFinished>(_ => events.Enqueue(nameof(ApplicationFlowFinished)), observeOnMainThread: false);

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        // A report made off the main thread is shown a frame later: the last may follow the end.
        await run.Until(() => run.Client.LoadingScreen.Percent >= 100f, "full bar");

        // The bar starts at 1 %, never moves back, shows the login's share once it is done and ends full.
        Assert.Equal(1f, shown[0]);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", shown));
        Assert.Equal(45, StartupWeights.AfterLogin);
        // Nothing before the login's end passes its share; once it ended the bar shows that share, or a step more
        // when the common resources' first small step reported within the same frame. (The first value shown
        // after the end may still be one reported just before it, so the share is looked for, not that value.)
        Assert.InRange(beforeLoginEnd, 1f, StartupWeights.AfterLogin + 0.01f);
        Assert.NotNull(afterLoginEnd);
        Assert.Contains(shown, p => p >= StartupWeights.AfterLogin - 0.01f && p <= StartupWeights.AfterLogin + 1f);
        Assert.Equal(100f, shown[^1]);
        Assert.Equal(
            [nameof(DuringStartupEvent), nameof(ConfigurationLoadedEvent), nameof(AuthenticationFinishedEvent), nameof(LobbyMenuShown), nameof(LobbyMenuVisible), nameof(StartupFlowCompletedEvent), nameof(ApplicationFlowFinished)],
            events.ToArray());
        Assert.True(run.Client.Application.IsStartupFlowCompleted);
        Assert.True(run.Client.Application.IsPlayerAuthenticated);
        // The embedded server's new account has played the tutorial: its ending is the lobby.
        Assert.True(run.Client.Models.TutorialModel!.IsTutorialCompleted.Value);
        Assert.Equal(StartupEnding.Lobby, run.Client.Application.CurrentStartup!.Ending);
        Assert.False(run.Client.LoadingScreen.IsVisible);
        Assert.NotNull(QZ.Client.Ui.Controller.UIController.Of(World));

        // No line names the device.
        string device = System.Environment.MachineName;
        if (device.Length >= 6)
        {
            Assert.DoesNotContain(run.Console.Lines, line => line.Contains(device, StringComparison.OrdinalIgnoreCase));
        }

        // The lobby shows the account the embedded server made: its coins and gems in the economy bar, on the lobby page.
        QZ.Client.Lobby.Free_LobbyManager lobby = Find<QZ.Client.Lobby.Free_LobbyManager>();
        QZ.Client.Models.Player.PlayerInfoModel player = run.Client.Models.PlayerInfoModel!;
        Assert.Equal(player.Gold.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), lobby.Layout!.CoinsText.Text);
        Assert.Equal(player.Gems.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), lobby.Layout.GemsText.Text);
        Assert.Equal(QZ.Client.Ui.Controller.MenuPage.Free_LobbyMenu, lobby.GetActiveMenuPage());
        // The new account's national lootbox holds no flags yet: bare poles on the national cart.
        QZ.Client.Lobby.Flags.NationalFlagPoles poles = Find<QZ.Client.Lobby.Flags.NationalFlagPoles>();
        Assert.Equal("0/10", poles.Counter.Text);
        Assert.True(poles.Node.ActiveInHierarchy);

        // As the program's lobby frame: once the lobby's opening motions (the tab bar's stretch) have settled.
        Step(frames: (int)Math.Ceiling(LobbyWatch.SettleSeconds * 60) + 1);

        // The missions badge bounces in a loop that starts when the missions arrive, a moment a busy machine moves:
        // the frame is taken while it rests, as pinned.
        if (World.Find("CollectIndication") is { ActiveInHierarchy: true } badge)
        {
            for (int frame = 0; frame < 4 * 60 && badge.Transform.LocalScale != System.Numerics.Vector3.One; frame++)
            {
                Step();
            }
        }

        AssertScreen("Lobby");
    }

    [Fact]
    public void The_program_until_the_lobby_with_no_display_writes_the_same_lobby_frame_and_exits_0()
    {
        string home = Path.Combine(Path.GetTempPath(), "orvelle-until-lobby-" + Guid.NewGuid().ToString("N"));
        string capture = Path.Combine(Path.GetTempPath(), "orvelle-lobby-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            (int exitCode, string printed) = HeadlessRun.RunIn(home, "--until-lobby", "--capture", capture, "--startup-time");

            Assert.True(exitCode == 0, printed);
            Assert.Matches(@"(?m)^startup-ms \d+\r?$", printed);
            AssertSpansInOrder(printed);
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(capture), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            // The program runs on the wall clock, the pinned frame on a fixed one: the country war tile's and the
            // Sit-and-Go button's countdowns may read otherwise, a few small texts; the rest is the same frame.
            var reviewed = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Reviewed("Lobby")), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            int differing = ScreenComparison.CountDifferences(reviewed.Data, reviewed.Width, reviewed.Height, new QZ.Platform.Rendering.FrameImage(image.Width, image.Height, image.Data), 3);
            Assert.True(differing < 1_500, differing + " pixels differ from the pinned lobby frame");
        }
        finally
        {
            File.Delete(capture);
            if (Directory.Exists(home))
            {
                TempFolder.Delete(home);
            }
        }
    }

    // Where the start's time went, on standard error: the steps in the order a start must take them, the client
    // composed only once its hosted server answered, the lobby last.
    private static void AssertSpansInOrder(string printed)
    {
        var at = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (System.Text.RegularExpressions.Match span in System.Text.RegularExpressions.Regex.Matches(printed, @"(?m)^startup-span (\d+) (\d+|-) (\S+)\r?$"))
        {
            at.TryAdd(span.Groups[3].Value, long.Parse(span.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        string[] order = ["Main", "WindowAndDevice", "ClientComposed", "FirstFrame", "StartupPersistedModels", "LoginFlow", "LoadCommonResourcesFlow", "LoadLobbyMenuFlow", "LobbyOnScreen"];
        Assert.All(order, step => Assert.True(at.ContainsKey(step), step + " missing from: " + printed));
        Assert.Equal(order, order.OrderBy(step => at[step]).ToArray());
        Assert.True(at["HostedServerStarted"] <= at["ClientComposed"], printed);
        Assert.Matches(@"(?m)^startup-jit \d+ methods \d+ ms\r?$", printed);
    }

    private string Reviewed(string name, [CallerFilePath] string testFile = "") =>
        Path.Combine(Path.GetDirectoryName(SourcePath(testFile)) ?? ".", "Screens", GetType().Name + "." + name + ".png");
}
