/*
 * Checks that the medal ports hand out the stage arrays held in the global configuration for a
 * game mode, and null when a link on the way to them is missing. Each test sets the configuration
 * on the model made in the constructor, or leaves it unset, and then asks freshly built ports,
 * which reach the model through a delegate. xUnit makes a new instance for each case, so a
 * configuration set in one case does not leak into the next.
 */
using System.Collections.Generic;
using QZ.Client.App;
using QZ.Client.Models.GlobalConfig;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.App;

/// <summary>The medal bars' stage thresholds as the program reads them from the global configuration.</summary>
public sealed class ProgramMedalPortsTests : System.IDisposable
{
    private readonly ModelsFixture _models = new();
    private readonly GlobalConfigurationModel _config;

    public ProgramMedalPortsTests()
    {
        _config = new GlobalConfigurationModel(_models.Services, static () => true);
    }

    public void Dispose() => _models.Dispose();

    /// <summary>
    /// Passing false gives the ports no configuration getter at all, which is a different case from
    /// a getter whose model holds no configuration yet.
    /// </summary>
    private ProgramMedalPorts Ports(bool withConfiguration = true) =>
        new(static () => null, static () => null, null, withConfiguration ? () => _config : null);

    [Fact]
    public void The_thresholds_are_the_configured_stages_of_the_game_mode()
    {
        GameModeStageInfo[] battle = [new() { Stage = 1, Rank = 10 }, new() { Stage = 2, Rank = 50 }];
        GameModeStageInfo[] raid = [new() { Stage = 1, Rank = 5 }];
        _config.GlobalConfiguration = new GlobalConfiguration
        {
            GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]> { [GameMode.Battle] = battle, [GameMode.Raid] = raid },
        };

        // Same rather than Equal: the ports must return the configured array itself, so a copy
        // with equal stages would fail here.
        Assert.Same(battle, Ports().Stages(GameMode.Battle));
        Assert.Same(raid, Ports().Stages(GameMode.Raid));
    }

    // Each missing piece leaves the bars their one-medal thresholds rather than failing.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    public void Without_a_configuration_its_stages_or_the_mode_there_are_none(bool configured, bool withStages, bool nullRecords)
    {
        if (configured)
        {
            _config.GlobalConfiguration = new GlobalConfiguration
            {
                GameModeStages = withStages ? new Dictionary<GameMode, GameModeStageInfo[]> { [GameMode.Raid] = nullRecords ? null! : [] } : null,
            };
        }

        // Battle is missing in all four rows, since the dictionary, where there is one, holds Raid
        // alone.
        Assert.Null(Ports().Stages(GameMode.Battle));
        Assert.Null(Ports(withConfiguration: false).Stages(GameMode.Raid));
        // In the last row Raid is a key whose value is null, so finding the key is not enough to
        // have stages.
        if (nullRecords)
        {
            Assert.Null(Ports().Stages(GameMode.Raid));
        }
    }
}
