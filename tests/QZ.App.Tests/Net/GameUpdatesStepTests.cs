/*
 * Tests the login step that waits for the server's game updates, stores their texts and hands
 * their resources to a download service. The first test runs a whole login over sockets with a
 * pushed update. The others build the step alone through Make, publish the GameUpdatesEvent
 * themselves and steer the download with ScriptedResources. They wait until the download has been
 * asked for before they finish it, fail it, stop the step or move the clock, so that the action
 * meets a running download.
 */
using System;
using System.Collections.Concurrent;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Events;
using QZ.Client.Net.Login;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Net;

/// <summary>The game-updates step's texts (over sockets, from the loopback server's push) and its hand-over of the resources.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GameUpdatesStepTests
{
    /// <summary>
    /// The sync time the configuration holds before texts have been saved, and the one it must
    /// still hold when saving reports failure.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_login_stores_the_pushed_texts_and_moves_the_text_sync_time_only_once_they_are_saved(bool saves)
    {
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [new GameUpdatesPush(), new QZ.TestServer.PlayerAccount.PlayerInfoPush()] });
        NetModels models = await net.WithModelsAsync();
        // The store counts the texts before it reports its result, so the TextsSaved check holds
        // for both rows, including the one where saving returns false.
        var store = new SavingPersistence(saves);
        var localization = new LocalizationService(net.Logger, store, new InMemoryLocalizationSettings(), new NoGlobalConfiguration(), new ContentTextAssetLoader(models.Folder), new DeviceServerClock(net.Time), net.Events, new NoApplicationRestart());
        // The step has to be in place before LoginAsync, which runs it as part of the login.
        // Resources are left out, so this test concerns the texts alone.
        net.Steps.GameUpdates = GameUpdatesStep.Factory(new GameUpdatesTargets { GlobalConfiguration = () => models.Global, Config = () => models.Config, Timeouts = models.Timeouts, Localization = () => localization });
        Assert.Equal(Epoch, models.Config.LastLocalizationSyncTime);

        LoginFlow flow = await net.LoginAsync();

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Equal(LocalizationFixture.All().Count, store.TextsSaved);
        // The new text is usable in both rows: a failed save holds back the sync time and logs the
        // failure, but does not undo the texts in memory.
        Assert.Equal("Thank you!", localization.GetLocalizedTextOnly("strThankYou"));
        Assert.Equal(saves ? LocalizationFixture.LastChange : Epoch, models.Config.LastLocalizationSyncTime);
        Assert.Equal(!saves, net.Logger.Has(GameUpdatesStep.LocalizationFailed));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public async Task The_resources_go_to_the_asset_service_after_the_message_unless_skipped(bool skipResources, int downloads)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var resources = new ScriptedResources();
        var order = new ConcurrentQueue<string>();
        resources.Started = () => order.Enqueue("resources");
        var message = new GameUpdates { ResourcesMetaData = new ResourcesMetaData() };
        Flow step = Make(net, resources, skipResources, _ => order.Enqueue("applied"));
        Task run = step.Run();

        net.Events.Async.Publish(new GameUpdatesEvent(message));
        // && binds tighter than ||, so this waits for the expected calls plus both order entries,
        // or for the step to end by itself. In the skipped row zero calls match at once, and the
        // Finish that follows has no one waiting on it.
        await net.Until(() => resources.Calls == downloads && (downloads == 0 || order.Count == 2) || run.IsCompleted, "resources asked");
        resources.Finish();
        await net.Until(() => run.IsCompleted, "step end");

        Assert.Equal(FlowStatus.Finished, step.FlowStatus);
        Assert.Equal(downloads, resources.Calls);
        if (downloads > 0)
        {
            // Reference equality shows that the message's own metadata object reaches the service,
            // not a rebuilt one.
            Assert.Same(message.ResourcesMetaData, resources.MetaData);
            Assert.Equal(["applied", "resources"], order);
        }
    }

    [Fact]
    public async Task A_download_may_outlast_the_five_seconds_of_the_wait_but_not_its_own_bound()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var resources = new ScriptedResources { TimeoutMs = 20000 };
        Flow step = Make(net, resources, skipResources: false);
        Task run = step.Run();
        net.Events.Async.Publish(new GameUpdatesEvent(new GameUpdates()));
        await net.Until(() => resources.Calls == 1, "download started");

        // The first advance goes one second past the step's wait for the message, which must not
        // end a started download. The second adds 20000 - TimeoutMs - 1000, so together they come
        // to exactly 20000 ms, the service's own bound, whatever TimeoutMs is.
        net.Time.Advance(TimeSpan.FromMilliseconds(GameUpdatesStep.TimeoutMs + 1000));
        net.MainThread.Drain();
        Assert.False(step.IsFlowDone());
        net.Time.Advance(TimeSpan.FromMilliseconds(20000 - GameUpdatesStep.TimeoutMs - 1000));
        await net.Until(() => run.IsCompleted, "step end");

        Assert.Equal(FlowStatus.Failed, step.FlowStatus);
        Assert.IsType<FlowTimeoutException>(step.LastException);
        // Running out of time must also tell the service to stop, and to do so once.
        Assert.Equal(1, resources.Stops);
    }

    [Theory]
    [InlineData("fails")]
    [InlineData("stopped")]
    public async Task A_failed_or_stopped_download_fails_the_step_and_a_stop_stops_the_download(string how)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var resources = new ScriptedResources();
        Flow step = Make(net, resources, skipResources: false);
        Task run = step.Run();
        net.Events.Async.Publish(new GameUpdatesEvent(new GameUpdates()));
        await net.Until(() => resources.Calls == 1, "download started");

        if (how == "fails")
        {
            resources.Fail(new InvalidOperationException("Failure while downloading assets"));
        }
        else
        {
            step.Stop(FlowStopReason.Stopped);
            // A stopped download ends in an error of its own. The step must still report Stopped,
            // not Failed, because the stop came first.
            resources.Fail(new InvalidOperationException("stopped"));
        }

        await net.Until(() => run.IsCompleted, "step end");
        Assert.Equal(how == "fails" ? FlowStatus.Failed : FlowStatus.Stopped, step.FlowStatus);
        // A download that failed by itself has nothing left to stop, so StopDownloading is
        // expected only in the stopped case.
        Assert.Equal(how == "fails" ? 0 : 1, resources.Stops);
    }

    /// <summary>
    /// Builds the step without a login: the parent flow is constructed but not run, and the other
    /// targets return null, so the step has just the resources and the optional apply callback to
    /// work with.
    /// </summary>
    private static Flow Make(NetFixture net, ScriptedResources resources, bool skipResources, Action<GameUpdates>? apply = null)
    {
        var parent = new LoginFlow(null, null, net.Network, net.Session, net.Preferences, new LoginSteps(), net.Startup, net.Flows);
        return GameUpdatesStep.Factory(new GameUpdatesTargets { GlobalConfiguration = static () => null, Config = static () => null, Localization = static () => null, Resources = () => resources }, apply)(parent, [], skipResources);
    }

    private sealed class ScriptedResources : IGameUpdatesResources
    {
        /// <summary>
        /// Continuations run asynchronously so that Finish and Fail return to the test at once
        /// instead of running the step's remaining work inside the call.
        /// </summary>
        private TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _calls;
        private int _stops;

        public int TimeoutMs { get; init; } = 60000;

        public int Calls => System.Threading.Volatile.Read(ref _calls);

        public int Stops => System.Threading.Volatile.Read(ref _stops);

        public ResourcesMetaData? MetaData { get; private set; }

        public Action? Started { get; set; }

        public Task DownloadAndInitAsync(ResourcesMetaData? metaData)
        {
            // The counter is raised last: a test that sees Calls at 1 can rely on MetaData being
            // set and Started having run.
            MetaData = metaData;
            Started?.Invoke();
            System.Threading.Interlocked.Increment(ref _calls);
            return _done.Task;
        }

        public void StopDownloading() => System.Threading.Interlocked.Increment(ref _stops);

        /// <summary>
        /// The Try form makes a second completion harmless, for example a Finish after the task has
        /// already ended.
        /// </summary>
        public void Finish() => _done.TrySetResult();

        public void Fail(Exception error) => _done.TrySetException(error);
    }

    private sealed class SavingPersistence : ILocalizationPersistence
    {
        private readonly bool _saves;

        public SavingPersistence(bool saves)
        {
            _saves = saves;
        }

        public int TextsSaved { get; private set; }

        /// <summary>
        /// Null stands for nothing stored yet, so the texts can come only from the push or the
        /// shipped content.
        /// </summary>
        public Task<LocalizationStore?> LoadAsync() => Task.FromResult<LocalizationStore?>(null);

        public Task<bool> SaveAsync(LocalizationStore store)
        {
            TextsSaved = store.LocalizedTextsDictionary?.Count ?? 0;
            return Task.FromResult(_saves);
        }

        public bool Delete() => true;
    }
}
