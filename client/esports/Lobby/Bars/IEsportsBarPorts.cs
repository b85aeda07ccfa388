using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>
/// What the e-sports economy bar and user-info bar show and do: the user model's accounts, balances, loyalty and
/// e-sports mode records, the player's nickname and country, the real-money mode's stage table, texts, and the taps.
/// </summary>
public interface IEsportsBarPorts
{
    ReadOnlyReactiveProperty<MoneyUserInfo?> MoneyUserInfo { get; }

    ReadOnlyReactiveProperty<MoneyAccount?> RealMoneyAccount { get; }

    ReadOnlyReactiveProperty<MoneyAccount?> FunAccount { get; }

    /// <summary>Balance + bonus of the real-money account.</summary>
    ReadOnlyReactiveProperty<decimal> RealBalance { get; }

    /// <summary>Balance of the fun account.</summary>
    ReadOnlyReactiveProperty<decimal> FunBalance { get; }

    /// <summary>The loyalty points shown, which count between the held amounts while stars land.</summary>
    ReadOnlyReactiveProperty<int> CurrentLoyaltyPoints { get; }

    ReadOnlyReactiveProperty<PlayerGameMode?> RealGameMode { get; }

    ReadOnlyReactiveProperty<PlayerGameMode?> FunGameMode { get; }

    ReadOnlyReactiveProperty<string?> Nickname { get; }

    ReadOnlyReactiveProperty<string?> CountryCode { get; }

    /// <summary>The real-money mode's stages from the global configuration; none while it is not held.</summary>
    IReadOnlyList<GameModeStageInfo?>? RealStages();

    /// <summary>The device culture's number format: amounts are written with it.</summary>
    NumberFormatInfo Numbers { get; }

    string Localize(string key);

    /// <summary>A text with one parameter; a number in it is reversed for right-to-left languages.</summary>
    string Localize(string key, string parameterName, string parameterValue);

    string CountryName(string countryCode);

    /// <summary>The country's flag; none when it cannot be loaded.</summary>
    Task<Sprite?> LoadFlag(string countryCode);

    /// <summary>The player's own profile.</summary>
    ReactiveCommand<Unit> ShowUserInfo { get; }

    ReactiveCommand<Unit> ShowArenaPopup { get; }

    ReactiveCommand<Unit> ShowSideMenu { get; }

    /// <summary>Asks the server for the loyalty store and opens it with the answer.</summary>
    ReactiveCommand<Unit> ShowLoyaltyShop { get; }

    /// <summary>Asks the server for the first page of an account's balance log and opens it.</summary>
    ReactiveCommand<BalanceLogType> ShowBalanceLog { get; }
}
