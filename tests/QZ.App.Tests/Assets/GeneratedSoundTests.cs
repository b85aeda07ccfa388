/*
 * Loads the sound repository from the generated bundles over a silent audio back end and judges
 * each sound by the result of its play call, since nothing is heard. The list of assets is loaded
 * first, and the sound settings are applied before any cue is played.
 */
using System;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Sound;
using QZ.Platform.Audio;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>The sound repository over the generated effect bundle beside the program.</summary>
public sealed class GeneratedSoundTests
{
    [Fact]
    public async Task Every_arena_intro_and_sit_and_go_sound_of_the_generated_set_plays()
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "qz-sound-" + Guid.NewGuid().ToString("N")),
            Http = new HttpClient(),
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = GeneratedArtViewTests.BundlesFolder(),
        });
        await manager.LoadAssetsInfo();
        var audio = new AudioSystem(new SilentAudioBackend());
        var sound = new SoundController(audio, new RecordingLogger());
        sound.ApplySettings(true, 1f, true, 1f);

        SoundRepository? repository = await SoundRepository.LoadAsync(manager, sound);

        Assert.NotNull(repository);
        int[] stages = [.. repository.ArenaIntroSounds.Select(s => s.StageNumber)];
        // Without this, an empty set would equal the empty range below and pass.
        Assert.NotEmpty(stages);
        // Stage numbers must run from 0 in order with no gap or repeat: 0, 1, 2 passes, while 1,
        // 2, 3 or 0, 2, 1 fails.
        Assert.Equal(Enumerable.Range(0, stages.Length), stages);
        foreach (int stage in stages)
        {
            Assert.True(repository.PlayArenaIntro(stage), "stage " + stage);
        }

        Assert.True(repository.PlaySitAndGoRoundGetReady());
        Assert.True(repository.PlaySitAndGoRoundStartSound());

        // The cues the Sit-and-Go popups play by name: one the bundle lacks would play nothing, silently.
        foreach (string cue in (string[])
            [
                QZ.Client.Features.SitAndGo.Join.SitAndGoGoInPopup.BarTickCue, QZ.Client.Features.SitAndGo.Join.SitAndGoGoInPopup.JoinSuccessCue,
                QZ.Client.Features.SitAndGo.Join.SitAndGoGoInPopup.JoinFailCue, QZ.Client.Features.SitAndGo.Status.SitAndGoStatusPopup.FirstJoinCue,
                QZ.Client.Features.SitAndGo.Status.SitAndGoStatusPopup.FirstPlaceCue, QZ.Client.Features.SitAndGo.Status.SitAndGoStatusPopup.SecondPlaceCue,
                QZ.Client.Features.SitAndGo.Status.SitAndGoStatusPopup.LostCue,
            ])
        {
            // A missing cue gives null, which is not equal to true, so an absent cue and one that
            // refuses to play both fail under the cue's name.
            Assert.True(repository.CueOf(cue, AudioCategory.Popup)?.Play() == true, cue);
        }
        // An unknown bundle name must give null rather than throw.
        Assert.Null(await SoundRepository.LoadAsync(manager, sound, "no_such_bundle"));
    }
}
