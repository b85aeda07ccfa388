using System;
using QZ.Client.Assets.Effects;
using QZ.Client.Assets.Sound;
using QZ.Common;
using QZ.Platform.Animation;

namespace QZ.Client.Battle.Views.Effects;

/// <summary>
/// What the effect parts of an entity view ask of the battle around them: recovery, the viewing mode, the
/// game's end, the flavour, the server clock, the camera shake and the players' roles and damage. A view
/// takes it from its game view (or its host, when the host offers it); without either it is
/// <see cref="NoBattlePresentation"/>.
/// </summary>
public interface IBattlePresentation
{
    /// <summary>The battle is being rebuilt: overlays are not shown while it replays.</summary>
    bool GameDuringRecovery { get; }

    /// <summary>The training camp's viewing mode.</summary>
    bool IsTrainCamp { get; }

    bool GameWasOver { get; }

    /// <summary>The free flavour (level badges) rather than the e-sports one.</summary>
    bool IsFreeApp { get; }

    DateTime ServerTimeUtcNow { get; }

    /// <summary>Shakes the main camera; nothing without one or without a configuration.</summary>
    void Shake(CameraShakeConfig? config);

    /// <summary>The role of the player of that team in the game's start message; none when unknown.</summary>
    PlayerGameRole? RoleOf(int team);

    /// <summary>The share of the houses' health the player of that team has destroyed, in percent.</summary>
    int DamagePct(int team);

    /// <summary>The generic sound of a mission entity's deploy.</summary>
    void PlayMissionSound();

    /// <summary>The country code of the player of that team; none when unknown (the locale the view is given stands).</summary>
    string? CountryOf(int team) => null;

    /// <summary>The team (player index) that won the ended game; -1 for none (a draw, or not over).</summary>
    int WinnerTeam => -1;

    /// <summary>The developer switch that turns the particle players off, read at each play.</summary>
    bool ParticlesDisabled => false;
}

/// <summary>No recovery, no training camp, the free flavour, the machine's clock, no camera, no roles.</summary>
public sealed class NoBattlePresentation : IBattlePresentation
{
    public static readonly NoBattlePresentation Instance = new();

    public bool GameDuringRecovery => false;

    public bool IsTrainCamp => false;

    public bool GameWasOver => false;

    public bool IsFreeApp => true;

    public DateTime ServerTimeUtcNow => DateTime.UtcNow;

    public void Shake(CameraShakeConfig? config)
    {
    }

    public PlayerGameRole? RoleOf(int team) => null;

    public int DamagePct(int team) => 0;

    public void PlayMissionSound()
    {
    }
}

/// <summary>A sound of an effect part: the cue of the generated set, or a test's recorder.</summary>
public interface ISoundCue
{
    /// <summary>True from a play until its stop.</summary>
    bool NotStopped { get; }

    void Init(EntityView? entityView);

    void Play(bool restartSequence = true);

    void Stop();

    /// <summary>Stops the last play and plays the next clip of the cycle.</summary>
    void Replay();

    /// <summary>The next play starts the clip cycle from its first clip.</summary>
    void ResetAudioClipCycle();
}

/// <summary>An <see cref="AudioPlayer"/> as an effect sound.</summary>
public sealed class AudioCue(AudioPlayer player) : ISoundCue
{
    private bool _restartNext;

    public AudioPlayer Player { get; } = player ?? throw new ArgumentNullException(nameof(player));

    public bool NotStopped => Player.NotStopped;

    public void Init(EntityView? entityView) => Player.Init(entityView);

    public void Play(bool restartSequence = true)
    {
        bool restart = restartSequence || _restartNext;
        _restartNext = false;
        Player.Play(restart);
    }

    public void Stop() => Player.Stop();

    public void Replay() => Play(restartSequence: false);

    public void ResetAudioClipCycle() => _restartNext = true;
}

/// <summary>The shared steps of the effect inspectors: sounds and animator states.</summary>
public static class EffectSteps
{
    /// <summary>Stops a sound that is still playing.</summary>
    public static void StopIfPlaying(ISoundCue? cue)
    {
        if (cue is { NotStopped: true })
        {
            cue.Stop();
        }
    }

    /// <summary>Whether the animator may be asked to play a state now.</summary>
    public static bool CanPlay(Animator? animator, string? state) =>
        animator is not null && !string.IsNullOrEmpty(state) && animator.Enabled && animator.Node.ActiveInHierarchy;

    /// <summary>Whether the animator has that state on that layer.</summary>
    public static bool HasState(Animator animator, string state, int layer) =>
        layer >= 0 && layer < animator.Layers.Count && animator.Layers[layer].States.ContainsKey(state);

    /// <summary>Plays a state from its start when the animator has it; false when it lacks it (nothing played).</summary>
    public static bool TryPlay(Animator animator, string state, int layer)
    {
        if (!HasState(animator, state, layer))
        {
            return false;
        }

        animator.Play(state, layer, 0f);
        return true;
    }
}
