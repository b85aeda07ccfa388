using System;
using System.Threading.Tasks;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>What the prerequisite centre did for a refused deposit: whether the player may go on, and whether any step was owed and walked.</summary>
public readonly record struct PrerequisiteOutcome(bool Handled, bool Progress);

/// <summary>What the deposit page reads and does besides a top-up: the player's offers and wallet, the card page, the other cashier popups and the lobby.</summary>
public interface IDepositPorts : ITopUpPorts
{
    MoneyUserInfo? UserInfo { get; }

    bool HavePendingWithdraw { get; }

    /// <summary>The shell's check that a top-up may start now.</summary>
    bool CanStartTopUp { get; }

    /// <summary>The wallet client token, kept by the model for the run.</summary>
    string? WalletClientToken { get; set; }

    /// <summary>The card page's configured address template; none when the server sent none.</summary>
    string? CardPageTemplate { get; }

    string? PlayerId { get; }

    /// <summary>A number in [0, max).</summary>
    int Roll(int max);

    Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? change);

    Task ShowWithdraw();

    Task ShowPaymentMethods();

    /// <summary>Shows the card page at its address; its messages come back with the address they came from and their arguments.</summary>
    void ShowCardPage(CardPage page);

    void HideCardPage();

    void AddCreditCard(string json);

    /// <summary>Lowers (or restores) the playing audio while the money page is shown.</summary>
    void LowerAudio(bool reduce);

    Task<IDisposable> ShowActivityIndicator();

    /// <summary>Another screen asks the page to preselect an offer; handled on the main thread.</summary>
    IDisposable OnSelectDeposit(Action<QZ.Client.Esports.Core.Events.SelectDepositEvent> handler);

    /// <summary>The lobby's page changes: the current page, then the previous one.</summary>
    IDisposable OnPageChanged(Action<QZ.Client.Ui.Controller.MenuPage, QZ.Client.Ui.Controller.MenuPage> handler);
}
