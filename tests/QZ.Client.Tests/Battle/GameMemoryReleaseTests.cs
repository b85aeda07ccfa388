/*
 * Checks when a finished or cancelled game gives memory back, and in what order the release works.
 * Make builds a GameMemoryRelease from recording delegates, so a test can set the kind of app, the
 * low-memory indication, the last game's id and whether a scene is there to unload. AfterCancel
 * and AfterClose are only asked whether they return something to run, while
 * ReleaseGameUnusedMemory is called directly and judged by the recorded steps and the log.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Live;
using QZ.Common;

namespace QZ.Client.Tests.Battle;

/// <summary>What the lobby's loading after a game gives back, and when.</summary>
public sealed class GameMemoryReleaseTests
{
    private readonly List<string> _done = [];

    private readonly QZ.Client.Tests.Assets.ListLogger _log = new();

    /// <summary>
    /// StageOf knows just one game, a Battle with the id "a1b2c3" on stage 3, and answers -1 for
    /// anything else. UnloadBoard records a step only when it also reports success.
    /// </summary>
    private GameMemoryRelease Make(bool freeApp, bool lowMemory, string? lastGameId = "a1b2c3", bool scene = true) => new()
    {
        IsFreeApp = () => freeApp,
        LastGameId = () => lastGameId,
        StageOf = (type, id) => type == GameType.Battle && id == "a1b2c3" ? 3 : -1,
        UnloadBoard = (type, stage) =>
        {
            if (scene)
            {
                _done.Add("board " + type + " " + stage);
            }

            return scene;
        },
        UnloadUnusedAssets = () => _done.Add("assets"),
        LowMemoryPending = () => lowMemory,
        ClearLowMemoryIndication = () => _done.Add("indication cleared"),
        Logger = _log,
    };

    /// <summary>
    /// The indication makes both paths release in either app. Without it, only a closed game in the
    /// app that is not free does so.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, true)]
    public void A_cancelled_game_gives_its_memory_back_only_under_a_low_memory_indication_a_closed_one_also_in_esports(bool freeApp, bool lowMemory, bool afterCancel, bool afterClose)
    {
        GameMemoryRelease release = Make(freeApp, lowMemory);

        Assert.Equal(afterCancel, release.AfterCancel() is not null);
        Assert.Equal(afterClose, release.AfterClose() is not null);
    }

    /// <summary>
    /// The free app, or an empty or null id, drops the board step alone; the assets are still
    /// unloaded and the indication is cleared last.
    /// </summary>
    [Theory]
    [InlineData(false, "a1b2c3", "board Battle 3|assets|indication cleared")]
    [InlineData(true, "a1b2c3", "assets|indication cleared")]
    [InlineData(false, "", "assets|indication cleared")]
    [InlineData(false, null, "assets|indication cleared")]
    public void The_release_unloads_the_esports_board_of_the_last_game_then_unused_assets_and_answers_the_indication(bool freeApp, string? lastGameId, string expected)
    {
        Make(freeApp, lowMemory: true, lastGameId).ReleaseGameUnusedMemory();

        Assert.Equal(expected, string.Join('|', _done));
    }

    [Theory]
    [InlineData(true, QZ.Common.Log.LogLevel.Debug, "is unloaded")]
    [InlineData(false, QZ.Common.Log.LogLevel.Warn, "stays: no main scene's resources")]
    public void The_release_says_the_board_is_unloaded_only_when_a_scene_unloaded_it(bool scene, QZ.Common.Log.LogLevel level, string said)
    {
        // The result of UnloadBoard decides the log line: true gives a debug message, false a
        // warning that the board stays.
        Make(freeApp: false, lowMemory: false, scene: scene).ReleaseGameUnusedMemory();

        (QZ.Common.Log.LogLevel Level, string Text) line = Assert.Single(_log.Lines, l => l.Text.StartsWith("ReleaseGameUnusedMemory", System.StringComparison.Ordinal));
        Assert.Equal(level, line.Level);
        Assert.EndsWith(said, line.Text, System.StringComparison.Ordinal);
        Assert.Equal(scene, _done.Contains("board Battle 3"));
    }
}
