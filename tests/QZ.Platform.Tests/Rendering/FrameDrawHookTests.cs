/*
 * Checks that the world's BeforeFrameDrawn and AfterFrameDrawn events fire once around each drawn
 * frame and not at all for a frame left undrawn. The constructor subscribes listeners that log the
 * host's FramesDrawn count at the moment of the call, so the log shows both the order and the
 * frame. The failure test uses a host of its own, set to report errors instead of throwing them.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Rendering;

/// <summary>The hooks around a drawn frame: one pair per frame drawn, none for a frame left undrawn.</summary>
public class FrameDrawHookTests
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ReferenceWidth = 200, ReferenceHeight = 200, WindowWidth = 100, WindowHeight = 100, DrawEveryFrame = true });
    private readonly List<string> _calls = [];
    private readonly Camera _camera;

    public FrameDrawHookTests()
    {
        _camera = _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 100f, ClearColor = new ColorRgba(10, 20, 30) });
        _host.World.BeforeFrameDrawn += () => _calls.Add("before " + _host.FramesDrawn);
        _host.World.AfterFrameDrawn += () => _calls.Add("after " + _host.FramesDrawn);
    }

    [Fact]
    public void A_drawn_frame_calls_before_then_after_around_its_drawing_and_an_unchanged_frame_calls_neither()
    {
        _host.Step();
        // Both entries carry 0, so the count goes up only after the second hook has run.
        Assert.Equal(["before 0", "after 0"], _calls);

        // Nothing changed: the next frames are kept, not drawn.
        _calls.Clear();
        _host.Step(3, 1.0 / 60.0);
        Assert.Empty(_calls);
        Assert.Equal(1, _host.FramesDrawn);

        // The clear colour alone is enough to make the next frame differ and be drawn.
        _camera.ClearColor = new ColorRgba(200, 20, 30);
        _host.Step();
        Assert.Equal(["before 1", "after 1"], _calls);
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_frame_still_draws()
    {
        // With ThrowErrors off, a listener's exception goes to ErrorRaised and does not leave
        // Step.
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 200, ReferenceHeight = 200, WindowWidth = 100, WindowHeight = 100, DrawEveryFrame = true, ThrowErrors = false });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 100f });
        var errors = new List<Exception>();
        host.World.ErrorRaised += errors.Add;
        int after = 0;
        host.World.BeforeFrameDrawn += () => throw new InvalidOperationException("listener");
        host.World.AfterFrameDrawn += () => after++;

        host.Step();

        Assert.Equal(1, host.FramesDrawn);
        // The after hook still runs, so a pair stays complete even when its first half failed.
        Assert.Equal(1, after);
        // Assert.Single also proves that the failure was reported just once.
        Assert.Equal("listener", Assert.Single(errors).Message);
    }
}
