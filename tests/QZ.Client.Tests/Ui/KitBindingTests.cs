/*
 * Checks two pieces the screen tests rest on: reactive bindings on widgets, and the comparison of
 * captured pixels with a reviewed image. The binding test drives three properties through a text,
 * a button and a node, destroys the widgets, and then proves that later values no longer arrive.
 * The comparison tests work on small hand-made RGBA arrays, first through the counting method and
 * then through the file-based assertion, which needs a recorded image before it can pass.
 */
using System;
using System.IO;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;
using R3;

namespace QZ.Client.Tests.Ui;

public class KitBindingTests : ClientScreenTest
{
    [Fact]
    public void Bindings_follow_their_properties_and_are_released_with_the_node()
    {
        var name = new ReactiveProperty<string>("Ann");
        var open = new ReactiveProperty<bool>(false);
        var shown = new ReactiveProperty<bool>(true);
        UiText label = Ui.Text(Controller.MenusContainer, "Name", Anchor.Center, new Vector2(400f, 80f), Vector2.Zero, string.Empty).BindPlainText(name);
        Button button = Ui.Button(Controller.MenusContainer, "Go", Anchor.Bottom, new Vector2(200f, 80f), Vector2.Zero, "Go").BindInteractable(open);
        label.Node.BindActive(shown);

        Assert.Equal("Ann", label.Text);
        Assert.False(label.Markup);
        Assert.False(button.Interactable);
        // The value looks like colour markup on purpose. A plain-text binding must show the tags
        // as typed, so VisibleText has to equal the whole string.
        name.Value = "<color=red>Bob</color>";
        open.Value = true;
        shown.Value = false;
        Assert.Equal("<color=red>Bob</color>", label.VisibleText);
        Assert.True(button.Interactable);
        Assert.False(label.Node.ActiveSelf);

        label.Node.Destroy();
        button.Node.Destroy();
        Step();
        // These values differ from the last bound ones, so a binding that outlived its node would
        // change the text or the button state checked below.
        name.Value = "Cy";
        open.Value = false;

        Assert.Equal("<color=red>Bob</color>", label.Text);
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(40, 0, 1)]
    public void Captures_compare_per_channel_within_the_tolerance(int delta, int tolerance, int expected)
    {
        // Two pixels of four bytes. Delta touches just the green byte of the first, so a delta of
        // 3 at tolerance 3 gives 0 and a delta of 4 gives 1.
        byte[] reviewed = [10, 20, 30, 255, 100, 100, 100, 255];
        byte[] actualPixels = [10, (byte)(20 + delta), 30, 255, 100, 100, 100, 255];

        int count = ScreenComparison.CountDifferences(reviewed, 2, 1, new FrameImage(2, 1, actualPixels), tolerance);

        Assert.Equal(expected, count);
        // A 1x2 image has as many bytes as a 2x1 one, so the mismatch must be found from width and
        // height. It is reported as -1, apart from a real count.
        Assert.Equal(-1, ScreenComparison.CountDifferences(reviewed, 1, 2, new FrameImage(2, 1, actualPixels), tolerance));
    }

    [Fact]
    public void A_failed_comparison_writes_the_actual_image_and_a_diff_and_recording_replaces_the_reviewed_one()
    {
        string folder = Path.Combine(Path.GetTempPath(), "qz-screens-" + Guid.NewGuid().ToString("N"));
        string reviewed = Path.Combine(folder, "Kit.sample.png");
        var red = new FrameImage(2, 2, [255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255]);
        var blue = new FrameImage(2, 2, [0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255]);
        try
        {
            var missing = Assert.ThrowsAny<Exception>(() => ScreenComparison.AssertMatches(red, reviewed, 3, record: false));
            Assert.Contains("No reviewed image", missing.Message, StringComparison.Ordinal);

            ScreenComparison.AssertMatches(red, reviewed, 3, record: true);
            ScreenComparison.AssertMatches(red, reviewed, 3, record: false);
            var failed = Assert.ThrowsAny<Exception>(() => ScreenComparison.AssertMatches(blue, reviewed, 3, record: false));

            Assert.Contains("4 pixels differ", failed.Message, StringComparison.Ordinal);
            string outFolder = Path.Combine(AppContext.BaseDirectory, "screen-failures");
            Assert.True(File.Exists(Path.Combine(outFolder, "Kit.sample.actual.png")));
            Assert.True(File.Exists(Path.Combine(outFolder, "Kit.sample.diff.png")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
