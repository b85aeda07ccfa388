/*
 * Opens the upload progress popup through the controller and checks how its fill follows the
 * reported state. Open shows the popup and runs one frame before a test reads it. From then on a
 * test alternates UpdateProgress or a forced fill width with Step, and compares the fill with
 * ReferenceSize, the width of a full bar.
 */
using System.Threading.Tasks;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Tests.Ui;

public class ProgressBarPopupTests : ClientScreenTest
{
    private async Task<ProgressBarPopup> Open(bool isCloseable = false)
    {
        ProgressBarPopup popup = await Controller.ShowProgressBarPopup(isCloseable);
        Step();
        return popup;
    }

    [Fact]
    public async Task The_bar_starts_empty_and_fills_to_the_part_sent_of_its_full_width()
    {
        ProgressBarPopup popup = await Open();

        Assert.Same(popup.Node, Controller.TopLivePopup);
        // Guards the width checks below: with a reference of zero, the 0.4 check would hold for a
        // bar that never fills.
        Assert.True(popup.ReferenceSize > 500f);
        Assert.Equal(0f, popup.Fill.Width);
        Assert.True(popup.Fill.Node.ActiveSelf);
        Assert.Null(popup.LastUploadState);

        popup.UpdateProgress(new UploadProgress(400, 1000));
        Step();

        Assert.Equal(popup.ReferenceSize * 0.4f, popup.Fill.Width, 2);
        AssertScreen("progress-bar-popup");
    }

    /// <summary>
    /// No frame runs between the update and the check, so UpdateProgress itself must draw. 1500 of
    /// 1000 stops at the full width, and a total of zero or less gives an empty fill.
    /// </summary>
    [Theory]
    [InlineData(0L, 1000L, 0.0)]
    [InlineData(250L, 1000L, 0.25)]
    [InlineData(1000L, 1000L, 1.0)]
    [InlineData(1500L, 1000L, 1.0)]
    [InlineData(-5L, 100L, 0.0)]
    [InlineData(10L, 0L, 0.0)]
    [InlineData(10L, -1L, 0.0)]
    public async Task The_part_sent_is_clamped_to_the_whole(long sent, long total, double fraction)
    {
        ProgressBarPopup popup = await Open();

        popup.UpdateProgress(new UploadProgress(sent, total));

        Assert.Equal((float)(popup.ReferenceSize * fraction), popup.Fill.Width, 2);
    }

    [Fact]
    public async Task The_last_state_is_drawn_again_every_frame_and_nothing_before_the_first()
    {
        ProgressBarPopup popup = await Open();
        // With no state reported yet, the frame must leave this foreign width of 77 alone.
        popup.Fill.SetSize(QZ.Platform.Ui.Axis.Horizontal, 77f);
        Step();
        Assert.Equal(77f, popup.Fill.Width);

        popup.UpdateProgress(new UploadProgress(1, 2));
        // Spoils the width just drawn, so only a redraw in the next frame can bring back the half.
        popup.Fill.SetSize(QZ.Platform.Ui.Axis.Horizontal, 5f);
        Step();

        Assert.Equal(popup.ReferenceSize / 2f, popup.Fill.Width, 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task Shown_not_closeable_the_back_key_leaves_it_up(bool isCloseable, bool stays)
    {
        ProgressBarPopup popup = await Open(isCloseable);

        Key(QZ.Platform.Input.Key.Escape);
        Step();

        // A popup on its way out may still exist, so staying up means not destroyed, not hiding
        // and still on top.
        Assert.Equal(stays, !popup.Node.IsDestroyed && !popup.IsHiding && ReferenceEquals(Controller.TopLivePopup, popup.Node));
    }
}
