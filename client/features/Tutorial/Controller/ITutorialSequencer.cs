namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>What the controller and the views ask of a flavour's step player.</summary>
public interface ITutorialSequencer
{
    int TotalSteps { get; }

    /// <summary>The index of the step played next; <see cref="TotalSteps"/> once the tutorial is over.</summary>
    int CurrentSequencerStep { get; set; }

    /// <summary>True while a step's animation runs; matching messages then wait.</summary>
    bool IsSequencerBusy { get; set; }

    void HandleMessage(string message);

    /// <summary>Jumps ahead to the next step started by that trigger and plays it when nothing runs.</summary>
    void SkipTo(string triggerName);

    bool IsTutorialFinished();

    /// <summary>True when the tutorial lootbox in slot 1 is unlocking.</summary>
    bool LootboxStartedUnlocking();

    /// <summary>Plays the first step of that name again, without reporting progress.</summary>
    void RecoverToStepByName(string stepName);

    void Destroy();
}
