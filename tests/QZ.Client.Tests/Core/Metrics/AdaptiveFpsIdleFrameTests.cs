/*
 * Runs the adaptive frame rate inside a headless world to show that its bookkeeping causes no
 * drawing. The Feed component passes each frame's length to AdaptiveFPS, whose window timer runs
 * on a separate fake clock; a verdict is posted through the world's dispatcher and ends as a new
 * target on the world. World time and timer time must therefore be advanced together by hand. Both
 * tests compare FramesDrawn before and after.
 */
using System;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Core.Metrics;

/// <summary>
/// The adaptive frame rate on an idle screen of a real world: counting its frames and applying a new target to
/// the world's rate leave every idle frame undrawn.
/// </summary>
public sealed class AdaptiveFpsIdleFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ReferenceWidth = 400, ReferenceHeight = 400, WindowWidth = 200, WindowHeight = 200, DrawEveryFrame = true });
    private readonly FakeTimeProvider _time = new();
    private readonly AdaptiveFPS _fps;

    public AdaptiveFpsIdleFrameTests()
    {
        World world = _host.World;
        world.CreateNode("Camera").Add(new Camera { OrthographicSize = 200f, ClearColor = new ColorRgba(10, 20, 30) });
        world.CreateNode("Sprite").Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(60, 60) });
        var events = new ClientEventBus(new BusContext(new MainThreadDispatch(world.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }));
        _fps = new AdaptiveFPS(new WorldPorts(new WorldFrameRateTarget(world)), events, _time);
        world.CreateNode("Battle").Add(new Feed(_fps));
        // Lets the new scene draw its first frames, so that the counts taken later start from an
        // idle screen.
        _host.Step(5, 1.0 / 60.0);
    }

    public void Dispose() => _fps.Dispose();

    [Fact]
    public void Counting_frames_and_a_lower_target_draw_no_idle_frame()
    {
        _fps.Start();
        // Windows of 10 seconds, one agreeing window enough for a change, no minimal time between
        // changes, steps of 5, and limits of 60 and 30.
        _fps.StartAdaptiveFps(new AdaptiveFpsSettings(AdaptiveFpsTarget.AverageFps, 0.9f, 10, 1, 7.5f, 0, 2.5f, 0, 5, 60, 30));
        // Taken after the start, so only the counting and the change of target are measured.
        int drawn = _host.FramesDrawn;

        // Two windows of 20 fps: the first is never judged, the second asks for lower.
        for (int window = 0; window < 2; window++)
        {
            // 200 frames of 0.05 s fill one 10 s window at 20 fps, well below the 52.5 (60 - 7.5)
            // under which a lower target is asked for.
            _host.Step(200, 0.05);
            // Ends the window on the timer's clock, which stepping the world does not move.
            _time.Advance(TimeSpan.FromSeconds(10));
        }

        // The second verdict is only posted when the timer fires; these steps let the dispatcher
        // run it.
        _host.Step(2, 0.05);

        // One step down from the stored 60: 60 - 5 = 55.
        Assert.Equal(55, _host.World.TargetFrameRate);
        Assert.Equal(drawn, _host.FramesDrawn);
    }

    /// <summary>
    /// A rate in range passes unchanged, and 2000 is held to 1000.
    /// </summary>
    [Theory]
    [InlineData(-1, 60)] // the platform's choice: the rate the world was made with
    [InlineData(45, 45)]
    [InlineData(2000, 1000)]
    public void The_world_takes_the_engine_rate(int fps, int applied)
    {
        var target = new WorldFrameRateTarget(_host.World);
        int drawn = _host.FramesDrawn;

        target.TargetFrameRate = fps;
        _host.Step(3, 1.0 / 60.0);

        Assert.Equal(applied, _host.World.TargetFrameRate);
        Assert.Equal(drawn, _host.FramesDrawn);
    }

    // What the battle controller does each shown frame.
    private sealed class Feed(AdaptiveFPS fps) : Component
    {
        /// <summary>
        /// Uses the world's own frame length, so the measured rate follows the step given to the
        /// host.
        /// </summary>
        protected override void OnFrame() => fps.OnFrame(TimeSpan.FromSeconds(World!.Clock.DeltaSeconds));
    }

    private sealed class WorldPorts(WorldFrameRateTarget target) : IAdaptiveFpsPorts
    {
        /// <summary>
        /// Already loaded, so Start can take the stored 60 without waiting for a load event.
        /// </summary>
        public bool IsPerformanceLoaded => true;

        public int StoredFps => 60;

        public DateTime LastFpsChangeTime => DateTime.MinValue;

        public DateTime ServerTimeUtcNow => DateTime.UnixEpoch;

        /// <summary>
        /// The one port here with an effect: it carries the target into the world, where the tests
        /// read it back.
        /// </summary>
        public void SetFps(int fps) => target.TargetFrameRate = fps;

        public void SaveFps(int fps)
        {
        }

        public void RecordFpsChange(DateTime time)
        {
        }
    }
}
