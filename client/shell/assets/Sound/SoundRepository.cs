using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;

namespace QZ.Client.Assets.Sound;

/// <summary>An arena stage and its intro cue.</summary>
public sealed record ArenaIntroSound(int StageNumber, AudioPlayer AudioPlayer);

/// <summary>
/// The cues played by name rather than by a view: arena intros and the sit-and-go round sounds. Any of
/// them may be missing from the loaded set; a missing one plays nothing.
/// </summary>
public sealed class SoundRepository
{
    public const string GetReadyClip = "SitAndGoGetReady";
    public const string RoundStartClip = "SitAndGoRoundStart";
    public const string ArenaIntroPrefix = "ArenaIntro";
    public const string EffectsBundle = "sounds_common";
    public const string MatchFoundClip = "MatchFound";

    private IReadOnlyDictionary<string, AudioClip> _clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
    private SoundController? _controller;

    public SoundRepository(IEnumerable<ArenaIntroSound> arenaIntros, AudioPlayer? sitAndGoRoundGetReady, AudioPlayer? sitAndGoRoundStart)
    {
        ArgumentNullException.ThrowIfNull(arenaIntros);
        ArenaIntroSounds = [.. arenaIntros];
        SitAndGoRoundGetReady = sitAndGoRoundGetReady;
        SitAndGoRoundStart = sitAndGoRoundStart;
    }

    public IReadOnlyList<ArenaIntroSound> ArenaIntroSounds { get; }

    public AudioPlayer? SitAndGoRoundGetReady { get; }

    public AudioPlayer? SitAndGoRoundStart { get; }

    /// <summary>The match buttons' match-found cue; none when the effects have no such clip.</summary>
    public AudioPlayer? MatchFoundSound { get; init; }

    /// <summary>
    /// The repository over the generated effect clips: "ArenaIntro{stage}" for every stage, in stage order,
    /// and the two sit-and-go clips; one-clip cues played once at a time, through the given controller or the process's one.
    /// </summary>
    public static SoundRepository FromClips(IReadOnlyDictionary<string, AudioClip> clips, SoundController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var intros = new List<ArenaIntroSound>();
        foreach ((string name, AudioClip clip) in clips)
        {
            if (name.StartsWith(ArenaIntroPrefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(ArenaIntroPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int stage))
            {
                intros.Add(new ArenaIntroSound(stage, Cue(clip, AudioCategory.Game, controller)));
            }
        }

        intros.Sort(static (a, b) => a.StageNumber.CompareTo(b.StageNumber));
        return new SoundRepository(
            intros,
            clips.TryGetValue(GetReadyClip, out AudioClip? ready) ? Cue(ready, AudioCategory.Popup, controller) : null,
            clips.TryGetValue(RoundStartClip, out AudioClip? start) ? Cue(start, AudioCategory.Popup, controller) : null)
        {
            MatchFoundSound = clips.TryGetValue(MatchFoundClip, out AudioClip? found) ? Cue(found, AudioCategory.Popup, controller) : null,
            _clips = new Dictionary<string, AudioClip>(clips, StringComparer.Ordinal),
            _controller = controller,
        };
    }

    /// <summary>The clips it was made over, by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>A new cue of one clip by name (each screen keeps its own); none for a clip the set lacks.</summary>
    public AudioPlayer? CueOf(string clipName, AudioCategory category, AudioType type = AudioType.SoundEffect, bool loop = false) =>
        clipName is not null && _clips.TryGetValue(clipName, out AudioClip? clip)
            ? new AudioPlayer([new AudioClipEntry(clip)], type, category, maxDuplications: 1, loop: loop) { Controller = _controller }
            : null;

    /// <summary>The repository over a loaded effects bundle, or null (after the manager's error) when it cannot load.</summary>
    public static async Task<SoundRepository?> LoadAsync(AssetBundleManager manager, SoundController? controller = null, string bundleName = EffectsBundle)
    {
        ArgumentNullException.ThrowIfNull(manager);
        IReadOnlyList<object>? assets = await manager.LoadAllAssetsAsync(bundleName, AssetTypes.Clip).ConfigureAwait(false);
        if (assets is null)
        {
            return null;
        }

        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (object asset in assets)
        {
            if (asset is AudioClip clip)
            {
                clips.TryAdd(clip.Name, clip);
            }
        }

        return FromClips(clips, controller);
    }

    /// <summary>Plays the cue of the first intro of that stage; true when it started.</summary>
    public bool PlayArenaIntro(int stage)
    {
        foreach (ArenaIntroSound intro in ArenaIntroSounds)
        {
            if (intro.StageNumber == stage)
            {
                return intro.AudioPlayer.Play();
            }
        }

        return false;
    }

    /// <summary>Plays the match-found cue, when there is one; true when it started.</summary>
    public bool PlayMatchFoundSound() => MatchFoundSound?.Play() ?? false;

    public bool PlaySitAndGoRoundGetReady() => SitAndGoRoundGetReady?.Play() ?? false;

    public bool PlaySitAndGoRoundStartSound() => SitAndGoRoundStart?.Play() ?? false;

    private static AudioPlayer Cue(AudioClip clip, AudioCategory category, SoundController? controller) =>
        new([new AudioClipEntry(clip)], AudioType.SoundEffect, category, maxDuplications: 1) { Controller = controller };
}
