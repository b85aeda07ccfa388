using System;
using System.Numerics;
using QZ.Client.Models.Debug;
using QZ.Common;

namespace QZ.Client.Battle.Input.Card;

/// <summary>What a card in hand reads of the running battle; <see cref="GameControllerWidgetBattle"/> answers from the battle controller.</summary>
public interface IWidgetBattle
{
    bool IsInGame { get; }

    bool GameDuringRecovery { get; }

    bool GameWasOver { get; }

    ViewingMode GameViewingMode { get; }

    /// <summary>The local player's energy at the last tick.</summary>
    float MyPlayerQuarks { get; }

    /// <summary>The board's bottom-left corner in world units; none while no board is shown.</summary>
    Vector2? BoardBottomLeft { get; }

    /// <summary>The board's top-right corner in world units; none while no board is shown.</summary>
    Vector2? BoardTopRight => null;

    /// <summary>The energy shown for a player, moving smoothly between ticks; 0 for an unknown index.</summary>
    float DisplayedQuarks(int playerIndex);

    /// <summary>The pace of the battle (0.5 to 16; 1 at normal speed).</summary>
    float GamePace { get; }

    event Action? OnSwitchPlayerEvent;

    event Action<GameRate, float>? OnGameRateChange;

    /// <summary>Raised once when the game ends.</summary>
    event Action? OnGameEnded;
}

/// <summary>The hand as its cards and its energy bar see it (the hand implements it on its own node).</summary>
public interface ICardHand
{
    /// <summary>The player whose hand this is (the spectated one when watching).</summary>
    int GetPlayerIndex();

    /// <summary>The hand shows the strip of already placed cards: its cards never count down.</summary>
    bool ShowsPlacedCards { get; }

    /// <summary>Starts or stops the shake of every card (the energy bar is full).</summary>
    void SetShakeCards(bool shake);
}

/// <summary>What a card shows of its definition: the name's localization key, the rarity and the picture's resource key.</summary>
public readonly record struct CardInfo(string CardName, CardRarity Rarity, string ResourceKey);

/// <summary>A battle without a game: nothing runs, no energy, no board.</summary>
public sealed class NoWidgetBattle : IWidgetBattle
{
    public static readonly NoWidgetBattle Instance = new();

    public event Action? OnSwitchPlayerEvent
    {
        add { }
        remove { }
    }

    public event Action<GameRate, float>? OnGameRateChange
    {
        add { }
        remove { }
    }

    public event Action? OnGameEnded
    {
        add { }
        remove { }
    }

    public bool IsInGame => false;

    public bool GameDuringRecovery => false;

    public bool GameWasOver => false;

    public ViewingMode GameViewingMode => ViewingMode.TrainCamp;

    public float MyPlayerQuarks => 0f;

    public Vector2? BoardBottomLeft => null;

    public float GamePace => 1f;

    public float DisplayedQuarks(int playerIndex) => 0f;
}
