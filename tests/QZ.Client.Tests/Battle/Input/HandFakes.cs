/*
 * Gives hand-input tests a battle and a hand node they control directly, plus plain one-colour
 * sprites. Setting a property on the battle raises no event: a test changes the state first, then
 * calls SwitchPlayer, ChangeRate or EndGame to notify subscribers. The hand node records the shake
 * requests it receives, in order, for the test to assert on.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Input;

/// <summary>A battle whose state the test sets: energy per player, phase flags, the board's corner.</summary>
internal sealed class FakeHandBattle : IWidgetBattle
{
    public event Action? OnSwitchPlayerEvent;

    public event Action<GameRate, float>? OnGameRateChange;

    public event Action? OnGameEnded;

    public bool IsInGame { get; set; } = true;

    public bool GameDuringRecovery { get; set; }

    public bool GameWasOver { get; set; }

    public ViewingMode GameViewingMode { get; set; } = ViewingMode.RegularGame;

    public float[] Quarks { get; } = new float[2];

    public int MyIndex { get; set; }

    public float MyPlayerQuarks => Quarks[MyIndex];

    public Vector2? BoardBottomLeft { get; set; } = Vector2.Zero;

    public Vector2? BoardTopRight { get; set; }

    public float GamePace { get; set; } = 1f;

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends: -1 and 2 give 0, while MyPlayerQuarks throws for such an index.
    /// </summary>
    public float DisplayedQuarks(int playerIndex) => (uint)playerIndex < (uint)Quarks.Length ? Quarks[playerIndex] : 0f;

    public void SwitchPlayer() => OnSwitchPlayerEvent?.Invoke();

    /// <summary>
    /// Sends GamePace as it stands and does not derive it from the rate, so a test sets GamePace
    /// first.
    /// </summary>
    public void ChangeRate(GameRate rate) => OnGameRateChange?.Invoke(rate, GamePace);

    public void EndGame() => OnGameEnded?.Invoke();
}

/// <summary>A hand node for cards to find: its player and whether it is the placed-cards strip.</summary>
internal sealed class FakeHand : Component, ICardHand
{
    public int PlayerIndex { get; set; }

    public bool ShowsPlacedCards { get; set; }

    public List<bool> Shakes { get; } = [];

    public int GetPlayerIndex() => PlayerIndex;

    public void SetShakeCards(bool shake) => Shakes.Add(shake);
}

internal static class Pictures
{
    public static Sprite Solid(ColorRgba color) => new(Texture.Solid(16, 20, color));
}
