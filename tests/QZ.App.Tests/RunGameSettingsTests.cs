using QZ.Client.Models.Repository;
using Xunit;

namespace QZ.App.Tests;

public sealed class RunGameSettingsTests
{
    [Fact]
    public void The_versions_a_listed_or_replayed_game_is_matched_against_are_the_engines_and_none_before_the_entities_load()
    {
        // The TV and the log send these to the server and gate each game's watch on them: a constant 0 lists nothing finished.
        var settings = new RunGameSettings(QZ.Common.Environment.Dev, null, static () => (ModelsRepository?)null);

        Assert.Equal(QZ.GameEngine.GameEngine.GetVersion(), settings.GameEngineVersion);
        Assert.NotEqual(0, settings.GameEngineVersion);
        Assert.Equal(0, settings.GameEntityVersion);
    }
}
