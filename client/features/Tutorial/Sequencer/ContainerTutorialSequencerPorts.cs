/*
 * Answers the step player's questions from live state: models, battle and texts are fetched
 * through functions on each call, and the overlay comes from the controller. Whatever is not there
 * yet gives a neutral answer, such as an empty list, false or the key itself, so the player can
 * ask early.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>The step player's ports over the models, the battle and the controller.</summary>
public sealed class ContainerTutorialSequencerPorts(Func<ModelsRepository?> models, Func<IBattleController?> battle, Func<ILocalizationService?> texts, TutorialController controller) : ITutorialSequencerPorts
{
    private ModelsRepository? Models => models();

    public TutorialModel? TutorialModel => Models?.TutorialModel;

    /// <summary>
    /// A new list on each read, so it does not follow later lootbox changes.
    /// </summary>
    public IReadOnlyList<Lootbox?> Lootboxes => Models?.PlayerInfoModel?.GetLootboxes() is { } boxes ? [.. boxes.Values] : [];

    public bool IsTutorialViewingMode => battle()?.GameViewingMode == ViewingMode.Tutorial;

    public ITutorialView? View => controller.TutorialView;

    public bool CanUpgradeCardNamed(string namePart)
    {
        if (Models is not { } models || models.PlayerInfoModel is not { } player || models.GameEntitiesModel is not { } entities)
        {
            return false;
        }

        foreach (var card in entities.GetCards().Values)
        {
            if (card?.CardName is { } name && name.Contains(namePart, StringComparison.Ordinal))
            {
                // The first match decides, even if a later card with the same text could be
                // upgraded.
                return player.CanUpgradeCard(card.CardId, out _);
            }
        }

        return false;
    }

    /// <summary>
    /// Without the text service the key itself is shown.
    /// </summary>
    public string Localize(string key) => texts()?.GetLocalizedTextOnly(key) ?? key;

    public void CleanTutorialComponents() => controller.CleanTutorialComponents();
}
