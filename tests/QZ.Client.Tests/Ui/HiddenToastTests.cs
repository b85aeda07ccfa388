/*
 * Shows that a toast requested while the always-on-top container is inactive is dropped, not
 * queued, and that the same request works once the container is active again.
 */
namespace QZ.Client.Tests.Ui;

public sealed class HiddenToastTests : ClientScreenTest
{
    [Fact]
    public void A_toast_asked_for_while_its_container_is_hidden_is_not_shown_and_nothing_fails()
    {
        Controller.AlwaysOnTopContainer.SetActive(false);

        Controller.DisplayFloatingTextMessage("Your account is linked");
        Step();

        Assert.Null(Controller.LastToast);
        // Nodes already marked for destruction still count as children, so they are filtered out.
        Assert.DoesNotContain(Controller.AlwaysOnTopContainer.Children, c => !c.IsDestroyed && !c.IsDestroyPending && c.Get<QZ.Client.Ui.Widgets.FloatingText>() is not null);

        Controller.AlwaysOnTopContainer.SetActive(true);
        Controller.DisplayFloatingTextMessage("Your account is linked");
        Assert.Equal("Your account is linked", Controller.LastToast!.TextRegular!.Text);
    }
}
