using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Core.Metrics;

/// <summary>
/// The adaptive frame rate on the fake clock: frames fed one by one as the battle controller feeds them, windows
/// ended by the timer, their verdicts judged when the main thread drains what the timer posted.
/// </summary>
public sealed class AdaptiveFpsTests : IDisposable
{
    private const int Window = 10;

    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly TestMainThread _main = new();
    private readonly ClientEventBus _events;
    private readonly FakePorts _ports;
    private readonly AdaptiveFPS _fps;
    private readonly List<int> _published = [];

    public AdaptiveFpsTests()
    {
        _events = new ClientEventBus(new BusContext(_main, new RootMenuState { Active = RootMenu.Lobby }));
        _ports = new FakePorts(_time);
        _fps = new AdaptiveFPS(_ports, _events, _time);
        _events.Async.QZSubscribe<SetFpsEvent>(e => _published.Add(e.FPS));
    }

    public void Dispose() => _fps.Dispose();

    // The defaults of the client configuration, with the minimal times given.
    private static AdaptiveFpsSettings Settings(int minimalTime = 3600, AdaptiveFpsTarget target = AdaptiveFpsTarget.AverageFps, int windows = 3) =>
        new(target, 0.9f, Window, windows, 7.5f, minimalTime, 2.5f, minimalTime, 5, 60, 30);

    private void Started(int stored = 60, AdaptiveFpsSettings? settings = null)
    {
        _ports.StoredFps = stored;
        _fps.Start();
        _fps.StartAdaptiveFps(settings ?? Settings());
        _published.Clear();
        _ports.Applied.Clear();

        // The first window after a start is never judged, whatever it shows.
        Frames(Window * 5);
    }

    // One window at the given average rate, then its end and the main thread's turn.
    private void Frames(int frames, double frameSeconds = 0)
    {
        TimeSpan duration = TimeSpan.FromSeconds(frameSeconds > 0 ? frameSeconds : (double)Window / Math.Max(1, frames));
        for (int i = 0; i < frames; i++)
        {
            _fps.OnFrame(duration);
        }

        _time.Advance(TimeSpan.FromSeconds(Window));
        _main.Drain();
    }

    private void Average(params int[] rates)
    {
        foreach (int rate in rates)
        {
            Frames(rate * Window);
        }
    }

    [Theory]
    [InlineData(60, 3600, "50,50,50", "55")] // three windows ask for lower: one step down
    [InlineData(60, 3600, "50,50", "")] // two are not enough
    [InlineData(60, 3600, "50,50,55,50,50", "")] // between the gaps: the same, which breaks the run
    [InlineData(60, 3600, "50,50,55,50,50,50", "55")]
    [InlineData(60, 0, "20,20,20,20,20,20,20,20", "55,50,45,40,35,30")] // the ring stays full of lower after a change: one step a window
    [InlineData(60, 3600, "20,20,20,20,20,20", "55")] // the minimal time since that change holds the next step
    [InlineData(50, 0, "58,58,58,58,58,58", "55,60")] // 58 > 50 - 2.5: up in steps of 5, to at most 60
    [InlineData(60, 0, "58,58,58", "")] // at the maximum already
    [InlineData(30, 0, "20,20,20,20", "")] // at the minimum already
    public void A_run_of_agreeing_windows_moves_the_target_one_step_within_the_limits(int stored, int minimalTime, string windows, string expected)
    {
        Started(stored, Settings(minimalTime));

        Average([.. windows.Split(',').Select(int.Parse)]);

        Assert.Equal(expected, string.Join(",", _published));
        Assert.Equal(expected.Length == 0 ? stored : _published[^1], _fps.GetTargetFps());
        Assert.Equal(_published, _ports.Applied);
        Assert.Equal(_published.Count, _ports.Changes.Count);
    }

    [Fact]
    public void The_target_drops_only_once_the_last_change_is_older_than_the_minimal_time()
    {
        _ports.LastFpsChangeTime = _time.GetUtcNow().UtcDateTime;
        Started();

        // Three windows in a row ask for lower, but the last change was 40 s ago.
        Average(50, 50, 50);
        Assert.Empty(_published);

        // An hour later by the server's clock: the ring is still all lower, the next window moves.
        _ports.ServerSkew = TimeSpan.FromSeconds(3600);
        Average(50);
        Assert.Equal([55], _published);
        Assert.Equal(_ports.ServerTimeUtcNow, _ports.LastFpsChangeTime);
    }

