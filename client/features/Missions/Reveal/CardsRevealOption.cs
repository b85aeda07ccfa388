using System.Collections.Generic;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Missions.Reveal;

/// <summary>
/// The card reveals of one choice in a lootbox that lets the player pick one card among several: a caption asks
/// to choose once there is more than one, and the reveals are shown or hidden together.
/// </summary>
public sealed class CardsRevealOption : Component
{
    private readonly List<CardReveal> _cardsToReveals = [];

    /// <summary>Where the option's reveals are placed.</summary>
    public Node? Container { get; set; }

    /// <summary>The caption that asks the player to choose.</summary>
    public Node? ChooseText { get; set; }

    /// <summary>The reveals in the order added.</summary>
    public IReadOnlyList<CardReveal> Options => _cardsToReveals;

    public void SetCardReveal(CardReveal cardReveal)
    {
        _cardsToReveals.Add(cardReveal);
        ChooseText?.SetActive(_cardsToReveals.Count > 1);
    }

    public void SetCardsActive(bool active)
    {
        foreach (CardReveal reveal in _cardsToReveals)
        {
            reveal.Node.SetActive(active);
        }
    }
}
