using QZ.Client.Net.Session;

namespace QZ.App.Tests.Flows;

/// <summary>
/// The program's game settings carry the versions a logged or televised game must match to play back: zero for
/// both, as the plain defaults had it, marked every game of the log "no replay" and kept the TV's finished games away.
/// </summary>
public sealed class RunGameSettingsTests
{
    [Fact]
    public void The_engine_version_is_the_running_engine_s()
    {
        var settings = new RunGameSettings(QZ.Common.Environment.Dev, null, () => null);

        Assert.Equal(QZ.GameEngine.GameEngine.GetVersion(), settings.GameEngineVersion);
        Assert.NotEqual(0, settings.GameEngineVersion);
    }

    [Fact]
    public void Before_any_game_data_is_loaded_the_entity_version_is_the_first_start_s_as_the_login_sends()
    {
        var settings = new RunGameSettings(QZ.Common.Environment.Dev, null, () => null);

        Assert.Equal(new EmptyLoginData().GameEntityVersion, settings.GameEntityVersion);
    }
}
