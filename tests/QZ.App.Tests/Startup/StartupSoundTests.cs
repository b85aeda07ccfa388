using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets.Sound;
using QZ.Platform.Audio;

namespace QZ.App.Tests.Startup;

/// <summary>The program's sound controller and the main template's sound repository across start-ups.</summary>
public sealed class StartupSoundTests
{
    [Fact]
    public async Task The_stored_switches_rule_every_start_up_and_the_players_change_is_stored_for_the_next()
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        using var run = new StartupRun(assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)));
        var audio = Assert.IsType<SilentAudioBackend>(run.Host.World.Audio.Backend);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        SoundController sound = run.Client.Services.GetRequiredService<SoundController>();
        MainTemplateObjects template = run.Client.Services.GetRequiredService<MainTemplateObjects>();
        Assert.True(sound.PlaySoundEffects);
        Assert.Contains(run.Host.World.Roots, r => r.Name == SceneSound.NodeName);

        // The UI shell's buttons click with the generated "ButtonClick".
        QZ.Client.Ui.Controller.UIController ui = QZ.Client.Ui.Controller.UIController.Of(run.Host.World)!;
        Assert.Same(template, ui.Services.Sounds);
        Assert.Equal("ButtonClick", ui.Services.Sounds!.Cue(QZ.Client.Ui.Buttons.ButtonSounds.ClickClip)!.Clips[0].Clip.Name);

        // The match button's cue, from the generated sounds, goes to the world's audio.
        // Effects the start-up itself played (its loading screen's sound, once the shell's sounds are in before
        // that screen shows, which depends on how fast the steps ran) are not this test's.
        SoundRepository repository = template.Sounds!;
        int before = audio.Played.Count(p => !p.Loop);
        Assert.True(repository.PlayMatchFoundSound());
        // The lobby's music loop plays beside the effects, on its own switch.
        await run.Until(() => Effects(audio).Skip(before).Contains("MatchFound"), "the cue started by the next frame");
        // Under load the start-up's own loading cue can still reach the audio after the count above; nothing else may.
        Assert.All(Effects(audio).Skip(before), clip => Assert.True(clip == "MatchFound" || clip.StartsWith("loading_", StringComparison.Ordinal), clip));
        int cue = Effects(audio).ToList().IndexOf("MatchFound", before) + 1;

        sound.SetPlaySoundEffects(false);
        await run.Until(() => !run.Client.Models.ConfigModel!.PlaySoundEffects, "the switch stored");

        // Counted from the restart: the first start's loading cue may come late, after the match cue.
        cue = Math.Max(cue, Effects(audio).Count());
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        await run.Until(() => restart.IsCompleted, "restart answer");
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted && run.Client.Application.RestartCount == 1, "second start-up");

        Assert.False(sound.PlaySoundEffects);
        Assert.NotSame(repository, template.Sounds);
        Assert.False(template.Sounds!.PlayMatchFoundSound());
        await run.Frames(1);

        // No effect played after the switch went off, not even the second start-up's loading sound.
        Assert.Empty(Effects(audio).Skip(cue));
    }

    // The lobby's reward cues go through the program's one sound controller.
    [Fact]
    public async Task The_lobbys_reward_cues_reach_the_programs_sound_controller()
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        using var run = new StartupRun(assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)));
        var audio = Assert.IsType<SilentAudioBackend>(run.Host.World.Audio.Backend);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.Models.ConfigModel is { IsLoaded: true, PlaySoundEffects: true }, "the stored switches");
        Task warming = run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.LobbyRewardArt>().WarmAsync();
        await run.Until(() => warming.IsCompleted, "the lobby's sounds read");

        run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.RewardSounds>().PlayBattleOpen();
        await run.Until(() => Effects(audio).Contains(QZ.Client.Lobby.Interactives.RewardSounds.StageListBattle), "the stage list's cue played");

    }

    private static IEnumerable<string> Effects(SilentAudioBackend audio) => audio.Played.Where(p => !p.Loop).Select(p => p.Clip).ToArray();

    [Fact]
    public async Task Without_the_effect_sounds_the_start_up_goes_on_silent_and_says_so_once()
    {
        // No asset host: no bundle list, so no effect clips.
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        Assert.Null(run.Client.Services.GetRequiredService<MainTemplateObjects>().Sounds);
        Assert.Single(run.Console.Lines, l => l.Contains("the effect sounds did not load", StringComparison.Ordinal));
    }
}