    [Fact]
    public void At_the_limit_a_run_records_no_change_time()
    {
        DateTime before = _time.GetUtcNow().UtcDateTime.AddDays(-2);
        _ports.LastFpsChangeTime = before;
        Started(30, Settings(minimalTime: 3600));

        // All lower and long enough after the last change, but the minimum leaves nothing to change.
        Average(20, 20, 20, 20);

        Assert.Empty(_published);
        Assert.Empty(_ports.Changes);
        Assert.Equal(before, _ports.LastFpsChangeTime);

        // So a device that recovers may still go up at once.
        Average(60, 60, 60);
        Assert.Equal([35], _published);
    }

    [Fact]
    public void The_timer_only_posts_its_window_the_main_thread_judges_it()
    {
        _ports.StoredFps = 60;
        _fps.Start();
        _fps.StartAdaptiveFps(Settings(minimalTime: 0, windows: 1));
        Frames(500);
        for (int i = 0; i < 200; i++)
        {
            _fps.OnFrame(TimeSpan.FromMilliseconds(50));
        }

        _time.Advance(TimeSpan.FromSeconds(Window));

        Assert.Equal(1, _main.Pending);
        Assert.Empty(_published);
        Assert.Empty(_ports.Changes);

        _main.Drain();
        Assert.Equal([55], _published);
    }

    [Fact]
    public void The_first_window_after_a_start_is_not_judged()
    {
        _ports.StoredFps = 60;
        _fps.Start();
        _fps.StartAdaptiveFps(Settings(minimalTime: 0));

        Average(50, 50, 50);
        Assert.Empty(_published);

        Average(50);
        Assert.Equal([55], _published);
    }

    [Fact]
    public void A_window_the_application_was_paused_in_is_not_judged_and_the_pause_stops_the_timer()
    {
        Started(60, Settings(minimalTime: 0));
        Average(50, 50);

        _events.Sync.Publish(new ApplicationPauseEvent(true));
        _time.Advance(TimeSpan.FromSeconds(Window * 3));
        Assert.Equal(0, _main.Pending);
        _events.Sync.Publish(new ApplicationPauseEvent(false));

        // The window that held the pause is dropped; the next completes the run.
        Average(50);
        Assert.Empty(_published);
        Average(50);
        Assert.Equal([55], _published);
    }

    [Theory]
    [InlineData(20, "30", 30)]
    [InlineData(90, "60", 60)]
    [InlineData(45, "", 45)]
    [InlineData(-1, "", 60)] // nothing stored: 60
    public void A_stored_target_outside_the_limits_is_clamped_and_published_at_start(int stored, string published, int target)
    {
        _ports.StoredFps = stored;
        _fps.Start();
        Assert.Equal(stored == -1 ? 60 : stored, _ports.Applied[^1]);

        _fps.StartAdaptiveFps(Settings());

        Assert.Equal(published, string.Join(",", _published));
        Assert.Equal(target, _fps.GetTargetFps());
        Assert.Equal(target, _ports.Applied[^1]);
    }

    [Fact]
    public void Without_the_stored_rate_the_initial_target_waits_for_its_load()
    {
        _ports.Loaded = false;
        _fps.Start();
        Assert.Equal(-1, _fps.GetTargetFps());
        Assert.Empty(_ports.Applied);

        _ports.Loaded = true;
        _ports.StoredFps = 45;
        _events.Async.Publish(new PerformanceModelLoadedEvent());

        Assert.Equal(45, _fps.GetTargetFps());
        Assert.Equal([45], _ports.Applied);
    }

