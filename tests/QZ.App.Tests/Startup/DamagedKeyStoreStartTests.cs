/*
 * Damages a saved login between two starts over the same data folder and follows the question that
 * the second start puts to the player. Spoil overwrites one key store file after the first run is
 * closed; IsAsked, Popup and Questions then watch the second run's screen while the tests answer,
 * cut the connection or open the account linking. Until the question is answered the start must
 * stay held, with neither a lobby nor a battle behind it. A last test checks only how the question
 * is registered for each flavour.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Features.AppShell.Keys;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>
/// A start over a client folder whose saved login was damaged (the key store's master key or the sealed id, each
/// emptied, halved or filled with random bytes): the start reaches the lobby as a new player and tells the player,
/// and every damaged byte stays in the folder.
/// </summary>
[QZ.App.Tests.Harness.HeavyTest]
public sealed class DamagedKeyStoreStartTests : IDisposable
{
    /// <summary>
    /// Both starts of a test are given this folder, which is how the second one meets the damage; a
    /// new test instance gets a new folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "orvelle-damaged-keys-" + Guid.NewGuid().ToString("N"));

    public enum StoredFile
    {
        MasterKey,
        AuthenticationId,
    }

    /// <summary>
    /// DamagedClientFilesStartTests enumerates these values too, so a new one adds cases there. In
    /// both switches a value without an arm of its own falls to the random bytes.
    /// </summary>
    public enum Damage
    {
        Emptied,
        Halved,
        Randomised,
    }

    public void Dispose()
    {
        // The folder is made by a run and not by this class, so it may be missing when a start
        // failed early.
        if (Directory.Exists(_data))
        {
            TempFolder.Delete(_data);
        }
    }

    /// <summary>
    /// Covers both files with each of the three damages. The first start supplies the old player id
    /// and the folder; the second must show a different id, hold at the question, and still have
    /// the bytes on disk both before and after the answer.
    /// </summary>
    [Theory]
    [InlineData(StoredFile.MasterKey, Damage.Emptied)]
    [InlineData(StoredFile.MasterKey, Damage.Halved)]
    [InlineData(StoredFile.MasterKey, Damage.Randomised)]
    [InlineData(StoredFile.AuthenticationId, Damage.Emptied)]
    [InlineData(StoredFile.AuthenticationId, Damage.Halved)]
    [InlineData(StoredFile.AuthenticationId, Damage.Randomised)]
    public async Task A_damaged_saved_login_is_told_at_the_next_start_and_its_bytes_are_kept(StoredFile file, Damage damage)
    {
        string first;
        string folder;
        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            first = run.Client.Services.GetRequiredService<SessionModel>().PlayerId!;
            folder = run.ClientFolder;
            await run.Until(() => !IsAsked(run), "no question at a first start");
        }

        string sealedId = Path.Combine(folder, KeyStore.FileName(SessionModel.AuthenticationIdKey));
        // Read before Spoil runs, because in the AuthenticationId cases the sealed id is itself
        // the file that gets overwritten.
        byte[] idBefore = File.ReadAllBytes(sealedId);
        string target = file == StoredFile.MasterKey ? Path.Combine(folder, KeyStore.MasterKeyFile) : sealedId;
        byte[] damaged = Spoil(target, damage);

        using (var run = new StartupRun(dataFolder: _data))
        {
            // The start waits for the answer: no lobby behind the question.
            await run.Until(() => IsAsked(run), "the question about the saved login");
            Assert.False(run.Client.StartupEnd.IsCompleted);
            Assert.False(run.Client.LobbyVisible.IsCompleted);
            // The new player already exists while the question is up, so the answer only lets the
            // start go on and does not create the account.
            Assert.NotEqual(first, run.Client.Services.GetRequiredService<SessionModel>().PlayerId);

            // Kept: the damaged file's bytes (in place only for a key of the right length) and the sealed id.
            Assert.True(Holds(folder, damaged), "the damaged file's bytes are gone");
            // Only the MasterKey cases can ask for the original sealed id; in the others Spoil has
            // replaced those very bytes, and the check above covers what it wrote.
            Assert.True(Holds(folder, idBefore) || file == StoredFile.AuthenticationId, "the sealed id is gone");

            SavedLoginLostPopup popup = Popup(run)!;
            await run.Stepping(() => popup.NewPlayerButton.ForceClick());
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby after the answer");
            Assert.False(IsAsked(run));
            Assert.False(run.Client.Services.GetRequiredService<SavedLoginNotice>().IsDue);
            // Checked a second time because the start goes on to the lobby after the answer, and
            // none of those steps may clear the kept files.
            Assert.True(Holds(folder, damaged), "the answer removed what was kept");
        }
    }

    /// <summary>
    /// Uses an account that still has the tutorial ahead, where the start ends in a battle instead
    /// of the lobby, so the question has to hold back the game engine as well.
    /// </summary>
    [Fact]
    public async Task A_returning_player_whose_saved_login_is_damaged_is_asked_before_the_tutorial_begins()
    {
        string folder;
        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            folder = run.ClientFolder;
        }

        Spoil(Path.Combine(folder, KeyStore.MasterKeyFile), Damage.Randomised);

        // The new account this start makes has not played the tutorial.
        using (var run = new StartupRun(dataFolder: _data, switches: new QZ.App.HostedTestSwitches { NewAccountsBeforeTutorial = true }))
        {
            var controller = run.Client.Services.GetRequiredService<QZ.Client.Battle.Controller.GameController>();
            await run.Until(() => IsAsked(run), "the question about the saved login");
            // Thirty more frames give a start that did not wait time to build an engine, which the
            // checks below would then find.
            await run.Frames(30);
            Assert.True(IsAsked(run));
            Assert.Null(controller.GameEngine);
            Assert.False(run.Client.Models.TutorialModel!.IsTutorialCompleted.Value);

            await run.Stepping(() => Popup(run)!.NewPlayerButton.ForceClick());
            await run.Until(() => controller.GameEngine is not null, "the tutorial's first battle after the answer");
            Assert.Equal(QZ.Client.App.Startup.StartupEnding.TutorialGame, run.Client.Application.CurrentStartup!.Ending);
            Assert.False(IsAsked(run));
        }
    }

    /// <summary>
    /// Puts a proxy between client and server, cuts it while the question is open, and goes through
    /// three waits: the cut is noticed, the question is up with the connection back, and the lobby
    /// is reached after the answer.
    /// </summary>
    [Fact]
    public async Task A_connection_cut_while_the_question_is_up_asks_one_question_at_a_time_and_ends_in_a_lobby()
    {
        string folder;
        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            folder = run.ClientFolder;
        }

        Spoil(Path.Combine(folder, KeyStore.MasterKeyFile), Damage.Randomised);

        QZ.App.Tests.Outage.FaultProxy? proxy = null;
        Uri? routed = null;
        // The server callback creates the proxy and sets the routed address, and the configure
        // callback registers that address only when it is already set. The routing therefore
        // depends on the server callback running first.
        using (var run = new StartupRun(
            configure: services =>
            {
                if (routed is not null)
                {
                    services.AddSingleton(new QZ.Client.Net.Network.RuntimeServerAddress { Address = routed });
                }
            },
            server: hosted => routed = (proxy = new QZ.App.Tests.Outage.FaultProxy(QZ.App.Tests.Outage.OutageTests.Endpoint(hosted))).Route(hosted.Settings.Address),
            dataFolder: _data))
        {
            // Declared inside the run's block, so the proxy is disposed before the run is.
            await using QZ.App.Tests.Outage.FaultProxy relay = proxy!;
            await run.Until(() => IsAsked(run), "the question about the saved login");

            // The cable is pulled while the player reads; the start comes back by itself.
            relay.Cut();
            // The highest number of questions seen at any one poll, sampled in all three waits so
            // that a short overlap is caught too. Counts of 1, 0 and 1 across a scene change leave
            // it at 1; two popups at once make it 2 and fail the test.
            int most = 0;
            // Starting values for the next wait: a rise in either the restarts or the startup
            // retries counts as the cut being noticed.
            int restarts = run.Client.Application.RestartCount;
            int retries = run.Client.Application.StartupRetries;
            var network = run.Client.Services.GetRequiredService<QZ.Client.Net.Network.INetworkService>();
            await run.UntilWithClock(
                () =>
                {
                    most = Math.Max(most, Questions(run));
                    return run.Client.Application.RestartCount > restarts || run.Client.Application.StartupRetries > retries;
                },
                TimeSpan.FromMilliseconds(100),
                "the cut noticed");

            // Asked again once the connection is back (the question stays, or comes back with the new scene), never twice at once.
            await run.UntilWithClock(
                () =>
                {
                    most = Math.Max(most, Questions(run));
                    // Both conditions are needed, since a question left from before the cut can be
                    // open while the client is still offline.
                    return IsAsked(run) && network.IsAuthenticated();
                },
                TimeSpan.FromMilliseconds(100),
                "the question once the connection is back");
            Assert.False(run.Client.LobbyVisible.IsCompleted);
            await run.UntilWithClock(
                () =>
                {
                    most = Math.Max(most, Questions(run));
                    // Presses whichever question is open at each poll, not just once, so a
                    // question that comes back is answered too and cannot stall the wait for the
                    // lobby.
                    if (Popup(run) is { } popup)
                    {
                        popup.NewPlayerButton.ForceClick();
                    }

                    return run.Client.LobbyVisible.IsCompleted;
                },
                TimeSpan.FromMilliseconds(100),
                "the lobby after the answer");
            // Exactly 1 shows that the question was seen and that no poll found two.
            Assert.Equal(1, most);
            Assert.False(IsAsked(run));
            Assert.False(run.Client.Services.GetRequiredService<SavedLoginNotice>().IsDue);
            Assert.False(run.Client.LoadingScreen.IsFailureShown);
        }
    }

    /// <summary>
    /// Takes the other answer, Connect, and shows that the start is then held by the account
    /// linking popup until that is closed.
    /// </summary>
    [Fact]
    public async Task Connecting_opens_the_account_linking_over_the_start_which_goes_on_once_it_closes()
    {
        string folder;
        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            folder = run.ClientFolder;
        }

        Spoil(Path.Combine(folder, KeyStore.MasterKeyFile), Damage.Randomised);
        using (var run = new StartupRun(dataFolder: _data))
        {
            await run.Until(() => IsAsked(run), "the question about the saved login");
            await run.Stepping(() => Popup(run)!.ConnectButton.ForceClick());
            EmailConnectionPopup? linking = null;
            await run.Until(() => UIController.Of(run.Host.World)!.TryGetOpenedPopup(out linking), "the account linking");
            await run.Frames(30);
            Assert.False(run.Client.StartupEnd.IsCompleted);
            Assert.False(run.Client.LobbyVisible.IsCompleted);
            // The notice is already settled here although the start has not ended, so what still
            // holds the start is the open linking popup, not the question.
            Assert.False(run.Client.Services.GetRequiredService<SavedLoginNotice>().IsDue);

            await run.Stepping(() => linking!.CloseButton.ForceClick());
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby once the linking closed");
        }
    }

    /// <summary>
    /// Drives no start and looks only at the composed services: there must be exactly one question,
    /// and it must be the same SavedLoginNotice instance whose IsDue the other tests read.
    /// </summary>
    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void Each_flavour_s_start_asks_the_saved_login_question_before_its_first_screen(QZ.Common.AppId flavour)
    {
        using var run = new StartupRun(flavour: flavour);

        QZ.Client.App.Startup.IStartupQuestion question = Assert.Single(run.Client.Services.GetRequiredService<QZ.Client.App.Startup.StartupServices>().Questions);
        Assert.Same(run.Client.Services.GetRequiredService<SavedLoginNotice>(), question);
    }

    private static bool IsAsked(StartupRun run) => Popup(run) is not null;

    /// <summary>
    /// Searches every root of the world instead of asking the UI controller, because Popup yields
    /// one popup at most and could not reveal a second. Destroyed popups that the search still
    /// finds are left out.
    /// </summary>
    private static int Questions(StartupRun run)
    {
        var popups = new System.Collections.Generic.List<SavedLoginLostPopup>();
        foreach (QZ.Platform.Scenes.Node root in run.Host.World.Roots)
        {
            root.FindAllBelow(popups);
        }

        return popups.Count(p => !p.IsDestroyed);
    }

    /// <summary>
    /// Gives null both when the world has no UI controller and when the controller has no such
    /// popup open, so polls can call it at any moment of a start.
    /// </summary>
    private static SavedLoginLostPopup? Popup(StartupRun run) =>
        UIController.Of(run.Host.World) is { } ui && ui.TryGetOpenedPopup(out SavedLoginLostPopup? popup) ? popup : null;

    // Some file of the folder holds exactly these bytes.
    private static bool Holds(string folder, byte[] bytes) =>
        Directory.EnumerateFiles(folder, "keychain*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));

    /// <summary>
    /// Returns the bytes it wrote so that a test can look for them later under any keychain file
    /// name. Random filling keeps the old length, so only the content is wrong; halving rounds
    /// down, so 33 bytes become 16.
    /// </summary>
    private static byte[] Spoil(string path, Damage damage)
    {
        byte[] bytes = File.ReadAllBytes(path);
        byte[] spoiled = damage switch
        {
            Damage.Emptied => [],
            Damage.Halved => bytes[..(bytes.Length / 2)],
            _ => System.Security.Cryptography.RandomNumberGenerator.GetBytes(bytes.Length),
        };
        File.WriteAllBytes(path, spoiled);
        return spoiled;
    }
}
