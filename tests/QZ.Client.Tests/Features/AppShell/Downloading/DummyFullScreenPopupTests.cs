/*
 * Opens the placeholder as not closeable and checks in one run that its alpha climbs to 1, that
 * Escape and a tap leave it on the popup stack, and that a forced ClosePopup takes it off.
 */
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Downloading;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Features.AppShell.Downloading;

/// <summary>The full-screen placeholder: it fades in over 0.25 s, holds every tap and closes only by its flow.</summary>
public sealed class DummyFullScreenPopupTests : ClientScreenTest
{
    public DummyFullScreenPopupTests()
    {
        Controller.Services.Templates.AddScreen(DummyFullScreenPopup.TemplateName, () => new DummyFullScreenPopup());
    }

    [Fact]
    public async Task It_fades_in_and_only_its_flow_closes_it()
    {
        DummyFullScreenPopup popup = (await Controller.ShowScreen<DummyFullScreenPopup>(DummyFullScreenPopup.TemplateName, isCloseable: false))!;
        Assert.Equal(0f, popup.CanvasGroup.Alpha);

        Step(0.125);
        // Half of the fade has passed; the wide range leaves room for the easing curve. The next
        // step brings the total to 0.325 s, beyond the end, so alpha must be exactly 1.
        Assert.InRange(popup.CanvasGroup.Alpha, 0.2f, 0.8f);
        Step(0.2);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);

        Key(QZ.Platform.Input.Key.Escape);
        Tap(new System.Numerics.Vector2(20f, 20f));
        Assert.Single(Controller.PopupStack);

        Assert.True(Controller.ClosePopup(popup.Node, forceClosed: true));
        Step();
        Assert.Empty(Controller.PopupStack);
    }
}
