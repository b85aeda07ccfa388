using System.Globalization;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Models.Tutorial;

/// <summary>
/// The player's progress through the tutorial and the rewards of its last step, for screens to observe. Not
/// stored: each player record sets the progress, and a progress step changes it only when the server answers.
/// </summary>
public sealed class TutorialModel : Model
{
    private readonly ITutorialProgressFlow _progressFlow;

    public TutorialModel(ModelServices services, ITutorialProgressFlow? progressFlow = null)
        : base(services)
    {
        _progressFlow = progressFlow ?? new NoTutorialProgressFlow();
    }

    /// <summary>The tutorial phase the player has reached.</summary>
    public ReactiveProperty<int> Progress { get; } = new(0);

    public ReactiveProperty<bool> IsTutorialCompleted { get; } = new(false);

    /// <summary>The lootbox granted by the last progress step.</summary>
    public ReactiveProperty<Lootbox?> RewardLootbox { get; } = new(null);

    public ReactiveProperty<int?> GoldAdded { get; } = new(null);

    public ReactiveProperty<int?> GemsAdded { get; } = new(null);

    /// <summary>The e-sports money account after the last progress step; the login hands it on and clears it.</summary>
    public QZ.Common.Shared.API.Money.MoneyAccount? MoneyAccount { get; set; }

    /// <summary>Asks the server to record a phase; the properties follow its answer, not this call.</summary>
    public void SetProgress(int? phase, bool isTutorialCompleted)
    {
        Logger.Debug(string.Format(CultureInfo.InvariantCulture, "TutorialModel trying to set progress value: {0}", phase));
        if (phase is not int value)
        {
            Logger.Warn("TutorialModel progress without a phase is not sent");
            return;
        }

        _progressFlow.Start(value, isTutorialCompleted);
    }

    /// <summary>What a successful progress answer carries.</summary>
    public void ApplyProgressAnswer(int progress, bool isTutorialCompleted, Lootbox? rewardLootbox, int? goldAdded, int? gemsAdded, QZ.Common.Shared.API.Money.MoneyAccount? moneyAccount = null)
    {
        MoneyAccount = moneyAccount;
        Progress.Value = progress;
        IsTutorialCompleted.Value = isTutorialCompleted;
        RewardLootbox.Value = rewardLootbox;
        GoldAdded.Value = goldAdded;
        GemsAdded.Value = gemsAdded;
    }

    /// <summary>From each player record: its phase (0 when it has none) and whether the tutorial is done.</summary>
    public void ApplyPlayerRecord(int? tutorialProgressPhase, bool isTutorialCompleted)
    {
        Progress.Value = tutorialProgressPhase ?? 0;
        IsTutorialCompleted.Value = isTutorialCompleted;
    }
}
