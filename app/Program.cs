using System;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Platform.Desktop;

namespace QZ.App;

public static class Program
{
    public const int StartFailed = 1;

    public static int Main(string[] args)
    {
        long mainAt = System.Diagnostics.Stopwatch.GetTimestamp();
        // Before anything is written: the player's files are theirs alone.
        QZ.TestServer.PrivateFiles.RestrictCreation();
        return CommandLine.Run(args, Path.Combine(AppContext.BaseDirectory, "Content"), Console.Out, Console.Error, options =>
        {
            if (options.Battle is not null)
            {
                return RunBattle(options);
            }

            AppOptions given = options;
            QZ.TestServer.PrivateFiles.Close(Composition.DataFolder());
            options = WithStoredChoice(options, Composition.DataFolder());

            // A program running already on this data folder takes the link, and this start ends.
            if (options.Link is { } link && HandOver(link, options.Flavour))
            {
                return 0;
            }

            // With --startup-time: where the start's time went, printed on standard error at the lobby.
            StartupSpans? spans = options.StartupTime ? new StartupSpans(TimeProvider.System, LobbyWatch.ProcessStartTimestamp()) : null;
            spans?.MarkAt("Main", mainAt);
            StartupProfile.Start(Composition.DataFolder());
            spans?.Mark("StartupProfile");

            // The hosted server first: its start is the longest of what runs beside the window's opening.
            Composition composition;
            try
            {
                composition = Composition.Create(options.Server, Composition.DataFolder, switches: HostedTestSwitches.Of(options), flavour: options.Flavour);
            }
            catch (InvalidOperationException refused)
            {
                Console.Error.WriteLine($"{CommandLine.Name}: {refused.Message}");
                return CommandLine.WrongArguments;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                return ShowServerFailure(options, failure);
            }

            // The loading screen's theme first decodes the UI atlas, and the free lobby's tab bar its extras: they
            // are read beside the server's start and the window's opening.
            QZ.Client.Ui.Build.ShippedBundleArtSource art = ClientHost.ShippedArt();
            _ = options.Flavour == QZ.Common.AppId.Orvelle
                ? art.Prefetch(QZ.Client.Ui.Build.ClientTheme.UiAtlasBundle, QZ.Client.Lobby.Tabs.LobbyExtrasArt.BundleName)
                : art.Prefetch(QZ.Client.Ui.Build.ClientTheme.UiAtlasBundle);

            // Compiles the saved records' decoding beside the server's start and the window's opening.
            _ = StartupWarmUp.Start(Path.Combine(Composition.DataFolder(), Composition.ClientFolderOf(options.Flavour)));

            if (spans is not null && composition.Hosting is { } hosting)
            {
                _ = spans.MarkWhenDone(hosting, "HostedServerStarted");
            }

            // Asked without waiting: the window opens while the hosted server starts.
            if (!composition.Hosts && Harness.HarnessScript.Pushes(options.Script))
            {
                composition.Dispose();
                Console.Error.WriteLine($"{CommandLine.Name}: --script: push FIXTURE sends from the built-in server; not taken with the stored server (remove server.txt from the data folder)");
                return CommandLine.WrongArguments;
            }

            AutomationRun? automation = options.TestProfile is { } profile ? new AutomationRun(profile) : null;

            // The window's closing stops a hosted server; this covers a window that never opened.
            Composition current = composition;
            try
            {
                LobbyWatch? watch = null;
                Harness.ScriptRunner? script = null;
                Exception? serverFailure = null;
                StartFailureScreen? failureScreen = null;
                int code = DesktopHost.Run(options.Host, Begin);
                void Begin(QZ.Platform.IGameHost host)
                {
                    ClientHost client;
                    Composition composition = current;
                    spans?.Mark("WindowAndDevice");
                    try
                    {
                        // Outside tests the program opens safe links in the desktop's browser or mail program.
                        client = composition.Attach(host, options.Host.ContentRoot, services =>
                        {
                            services.AddSingleton<QZ.Client.Ui.Text.IAddressOpener>(sp => new DesktopAddressOpener(sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>()));
                            ConcealStoredServer(services, given, options);
                            if (options.UntilLobby)
                            {
                                // The watch prints the last of the log when the start-up fails.
                                services.AddSingleton(sp => new StartupLogTail(sp.GetRequiredService<QZ.Client.Core.Logging.RemoteLoggerService>(), sp.GetRequiredService<QZ.Client.Core.Logging.LogRedactor>()));
                            }

                            if (spans is not null)
                            {
                                // The start-up's steps are marked as their flows log their ends.
                                services.AddSingleton(spans);
                                services.AddSingleton(sp => spans.Watching(options.UntilLobby
                                    ? sp.GetRequiredService<StartupLogTail>()
                                    : sp.GetRequiredService<QZ.Client.Core.Logging.RemoteLoggerService>()));
                            }
                            else if (options.UntilLobby)
                            {
                                services.AddSingleton<QZ.Client.Core.Logging.IRemoteLoggerService>(sp => sp.GetRequiredService<StartupLogTail>());
                            }
                        }, automation, art);
                        spans?.Mark("ClientComposed");
                    }
                    catch (IOException failure) when (composition.Client is null)
                    {
                        // The hosted server, started beside the window, could not bind its ports or open its store.
                        serverFailure = failure;
                        if (Unattended(options))
                        {
                            host.World.Quit();
                            return;
                        }

                        failureScreen = StartFailureScreen.ForServer(host.World, LoadFont(options), failure, composition.Hosts, host.World.Quit, () =>
                        {
                            // The player's choice: the same start again, over a new store beside the moved one.
                            failureScreen?.Close();
                            failureScreen = null;
                            serverFailure = null;
                            current.Dispose();
                            current = Composition.Create(options.Server, Composition.DataFolder, switches: HostedTestSwitches.Of(options), flavour: options.Flavour, newAccountStore: true);
                            Begin(host);
                        }, Composition.DataFolder());
                        return;
                    }

                    // Kept by the invite controller until the player is logged in.
                    if (options.Link is { } startLink)
                    {
                        client.Services.GetRequiredService<QZ.Client.Features.AppShell.Links.InviteController>().DeliverAddress(startLink);
                    }

#if DEVELOPER_TOOLS
                    if (automation is not null)
                    {
                        IDisposable report = AutomationReport.Listen(client.Services.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>().Async, Console.Error);
                        host.World.Quitting += report.Dispose;
                    }
#endif

                    if (options.UntilLobby || options.StartupTime)
                    {
                        watch = LobbyWatch.Attach(host, client, options, Console.Out, Console.Error, LobbyWatch.ProcessStartTimestamp());
                    }

                    if (options.Script is { } steps)
                    {
                        var input = new QZ.Platform.Input.ScriptedInput();
                        host.World.Input.AddSource(input);
                        var events = new Harness.HarnessEvents().Listen(client.Services.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>().Async);
                        host.World.Quitting += events.Dispose;
                        var live = new Harness.LiveHarnessBattle(client.Services.GetRequiredService<QZ.Client.Battle.Live.LiveBattleShell>(), client.Services.GetRequiredService<QZ.Client.Battle.Controller.GameController>());
                        Harness.HarnessShell shell = Harness.HarnessShell.For(
                            host.World,
                            composition.Hosted,
                            client.FlushLogsAsync,
                            () => client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().PlayerInfoModel?.PlayerId.Value,
                            () => client.Services.GetService<QZ.Client.Features.Tutorial.Controller.TutorialController>()?.GetTutorialSequencer() is QZ.Client.Features.Tutorial.Sequencer.TutorialSequencer { IsBusy: false, PlayingStep: { } step } ? step.StepName : null);
                        script = Harness.ScriptRunner.Attach(host, steps, input, () => live.InGame ? live : null, Console.Error, events, shell: shell);
                    }
                }

                // An automated run that ended before its runner did (the window closed) did not pass.
                return serverFailure is not null ? ServerFailed(serverFailure) : code != 0 ? code : automation is not null ? automation.ExitCode ?? StartFailed : watch?.ExitCode ?? script?.ExitCode ?? 0;
            }
            finally
            {
                current.Dispose();
            }
        });
    }

