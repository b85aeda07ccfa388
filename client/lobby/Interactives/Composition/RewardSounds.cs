/*
 * Turns the lobby's reward and stage-list sound requests into cue names and plays them through
 * cached audio players. Nearly all requests end in Cue, which returns the player for a name or
 * builds it from the clips on first use. Clips and sound controller both come through functions
 * called at the time of the request, so this object can be made before either is there. CueNames
 * lists the same names for callers that need the whole set, so a new cue must be added there as
 * well as to its play method.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Lobby.Particles;
using QZ.Client.Lobby.Stages;
using QZ.Common;
using QZ.Platform.Audio;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The lobby's reward and stage-list cues on the sound controller, in the lobby's category (so a web page stops them):
/// each particle kind's start, one counter tick for every arrival, the purchase sounds by size, the reward popup's
/// two and the stage list's five. A cue the sounds lack plays nothing.
/// </summary>
public sealed class RewardSounds : IRewardSounds, IStageSounds
{
    public const string CounterTick = "CounterTick";
    public const string RewardOpen = "RewardPopupOpen";
    public const string RewardBackground = "RewardPopupBackground";
    public const string StageListBattle = "StageListOpenBattle";
    public const string StageListRaid = "StageListOpenRaid";
    public const string ArenaUpgrade = "ArenaUpgrade";
    public const string ArenaUpParticles = "ArenaUpParticles";
    public const string PostArenaUp = "PostArenaUp";

    private readonly Func<IReadOnlyDictionary<string, AudioClip>> _clips;
    private readonly Func<SoundController?> _controller;
    /// <summary>
    /// Players by cue name, added on first successful lookup; a name without a clip is not stored,
    /// so it is looked up again next time.
    /// </summary>
    private readonly Dictionary<string, AudioPlayer> _cues = new(StringComparer.Ordinal);

    public RewardSounds(Func<IReadOnlyDictionary<string, AudioClip>> clips, Func<SoundController?> controller)
    {
        _clips = clips ?? throw new ArgumentNullException(nameof(clips));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    /// <summary>Every cue the lobby asks for, as the sound bundle names them.</summary>
    public static IEnumerable<string> CueNames()
    {
        // Walks the enum itself, so a new particle sound type joins the list without an edit here,
        // under the name ParticleCue gives it.
        foreach (ParticleSoundType type in Enum.GetValues<ParticleSoundType>())
        {
            yield return ParticleCue(type);
        }

        foreach (string size in new[] { "Small", "Med", "Large" })
        {
            yield return "GoldPurchase" + size;
            yield return "GemsPurchase" + size;
        }

        yield return CounterTick;
        yield return RewardOpen;
        yield return RewardBackground;
        yield return StageListBattle;
        yield return StageListRaid;
        yield return ArenaUpgrade;
        yield return ArenaUpParticles;
        yield return PostArenaUp;
    }

    /// <summary>
    /// The name is built from the enum member's text, so renaming a member changes which clip is
    /// looked up.
    /// </summary>
    public static string ParticleCue(ParticleSoundType type) => "Particle" + type;

    public void PlayParticleSound(ParticleSoundType type) => Play(ParticleCue(type));

    public void PlayParticlesCounterSound(ParticleSoundType type)
    {
        // The type is dropped on purpose: the interface passes it, but one tick serves them all.
        _ = type;
        Play(CounterTick);
    }

    /// <summary>
    /// The size comes from the particle pool chosen for the amount, so sound and coin burst agree:
    /// an amount whose pool is CoinsMed plays "GoldPurchaseMed".
    /// </summary>
    public void PlayGoldPurchaseSound(ShopAmountType amount) => Play("GoldPurchase" + Size(LobbyInteractiveParticles.CoinsFor(amount).Pool));

    public void PlayGemsPurchaseSound(ShopAmountType amount) => Play("GemsPurchase" + Size(LobbyInteractiveParticles.GemsFor(amount).Pool));

    public void PlayBattleOpen() => Play(StageListBattle);

    public void PlayRaidOpen() => Play(StageListRaid);

    public void PlayArenaUpgrade() => Play(ArenaUpgrade);

    /// <summary>
    /// Goes through Cue, so a stop before any play builds and caches the player first.
    /// </summary>
    public void StopArenaUpgrade() => Cue(ArenaUpgrade)?.Stop();

    /// <summary>
    /// Gives the clip's length in seconds only when the sound really started; null means a missing
    /// clip or a refused play, so the caller must have its own timing for that case. Index 0 is
    /// valid because Cue builds each player with exactly one entry.
    /// </summary>
    public float? PlayArenaParticles() => Cue(ArenaUpParticles) is { } cue && cue.Play() ? (float)cue.Clips[0].Clip.DurationSeconds : null;

    public void FadeArenaParticles(float seconds) => Cue(ArenaUpParticles)?.FadeToStop(seconds);

    public void PlayPostArenaUp() => Play(PostArenaUp);

    public void StopPostArenaUp()
    {
        if (Cue(PostArenaUp) is { NotStopped: true } cue)
        {
            cue.Stop();
        }
    }

    /// <summary>The reward popup's opening sound, then its background.</summary>
    public void PlayRewardPopup()
    {
        // The background is requested right after the opening sound, without waiting for that one
        // to end.
        Play(RewardOpen);
        Play(RewardBackground);
    }

    public void FadeRewardBackground(float seconds) => Cue(RewardBackground)?.FadeToStop(seconds);

    /// <summary>
    /// Every pool not named here, the small ones included, falls to "Small", so a new medium or
    /// large pool needs its own arm.
    /// </summary>
    private static string Size(RewardPool pool) => pool switch
    {
        RewardPool.CoinsMed or RewardPool.GemsMed => "Med",
        RewardPool.CoinsLarge or RewardPool.GemsLarge => "Large",
        _ => "Small",
    };

    private void Play(string name) => Cue(name)?.Play();

    private AudioPlayer? Cue(string name)
    {
        if (_cues.TryGetValue(name, out AudioPlayer? known))
        {
            // The controller is fetched again on each use, because the one seen when the player
            // was built may have been null or since replaced.
            known.Controller = _controller();
            return known;
        }

        // The clips are asked for anew on each miss, so a cue requested before the sounds are read
        // stays silent then and works later.
        if (!_clips().TryGetValue(name, out AudioClip? clip))
        {
            return null;
        }

        var cue = new AudioPlayer([new AudioClipEntry(clip)], AudioType.SoundEffect, AudioCategory.Lobby) { Controller = _controller() };
        cue.Init(null);
        _cues[name] = cue;
        return cue;
    }
}
