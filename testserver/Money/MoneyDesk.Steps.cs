using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.TestServer.Money;

/// <summary>
/// The verification steps a test sets per action, a location step refused with a forbidden jurisdiction as often as
/// asked, and the pushes of a verification that paid.
/// </summary>
public sealed partial class MoneyDesk
{
    public const int GPS_ITEM = 301;
    public const int SOFTENING_ITEM = 302;
    public const int DOCUMENT_ITEM = 303;
    public const int CODE_ITEM = 304;

    private int _locationRefusals;

    /// <summary>The next location steps sent are refused with <see cref="FailureErrorReason.ForbiddenJurisdiction"/>, this many times.</summary>
    public int LocationRefusals
    {
        get => Volatile.Read(ref _locationRefusals);
        set => Volatile.Write(ref _locationRefusals, value);
    }

    /// <summary>A step whose first item is of the given field type, with a plain item after it where a form takes more.</summary>
    public static KYCDataItemsStep StepOf(FieldType first, string stepName)
    {
        int type = first switch
        {
            FieldType.GPS => GPS_ITEM,
            FieldType.KYCSoftening => SOFTENING_ITEM,
            FieldType.IDVerify or FieldType.AddressVerify => DOCUMENT_ITEM,
            FieldType.EmailCodeVerify or FieldType.PhoneCodeVerify => CODE_ITEM,
            _ => MoneyFixture.FIRST_NAME_ITEM,
        };
        var items = new List<UserDataItem?> { new UserDataItem { Type = type, FieldType = first, IsRequired = true, ResourceKey = "money" + first } };
        if (first is FieldType.Text or FieldType.Date or FieldType.Dropdown or FieldType.Checkbox or FieldType.Address or FieldType.AcceptTerms)
        {
            items.Add(new UserDataItem { Type = MoneyFixture.FIRST_NAME_ITEM + 1, FieldType = FieldType.Date, IsRequired = true, ResourceKey = "moneyBirthDate" });
        }

        return new KYCDataItemsStep { StepName = stepName, DataItems = items };
    }

    /// <summary>Sets the steps a player owes for an action; the next money state and data-items answers carry them.</summary>
    public void RequireSteps(string playerId, PrerequisiteType action, params KYCDataItemsStep[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        Wallet wallet = WalletOf(playerId);
        lock (wallet)
        {
            wallet.SetSteps(action, steps);
        }
    }

    /// <summary>What the desk pushes when a verification paid: a money bonus and loyalty points.</summary>
    public static SetVerifiedObjectResponse PaidVerification(double balance, double bonus, double bonusChange, int pointsChange) => new()
    {
        IsGotBonus = true,
        Account = new MoneyAccount { AccountId = "acc-real-fake", IsReal = true, Balance = balance, Bonus = bonus },
        AccountChange = new MoneyAccountChange { BonusChange = bonusChange },
        LoyaltyProgram = pointsChange > 0 ? new MoneyLoyaltyProgram() : null,
        LoyaltyProgramChange = pointsChange > 0 ? new MoneyLoyaltyProgramChange { TotalPointsChange = pointsChange } : null,
    };

    // A code verified inside a walk answers the step it was opened for; outside one (no step name) nothing is owed less.
    private static void CompleteNamedStep(Wallet wallet, PrerequisiteType? action, string? stepName)
    {
        if (stepName is { Length: > 0 })
        {
            wallet.CompleteStep(action, stepName);
        }
    }

    private UpdateUserDataItemsResponse? RefusedLocation(UpdateUserDataItemsRequest request)
    {
        bool isLocation = request.UserDetails is { Length: > 0 } details && details[0]?.UserValueObj is UserValueGPSArgs;
        if (!isLocation)
        {
            return null;
        }

        int left = Volatile.Read(ref _locationRefusals);
        while (left > 0)
        {
            int seen = Interlocked.CompareExchange(ref _locationRefusals, left - 1, left);
            if (seen == left)
            {
                return new UpdateUserDataItemsResponse { Success = false, ErrorReason = FailureErrorReason.ForbiddenJurisdiction };
            }

            left = seen;
        }

        return null;
    }

    private sealed partial class Wallet
    {
        public void SetSteps(PrerequisiteType action, KYCDataItemsStep[] steps) => _steps[action] = [.. steps];
    }
}
