/*
 * Converts configuration records to editable views and back: tile rectangles, settings per player
 * role, game effects, computer-player settings, trainer levels and tutorial rewards. A view starts
 * empty or from a record, is edited through its properties, and yields a new record from its To
 * method. Lists are treated differently from view to view: rectangles and reward cards are
 * converted one by one and may be absent, animation names are copied and must be present, and
 * damage thresholds remain one list shared with the record. BoardRectangleAreaView is the building
 * block for rectangles and can also produce the simulation's own rectangle type.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using EngineArea = QZ.GameEngine.Board.BoardRectangleArea;
using EngineTile = QZ.GameEngine.Board.TileCoord;

namespace QZ.Client.Battle.Views.Configuration;

/// <summary>A rectangle of tiles as a template holds it: corners as floats, truncated toward zero on the way back.</summary>
public sealed class BoardRectangleAreaView
{
    public BoardRectangleAreaView()
    {
    }

    public BoardRectangleAreaView(BoardRectangleArea area)
    {
        ArgumentNullException.ThrowIfNull(area);
        // A missing corner is read as tile (0, 0) instead of failing. A record with only a
        // top-right corner of (4, 2) thus becomes the rectangle (0, 0) to (4, 2), and converting
        // it back writes the (0, 0) corner out as a real tile.
        BottomLeftCoord = (area.BottomLeftCoord?.X ?? 0, area.BottomLeftCoord?.Y ?? 0);
        TopRightCoord = (area.TopRightCoord?.X ?? 0, area.TopRightCoord?.Y ?? 0);
    }

    public (float X, float Y) BottomLeftCoord { get; set; }

    public (float X, float Y) TopRightCoord { get; set; }

    /// <summary>
    /// The casts cut toward zero rather than rounding down: (2.9, -0.9) becomes (2, 0). Corners
    /// that came from a record return unchanged at board sizes, since a float holds whole numbers
    /// exactly up to 16,777,216.
    /// </summary>
    public BoardRectangleArea ToBoardRectangleArea() => new()
    {
        BottomLeftCoord = new TileCoord { X = (int)BottomLeftCoord.X, Y = (int)BottomLeftCoord.Y },
        TopRightCoord = new TileCoord { X = (int)TopRightCoord.X, Y = (int)TopRightCoord.Y },
    };

    /// <summary>The simulation's rectangle with the same truncated corners, both inclusive.</summary>
    public EngineArea GetBoardRectangleArea() =>
        new(new EngineTile((int)BottomLeftCoord.X, (int)BottomLeftCoord.Y), new EngineTile((int)TopRightCoord.X, (int)TopRightCoord.Y));
}

/// <summary>
/// Ties a list of rectangles to one player role. A null list and an empty one are different states,
/// and both conversions keep them apart.
/// </summary>
public sealed class RectanglesPerPlayerRoleView
{
    public RectanglesPerPlayerRoleView()
    {
    }

    public RectanglesPerPlayerRoleView(RectanglesPerPlayerRole record)
    {
        ArgumentNullException.ThrowIfNull(record);
        PlayerRole = record.PlayerRole;
        // The conditional call leaves a null list null, while an empty list becomes a new empty
        // list. A null entry within the list still throws, in the rectangle view's constructor.
        Rectangles = record.Rectangles?.Select(r => new BoardRectangleAreaView(r)).ToList();
    }

    public PlayerGameRole PlayerRole { get; set; }

    /// <summary>Absent stays absent both ways.</summary>
    public List<BoardRectangleAreaView>? Rectangles { get; set; }

    /// <summary>
    /// Each rectangle converts itself, truncating its corners, into a new list, so the record and
    /// the view share no rectangles.
    /// </summary>
    public RectanglesPerPlayerRole ToRectanglesPerPlayerRole() => new()
    {
        PlayerRole = PlayerRole,
        Rectangles = Rectangles?.Select(r => r.ToBoardRectangleArea()).ToList(),
    };
}

/// <summary>
/// One role's two amounts, copied value by value both ways. They stay floats, so fractions survive
/// the round trip, and they are passed on as given without comparing one with the other.
/// </summary>
public sealed class PixelConfigurationView
{
    public PixelConfigurationView()
    {
    }

    public PixelConfigurationView(PixelConfiguration record)
    {
        ArgumentNullException.ThrowIfNull(record);
        PlayerRole = record.PlayerRole;
        InitialQuarks = record.InitialQuarks;
        MaxQuarks = record.MaxQuarks;
    }

    public PlayerGameRole PlayerRole { get; set; }

    public float InitialQuarks { get; set; }

    public float MaxQuarks { get; set; }

    public PixelConfiguration ToPixelConfiguration() => new() { PlayerRole = PlayerRole, InitialQuarks = InitialQuarks, MaxQuarks = MaxQuarks };
}

/// <summary>The threshold list is the record's own, shared both ways (an edit in the template edits the record).</summary>
public sealed class FlagCriteriaPerPlayerRoleView
{
    public FlagCriteriaPerPlayerRoleView()
    {
    }

    public FlagCriteriaPerPlayerRoleView(FlagCriteriaPerPlayerRole record)
    {
        ArgumentNullException.ThrowIfNull(record);
        PlayerRole = record.PlayerRole;
        FlagCriteria = record.FlagCriteria;
        // Takes over the reference, so null stays null, and a threshold added through the view is
        // at once in the source record as well.
        DamageThreshold = record.DamageThreshold;
    }

    public PlayerGameRole PlayerRole { get; set; }

    public FlagCriteria FlagCriteria { get; set; }

    public List<int>? DamageThreshold { get; set; }

    /// <summary>
    /// The record is new but its list is not: two records built from one view share their
    /// thresholds with each other and with the view. Assigning a different list to the view's
    /// property ends that sharing for records built afterwards, while earlier ones keep the old
    /// list.
    /// </summary>
    public FlagCriteriaPerPlayerRole ToFlagCriteriaPerPlayerRole() => new() { PlayerRole = PlayerRole, FlagCriteria = FlagCriteria, DamageThreshold = DamageThreshold };
}

public sealed class GameEffectInfoView
{
    public GameEffectInfoView()
    {
    }

    public GameEffectInfoView(GameEffectInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        GameEffect = record.GameEffect;
        Period = record.Period;
        // Both animation lists are required: a null one throws an ArgumentException that names the
        // record, while an empty one is accepted. The names are copied, so edits to the view stay
        // out of the record.
        StartAnimation = [.. record.StartAnimation ?? throw new ArgumentException("A game effect needs its start animations.", nameof(record))];
        EndAnimation = [.. record.EndAnimation ?? throw new ArgumentException("A game effect needs its end animations.", nameof(record))];
    }

    public GameEffect GameEffect { get; set; }

    public float Period { get; set; }

    public List<string> StartAnimation { get; set; } = [];

    public List<string> EndAnimation { get; set; } = [];

    /// <summary>
    /// Copies both lists once more, which keeps the new record apart from later edits. A view
    /// without animations gives empty lists, not null, so its record can be read back by the
    /// constructor above.
    /// </summary>
    public GameEffectInfo ToGameEffectInfo() => new() { GameEffect = GameEffect, Period = Period, StartAnimation = [.. StartAnimation], EndAnimation = [.. EndAnimation] };
}

/// <summary>
/// Settings for a computer player, all plain values, so view and record share nothing. Each Use
/// flag travels beside the values it governs and is not applied here: a level offset of 3 with its
/// flag off is still carried as 3, so turning the flag on later brings it back.
/// </summary>
public sealed class AIConfigurationView
{
    public AIConfigurationView()
    {
    }

    public AIConfigurationView(AIConfiguration record)
    {
        ArgumentNullException.ThrowIfNull(record);
        AIDifficulty = record.AIDifficulty;
        UseTimeDelayBetweenPlacements = record.UseTimeDelayBetweenPlacements;
        MinimalTimeBetweenPlacements = record.MinimalTimeBetweenPlacements;
        MaximalTimeBetweenPlacements = record.MaximalTimeBetweenPlacements;
        UsePlayerLevelOffset = record.UsePlayerLevelOffset;
        PlayerLevelOffset = record.PlayerLevelOffset;
        UseCardsLevelOffset = record.UseCardsLevelOffset;
        CardsLevelOffset = record.CardsLevelOffset;
        EfficientProjectileUsage = record.EfficientProjectileUsage;
    }

    public int AIDifficulty { get; set; }

    public bool UseTimeDelayBetweenPlacements { get; set; }

    public int MinimalTimeBetweenPlacements { get; set; }

    public int MaximalTimeBetweenPlacements { get; set; }

    public bool UsePlayerLevelOffset { get; set; }

    public int PlayerLevelOffset { get; set; }

    public bool UseCardsLevelOffset { get; set; }

    public int CardsLevelOffset { get; set; }

    public bool EfficientProjectileUsage { get; set; }

    /// <summary>Named after the trainer's conversion; builds the computer player's settings. The first placement time is not carried (0).</summary>
    public AIConfiguration ToTrainerLevelConfiguration() => new()
    {
        AIDifficulty = AIDifficulty,
        UseTimeDelayBetweenPlacements = UseTimeDelayBetweenPlacements,
        MinimalTimeBetweenPlacements = MinimalTimeBetweenPlacements,
        MaximalTimeBetweenPlacements = MaximalTimeBetweenPlacements,
        UsePlayerLevelOffset = UsePlayerLevelOffset,
        PlayerLevelOffset = PlayerLevelOffset,
        UseCardsLevelOffset = UseCardsLevelOffset,
        CardsLevelOffset = CardsLevelOffset,
        EfficientProjectileUsage = EfficientProjectileUsage,
    };
}

/// <summary>
/// The settings of one trainer level, copied value by value. The difficulty is kept even when
/// AIActive is false, so switching that flag does not lose it.
/// </summary>
public sealed class TrainerLevelConfigurationView
{
    public TrainerLevelConfigurationView()
    {
    }

    public TrainerLevelConfigurationView(TrainerLevelConfiguration record)
    {
        ArgumentNullException.ThrowIfNull(record);
        TrainerLevel = record.TrainerLevel;
        GamePhasesActive = record.GamePhasesActive;
        AIActive = record.AIActive;
        AIDifficulty = record.AIDifficulty;
    }

    public int TrainerLevel { get; set; }

    public bool GamePhasesActive { get; set; }

    public bool AIActive { get; set; }

    public int AIDifficulty { get; set; }

    /// <summary>
    /// Takes the four values as they are at the call; a later edit of the view needs another call
    /// to reach a record.
    /// </summary>
    public TrainerLevelConfiguration ToTrainerLevelConfiguration() => new() { TrainerLevel = TrainerLevel, GamePhasesActive = GamePhasesActive, AIActive = AIActive, AIDifficulty = AIDifficulty };
}

/// <summary>
/// One card entry of a tutorial reward. The rarity and the card id are both carried as given;
/// nothing here chooses between them.
/// </summary>
public sealed class TutorialLootCardRarityView
{
    public TutorialLootCardRarityView()
    {
    }

    public TutorialLootCardRarityView(TutorialLootCardRarity record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Amount = record.Amount;
        Rarity = record.Rarity;
        CardId = record.CardId;
    }

    public int Amount { get; set; }

    public CardRarity Rarity { get; set; }

    public int CardId { get; set; }

    public TutorialLootCardRarity ToTutorialLootCardRarity() => new() { Amount = Amount, Rarity = Rarity, CardId = CardId };
}

/// <summary>
/// A tutorial's rewards. The additional amounts stay separate from the main ones and are not summed
/// here: 100 gold with 20 additional comes back as 100 and 20.
/// </summary>
public sealed class TutorialLootView
{
    public TutorialLootView()
    {
    }

    public TutorialLootView(TutorialLoot record)
    {
        ArgumentNullException.ThrowIfNull(record);
        AdditionalGold = record.AdditionalGold;
        AdditionalDiamonds = record.AdditionalDiamonds;
        Gold = record.Gold;
        Diamonds = record.Diamonds;
        // Wraps each entry in its own view, in order, so edits do not touch the record's cards. An
        // empty list stays an empty list and is not turned into an absent one.
        RewardCards = record.RewardCards?.Select(c => new TutorialLootCardRarityView(c)).ToList();
    }

    public int AdditionalGold { get; set; }

    public int AdditionalDiamonds { get; set; }

    public int Gold { get; set; }

    public int Diamonds { get; set; }

    /// <summary>Absent when the record has none.</summary>
    public List<TutorialLootCardRarityView>? RewardCards { get; set; }

    /// <summary>Back to a record; a view without reward cards gives a record without them (absent stays absent).</summary>
    public TutorialLoot ToTutorialLoot() => new()
    {
        AdditionalGold = AdditionalGold,
        AdditionalDiamonds = AdditionalDiamonds,
        Gold = Gold,
        Diamonds = Diamonds,
        RewardCards = RewardCards?.Select(c => c.ToTutorialLootCardRarity()).ToList(),
    };
}
