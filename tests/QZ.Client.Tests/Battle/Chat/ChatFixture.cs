/*
 * Stands in for the battle, the game session, the country art and the flag animator that the
 * in-game chat works with. The fakes hold plain settable state and record calls, so a test
 * arranges a situation, drives the chat and reads back what was asked for. Their defaults agree
 * with each other: player index 0 is "me", the session's own player, and index 1 is "rival".
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Battle.Hud.Flags;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Chat;

internal sealed class FakeChatBattle : IChatBattle
{
    public event Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole>? OnGameEndedEvent;

    public ViewingMode GameViewingMode { get; set; } = ViewingMode.RegularGame;

    /// <summary>
    /// Follows GameViewingMode, so a test changes the mode and not this value. Replay, Spectating
    /// and TrainCamp give false.
    /// </summary>
    public bool InteractableGame => GameViewingMode is ViewingMode.TestGame or ViewingMode.RegularGame or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial;

    public bool GameDuringPick8 { get; set; }

    public long GameTick { get; set; } = 100;

    public bool GameWasOver { get; set; }

    public int PlayerIndex { get; set; }

    public string? HomeCountry { get; set; } = "FR";

    public string? RivalCountry { get; set; } = "DE";

    /// <summary>
    /// Lets a test see whether anyone is subscribed to the end of the game, since an event cannot
    /// be inspected from outside its class.
    /// </summary>
    public bool HasGameEndedHandler => OnGameEndedEvent is not null;

    public string? GetPlayerCountry(bool isEnemy) => isEnemy ? RivalCountry : HomeCountry;

    /// <summary>
    /// Raises the event at once on the caller's thread, with the role fixed to Normal; with no
    /// subscriber it does nothing.
    /// </summary>
    public void EndGame(List<GameOverPlayerResult> results, bool homeTeamWon, int winner) =>
        OnGameEndedEvent?.Invoke(results, homeTeamWon, winner, PlayerGameRole.Normal);
}

internal sealed class FakeChatGame : IChatGame
{
    public string? GameId { get; set; } = "game-1";

    public string? SessionPlayerId { get; set; } = "me";

    public int GEPlayer { get; set; }

    public List<string?> Players { get; } = ["me", "rival"];

    /// <summary>
    /// An index outside the list, negative ones included, gives null instead of throwing.
    /// </summary>
    public string? PlayerIdAt(int index) => index >= 0 && index < Players.Count ? Players[index] : null;
}

/// <summary>A flag template per country whose node names carry the country, so a test sees whose flag waves.</summary>
internal sealed class FakeCountryArt : IChatCountryArt, IFlagCountries
{
    public List<string?> FlagRequests { get; } = [];

    public Dictionary<string, Sprite> Badges { get; } = [];

    public Func<bool, string?> Country { get; set; } = _ => null;

    public HashSet<string> Missing { get; } = [];

    /// <summary>
    /// The request is recorded as it came, before any fallback. A null or missing code then falls
    /// back to "TAVRIN": with "FR" in Missing, Flag("FR") yields a node named "FlagTAVRIN". Null
    /// comes back only when the fallback is needed and is itself in Missing.
    /// </summary>
    public NodeTemplate? Flag(string? countryCode)
    {
        FlagRequests.Add(countryCode);
        string code = countryCode is not null && !Missing.Contains(countryCode) ? countryCode : "TAVRIN";
        return Missing.Contains(code) ? null : new NodeTemplate("Flag" + code, n => n.Add(new FakeFlagAnimator()));
    }

    /// <summary>
    /// Answers before returning, with null for an unknown country, so a test need not wait for the
    /// badge.
    /// </summary>
    public void RequestBadge(string? countryCode, Action<Sprite?> answer) =>
        answer(countryCode is not null && Badges.TryGetValue(countryCode, out Sprite? s) ? s : null);

    public Sprite? BadgeFlag(string? countryCode) => countryCode is not null && Badges.TryGetValue(countryCode, out Sprite? s) ? s : null;

    public string? GetPlayerCountry(bool isEnemy) => Country(isEnemy);
}

/// <summary>
/// Records what the chat asks of a flag without animating: Plays keeps the arguments in call order,
/// and the counters tell how often it was reset or cleared.
/// </summary>
internal sealed class FakeFlagAnimator : Component, IFlagAnimator
{
    public List<(string Name, bool ForcePlay, bool AutoScale, float Scale, float Time, int FrameOffset)> Plays { get; } = [];

    public int Resets { get; private set; }

    public int Cleared { get; private set; }

    public List<SpriteRenderer> SameSprite { get; } = [];

    public void ResetAnimator() => Resets++;

    public void PlayAnimation(string animationName, bool forcePlay, bool autoScale, float scale, float animationTime, int frameOffset) =>
        Plays.Add((animationName, forcePlay, autoScale, scale, animationTime, frameOffset));

    public void AddSameSpriteRenderers(SpriteRenderer[] renderers) => SameSprite.AddRange(renderers);

    /// <summary>
    /// Only counts; SameSprite keeps its entries, so they can still be checked after a clear.
    /// </summary>
    public void ClearReferences() => Cleared++;
}
