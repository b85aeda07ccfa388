using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.SideMenu;

/// <summary>What the e-sports side menu reads, asks the server and opens; looked up at every use.</summary>
public interface IEsSideMenuPorts
{
    /// <summary>How many news items the player has not seen.</summary>
    int NewNewsCount { get; }

    /// <summary>The newest news item's date, stored as seen once the news are opened.</summary>
    DateTime NewestNewsDate { get; }

    /// <summary>Whether the player has a linked e-mail (the link-account entry hides then).</summary>
    bool HasLinkedEmail { get; }

    /// <summary>The e-sports link record's FAQ page; null without the record or the address.</summary>
    string? FaqUrl { get; }

    string? TutorialCenterUrl { get; }

    string? TermsOfServiceUrl { get; }

    /// <summary>The player's language code as configured ("en-US"); null when unknown.</summary>
    string? LanguageCode { get; }

    /// <summary>False while matching or playing a tournament, or with one starting within 5 minutes.</summary>
    bool IsNotMatchingNowOrNearEvents { get; }

    /// <summary>The real-money account's id; null while the player has no real-money account.</summary>
    string? RealMoneyAccountId { get; }

    /// <summary>The client configuration's trainer level for this flavour; 6 without one.</summary>
    int TrainerLevel { get; }

    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    string Localize(string key);

    void ShowFloatingText(string text);

    /// <summary>Hears one client event on the main thread until disposed.</summary>
    IDisposable Subscribe<T>(Action<T> handler);

    /// <summary>Asks whoever holds the side menu to slide it out.</summary>
    void PublishCloseSideMenu();

    /// <summary>The personal-data form and the steps the server requires; ends when that flow has.</summary>
    Task ShowPersonalInfo();

    /// <summary>Sends the request with the loading indicator, owned by the menu, waiting 10 s; null on a time-out or an error, which the command has shown.</summary>
    Task<MoneyVerificationInfoResponse?> RequestVerificationInfo(Component owner);

    Task ShowVerifyAccountPopup(List<VerificationDataItem?> items);

    /// <summary>The link-account popup, for a first link or (true) a switch of accounts.</summary>
    Task ShowLinkAccountPopup(bool isSwitchAccount);

    Task<MoneyBonusLogResponse?> RequestPendingBonuses(Component owner, string accountId);

    Task ShowBonusLogPopup(MoneyBonusLogResponse response);

    Task ShowWithdrawPopup();

    Task ShowSettingsPopup();

    Task<GamesLogResponse?> RequestGamesLog(Component owner);

    Task ShowActivityLog(GamesLogResponse response);

    Task ShowContactSupportPopup();

    Task ShowWebView(string titleKey, string url, bool stopMusic, bool showToolbar);

    /// <summary>Hands an address to the device's browser through the safe links; false when refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Starts the trainer game; false when refused (the refusal is shown).</summary>
    bool StartTrainerGame(int trainerLevel);

    /// <summary>Opens the free flavour's app, or its store page.</summary>
    void OpenFreeApp();

    /// <summary>The news popup, every item; false when it did not open.</summary>
    Task<bool> ShowNewsPopup();

    Task UpdateNewsTime(DateTime date);
}
