using System.Globalization;
using System.Threading.Tasks;
using QZ.Common.Shared.API.Money;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>What the bonus suggestion reads and where it sends the player.</summary>
public interface IBonusSuggestionPorts
{
    /// <summary>The offer the model suggests now; none when there is nothing to suggest.</summary>
    ReadOnlyReactiveProperty<BonusData?> CurrentActiveBonusData { get; }

    NumberFormatInfo Numbers { get; }

    /// <summary>Whether the server lets the player take bonuses now.</summary>
    bool IsBonusOperationAvailable();

    string Localize(string key);

    /// <summary>A text with named parameters.</summary>
    string Localize(string key, params (string Name, string Value)[] parameters);

    /// <summary>The message popup with an "Ok" button; ends when it is shown.</summary>
    Task ShowMessage(string titleKey, string messageKey);

    /// <summary>Opens the phone verification, closing itself once verified.</summary>
    Task VerifyPhone();

    /// <summary>To the money page; with a minimum deposit the deposit page preselects the offer.</summary>
    void ScrollToDeposit(decimal? minDepositAmount, decimal bonusAmount, BonusData bonusData);

    Task ShowLoyaltyShop();
}
