/*
 * Adds the component to a popup, optionally shows and fills it, lets frames pass and counts the
 * reveals.
 */
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>A popup its caller fills shows itself when opened without the filling, and only then.</summary>
public sealed class RevealWhenUnfilledTests : ClientScreenTest
{
    [Theory]
    [InlineData(true, false, 0.4, 0)]
    [InlineData(true, false, 0.6, 1)]
    [InlineData(true, false, 3.0, 1)]
    [InlineData(true, true, 3.0, 0)]
    [InlineData(false, false, 3.0, 0)]
    public void Reveals_once_a_shown_popup_no_caller_filled_after_its_wait(bool shown, bool filled, double seconds, int reveals)
    {
        int revealed = 0;
        Node popup = World.CreateNode("Popup");
        RevealWhenUnfilled reveal = popup.Add(new RevealWhenUnfilled(() => revealed++));
        if (shown)
        {
            Controller.ShowPopup(popup);
        }

        if (filled)
        {
            reveal.Filled();
        }

        // Frames last a tenth of a second. The rows put the wait between 0.4 and 0.6 seconds, and
        // the 3 second row shows the reveal does not repeat.
        Step(seconds: 0.1, frames: (int)(seconds * 10));

        Assert.Equal(reveals, revealed);
        // Filling also ends the component's work, so Done is true without a reveal.
        Assert.Equal(filled || reveals > 0, reveal.Done);
    }
}
