/*
 * Tests how asset loads, which are tasks, run as routines that advance with the frames of a World.
 * A test starts a routine on the Host component, then steps the world until the routine ends and
 * looks at the result. Real bundles come from ArtFixture, which is disposed after each test, while
 * the failure and side-by-side tests use TaskCompletionSource gates to decide when a load
 * finishes.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Routines;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class LoadRoutineTests : IDisposable
{
    private readonly ArtFixture _art = new();
    private readonly World _world = new();
    private readonly Host _host;

    public LoadRoutineTests() => _host = _world.CreateNode("Loader").Add(new Host());

    public void Dispose() => _art.Dispose();

    // Frames until the routine ends; the loads decode on the pool, so a frame may find them unfinished.
    private async Task StepUntilAsync(Routine routine)
    {
        // The limit of 2000 frames turns a routine that hangs into a failed assertion instead of a
        // test run that does not end.
        for (int i = 0; i < 2000 && routine.IsRunning; i++)
        {
            _world.Step(0.02);
            // Gives the thread pool real time to finish decoding; stepping the world alone
            // advances just the simulated time.
            await Task.Delay(1);
        }

        Assert.False(routine.IsRunning, "the routine did not end");
    }

    /// <summary>
    /// A missing asset, a missing bundle and a malformed bundle name end alike: the operation is
    /// done, its asset is null and no exception escapes.
    /// </summary>
    [Theory]
    [InlineData("cards", "CardsAtlas", AssetTypes.Atlas, true)]
    [InlineData("cards", "NoSuchAtlas", AssetTypes.Atlas, false)]
    [InlineData("no_such_bundle", "CardsAtlas", AssetTypes.Atlas, false)]
    [InlineData("Bad/Name", "CardsAtlas", AssetTypes.Atlas, false)]
    public async Task A_load_operation_runs_frame_by_frame_and_gives_its_asset_or_none(string bundle, string asset, string type, bool found)
    {
        AssetBundleManager manager = _art.Manager();
        await manager.LoadAssetsInfo();
        AssetBundleLoadAssetOperation operation = manager.LoadAssetOperation(bundle, asset, type);
        await StepUntilAsync(_host.StartRoutine(operation.Run()));
        Assert.True(operation.IsDone);
        Assert.Equal(found, operation.GetAsset<SpriteAtlas>() is not null);
        // Asking for a type the asset does not have gives null, even when the load succeeded.
        Assert.Null(operation.GetAsset<string>());
    }

    [Fact]
    public async Task An_all_assets_operation_gives_every_asset_of_the_type()
    {
        AssetBundleManager manager = _art.Manager();
        await manager.LoadAssetsInfo();
        AssetBundleLoadAllAssetsOperation all = manager.LoadAllAssetsOperation("cards", AssetTypes.Atlas);
        AssetBundleLoadAllAssetsOperation none = manager.LoadAllAssetsOperation("no_such_bundle", AssetTypes.Atlas);
        await StepUntilAsync(_host.StartRoutine(all.Run()));
        await StepUntilAsync(_host.StartRoutine(none.Run()));
        Assert.Single(all.GetAllAssets<SpriteAtlas>()!);
        // A missing bundle gives null, not an empty list.
        Assert.Null(none.GetAllAssets<SpriteAtlas>());
    }

    [Fact]
    public async Task A_failed_load_ends_its_routine_with_the_failure()
    {
        var gate = new TaskCompletionSource();
        Exception? error = null;
        bool ended = false;
        // The callback sets a flag beside the error because a null error alone would not show
        // whether the routine had ended.
        Routine routine = RoutineHelper.StartThrowingRoutine(_host, LoadRoutines.FromTask(() => gate.Task), e => (ended, error) = (true, e));
        _world.Step(0.02);
        _world.Step(0.02);
        // The gate is still open after two frames, so the routine must be waiting for the task and
        // not ending early.
        Assert.False(ended);

        gate.SetException(new InvalidOperationException("Failure while downloading assets"));
        await StepUntilAsync(routine);
        Assert.True(ended);
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public async Task Loads_given_to_a_runner_run_side_by_side_and_each_reports_its_end()
    {
        var gates = new List<TaskCompletionSource>();
        var started = new List<string>();
        var ended = new List<string>();
        var loads = new List<(string, Func<Task>)>();
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each load's lambda captures its own gate and name.
            var gate = new TaskCompletionSource();
            string name = "load" + i;
            gates.Add(gate);
            loads.Add((name, () =>
            {
                started.Add(name);
                return gate.Task;
            }));
        }

        RoutinesRunnner runner = LoadRoutines.Runner(_host, loads, new FakeTimeProvider(), new ListLogger(), (info, _) => ended.Add(info));
        Routine run = _host.StartRoutine(runner.Run());
        _world.Step(0.02);
        _world.Step(0.02);
        // No gate has been completed yet, so three started loads prove that none waits for another
        // to finish.
        Assert.Equal(["load0", "load1", "load2"], started);
        Assert.Empty(ended);

        // Completed out of order on purpose; the check below counts the reports and does not
        // depend on their order.
        gates[1].SetResult();
        gates[0].SetResult();
        gates[2].SetResult();
        await StepUntilAsync(run);
        Assert.Equal(3, ended.Count);
    }

    /// <summary>
    /// Has no behaviour of its own; routines need a component to be started on.
    /// </summary>
    private sealed class Host : Component
    {
    }
}
