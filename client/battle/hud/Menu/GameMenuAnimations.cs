using System;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Platform.Animation;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// The animator states of the in-game menu that a game mode's tables and phases may name: the intro under the
/// opening header, the end banner's hold, and the extra-energy flash of the faster phases.
/// </summary>
public static class GameMenuAnimations
{
    public const string Idle = "Idle";
    public const string GameIntro = "GameIntro";
    public const string GameEnd = "GameEnd";
    public const string EnergySurge = "EnergySurge";
    public const string LastStand = "LastStand";

    /// <summary>The intro counts down from this, a number a second, until the hand comes up.</summary>
    public const int IntroCountdownFrom = 3;

    public const float IntroSeconds = IntroCountdownFrom;

    public const float GameEndSeconds = 2f;

    public const float EnergyFlashSeconds = 2.5f;

    /// <summary>The menu root's path to the opening header, which the intro shows for its length.</summary>
    public const string GameStartHeaderPath = "Content/GameStartHeader";

    /// <summary>The menu root's path to the extra-energy label.</summary>
    public const string DoubleEnergyTextPath = "Content/DoubleEnergyText";

    /// <summary>Every state name the menu's animator has, for checking a table against it.</summary>
    public static readonly string[] StateNames = [Idle, GameIntro, GameEnd, EnergySurge, LastStand];

    public static void AddStates(AnimatorLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        layer.AddState(Idle, new AnimationClip(Idle));
        layer.AddState(GameIntro, Intro());
        layer.AddState(GameEnd, new AnimationClip(GameEnd) { Length = GameEndSeconds });
        layer.AddState(EnergySurge, EnergyFlash(EnergySurge));
        layer.AddState(LastStand, EnergyFlash(LastStand));
    }

    // The header's countdown and the versus cue are driven by the clip's events, which the sequences handle; the
    // header goes when the clip ends, as this client's hand sits in place from the start.
    private static AnimationClip Intro()
    {
        var clip = new AnimationClip(GameIntro) { Length = IntroSeconds }
            .Track(GameStartHeaderPath, AnimatedProperty.Active, CurveInterpolation.Step, new Keyframe(0f, 1f), new Keyframe(IntroSeconds, 0f));
        clip.Event(0f, nameof(GameAnimationSequences.ResetCountdownText));
        clip.Event(0.2f, nameof(GameAnimationSequences.PlayVisitorVsHomeSound));
        for (int second = 1; second < IntroCountdownFrom; second++)
        {
            clip.Event(second, nameof(GameAnimationSequences.IncreasCountdownText));
        }

        return clip;
    }

    private static AnimationClip EnergyFlash(string name) =>
        new AnimationClip(name).Track(
            DoubleEnergyTextPath,
            AnimatedProperty.Active,
            CurveInterpolation.Step,
            new Keyframe(0f, 1f),
            new Keyframe(EnergyFlashSeconds, 0f));
}