    // A run nobody watches ends at once on a failure: there is no one to read the window or press its buttons.
    private static bool Unattended(AppOptions options) => options.UntilLobby || options.Script is not null || options.TestProfile is not null;

    private static QZ.Platform.Text.Font LoadFont(AppOptions options) =>
        QZ.Platform.Text.Font.Load(Path.Combine(options.Host.ContentRoot, "Fonts", "DejaVuSans.ttf"));

    // A failure before the window opened: said on standard error and, for a player, in the window too.
    private static int ShowServerFailure(AppOptions options, Exception failure)
    {
        if (!Unattended(options))
        {
            DesktopHost.Run(options.Host, host => StartFailureScreen.Show(host.World, LoadFont(options), StartFailureText.ForPlayer(failure, Composition.DataFolder()), host.World.Quit, newStore: null));
        }

        return ServerFailed(failure);
    }

    /// <summary>
    /// A developer build takes the server and flavour a developer stored in the panel, unless <c>--server</c>, the
    /// stored server file or <c>--flavour</c> says otherwise; the hosted server's test switches keep the hosted server.
    /// </summary>
    public static AppOptions WithStoredChoice(AppOptions options, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(options);
        DeveloperChoice? stored = StartChoice.Read(dataFolder);
        if (stored is null)
        {
            return options;
        }

        bool serverFile = File.Exists(Path.Combine(dataFolder, HostedServer.StoredServerFile));
        (Uri? server, QZ.Common.AppId flavour) = StartChoice.Resolve(options.Server, serverFile, HostedTestSwitches.Of(options).Any || Harness.HarnessScript.Pushes(options.Script), options.FlavourGiven ? options.Flavour : null, stored);
        return options with { Server = server, Flavour = flavour };
    }

