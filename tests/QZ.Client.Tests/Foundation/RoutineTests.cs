/*
 * Tests the batch and parallel modes of RoutinesRunnner, the routine helpers, the texts for a
 * number of seconds and the turning of a texture. Runner tests start their routines on a Holder in
 * a headless world: _host.Step moves the frames, while time-outs follow the separate fake clock
 * _time. Start queues 120 Body routines, each of which counts itself in and then waits for its
 * _release flag, so a test decides which of them end and when.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Utils;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Foundation;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly FakeTimeProvider _time = new();
    private readonly RecordingLogger _logger = new();
    private readonly Holder _runner;
    /// <summary>
    /// One flag for each routine of Start, so its length must match the 120 there.
    /// </summary>
    private readonly bool[] _release = new bool[120];
    private int _started;
    private int _running;
    /// <summary>
    /// Catches a moment with too many running even when the count has dropped again by the next
    /// assertion.
    /// </summary>
    private int _maxRunning;

    public RoutineTests()
    {
        _runner = _host.World.CreateNode("Runner").Add(new Holder());
    }

    [Fact]
    public void Batches_run_fifty_fifty_twenty_one_after_the_other()
    {
        RoutinesRunnner runner = Start(parallel: false);
        _host.Step(3, 1 / 60.0);
        Assert.Equal(50, _started);

        // Frees 49 of the first 50. The next batch must wait for the last one, so nothing new
        // starts yet.
        Release(0, 49);
        _host.Step(3, 1 / 60.0);
        Assert.Equal(50, _started);
        Release(49, 50);
        _host.Step(3, 1 / 60.0);
        Assert.Equal(100, _started);

        Release(50, 100);
        _host.Step(3, 1 / 60.0);
        // The last batch holds what is left: 120 - 50 - 50 = 20.
        Assert.Equal(120, _started);
        Assert.Equal(50, _maxRunning);
        Release(100, 120);
        _host.Step(3, 1 / 60.0);
        Assert.Equal(0, runner.RunningCount);
    }

    [Fact]
    public void Parallel_runs_keep_fifty_running()
    {
        Start(parallel: true);
        _host.Step(2, 1 / 60.0);
        Assert.Equal(50, _started);
        // One finished routine is enough to start the next here, where batch mode would wait for
        // all 50.
        Release(0, 1);
        _host.Step(4, 1 / 60.0);
        Assert.Equal(51, _started);
        Assert.Equal(50, _running);
        // With 70 of the 120 released, exactly 50 can still be running. Those from 51 to 69 are
        // released before they start, so they end soon after and make way for others.
        Release(1, 70);
        _host.Step(3, 1 / 60.0);
        Assert.Equal(50, _running);
        Assert.Equal(50, _maxRunning);
    }

    [Fact]
    public void A_routine_over_its_time_out_is_stopped_and_called_back_once_with_true()
    {
        var calls = new List<(string, bool)>();
        IEnumerator<Wait> Endless()
        {
            while (true)
            {
                yield return Wait.NextFrame;
            }
        }

        // The second wrapper has no RoutineCreator: it still gets its callback, with false as it
        // did not time out, and does not hold up the run.
        var wrappers = new List<RoutineWrapper>
        {
            new() { RoutineCreator = () => Endless(), RoutineInfo = "slow", TimeoutInMs = 1000, OnCompleteCallback = (i, t) => calls.Add((i, t)) },
            new() { RoutineInfo = "none", OnCompleteCallback = (i, t) => calls.Add((i, t)) },
        };
        var runner = new RoutinesRunnner(_runner, wrappers, null, false, _time, _logger);
        Routine run = _runner.StartRoutine(runner.Run());
        _host.Step(3, 1 / 60.0);
        Assert.Equal([("none", false)], calls);

        // One millisecond past the limit. The steps alone do not move this clock, so the routine
        // could not time out before.
        _time.Advance(TimeSpan.FromMilliseconds(1001));
        _host.Step(3, 1 / 60.0);
        // More time and frames after the time-out, to show that the callback does not come a
        // second time.
        _time.Advance(TimeSpan.FromSeconds(5));
        _host.Step(3, 1 / 60.0);

        Assert.Equal([("none", false), ("slow", true)], calls);
        Assert.False(run.IsRunning);
        Assert.Single(_logger.At(QZ.Common.Log.LogLevel.Warn));
    }

    [Fact]
    public void An_empty_list_ends_at_the_first_step()
    {
        var runner = new RoutinesRunnner(_runner, [], null, true, _time, _logger);
        Routine run = _runner.StartRoutine(runner.Run());
        _host.Step();
        Assert.False(run.IsRunning);
    }

    [Fact]
    public void Helpers_run_at_once_or_report_failures()
    {
        int calls = 0;
        IEnumerator<Wait> Outer()
        {
            calls++;
            yield return Wait.For(Inner());
            calls++;
        }

        IEnumerator<Wait> Inner()
        {
            calls += 10;
            yield return Wait.NextFrame;
        }

        // With async false the whole routine runs inside the call, nested one included, without a
        // host step: 1 + 10 + 1 = 12.
        Assert.Null(RoutineHelper.StartFunc(_runner, Outer(), async: false));
        Assert.Equal(12, calls);

        Exception? failure = null;
        bool done = false;
        IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("step");
        }

        // The exception comes after a frame's wait, so it is thrown while the host steps and must
        // reach the callback.
        RoutineHelper.StartThrowingRoutine(_runner, Failing(), ex =>
        {
            done = true;
            failure = ex;
        });
        _host.Step(3, 1 / 60.0);
        Assert.True(done);
        Assert.Equal("step", failure?.Message);

        int delayed = 0;
        // With a delay of zero the action runs in the first MoveNext, so no runner is needed.
        IEnumerator<Wait> now = RoutineHelper.DelayedAction(() => delayed++, 0);
        now.MoveNext();
        Assert.Equal(1, delayed);
    }

    /// <summary>
    /// Only the largest unit is shown, rounded down: 90061 seconds are 1 day, 1 hour, 1 minute and
    /// 1 second and give 1d. Zero and negative values give an empty text.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d")]
    [InlineData(3600, "1h")]
    [InlineData(3599, "59m")]
    [InlineData(59, "59s")]
    [InlineData(0, "")]
    [InlineData(-4, "")]
    public void ParseInt_shows_the_largest_unit(int seconds, string text) => Assert.Equal(text, SecondsToString.ParseInt(seconds));

    /// <summary>
    /// Rounds before choosing the unit: 59.5 becomes 60 and so 1m, while 58.5 goes to the even 58.
    /// NaN and a value beyond the int range give 0.
    /// </summary>
    [Theory]
    [InlineData(59.5, "1m")]
    [InlineData(58.5, "58s")]
    [InlineData(1e12, "0")]
    [InlineData(double.NaN, "0")]
    public void ParseDouble_rounds_to_even(double seconds, string text) => Assert.Equal(text, SecondsToString.ParseDouble(seconds));

    /// <summary>
    /// The unit is a text key between %% marks, to be translated later; right-to-left puts it
    /// before the number.
    /// </summary>
    [Theory]
    [InlineData(7200, false, "2%%strHours%%")]
    [InlineData(7200, true, "%%strHours%%2")]
    [InlineData(120, false, "2%%strMinutes%%")]
    [InlineData(0, false, "")]
    public void Localized_parameters_name_the_unit_key(int seconds, bool rtl, string text) =>
        Assert.Equal(text, SecondsToString.ParseIntToLocalizedParams(seconds, rtl));

    /// <summary>
    /// The two numbers are indices, not flags: 0 stands for a and 1 for b. Clockwise, the left
    /// pixel a ends on top, hence 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 0)]
    public async Task RotateTexture_turns_two_by_one(bool clockwise, int topIsA, int bottomIsA)
    {
        var a = new ColorRgba(255, 0, 0);
        var b = new ColorRgba(0, 0, 255);
        var texture = new Texture(2, 1);
        texture.SetPixel(0, 0, a);
        texture.SetPixel(1, 0, b);

        Texture turned = await Img2Sprite.RotateTexture(texture, clockwise);

        Assert.Equal((1, 2), (turned.Width, turned.Height));
        ColorRgba[] expected = topIsA == 0 ? [a, b] : [b, a];
        // The turned texture is one pixel wide at four bytes a pixel, so its second row starts at
        // byte 4. Pixels are stored premultiplied, so the expected colours are converted first.
        Assert.Equal(expected[0].ToPremultiplied(), BitConverter.ToUInt32(turned.Pixels, 0));
        Assert.Equal(expected[1].ToPremultiplied(), BitConverter.ToUInt32(turned.Pixels, 4));
        Assert.Equal(bottomIsA, 1 - topIsA);
    }

    private RoutinesRunnner Start(bool parallel)
    {
        var wrappers = Enumerable.Range(0, 120).Select(i => new RoutineWrapper { RoutineCreator = () => Body(i), RoutineInfo = "r" + i }).ToList();
        var runner = new RoutinesRunnner(_runner, wrappers, null, parallel, _time, _logger);
        _runner.StartRoutine(runner.Run());
        return runner;
    }

    /// <summary>
    /// Counts itself as running until its flag is set; the last line runs only when the host
    /// resumes it after that.
    /// </summary>
    private IEnumerator<Wait> Body(int index)
    {
        _started++;
        _running++;
        _maxRunning = Math.Max(_maxRunning, _running);
        yield return Wait.Until(() => _release[index]);
        _running--;
    }

    /// <summary>
    /// The upper bound is exclusive, so Release(0, 49) leaves index 49 waiting.
    /// </summary>
    private void Release(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            _release[i] = true;
        }
    }

    private sealed class Holder : Component
    {
    }
}