    [Theory]
    [InlineData(1.0, "55")] // 10 % of the window in slow frames > 7.5: lower
    [InlineData(0.5, "")] // 5 %: between the gaps, the same
    [InlineData(0.1, "")] // 1 % < 2.5: higher, but at the maximum
    [InlineData(0.0, "")]
    public void With_the_low_percentage_measure_a_window_is_judged_by_its_slow_time(double slowSeconds, string expected)
    {
        Started(60, Settings(minimalTime: 0, target: AdaptiveFpsTarget.LowFpsPct));

        for (int window = 0; window < 3; window++)
        {
            // 50 ms frames (20 fps) are slow against 90 % of 60; 1/60 s frames are not.
            int slow = (int)Math.Round(slowSeconds / 0.05);
            for (int i = 0; i < slow; i++)
            {
                _fps.OnFrame(TimeSpan.FromMilliseconds(50));
            }

            Frames((int)((Window - slowSeconds) * 60), 1.0 / 60);
        }

        Assert.Equal(expected, string.Join(",", _published));
    }

    [Fact]
    public void Save_stores_the_target_a_stop_left_once_only()
    {
        Started(60, Settings(minimalTime: 0));
        _fps.SaveFps();
        Assert.Empty(_ports.Saved);

        Average(50, 50, 50);
        _fps.StopAdaptiveFps();
        _fps.SaveFps();
        _fps.SaveFps();

        Assert.Equal([55], _ports.Saved);

        // A stop of a control that was not running leaves nothing to save.
        _fps.StopAdaptiveFps();
        _fps.SaveFps();
        Assert.Equal([55], _ports.Saved);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the scene went
    public void A_window_posted_before_a_stop_is_not_judged_and_the_timer_goes_with_the_stop(bool disposed)
    {
        Started(60, Settings(minimalTime: 0, windows: 1));
        for (int i = 0; i < 200; i++)
        {
            _fps.OnFrame(TimeSpan.FromMilliseconds(50));
        }

        _time.Advance(TimeSpan.FromSeconds(Window));
        if (disposed)
        {
            _fps.Dispose();
        }
        else
        {
            _fps.StopAdaptiveFps();
        }

        _main.Drain();
        Assert.Empty(_published);
        Assert.False(_fps.IsEnabled);

        _time.Advance(TimeSpan.FromSeconds(Window * 3));
        Assert.Equal(0, _main.Pending);
    }

    [Fact]
    public void The_application_quit_stops_the_control()
    {
        Started();

        _events.Sync.Publish(new ApplicationQuitEvent());

        Assert.False(_fps.IsEnabled);
        _fps.SaveFps();
        Assert.Equal([60], _ports.Saved);
    }

    [Fact]
    public void A_restart_begins_a_new_ring_so_a_run_before_it_does_not_count()
    {
        Started(60, Settings(minimalTime: 0));
        Average(50, 50);
        _fps.StopAdaptiveFps();

        _fps.StartAdaptiveFps(Settings(minimalTime: 0));
        Frames(500);
        Average(50);

        Assert.Empty(_published);
    }

    [Theory]
    [InlineData(int.MaxValue, 10f)]
    [InlineData(3, float.NaN)]
    [InlineData(3, 1e30f)]
    public void Settings_from_a_bad_configuration_neither_allocate_without_bound_nor_throw(int windows, float windowSeconds)
    {
        _fps.Start();

        _fps.StartAdaptiveFps(Settings() with { ConsecutiveWindowsThreshold = windows, WindowTimeInSeconds = windowSeconds });

        Assert.True(_fps.IsEnabled);
    }

    private sealed class FakePorts(FakeTimeProvider time) : IAdaptiveFpsPorts
    {
        public bool Loaded { get; set; } = true;

        public TimeSpan ServerSkew { get; set; }

        public List<int> Applied { get; } = [];

        public List<int> Saved { get; } = [];

        public List<DateTime> Changes { get; } = [];

        public bool IsPerformanceLoaded => Loaded;

        public int StoredFps { get; set; } = 60;

        public DateTime LastFpsChangeTime { get; set; } = DateTime.MinValue;

        public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime + ServerSkew;

        public void SetFps(int fps) => Applied.Add(fps);

        public void SaveFps(int fps) => Saved.Add(fps);

        public void RecordFpsChange(DateTime at)
        {
            Changes.Add(at);
            LastFpsChangeTime = at;
        }
    }
}
