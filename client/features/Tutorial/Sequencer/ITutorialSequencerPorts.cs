using System.Collections.Generic;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Models.Tutorial;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>What the step player reads and calls outside itself.</summary>
public interface ITutorialSequencerPorts
{
    TutorialModel? TutorialModel { get; }

    /// <summary>The player's lootboxes; empty before the player record.</summary>
    IReadOnlyList<Lootbox?> Lootboxes { get; }

    /// <summary>True when the first card whose name holds that text is the player's and its upgrade is paid for.</summary>
    bool CanUpgradeCardNamed(string namePart);

    /// <summary>True while the game on the board is a tutorial game.</summary>
    bool IsTutorialViewingMode { get; }

    string Localize(string key);

    /// <summary>The overlay the steps are handed to; null while none is loaded.</summary>
    ITutorialView? View { get; }

    /// <summary>Removes the step player and the overlay once the last step was handed over.</summary>
    void CleanTutorialComponents();
}
