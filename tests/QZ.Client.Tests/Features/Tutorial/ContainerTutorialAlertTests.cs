/*
 * Checks the tutorial controller's ports as AddTutorial registers them in a service container. The
 * tests resolve ITutorialControllerPorts from two kinds of container: the class's own, which holds
 * the screen test's World, and small local ones that leave out a service the ports can do without.
 * The same calls can so be compared with and without that service. xUnit makes a new instance of
 * the class for each test case, so the container built in the constructor is used by one case and
 * released by Dispose.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Tutorial;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Popups;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial;

/// <summary>The tutorial's terms question goes through the shell's two-button alert, so its first button can answer.</summary>
public sealed class ContainerTutorialAlertTests : ClientScreenTest, System.IDisposable
{
    private readonly ServiceProvider _services;

    public ContainerTutorialAlertTests()
    {
        // World is registered as a ready instance, so disposing this container does not dispose
        // it; it stays with the base class.
        _services = new ServiceCollection().AddSingleton(World).AddTutorial().BuildServiceProvider();
    }

    public void Dispose() => _services.Dispose();

    [Theory]
    [InlineData("First", 0)]
    [InlineData("Second", 1)]
    [InlineData("Close", NativeAlertPopup.NoButton)]
    public async Task The_alert_is_shown_and_answers_with_the_pressed_button(string button, int expected)
    {
        ITutorialControllerPorts ports = _services.GetRequiredService<ITutorialControllerPorts>();
        Assert.False(ports.IsNativeAlertShown);

        Task<int> answer = ports.ShowNativeAlert("Terms of service", "Read them?", "Read", "OK");
        Step(0.5, 4);
        Assert.True(ports.IsNativeAlertShown);
        // The answer must still be pending while the alert is up, or the later check could pass on
        // a default instead of the press.
        Assert.False(answer.IsCompleted);

        Assert.True(Controller.TryGetOpenedPopup(out NativeAlertPopup? alert));
        alert!.Node.Find(button)!.Get<QZ.Platform.Ui.Widgets.Button>()!.ForceClick();
        // Time moves only through Step here, so the closing has to be played out before the await;
        // an unanswered task would otherwise hang the test.
        Step(0.5, 10);

        Assert.Equal(expected, await answer);
        Assert.False(ports.IsNativeAlertShown);
    }

    [Fact]
    public async Task Without_a_shell_the_answer_is_the_second_button_so_nothing_opens()
    {
        using ServiceProvider empty = new ServiceCollection().AddTutorial().BuildServiceProvider();
        ITutorialControllerPorts ports = empty.GetRequiredService<ITutorialControllerPorts>();

        Assert.False(ports.IsNativeAlertShown);
        // No Step runs before this await, so the answer has to come without any popup being
        // played; 1 is the same value the "Second" button gives above.
        Assert.Equal(1, await ports.ShowNativeAlert("t", "m", "a", "b"));
    }
    [Fact]
    public void The_overlay_is_ready_with_the_world_s_shell_and_not_before_it()
    {
        using ServiceProvider empty = new ServiceCollection().AddTutorial().BuildServiceProvider();

        Assert.True(_services.GetRequiredService<ITutorialControllerPorts>().OverlayReady);
        Assert.False(empty.GetRequiredService<ITutorialControllerPorts>().OverlayReady);
    }

    [Fact]
    public void A_skip_opens_the_notification_settings_through_the_account_popups_and_without_them_does_nothing()
    {
        var account = new CountingAccountPopups();
        using ServiceProvider withPopups = new ServiceCollection().AddTutorial().AddSingleton<QZ.Client.Lobby.Page.ILobbyAccountPopups>(account).AddSingleton<QZ.Client.Core.Logging.IHostLogger>(new QZ.Client.Tests.Foundation.RecordingLogger()).BuildServiceProvider();
        using ServiceProvider without = new ServiceCollection().AddTutorial().AddSingleton<QZ.Client.Core.Logging.IHostLogger>(new QZ.Client.Tests.Foundation.RecordingLogger()).BuildServiceProvider();

        withPopups.GetRequiredService<ITutorialControllerPorts>().ShowNotificationsSettingsPopup();
        // Nothing is counted for this container: the check is that the call returns without
        // throwing although no ILobbyAccountPopups is registered.
        without.GetRequiredService<ITutorialControllerPorts>().ShowNotificationsSettingsPopup();

        Assert.Equal(1, account.NotificationSettings);
    }

    private sealed class CountingAccountPopups : QZ.Client.Lobby.Page.ILobbyAccountPopups
    {
        public int NotificationSettings { get; private set; }

        public Task ShowNotificationsSettingsPopup()
        {
            NotificationSettings++;
            return Task.CompletedTask;
        }

        public Task<Task?> ShowNicknameSetPopup() => Task.FromResult<Task?>(null);

        public Task<bool?> ConnectEmail() => Task.FromResult<bool?>(null);

        public void SubscribeForNotifications()
        {
        }
    }
}
