/*
 * Pins down how TimeoutHelper picks a timeout in milliseconds: built-in defaults, low-end
 * overrides, server values, and a fallback for unknown parameters. The helper takes the device
 * class and the server settings as delegates, so a test can change what they return after
 * construction. Settings is a one-entry table that plays the server's part.
 */
using System.Collections.Generic;
using QZ.Client.Core.Utils;
using QZ.Common.Log;

namespace QZ.Client.Tests.Foundation;

public class TimeoutHelperTests
{
    /// <summary>
    /// LoadCards appears for both device classes with the same 15000, so a low-end device keeps the
    /// default there.
    /// </summary>
    [Theory]
    [InlineData(TimeoutParameter.LoadCommonResourcesFlow_LoadCards, false, 15000)]
    [InlineData(TimeoutParameter.ResourceController_LoadMenu, true, 40000)]
    [InlineData(TimeoutParameter.LoadCommonResourcesFlow_LoadMenus, true, 50000)]
    [InlineData(TimeoutParameter.LoadCommonResourcesFlow_LoadCards, true, 15000)]
    [InlineData(TimeoutParameter.ResourceController_SecondPhaseDownload, false, 260000)]
    public void Built_in_defaults_with_low_end_overrides(TimeoutParameter parameter, bool lowEnd, int expected) =>
        Assert.Equal(expected, new TimeoutHelper(new RecordingLogger(), () => lowEnd).GetTimeout(parameter));

    [Fact]
    public void Server_tables_replace_only_what_they_list_once_the_configuration_is_known()
    {
        Settings? server = null;
        var helper = new TimeoutHelper(new RecordingLogger(), () => false, () => server);
        // The delegate still returns null here, so the 1 ms table handed over is not used and
        // 15000 stands.
        helper.HandleNewTimeoutConfig(new Settings(TimeoutParameter.LoadCommonResourcesFlow_LoadCards, 1));
        Assert.Equal(15000, helper.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadCards));

        // The lambda captured the variable, so this assignment alone changes what the helper
        // reads.
        server = new Settings(TimeoutParameter.LoadCommonResourcesFlow_LoadCards, 5000);
        Assert.Equal(5000, helper.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadCards));
        Assert.Equal(20000, helper.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadFont));
    }

    [Fact]
    public void An_unknown_parameter_takes_thirty_seconds_and_logs_each_time()
    {
        var logger = new RecordingLogger();
        var helper = new TimeoutHelper(logger);
        Assert.Equal(30000, helper.GetTimeout((TimeoutParameter)99));
        Assert.Equal(30000, helper.GetTimeout((TimeoutParameter)99));
        // Two lookups of the same unknown value give two errors; the first does not silence the
        // second.
        Assert.Equal(2, logger.At(LogLevel.Error).Length);
    }

    private sealed class Settings : ITimeoutSettings
    {
        public Settings(TimeoutParameter parameter, int ms)
        {
            DefaultTimeouts = [new KeyValuePair<TimeoutParameter, int>(parameter, ms)];
        }

        public IReadOnlyList<KeyValuePair<TimeoutParameter, int>>? DefaultTimeouts { get; }

        public IReadOnlyList<KeyValuePair<TimeoutParameter, int>>? LowEndDeviceTimeoutsOverride => null;
    }
}
