/*
 * Plays the surroundings of the e-sports side menu: answers, links and player state are
 * properties, and most actions leave a text in Calls, some with their argument after a colon.
 * Requests go through Answer and plain popups through Record, so both are logged before anything
 * is awaited. Events are a small in-memory bus: Subscribe files a handler under its message type
 * and Raise calls the handlers of that type. Gate and PersonalInfoGate hold answers back, so a
 * test can look at the menu while it waits.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Account.SideMenu;

/// <summary>A side menu's world: what it reads is set per test, what it asks and opens is recorded in order.</summary>
public sealed class FakeSideMenuPorts : IEsSideMenuPorts
{
    /// <summary>
    /// Keyed by the exact message type. A type's list stays after its last handler is gone, and
    /// Subscribers then gives 0.
    /// </summary>
    private readonly Dictionary<Type, List<Delegate>> _handlers = new();

    public FakeSideMenuPorts(TimeProvider? time = null, Func<string, string>? localize = null)
    {
        Time = time ?? new FakeTimeProvider();
        LocalizeText = localize ?? (static k => k);
    }

    public Func<string, string> LocalizeText { get; set; }

    public List<string> Calls { get; } = [];

    public List<string> Floating { get; } = [];

    public int NewNewsCount { get; set; }

    /// <summary>
    /// A fixed UTC time, so comparisons with the news date don't depend on the day the tests run.
    /// </summary>
    public DateTime NewestNewsDate { get; set; } = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);

    public bool HasLinkedEmail { get; set; }

    /// <summary>
    /// The {Language} part is left in place here; a test can check in Urls or WebViews what the
    /// menu made of it.
    /// </summary>
    public string? FaqUrl { get; set; } = "https://help.example.com/{Language}/faq";

    public string? TutorialCenterUrl { get; set; } = "https://help.example.com/{Language}/tutorial";

    public string? TermsOfServiceUrl { get; set; } = "https://help.example.com/terms";

    public string? LanguageCode { get; set; } = "en-US";

    public bool IsNotMatchingNowOrNearEvents { get; set; } = true;

    public string? RealMoneyAccountId { get; set; } = "acc-1";

    public int TrainerLevel { get; set; } = 6;

    public TimeProvider Time { get; }

    public IHostLogger Logger { get; set; } = new EmptyLogger();

    /// <summary>The verification answer; null stands for a time-out or an error.</summary>
    public MoneyVerificationInfoResponse? Verification { get; set; } = new() { Success = true, DataItems = [] };

    /// <summary>
    /// Set to null to act out a request that brought no answer; Success = false is the other
    /// failure, an answer that refuses.
    /// </summary>
    public MoneyBonusLogResponse? BonusLog { get; set; } = new() { Success = true };

    public GamesLogResponse? GamesLog { get; set; } = new() { Success = true };

    /// <summary>Holds the requests' answers back until released.</summary>
    public TaskCompletionSource? Gate { get; set; }

    /// <summary>
    /// Separate from Gate, so that the personal info popup can stay open while requests are
    /// answered.
    /// </summary>
    public TaskCompletionSource? PersonalInfoGate { get; set; }

    public bool TrainerStarts { get; set; } = true;

    public bool NewsOpens { get; set; } = true;

    public List<VerificationDataItem?>? VerificationItems { get; private set; }

    public List<DateTime> NewsTimes { get; } = [];

    public List<(string TitleKey, string Url, bool StopMusic, bool ShowToolbar)> WebViews { get; } = [];

    public List<string> Urls { get; } = [];

    public int Subscribers(Type type) => _handlers.TryGetValue(type, out List<Delegate>? list) ? list.Count : 0;

    /// <summary>
    /// Looks up the static type T, not the runtime type: a message passed as its base type reaches
    /// only the base type's handlers. With no handlers it does nothing.
    /// </summary>
    public void Raise<T>(T message)
    {
        if (_handlers.TryGetValue(typeof(T), out List<Delegate>? list))
        {
            // The copy lets a handler unsubscribe, for instance by closing the menu, while the
            // loop runs.
            foreach (Delegate handler in list.ToArray())
            {
                ((Action<T>)handler)(message);
            }
        }
    }

    public string Localize(string key) => LocalizeText(key);

    public void ShowFloatingText(string text) => Floating.Add(text);

    public IDisposable Subscribe<T>(Action<T> handler)
    {
        if (!_handlers.TryGetValue(typeof(T), out List<Delegate>? list))
        {
            _handlers[typeof(T)] = list = [];
        }

        list.Add(handler);
        // The closure keeps the list itself, so disposing works without another lookup by type.
        return R3.Disposable.Create(() => list.Remove(handler));
    }

    public void PublishCloseSideMenu()
    {
        // Recorded before the event goes out, so anything the handlers add to Calls comes after
        // it.
        Calls.Add("PublishClose");
        Raise(new QZ.Client.Esports.Core.Events.ES_CloseSideMenuEvent());
    }

    public async Task ShowPersonalInfo()
    {
        Calls.Add("PersonalInfo");
        // The gate is read once, at the call. Setting it later doesn't hold back a popup that is
        // already shown.
        if (PersonalInfoGate is { } gate)
        {
            await gate.Task;
        }
    }

    public Task<MoneyVerificationInfoResponse?> RequestVerificationInfo(Component owner) => Answer("MoneyVerificationInfoRequest", Verification);

    public Task ShowVerifyAccountPopup(List<VerificationDataItem?> items)
    {
        Calls.Add("VerifyAccountPopup");
        // Keeps the list it was given, not a copy, so a test can check the items passed on from
        // the verification answer.
        VerificationItems = items;
        return Task.CompletedTask;
    }

    public Task ShowLinkAccountPopup(bool isSwitchAccount)
    {
        Calls.Add("LinkAccountPopup:" + isSwitchAccount);
        return Task.CompletedTask;
    }

    public Task<MoneyBonusLogResponse?> RequestPendingBonuses(Component owner, string accountId) => Answer("MoneyBonusLogRequest:" + accountId, BonusLog);

    public Task ShowBonusLogPopup(MoneyBonusLogResponse response) => Record("BonusLogPopup");

    public Task ShowWithdrawPopup() => Record("WithdrawPopup");

    public Task ShowSettingsPopup() => Record("SettingsPopup");

    public Task<GamesLogResponse?> RequestGamesLog(Component owner) => Answer("GamesLogRequest", GamesLog);

    public Task ShowActivityLog(GamesLogResponse response) => Record("ActivityLog");

    public Task ShowContactSupportPopup() => Record("ContactSupportPopup");

    public Task ShowWebView(string titleKey, string url, bool stopMusic, bool showToolbar)
    {
        Calls.Add("WebView");
        // The arguments go to their own list; Calls gets just the bare name, to keep order checks
        // short.
        WebViews.Add((titleKey, url, stopMusic, showToolbar));
        return Task.CompletedTask;
    }

    public bool OpenUrl(string url)
    {
        Calls.Add("OpenUrl");
        Urls.Add(url);
        return true;
    }

    public bool StartTrainerGame(int trainerLevel)
    {
        Calls.Add("Trainer:" + trainerLevel);
        // The call is recorded even when TrainerStarts is false, so a test can tell a refused
        // start from none at all.
        return TrainerStarts;
    }

    public void OpenFreeApp() => Calls.Add("FreeApp");

    public Task<bool> ShowNewsPopup()
    {
        Calls.Add("NewsPopup");
        return Task.FromResult(NewsOpens);
    }

    public Task UpdateNewsTime(DateTime date)
    {
        // Goes to NewsTimes and not to Calls, so a test that compares Calls won't see the update.
        NewsTimes.Add(date);
        return Task.CompletedTask;
    }

    private Task Record(string call)
    {
        Calls.Add(call);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The answer is passed in by value when the request starts: changing Verification, BonusLog or
    /// GamesLog while the gate is closed doesn't affect a request already waiting. Set the answer
    /// first, then trigger the request, then release the gate.
    /// </summary>
    private async Task<T?> Answer<T>(string call, T? answer)
        where T : class
    {
        Calls.Add(call);
        if (Gate is { } gate)
        {
            await gate.Task;
        }

        return answer;
    }
}
