using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Overview;

/// <summary>What the verification overview reads and opens; answers come on the main thread.</summary>
public interface IVerifyAccountPorts
{
    IHostLogger Logger { get; }

    /// <summary>The e-sports user model holds its money state (before it, the overview renders nothing).</summary>
    bool HasUserInfo { get; }

    /// <summary>The loyalty rewards of the cashier's answer; none without an answer or a list.</summary>
    IReadOnlyList<LoyaltyProgramReward?>? LoyaltyRewards { get; }

    IReadOnlyList<BonusData?> AvailableBonuses { get; }

    string Localize(string key);

    /// <summary>The money text of an amount, without fraction options.</summary>
    string MoneyString(double amount, string? currencyCode);

    IDisposable Subscribe<T>(Action<T> handler);

    /// <summary>The answer, or none after a transport failure (the reason is in <paramref name="failure"/>).</summary>
    Task<MoneyVerificationInfoResponse?> RequestVerificationInfo(Component owner, Action<string> failure);

    Task ShowLinkAccount();

    /// <summary>The phone popup in automatic-close mode, for no action.</summary>
    Task<IVerificationUsePopup?> ShowVerifyPhone();

    Task<IPrerequisiteFormPopup?> ShowUpload(int dataItemType, string instructionsKey, string confirmationKey);

    void Close(object screen);

    /// <summary>A closeable yes/no question; none when it was closed.</summary>
    Task<bool?> AskYesNo(string titleKey, string messageKey);

    Task<UpdateUserDataItemsResponse?> UpdateUserDataItems(UserDataItemWithValue?[] values);

    Task HandleErrorReason(FailureErrorReason reason, IReadOnlyList<InvalidUserDataItem?>? invalidValues);

    void ShowFloatingText(string text);

    /// <summary>
    /// Lifts the top user bar over the overview so that a flight's target stays in sight; disposing hides it again.
    /// None when there is no bar to lift; the bar goes by itself with the overview.
    /// </summary>
    Task<IDisposable?> ShowTopBarOverlay(Node over);

    /// <summary>Flies the money bonus over a top bar; completes when it lands, or never when it cannot play.</summary>
    Task FlyMoney(Node over, double amount, double endAmount);

    /// <summary>Flies the loyalty stars over a top bar; completes when they land, or never when they cannot play.</summary>
    Task FlyStars(Node over, int amount);

    void UpdateAccount(MoneyAccount account);

    void UpdateLoyaltyProgram(MoneyLoyaltyProgram loyaltyProgram);
}