    /// <summary>
    /// A server taken from the developer's stored choice may name their machine: the log masks it, as the panel's set
    /// does. A server given by <c>--server</c> is the developer's own line and stays readable.
    /// </summary>
    public static void ConcealStoredServer(IServiceCollection services, AppOptions given, AppOptions chosen)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(given);
        ArgumentNullException.ThrowIfNull(chosen);
        if (chosen.Server is not { } stored || Equals(stored, given.Server))
        {
            return;
        }

        string authority = stored.GetLeftPart(UriPartial.Authority);
        services.Replace(ServiceDescriptor.Singleton(_ =>
        {
            var redactor = new QZ.Client.Core.Logging.LogRedactor();
            redactor.RegisterSecret(authority);
            return redactor;
        }));
    }

    /// <summary>Hands the link to the program of that flavour running on this data folder, within two seconds; false when none takes it.</summary>
    public static bool HandOver(string link, QZ.Common.AppId flavour = QZ.Common.AppId.Orvelle) =>
        QZ.Client.Features.AppShell.Links.LinkInbox.TrySendAsync(Path.Combine(Composition.DataFolder(), Composition.ClientFolderOf(flavour)), link).GetAwaiter().GetResult();

    private static int ServerFailed(Exception failure)
    {
        Console.Error.WriteLine($"{CommandLine.Name}: the built-in game server could not start: {failure.Message} (--server URI plays on another)");
        return StartFailed;
    }

    // A local battle in the window: no lobby and no server, the battle screen only.
    private static int RunBattle(AppOptions options)
    {
        Battle.LocalBattleRun? run = null;
        int code = DesktopHost.Run(options.Host, host =>
            run = Battle.LocalBattleRun.Attach(host, options, Path.Combine(Composition.DataFolder(), "battle"), Console.Error));
        return code != 0 ? code : run is null ? StartFailed : run.ExitCode != 0 ? run.ExitCode : run.Script?.ExitCode ?? 0;
    }
}
