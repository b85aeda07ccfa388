using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.Client.Tests.Battle;

/// <summary>The game menu's close on a device short of memory: a restart in place of the lobby.</summary>
public sealed class GameMenuCloseLowMemoryTests
{
    private bool _indicated;
    private int _cleared;

    private async Task<BattleFixture> Closing(long systemMegabytes)
    {
        // The device's memory as the runtime would report it; the configured limit is the default 1024 MB.
        var device = new ApplicationInfo(new FixedMemory(systemMegabytes), new EmptyLogger(), "data", "1.0");
        var fixture = new BattleFixture(configure: services => services with
        {
            Memory = new()
            {
                IsLowMemoryDevice = device.IsLowMemoryDevice,
                LowMemoryIndicated = () => _indicated,
                ClearLowMemoryIndication = () =>
                {
                    _indicated = false;
                    _cleared++;
                },
            },
        });
        await fixture.SetUp(BattleFixture.Game());
        return fixture;
    }

    [Theory]
    [InlineData(1024, true, true)] // at the limit, warned: restart
    [InlineData(512, false, false)] // small, never warned
    [InlineData(8192, true, false)] // warned, but the device has room
    public async Task Only_a_low_memory_device_warned_of_low_memory_restarts_and_keeps_the_rest_of_the_close_from_running(long megabytes, bool warned, bool restarts)
    {
        BattleFixture fixture = await Closing(megabytes);
        _indicated = warned;
        int closes = 0;
        fixture.Controller.OnGameMenuCloseEvent += () => closes++;

        fixture.Controller.GameMenuClose();

        Assert.Equal(restarts ? 1 : 0, fixture.Restarter.Restarts.Count);
        Assert.Equal(restarts ? 1 : 0, _cleared);
        Assert.Equal(restarts ? 0 : 1, closes);
        Assert.Equal(restarts, fixture.Logger.Lines.Any(l => l.Level == LogLevel.Debug && l.Text == "Calling RestartApplication from GameMenuClose"));
        Assert.Equal(!restarts && warned, _indicated);
    }

    private sealed class FixedMemory(long megabytes) : DeviceMemory
    {
        public override long SystemMemoryMegabytes() => megabytes;
    }
}
