/*
 * Checks which clipboard a world holds: under a headless host it is the very instance the host
 * exposes, and two bare worlds hold separate in-memory ones.
 */
using QZ.Platform.Clipboard;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Platform.Tests.Scenes;

public class ClipboardTests
{
    [Fact]
    public void The_headless_host_s_clipboard_is_its_world_s_and_keeps_the_last_text()
    {
        var host = new HeadlessHost();

        Assert.Same(host.Clipboard, host.World.Clipboard);
        // A clipboard nothing was written to answers null.
        Assert.Null(host.World.Clipboard.GetText());
        Assert.True(host.World.Clipboard.SetText("first"));
        Assert.True(host.World.Clipboard.SetText("https://x.example/a?b=c d"));
        Assert.Equal("https://x.example/a?b=c d", host.Clipboard.GetText());
    }

    [Fact]
    public void Each_world_has_a_clipboard_of_its_own()
    {
        var first = new World();
        var second = new World();

        first.Clipboard.SetText("one");

        Assert.IsType<MemoryClipboard>(first.Clipboard);
        Assert.Equal("one", first.Clipboard.GetText());
        // The text set on the first world must not show up here.
        Assert.Null(second.Clipboard.GetText());
    }
}
