/*
 * Checks the world's one-slot window size request: RequestWindowSize fills or replaces it, and
 * TakeWindowSizeRequest hands it to the host and empties it, while a zero or negative side throws.
 */
using System;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

public sealed class WindowSizeRequestTests
{
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    [InlineData(-1, 720)]
    [InlineData(1280, int.MinValue)]
    public void A_size_without_pixels_is_refused_and_asks_nothing(int width, int height)
    {
        var world = new World();

        Assert.Throws<ArgumentOutOfRangeException>(() => world.RequestWindowSize(width, height, fullScreen: false));
        Assert.Null(world.PendingWindowSize);
    }

    [Fact]
    public void The_last_request_stands_until_the_host_takes_it_once()
    {
        var world = new World();

        world.RequestWindowSize(800, 600, fullScreen: false);
        world.RequestWindowSize(1280, 720, fullScreen: true);

        // Reading the pending property does not consume the request; the second one has replaced
        // the first whole, its full-screen flag included.
        Assert.Equal(new WindowSizeRequest(1280, 720, true), world.PendingWindowSize);
        Assert.Equal(new WindowSizeRequest(1280, 720, true), world.TakeWindowSizeRequest());
        Assert.Null(world.PendingWindowSize);
        Assert.Null(world.TakeWindowSizeRequest());
    }
}
