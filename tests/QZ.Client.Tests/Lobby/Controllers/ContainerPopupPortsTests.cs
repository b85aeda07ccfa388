/*
 * Checks what ContainerPopupPorts answers from the four delegates it is built over. A fresh
 * ControllerFixture and PlayerInfoController are made before each test; the controller is disposed
 * ahead of the fixture whose model and services it uses. The tests give it a controller and a
 * player, then nothing but nulls, then a debug controller alone.
 */
using System.Threading.Tasks;
using QZ.Client.Lobby.Controllers;

namespace QZ.Client.Tests.Lobby.Controllers;

/// <summary>What the shell's rating and feedback popups read: the server's rating offer, the player and the device id.</summary>
public sealed class ContainerPopupPortsTests : IAsyncLifetime
{
    private ControllerFixture _f = null!;
    private PlayerInfoController _controller = null!;

    public async Task InitializeAsync()
    {
        _f = await ControllerFixture.CreateAsync();
        _controller = _f.Player();
    }

    public async Task DisposeAsync()
    {
        _controller.Dispose();
        await _f.DisposeAsync();
    }

    [Fact]
    public void The_rating_offer_is_the_controllers_and_an_answer_clears_it()
    {
        _controller.AppRatingId = "rating-7";
        _f.Model.Level.Value = 4;
        var ports = new ContainerPopupPorts(() => _f.Model, () => null, () => _controller, () => null);

        Assert.Equal("rating-7", ports.AppRatingId);
        Assert.Equal(4, ports.PlayerLevel);
        // The clear has to reach the controller itself: a port that only forgot its own copy of
        // "rating-7" would fail the next assert.
        ports.ClearAppRatingId();
        Assert.Null(_controller.AppRatingId);
        Assert.Null(ports.AppRatingId);
    }

    [Fact]
    public void Without_the_controller_the_player_or_the_device_each_answers_none()
    {
        var ports = new ContainerPopupPorts(() => null, () => null, () => null, () => null);

        // With no controller to clear, the call must simply return; a throw here fails the test.
        ports.ClearAppRatingId();
        Assert.Null(ports.AppRatingId);
        Assert.Null(ports.LinkedEmail);
        Assert.Null(ports.DeviceId);
        Assert.Equal(0, ports.PlayerLevel);
    }

    [Fact]
    public void The_device_id_is_the_debug_controllers_once_it_has_one()
    {
        var debug = new QZ.Client.App.DebugController(developerBuild: true) { DeviceId = "forced-id" };

        Assert.Equal("forced-id", new ContainerPopupPorts(() => null, () => null, () => null, () => debug).DeviceId);
    }
}
