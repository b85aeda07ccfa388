using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Esports.Core;

/// <summary>The real-money mode's cards by arena: those the player's arena has unlocked, those still locked, and all.</summary>
public sealed partial class EsportsUserModel
{
    /// <summary>The active cards of the arenas up to the player's; none without the stage list or the card database.</summary>
    public List<Card>? GetUnlockedCards()
    {
        if (RealStages() is not { } stages)
        {
            Logger.Warn("Esports Unlocked cards: missing cardids config");
            return null;
        }

        int arena = _ports.RealStage?.Invoke() ?? 1;
        return ActiveCardsAmong(StageCardIds(stages, stage => stage <= arena));
    }

    /// <summary>The active cards of the arenas above the player's; none without the stage list or the card database.</summary>
    public List<Card>? GetLockedCards()
    {
        if (RealStages() is not { } stages)
        {
            Logger.Warn("Esports Locked cards: missing cardids config");
            return null;
        }

        int arena = _ports.RealStage?.Invoke() ?? 1;
        return ActiveCardsAmong(StageCardIds(stages, stage => stage > arena));
    }

    /// <summary>How many active cards all arenas hold together; 0 without the stage list or the card database.</summary>
    public int GetAllCardsCount()
    {
        if (RealStages() is not { } stages)
        {
            Logger.Warn("Esports all cards: missing config");
            return 0;
        }

        return ActiveCardsAmong(StageCardIds(stages, static _ => true))?.Count ?? 0;
    }

    private static HashSet<int> StageCardIds(GameModeStageInfo?[] stages, System.Func<int, bool> takes)
    {
        var ids = new HashSet<int>();
        foreach (GameModeStageInfo? stage in stages)
        {
            if (stage is { CardIds: { } cardIds } && takes(stage.Stage))
            {
                ids.UnionWith(cardIds);
            }
        }

        return ids;
    }

    private GameModeStageInfo?[]? RealStages() =>
        _ports.GlobalConfiguration?.Invoke()?.GameModeStages is { } modes && modes.TryGetValue(GameMode.EsportsReal, out GameModeStageInfo[]? stages) ? stages : null;

    // In the database's order, each card once.
    private List<Card>? ActiveCardsAmong(HashSet<int> ids)
    {
        if (_ports.Cards?.Invoke() is not { } cards)
        {
            return null;
        }

        var found = new List<Card>();
        foreach (Card? card in cards)
        {
            if (card is { Status: CardStatus.Active } && ids.Remove(card.CardId))
            {
                found.Add(card);
            }
        }

        return found;
    }
}
