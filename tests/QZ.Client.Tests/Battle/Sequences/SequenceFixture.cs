/*
 * Supplies the fakes that the sequence tests hand to GameAnimationSequences, and a short way to
 * write animation tables. A test sets plain properties to describe the battle, the game and the
 * menu, and calls methods on the battle fake to raise its events. Calls in the other direction are
 * recorded by the player, results and menu fakes in lists or a counter, to be asserted afterwards.
 * The defaults of the battle and game fakes fit together: the session's player "me" is the first
 * entry of the player details.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;

namespace QZ.Client.Tests.Battle.Sequences;

internal sealed class FakeSequenceBattle : ISequenceBattle
{
    public event Action? OnSpectateGameOverEvent;

    public event Action<int>? OnSurrenderEvent;

    public event Action<GamePhase?, GamePhase>? OnGamePhaseChangedEvent;

    public event Action? OnGameMenuCloseEvent;

    public ViewingMode GameViewingMode { get; set; } = ViewingMode.RegularGame;

    public int PlayerIndex { get; set; }

    public int NumberOfPlayers { get; set; } = 2;

    /// <summary>
    /// Index 0 matches the default PlayerIndex and the game fake's SessionPlayerId, so index 1 is
    /// the rival. Other tests rely on the rival's values: the header shows "Bert" and 345, and the
    /// sound tests answer for the code "de".
    /// </summary>
    public List<GamePlayerDetails?>? PlayerDetails { get; set; } =
    [
        new GamePlayerDetails { PlayerId = "me", Nickname = "Anna", CountryCode = "fr", Rank = 120, PlayerGameRole = PlayerGameRole.Normal },
        new GamePlayerDetails { PlayerId = "rival", Nickname = "Bert", CountryCode = "de", Rank = 345, PlayerGameRole = PlayerGameRole.Normal },
    ];

    public BaseGameConfiguration? BaseGameConfiguration { get; set; } = new() { GameOvertime = 2f };

    public bool GameDuringPick8 { get; set; }

    public bool GameStartedFromRecovery { get; set; }

    public bool IsGameOn { get; set; } = true;

    public bool EndResultStartedPlaying { get; set; }

    public GamePhase? CurrentPhase { get; set; }

    public GameResult? CurrentResult { get; set; }

    /// <summary>
    /// An event can be compared with null only inside the class that declares it, so these three
    /// properties let a test see whether a handler is attached.
    /// </summary>
    public bool HasPhaseHandler => OnGamePhaseChangedEvent is not null;

    public bool HasMenuCloseHandler => OnGameMenuCloseEvent is not null;

    public bool HasSurrenderHandler => OnSurrenderEvent is not null;

    /// <summary>
    /// Runs the handlers before it returns, and does nothing without a subscriber. CurrentPhase is
    /// not changed, so a test whose handler reads it must set it first.
    /// </summary>
    public void ChangePhase(GamePhase? previous, GamePhase next) => OnGamePhaseChangedEvent?.Invoke(previous, next);

    public void Surrender(int player) => OnSurrenderEvent?.Invoke(player);

    public void SpectateGameOver() => OnSpectateGameOverEvent?.Invoke();

    public void CloseMenu() => OnGameMenuCloseEvent?.Invoke();
}

internal sealed class FakeSequenceGame : ISequenceGame
{
    public GameInitiated? LastGameInitiated { get; set; }

    public string? SessionPlayerId { get; set; } = "me";

    public int GEPlayer { get; set; }

    /// <summary>
    /// This clock stands still: time passes for the sequences' server time only when a test assigns
    /// a new value. The kind is UTC.
    /// </summary>
    public DateTime ServerTimeUtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
}

internal sealed class FakePlayer : ISequenceAnimationPlayer
{
    public List<string> Queued { get; } = [];

    public List<(string State, int Layer, bool PlayNow, AudioPlayer? Sound)> States { get; } = [];

    public List<(string Name, float Time)> Jumps { get; } = [];

    public string? CurrentAnimationName { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Adds one entry per call, with the clip names joined by "+". Clips A and B queued together
    /// give "A+B", while two calls give "A" and "B"; delays are not recorded.
    /// </summary>
    public void QueueAnimation(List<AnimationClip> clips) => Queued.Add(string.Join("+", clips.ConvertAll(c => c.ClipName)));

    /// <summary>
    /// Keeps four of the five arguments; immediatePlay is not recorded, so a test can't assert on
    /// it here.
    /// </summary>
    public void QueueAnimation(string stateName, int layer, bool playNow, AudioPlayer? startSound, bool immediatePlay) =>
        States.Add((stateName, layer, playNow, startSound));

    public void JumpToTime(string animationName, float normalizedTime) => Jumps.Add((animationName, normalizedTime));
}

internal sealed class FakeResults : IGameResultsSequence
{
    public List<(GameOver GameOver, bool ShowMedals, bool IsRaid)> Played { get; } = [];

    public void PlaySequence(GameOver gameOver, bool showMedals, bool isRaid) => Played.Add((gameOver, showMedals, isRaid));
}

internal sealed class FakeMenu : ISequenceMenu
{
    /// <summary>
    /// Stays pending until the test sets a result, so a test can choose whether the deck is ready
    /// before or after the raise asks for it. SetResult may be called once; a second call throws.
    /// </summary>
    public TaskCompletionSource<bool> Deck { get; } = new();

    public int Fogs { get; private set; }

    public string? TotalRaidDamageText { get; set; }

    public Task<bool> WaitForDeckCreation() => Deck.Task;

    public void HandleFog() => Fogs++;
}

internal static class Tables
{
    /// <summary>A role's table: phases of steps of clip names; "Name@2" gives the clip a delay of 2 s.</summary>
    public static AnimationPerPlayerRole Role(PlayerGameRole role, params (AnimationPhase Phase, string[][] Steps)[] phases)
    {
        var list = new List<AnimationPerGamePhase>();
        foreach ((AnimationPhase phase, string[][] steps) in phases)
        {
            // One inner array becomes one step: [["A", "B"], ["C@2"]] gives a step with two clips,
            // then a step with one clip delayed by 2 s.
            var ruleSteps = new List<AnimationStep>();
            foreach (string[] clips in steps)
            {
                ruleSteps.Add(new AnimationStep
                {
                    AnimationClips = Array.ConvertAll(clips, c =>
                    {
                        // "Name@2" splits into "Name" and "2"; a name without "@" gives a single
                        // part and a delay of 0. The invariant culture makes "0.5" mean a half on
                        // any machine, and text that is no number throws.
                        string[] parts = c.Split('@');
                        return new AnimationClip { ClipName = parts[0], Delay = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0f };
                    }).ToList(),
                });
            }

            list.Add(new AnimationPerGamePhase { Phase = phase, AnimationSteps = ruleSteps });
        }

        return new AnimationPerPlayerRole { PlayerRole = role, AnimationsPerGamePhase = list };
    }

    /// <summary>
    /// Turns the array from Array.ConvertAll into the list the step takes, without importing
    /// System.Linq.
    /// </summary>
    private static List<T> ToList<T>(this T[] items) => [.. items];
}
