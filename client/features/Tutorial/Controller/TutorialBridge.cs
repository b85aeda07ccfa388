/*
 * Gives the battle, the game flows and the decks page their own interfaces onto one controller.
 * Calls are forwarded without a check for a loaded step player, since the controller drops
 * messages when it has none.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Flows.Ports;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The tutorial as the battle, the game flows and the decks page each see it: all of it the one controller.</summary>
public sealed class TutorialBridge(TutorialController controller) : IBattleTutorial, ITutorialMessages, ICardTutorial
{
    private readonly TutorialController _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public bool IsTutorialFinished => _controller.IsTutorialFinished();

    /// <summary>
    /// Kept here and not passed to the controller, so its users must share this one bridge
    /// instance.
    /// </summary>
    public bool IsDuringDeathWave { get; set; }

    public bool IsAfterUpgradeCardStep
    {
        get => _controller.IsAfterUpgradeCardStep;
        set => _controller.IsAfterUpgradeCardStep = value;
    }

    public int TutorialProgress => _controller.Progress;

    /// <summary>
    /// Read from the type, not from a loaded player, so it answers before Init too.
    /// </summary>
    public string? UpgradeCardName => QZ.Client.Features.Tutorial.Sequencer.TutorialSequencer.UpgradeCardName;

    public void HandleMessage(string message) => _controller.HandleMessage(message);

    public void SendTutorialMessage(string message) => _controller.HandleMessage(message);

    public void DisableSkipGame() => _controller.DisableSkipGame();

    public void SetLastPlacedCard(Vector2 location, int? cardId)
    {
        _controller.SetLastPlacedCardLocation(location);
        // A null id is stored as well, so the previous card's id never stays beside the new
        // location.
        _controller.SetLastPlacedCardId(cardId);
    }
}
