using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Pick8;

/// <summary>The draft screen as the controller drives it.</summary>
public interface IPick8Popup
{
    void Init(GameInitiated gameInitiated, string? localPlayerId);

    void UpdateView(string? playerId, int pickNumber, IReadOnlyList<int> optionalCardIds, DateTime expiryTime);

    void UpdateView(string? playerId, int pickNumber, int? chosenCardId, bool heldBack);

    void ReplayChoices(DateTime startTime, List<GamePickCardsOptions?> options, List<GamePickCardsChoice?> choices);

    bool IsAllPicksDone { get; }

    Task WaitForAnimationsComplete();

    void KillMe(bool immediately);
}

/// <summary>Opens the draft screen; the UI controller's show operation.</summary>
public interface IPick8PopupOpener
{
    Task<IPick8Popup> ShowPick8Popup();
}

/// <summary>Fills the entity view pools ahead of the battle.</summary>
public interface IEntityPreloader
{
    /// <summary>Preloads the views a card needs, one routine at a time, while the draft goes on.</summary>
    void PreloadCard(int cardId);

    /// <summary>Preloads every view the decks need; the task ends when they are loaded.</summary>
    Task PreloadDecks(IReadOnlyList<GamePlayerDeck> decks);
}

/// <summary>No draft screen: the controller's draft logs and goes on without one.</summary>
public sealed class NoPick8PopupOpener : IPick8PopupOpener
{
    public Task<IPick8Popup> ShowPick8Popup() => Task.FromException<IPick8Popup>(new InvalidOperationException("No draft screen in this build"));
}

/// <summary>No view pools to fill.</summary>
public sealed class NoEntityPreloader : IEntityPreloader
{
    public void PreloadCard(int cardId)
    {
    }

    public Task PreloadDecks(IReadOnlyList<GamePlayerDeck> decks) => Task.CompletedTask;
}
