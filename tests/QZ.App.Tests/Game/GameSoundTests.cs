using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Match;
using QZ.Platform.Audio;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>
/// The program's sounds on a game from the lobby: what the world's audio was asked to play, which a sound device
/// would have played (the headless world's silent back end keeps the list).
/// </summary>
[HeavyTest]
public sealed class GameSoundTests
{
    [Fact]
    public async Task The_match_found_screen_the_battles_intro_and_its_effects_play_from_the_generated_sounds()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        var audio = Assert.IsType<SilentAudioBackend>(run.World.Audio.Backend);
        await run.UntilLobby();

        // Nothing of the match before it: the start's own sounds (the loading screen's, when its bundle comes before
        // the lobby's download ends) may have played.
        Assert.DoesNotContain(audio.Played, p => p.Clip.StartsWith("MatchFound", StringComparison.Ordinal) || p.Clip.StartsWith("ArenaIntro", StringComparison.Ordinal) || p.Clip == "VisitorVsHome");

        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        await Script(run, "wait 4s");
        await Script(run, WholeGameTests.Play("surrender"));
        string[] played = [.. audio.Played.Select(p => p.Clip)];

        Assert.Contains("MatchFoundOpen", played);
        Assert.Contains("MatchFoundMusic", played);
        Assert.Contains("MatchFoundMyDeck", played);
        Assert.Contains(played, c => c.StartsWith("ArenaIntro", StringComparison.Ordinal));
        Assert.Contains("VisitorVsHome", played);

        // The winner's house flag sings its country's anthem at the end.
        Assert.Contains(played, c => c.StartsWith("NationalAnthem_", StringComparison.Ordinal));
    }

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }
}
