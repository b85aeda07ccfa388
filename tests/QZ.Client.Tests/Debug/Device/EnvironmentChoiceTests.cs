/*
 * Tests the choice of server and of app flavour, and the reset that follows a change.
 * ServerSelection and AppIdSelection start from the values stored in their ports, take a pick, and
 * on confirming save it and then ask for a reset and restart; a refused address or failed save
 * stops before the reset. FakeChoicePorts records saves, resets and messages for these tests.
 * DeveloperReset is tested apart with RecordingResetPorts, which puts deletions, the log line and
 * the restart into one ordered list.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Environment;
using QZ.Client.Net.Ports;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Log;
using Xunit;
using Env = QZ.Common.Environment;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The server and flavour choices: what is stored, what is refused, and the reset that follows.</summary>
public class EnvironmentChoiceTests
{
    [Theory]
    [InlineData(Env.Dev, "", "ws://127.0.0.1:5000")]
    [InlineData(Env.Dev, null, "ws://127.0.0.1:5000")]
    [InlineData(Env.Dev, "\u200B\0", "ws://127.0.0.1:5000")]
    [InlineData(Env.Dev, "ws://localhost:6000", "ws://localhost:6000")]
    [InlineData(Env.Dev, "ws://127.0.0.1:5000/WebSocketFEChannel", "ws://127.0.0.1:5000")]
    [InlineData(Env.Dev, "ws://[::1]:5000/", "ws://[::1]:5000")]
    [InlineData(Env.Dev, "wss://dev.example.net:443", "wss://dev.example.net:443")]
    [InlineData(Env.Prod, "", null)]
    [InlineData(Env.QA, "", null)]
    [InlineData(Env.Stage, "", null)]
    [InlineData(Env.Test, "", null)]
    public async Task A_taken_choice_is_stored_then_the_reset_and_restart_follow(Env environment, string? typed, string? stored)
    {
        var ports = new FakeChoicePorts();
        var selection = new ServerSelection(ports);
        // The pick comes before the typing, because switching to Dev drops an address typed
        // earlier.
        Pick(selection, environment);
        selection.OnDevEnvironmentEndEdit(typed);

        Assert.True(await selection.OnEnvSet());

        Assert.Equal([(environment, stored)], ports.SavedEnvironments);
        Assert.Equal([ServerSelection.RestartLog], ports.Resets);
        Assert.Empty(ports.Said);
    }

    [Theory]
    [InlineData("ws://192.168.1.20:5000", "plain ws:// to another machine")]
    [InlineData("ws://dev.example.net", "plain ws:// to another machine")]
    [InlineData("http://127.0.0.1:5000", "is not a ws:// or wss:// address")]
    [InlineData("127.0.0.1:5000", "is not an absolute ws://")]
    [InlineData("not an address", "is not an absolute")]
    public async Task An_address_the_server_switch_would_refuse_is_refused_with_its_words_and_nothing_changes(string typed, string words)
    {
        var ports = new FakeChoicePorts();
        var selection = new ServerSelection(ports);
        selection.OnDevSelection(true);
        selection.OnDevEnvironmentEndEdit(typed);

        Assert.False(await selection.OnEnvSet());

        string said = Assert.Single(ports.Said);
        // The message opens with the address as it was typed, in quotes, and then gives the
        // reason. Exactly one message is allowed.
        Assert.StartsWith($"'{typed}' ", said);
        Assert.Contains(words, said);
        Assert.Empty(ports.SavedEnvironments);
        Assert.Empty(ports.Resets);
    }

    [Fact]
    public void The_address_is_checked_as_the_full_channel_address_that_the_network_connects_to()
    {
        // Problem returns null when the address is acceptable and hands out the full address, with
        // the channel path added to the base that is stored.
        Assert.Null(ServerSelection.Problem(ServerSelection.DefaultDevEnvironment, out System.Uri? full));
        Assert.Equal("ws://127.0.0.1:5000/WebSocketFEChannel", full!.ToString());
    }

    [Fact]
    public async Task Leaving_dev_and_coming_back_drops_the_typed_address_unless_it_is_typed_again()
    {
        var ports = new FakeChoicePorts { StoredEnvironment = Env.Dev, StoredDevEnvironment = "ws://localhost:7000" };
        var selection = new ServerSelection(ports);
        // The stored address is shown at the start, so leaving Dev has both a stored and a typed
        // one to forget.
        Assert.Equal("ws://localhost:7000", selection.NewDevEnvironment);
        selection.OnDevEnvironmentEndEdit("ws://localhost:6000");

        selection.OnQASelection(true);
        Assert.False(selection.AddressEditable);
        selection.OnDevSelection(true);
        Assert.True(selection.AddressEditable);
        await selection.OnEnvSet();

        // Neither port 6000, typed, nor port 7000, stored, comes back: the return to Dev starts
        // from the default address.
        Assert.Equal([(Env.Dev, ServerSelection.DefaultDevEnvironment)], ports.SavedEnvironments);
    }

    [Fact]
    public async Task A_failed_save_deletes_nothing_and_does_not_restart()
    {
        var ports = new FakeChoicePorts { SaveSucceeds = false };

        // Nothing is picked, so both selections confirm what was stored. The stored server is
        // Prod, which needs no address check, so the save itself is what fails.
        Assert.False(await new ServerSelection(ports).OnEnvSet());
        Assert.False(await new AppIdSelection(ports).OnAppIdSet());

        Assert.Empty(ports.Resets);
    }

    /// <summary>
    /// The last case picks the flavour already stored: it is still saved and still followed by the
    /// reset.
    /// </summary>
    [Theory]
    [InlineData(AppId.Orvelle, true, AppId.OrvelleEsports)]
    [InlineData(AppId.OrvelleEsports, false, AppId.Orvelle)]
    [InlineData(AppId.OrvelleEsports, true, AppId.OrvelleEsports)]
    public async Task The_flavour_choice_starts_at_the_stored_one_and_stores_the_picked_one(AppId storedFlavour, bool pickEsports, AppId expected)
    {
        var ports = new FakeChoicePorts { StoredAppId = storedFlavour };
        var selection = new AppIdSelection(ports);
        Assert.Equal(storedFlavour, selection.NewAppId);
        if (pickEsports)
        {
            selection.OnESportsAppSelection(true);
        }
        else
        {
            selection.OnFreeAppSelection(true);
        }

        Assert.True(await selection.OnAppIdSet());

        Assert.Equal([expected], ports.SavedAppIds);
        Assert.Equal([AppIdSelection.RestartLog], ports.Resets);
    }

    [Fact]
    public void The_reset_deletes_in_order_both_flavours_device_ids_and_the_social_login_then_logs_and_restarts()
    {
        var ports = new RecordingResetPorts();
        // Five keys are filled and four are meant to go. FirstSessionTime is the control that
        // shows the reset removes chosen keys and does not empty the keychain.
        foreach (string key in new[] { "AuthenticationId", "Orvelle_DeviceId", "OrvelleEsports_DeviceId", "SocialGameId", "FirstSessionTime" })
        {
            ports.Keys.SetValue(key, "x");
        }

        DeveloperReset.ResetAndRestart(ports, "Calling RestartApplication from ServerSelection");

        // Log and restart must come last, after the deletions, so that the app does not start
        // again with old data in place. The device ids of both flavours go, whichever one is in
        // use.
        Assert.Equal(
            ["entities", "gang", "esports-user", "key:AuthenticationId", "key:Orvelle_DeviceId", "key:OrvelleEsports_DeviceId", "key:SocialGameId", "log", "restart"],
            ports.Steps);
        Assert.Null(ports.Keys.GetValue("Orvelle_DeviceId"));
        Assert.Null(ports.Keys.GetValue("OrvelleEsports_DeviceId"));
        Assert.Null(ports.Keys.GetValue("SocialGameId"));
        Assert.Equal("x", ports.Keys.GetValue("FirstSessionTime"));
        Assert.Equal(["Calling RestartApplication from ServerSelection"], ports.Log.At(LogLevel.Debug));
    }

    /// <summary>
    /// Calls the handler that the matching toggle would call, with true for "switched on". Dev is
    /// the default branch, so an environment added later would be picked as Dev until it gets its
    /// own case.
    /// </summary>
    private static void Pick(ServerSelection selection, Env environment)
    {
        switch (environment)
        {
            case Env.Prod: selection.OnProductionSelection(true); break;
            case Env.QA: selection.OnQASelection(true); break;
            case Env.Stage: selection.OnStageSelection(true); break;
            case Env.Test: selection.OnTestSelection(true); break;
            default: selection.OnDevSelection(true); break;
        }
    }

    internal sealed class FakeChoicePorts : IEnvironmentChoicePorts
    {
        public Env StoredEnvironment { get; init; } = Env.Prod;

        public string? StoredDevEnvironment { get; init; }

        public AppId StoredAppId { get; init; } = AppId.Orvelle;

        public bool SaveSucceeds { get; init; } = true;

        public List<(Env, string?)> SavedEnvironments { get; } = [];

        public List<AppId> SavedAppIds { get; } = [];

        public List<string> Resets { get; } = [];

        public List<string> Said { get; } = [];

        /// <summary>
        /// Only a successful save is recorded, so SavedEnvironments stands for what is really
        /// stored. The returned result is what tells the selection whether to go on to the reset.
        /// </summary>
        public Task<bool> SaveEnvironment(Env environment, string? devEnvironment)
        {
            if (SaveSucceeds)
            {
                SavedEnvironments.Add((environment, devEnvironment));
            }

            return Task.FromResult(SaveSucceeds);
        }

        public Task<bool> SaveAppId(AppId appId)
        {
            if (SaveSucceeds)
            {
                SavedAppIds.Add(appId);
            }

            return Task.FromResult(SaveSucceeds);
        }

        public void ResetAndRestart(string restartLog) => Resets.Add(restartLog);

        public void Say(string text) => Said.Add(text);

        /// <summary>
        /// Returns the key itself unless a test supplies its own lookup, so texts can be checked
        /// without a locale table.
        /// </summary>
        public System.Func<string, string> Localize { get; init; } = static key => key;

        public string Text(string key) => Localize(key);
    }

    /// <summary>
    /// Steps holds the order of events across deletions, logging and restart, while Keys and Log
    /// keep the contents, so a test can check both the order and the effect.
    /// </summary>
    private sealed class RecordingResetPorts : IDeveloperResetPorts
    {
        public List<string> Steps { get; } = [];

        public MemoryKeychain Keys { get; } = new();

        public RecordingLogger Log { get; } = new();

        /// <summary>
        /// A new wrapper is made on each read, but it holds no state of its own: everything goes to
        /// the owner's Steps and Log.
        /// </summary>
        public IHostLogger Logger => new StepLogger(this);

        public void DeleteGameEntities() => Steps.Add("entities");

        public void CleanGang() => Steps.Add("gang");

        public void DeleteEsportsUser() => Steps.Add("esports-user");

        /// <summary>
        /// Records the step and also removes the value, so that the test can read the keychain
        /// afterwards.
        /// </summary>
        public void DeleteKey(string key)
        {
            Steps.Add("key:" + key);
            Keys.DeleteValue(key);
        }

        public Task Restart()
        {
            Steps.Add("restart");
            return Task.CompletedTask;
        }

        /// <summary>
        /// Wraps the recording logger to place logging in the order of steps. Only Debug adds a
        /// "log" step; the other levels pass their message on without one, and Verbose drops it. A
        /// reset that logged at another level would therefore lack "log" in the expected list.
        /// </summary>
        private sealed class StepLogger(RecordingResetPorts owner) : IHostLogger
        {
            public void SetLogLevel(LogLevel? logLevel) => owner.Log.SetLogLevel(logLevel);

            public LogLevel? GetLogLevel() => LogLevel.Debug;

            public void Verbose(System.Func<string> generateLogFunc)
            {
            }

            public bool IsLevelEnabled(LogLevel level) => true;

            public void Log(LogLevel level, string msg, System.Exception? exception = null, bool includeStacktrace = false) => owner.Log.Log(level, msg, exception);

            public void Debug(string msg)
            {
                owner.Steps.Add("log");
                owner.Log.Debug(msg);
            }

            public void Info(string msg) => owner.Log.Info(msg);

            public void Warn(string msg, System.Exception? exception = null, bool includeStacktrace = false) => owner.Log.Warn(msg, exception);

            public void Error(string msg, System.Exception? exception = null, bool includeStacktrace = false) => owner.Log.Error(msg, exception);

            public void Fatal(string msg, System.Exception? exception = null, bool includeStacktrace = false) => owner.Log.Fatal(msg, exception);
        }
    }
}
