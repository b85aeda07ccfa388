/*
 * Opens ES_SideMenuPopup in the test controller with a FakeSideMenuPorts behind it, then clicks
 * entries, calls handlers or raises events and compares what the ports recorded. Open sets up the
 * ports, shows the menu and steps through the slide-in; Run advances the frames. Closing has two
 * stages: IsClosing turns true when the slide-out begins, and the popup leaves the controller once
 * the shrink has run, so tests call RunOut before they expect IsOpen to be false. Tests of slow
 * answers hold a gate shut and later await the menu's task for that flow.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Esports.Account.SideMenu;

/// <summary>The e-sports side menu: its entries and their guard, the badge, the addresses, the close paths and the slide.</summary>
public sealed class SideMenuPopupTests : ClientScreenTest
{
    private readonly FakeSideMenuPorts _ports;

    public SideMenuPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // Made here because Time and Log are instance members of the base class, which a field
        // initializer cannot read.
        _ports = new FakeSideMenuPorts(Time, EnglishTexts.Get) { Logger = Log };
    }

    /// <summary>
    /// setUp runs before the popup is built, so values read while building are already in place.
    /// With settle false the menu is returned before the slide has been stepped.
    /// </summary>
    private ES_SideMenuPopup Open(Action<FakeSideMenuPorts>? setUp = null, Action? slidIn = null, bool settle = true)
    {
        setUp?.Invoke(_ports);
        ES_SideMenuPopup menu = Controller.ShowMadeScreen(ES_SideMenuPopup.TemplateName, new ES_SideMenuPopup(_ports, new(slidIn)))!;
        if (settle)
        {
            // The extra 0.05 s is three frames at 60 a second, so rounding cannot leave the slide
            // unfinished.
            Run(ES_SideMenuPopup.SlideSeconds + 0.05);
        }

        return menu;
    }

    /// <summary>
    /// Counts frames of 1/60 s and rounds up: 0.05 s gives at least three steps.
    /// </summary>
    private void Run(double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60.0)
        {
            Step();
        }
    }

    /// <summary>
    /// Asks the controller and not the menu, so a menu that is still sliding out counts as open.
    /// </summary>
    private bool IsOpen => Controller.TryGetOpenedPopup<ES_SideMenuPopup>(out _);

    private void RunOut() => Run(ES_SideMenuPopup.ShrinkSeconds + 0.05);

    [Theory]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_news_badge_shows_the_count_of_new_items_from_one(int news, bool shown)
    {
        ES_SideMenuPopup menu = Open(p => p.NewNewsCount = news);

        Assert.Equal(shown, menu.NewsButtonBadge.ActiveSelf);
        // The text matters only for a shown badge, so the rows with 0 and -2 stop at the
        // visibility check.
        if (shown)
        {
            Assert.Equal(news.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.NewsBadgeAmount.Text);
        }
    }

    [Fact]
    public async Task The_news_entry_hides_the_badge_stores_the_newest_date_and_slides_out()
    {
        ES_SideMenuPopup menu = Open(p => p.NewNewsCount = 3);

        // No frame is run between this and the next checks: the badge must be gone while the menu
        // is still sliding out. Comparing the whole NewsTimes list also proves that the date was
        // stored once.
        await menu.ShowNews();

        Assert.False(menu.NewsButtonBadge.ActiveSelf);
        Assert.Equal([_ports.NewestNewsDate], _ports.NewsTimes);
        Assert.True(menu.IsClosing);
        RunOut();
        Assert.False(IsOpen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_link_account_entry_shows_only_without_a_linked_e_mail(bool linked, bool shown)
    {
        ES_SideMenuPopup menu = Open(p => p.HasLinkedEmail = linked);

        Assert.Equal(shown, menu.LinkAccount.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("https://h.example.com/{Language}/faq", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_faq_entry_shows_only_with_a_configured_address(string? faq, bool shown)
    {
        ES_SideMenuPopup menu = Open(p => p.FaqUrl = faq);

        Assert.Equal(shown, menu.Faq.Node.ActiveSelf);
    }

    /// <summary>
    /// Each {Language} mark is replaced, so "pt-BR" puts "pt" into both places of the third
    /// address. A missing language leaves nothing between the slashes, and an empty or missing
    /// address gives null instead of text.
    /// </summary>
    [Theory]
    [InlineData("https://h.example.com/{Language}/faq", "en-US", "https://h.example.com/en/faq")]
    [InlineData("https://h.example.com/{Language}/faq", "he", "https://h.example.com/he/faq")]
    [InlineData("https://h.example.com/{Language}/faq?l={Language}", "pt-BR", "https://h.example.com/pt/faq?l=pt")]
    [InlineData("https://h.example.com/faq", "en-US", "https://h.example.com/faq")]
    [InlineData("https://h.example.com/{Language}/faq", null, "https://h.example.com//faq")]
    [InlineData("", "en-US", null)]
    [InlineData(null, "en-US", null)]
    public void Language_is_put_into_an_address_by_its_first_two_letters(string? url, string? language, string? expected)
    {
        Assert.Equal(expected, ES_SideMenuPopup.WithLanguage(url, language));
    }

    [Theory]
    [InlineData("tutorial", "moneyTutorial", "https://help.example.com/en/tutorial")]
    [InlineData("faq", "moneyFaq", "https://help.example.com/en/faq")]
    public void The_tutorial_and_faq_entries_open_the_web_view_without_toolbar_and_with_the_music_stopped(string entry, string titleKey, string url)
    {
        // Clicking the buttons, where the next test calls the handlers, also covers the wiring
        // between the two.
        ES_SideMenuPopup menu = Open();

        (entry == "faq" ? menu.Faq : menu.Tutorial).Click();

        Assert.Equal([(titleKey, url, true, false)], _ports.WebViews);
        Assert.True(menu.IsClosing);
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("faq")]
    [InlineData("legal")]
    public void Without_an_address_the_help_entries_open_nothing_and_still_slide_out(string entry)
    {
        ES_SideMenuPopup menu = Open(p => (p.TutorialCenterUrl, p.TermsOfServiceUrl) = (null, string.Empty));
        // Taken away after opening, unlike the other two addresses, so the "faq" case passes only
        // if ShowFAQ reads the address at the time of the call.
        _ports.FaqUrl = null;

        // The handlers are called directly because the FAQ button is hidden when the menu is
        // opened without an address.
        switch (entry)
        {
            case "tutorial": menu.ShowTutorial(); break;
            case "faq": menu.ShowFAQ(); break;
            default: menu.ShowLegal(); break;
        }

        Assert.Empty(_ports.WebViews);
        Assert.Empty(_ports.Urls);
        Assert.True(menu.IsClosing);
    }

    [Fact]
    public void The_legal_entry_hands_the_terms_to_the_browser()
    {
        ES_SideMenuPopup menu = Open();

        menu.Legal.Click();

        // Terms are recorded in Urls and help pages in WebViews, so this list tells the browser
        // from the in-game view.
        Assert.Equal(["https://help.example.com/terms"], _ports.Urls);
        Assert.True(menu.IsClosing);
    }

    /// <summary>
    /// The text after a colon is the call's argument, such as the account id in
    /// "MoneyBonusLogRequest:acc-1" or the level in "Trainer:6". Where two calls are listed, the
    /// request must come before the screen it fills.
    /// </summary>
    public static TheoryData<string, string[], bool> Entries => new()
    {
        // Entry, what it asked or opened in order, whether the menu slid out.
        { "PersonalInfo", ["PersonalInfo"], true },
        { "VerifyAccount", ["MoneyVerificationInfoRequest", "VerifyAccountPopup"], true },
        { "LinkAccount", ["LinkAccountPopup:False"], true },
        { "Bonuses", ["MoneyBonusLogRequest:acc-1", "BonusLogPopup"], true },
        { "Withdraw", ["WithdrawPopup"], true },
        { "Settings", ["SettingsPopup"], true },
        { "ActivityLog", ["GamesLogRequest", "ActivityLog"], true },
        { "Contact", ["ContactSupportPopup"], true },
        { "StartTrainer", ["Trainer:6"], true },
        { "OpenCasual", ["FreeApp"], true },
        { "News", ["NewsPopup"], true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_opens_its_screen_and_slides_the_menu_out_or_not(string entry, string[] calls, bool slidOut)
    {
        ES_SideMenuPopup menu = Open();
        // The button is looked up by property name, so entry names must match the popup's
        // properties. StartTrainer is the exception in the table, and a renamed property ends in a
        // null reference here, not in a failed comparison.
        Button button = (Button)typeof(ES_SideMenuPopup).GetProperty(entry == "StartTrainer" ? "StartTrainerButton" : entry)!.GetValue(menu)!;

        button.Click();
        // A few frames let the answers to the faked requests come in before the calls are
        // compared.
        Run(0.1);

        Assert.Equal(calls, _ports.Calls);
        Assert.Equal(slidOut, menu.IsClosing);
        // A menu that slides out must refuse input at once, or a second tap could open another
        // screen on top of the first.
        Assert.Equal(!slidOut, menu.TakesInput);
    }

    [Theory]
    [InlineData("PersonalInfo")]
    [InlineData("VerifyAccount")]
    public void While_a_tournament_is_near_the_guarded_entries_only_say_so_and_the_menu_stays(string entry)
    {
        ES_SideMenuPopup menu = Open(p => p.IsNotMatchingNowOrNearEvents = false);

        (entry == "PersonalInfo" ? menu.PersonalInfo : menu.VerifyAccount).Click();
        Run(0.1);

        // The list is empty even for VerifyAccount, so the guard stands before the request and not
        // just before the popup.
        Assert.Empty(_ports.Calls);
        Assert.Equal([EnglishTexts.Get("moneyNotAllowedDuringTournament")], _ports.Floating);
        Assert.False(menu.IsClosing);
        Assert.True(IsOpen);
    }

    [Fact]
    public async Task A_verification_answer_arriving_while_a_tournament_came_near_opens_nothing()
    {
        // The gate holds back the answer. ShowVerifyAccount still completes, since it does not
        // wait for the answer; VerificationShown is the task that does.
        var gate = new TaskCompletionSource();
        ES_SideMenuPopup menu = Open(p => p.Gate = gate);
        await menu.ShowVerifyAccount();
        RunOut();
        Assert.False(IsOpen);

        // Changed between request and answer: the guard let the click through, and has to be asked
        // a second time before the popup opens.
        _ports.IsNotMatchingNowOrNearEvents = false;
        gate.SetResult();
        await menu.VerificationShown;

        Assert.DoesNotContain("VerifyAccountPopup", _ports.Calls);
        Assert.Equal([EnglishTexts.Get("moneyNotAllowedDuringTournament")], _ports.Floating);
    }

    [Fact]
    public async Task A_verification_answer_opens_the_popup_with_its_items_after_the_menu_is_gone()
    {
        var gate = new TaskCompletionSource();
        var items = new List<VerificationDataItem?> { new(), new() };
        ES_SideMenuPopup menu = Open(p => (p.Gate, p.Verification) = (gate, new MoneyVerificationInfoResponse { Success = true, DataItems = items }));

        await menu.ShowVerifyAccount();
        RunOut();
        Assert.False(IsOpen);
        gate.SetResult();
        await menu.VerificationShown;

        // Same, not Equal: the popup must get the very list of the answer, even though the menu
        // that asked has already closed.
        Assert.Same(items, _ports.VerificationItems);
    }

    /// <summary>
    /// An answer with Success false is the menu's own to report, so it both logs the reason and
    /// shows a text. Compare the next test, where the request itself fails.
    /// </summary>
    [Fact]
    public async Task A_refused_verification_is_logged_with_its_reason_and_shown_as_a_failure()
    {
        ES_SideMenuPopup menu = Open(p => p.Verification = new MoneyVerificationInfoResponse { Success = false, ErrorReason = QZ.Money.Common.FailureErrorReason.GeneralException });

        await menu.ShowVerifyAccount();
        await menu.VerificationShown;

        Assert.DoesNotContain("VerifyAccountPopup", _ports.Calls);
        Assert.Equal([EnglishTexts.Get("strActionFailed")], _ports.Floating);
        Assert.Contains("MoneyVerificationInfoRequest got success=false: GeneralException", Log.At(LogLevel.Warn));
    }

    [Fact]
    public async Task A_failed_verification_request_only_logs_after_the_command_s_own_text()
    {
        // A null Verification makes the faked request fail. The menu then adds no text of its own,
        // or the player would see two messages for one failure.
        ES_SideMenuPopup menu = Open(p => p.Verification = null);

        await menu.ShowVerifyAccount();
        await menu.VerificationShown;

        Assert.Empty(_ports.Floating);
        Assert.Contains(Log.At(LogLevel.Warn), l => l.StartsWith("MoneyVerificationInfoRequest got error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_real_money_account_the_bonuses_entry_does_nothing_and_the_menu_stays()
    {
        // Without an account id there is nothing to ask for, so the click ends before the request
        // and before the slide-out.
        ES_SideMenuPopup menu = Open(p => p.RealMoneyAccountId = null);

        menu.Bonuses.Click();
        Run(0.1);

        Assert.Empty(_ports.Calls);
        Assert.False(menu.IsClosing);
    }

    [Fact]
    public async Task A_failed_bonus_request_opens_no_popup_but_slides_the_menu_out()
    {
        ES_SideMenuPopup menu = Open(p => p.BonusLog = null);

        menu.ShowBonuses();
        // ShowBonuses returns without a task, so the end of its flow is awaited through
        // BonusesShown. The failed request leaves one call in the list, yet the menu still closes.
        await menu.BonusesShown;

        Assert.Equal(["MoneyBonusLogRequest:acc-1"], _ports.Calls);
        Assert.True(menu.IsClosing);
    }

    [Fact]
    public async Task The_activity_entry_slides_out_as_soon_as_it_asks_and_opens_the_log_on_the_answer()
    {
        // With the answer held back, the checks before SetResult see the state right after the
        // request: the menu is closing and the log is not open yet.
        var gate = new TaskCompletionSource();
        ES_SideMenuPopup menu = Open(p => p.Gate = gate);

        menu.ShowActivity();
        Assert.True(menu.IsClosing);
        Assert.Equal(["GamesLogRequest"], _ports.Calls);
        gate.SetResult();
        await menu.ActivityShown;

        Assert.Equal(["GamesLogRequest", "ActivityLog"], _ports.Calls);
    }

    [Fact]
    public async Task The_personal_info_entry_slides_out_only_once_its_flow_has_ended()
    {
        var gate = new TaskCompletionSource();
        // This flow has its own gate. Unlike the activity entry, closing comes last here, so the
        // menu must still be open while the gate is shut.
        ES_SideMenuPopup menu = Open(p => p.PersonalInfoGate = gate);

        Task flow = menu.ShowPersonalInfo();
        Assert.False(menu.IsClosing);
        gate.SetResult();
        await flow;

        Assert.True(menu.IsClosing);
    }

    // A started game slides the menu away, so it is not drawn over the battle while the battle loads; a refused
    // start leaves it where the player was.
    [Theory]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(6, false)]
    public void The_trainer_entry_starts_the_game_at_the_configured_level(int level, bool starts)
    {
        ES_SideMenuPopup menu = Open(p =>
        {
            p.TrainerLevel = level;
            p.TrainerStarts = starts;
        });

        menu.StartTrainer();

        // The call is recorded for a refused start too, so IsClosing alone tells the two outcomes
        // apart.
        Assert.Equal(["Trainer:" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)], _ports.Calls);
        Assert.Equal(starts, menu.IsClosing);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("event")]
    [InlineData("tap beside the panel")]
    [InlineData("close if open")]
    public void Every_close_path_slides_the_menu_out_and_closes_it(string path)
    {
        ES_SideMenuPopup menu = Open();

        switch (path)
        {
            case "close button": Tap(menu.CloseButton); break;
            case "event": _ports.Raise(new ES_CloseSideMenuEvent()); break;
            // The point has to lie outside the panel; a layout change that widens the panel would
            // make this tap hit something else.
            case "tap beside the panel": Tap(new System.Numerics.Vector2(1000f, 960f)); break;
            default: menu.CloseIfOpen(); break;
        }

        Assert.True(menu.IsClosing);
        Assert.False(menu.TakesInput);
        // Halfway through the shrink the popup must still be there, which shows that closing waits
        // for the animation and does not cut it off.
        Run(ES_SideMenuPopup.ShrinkSeconds / 2);
        Assert.True(IsOpen);
        RunOut();
        Assert.False(IsOpen);
    }

    [Fact]
    public void The_client_events_are_heard_only_while_the_menu_exists()
    {
        ES_SideMenuPopup menu = Open();
        Assert.Equal(1, _ports.Subscribers(typeof(ES_ShowTutorialCenterEvent)));

        // The tutorial event both opens the web view and starts the slide-out, so RunOut is enough
        // to end the menu without a close call.
        _ports.Raise(new ES_ShowTutorialCenterEvent());
        Assert.Single(_ports.WebViews);
        RunOut();

        // A subscription left behind would let a later event reach a menu that no longer exists.
        Assert.Equal(0, _ports.Subscribers(typeof(ES_CloseSideMenuEvent)));
        Assert.Equal(0, _ports.Subscribers(typeof(ES_ShowTutorialCenterEvent)));
        Assert.Equal(0, _ports.Subscribers(typeof(ES_ShowPersonalInfoEvent)));
        Assert.Equal(0, _ports.Subscribers(typeof(ES_ShowVerifyAccountEvent)));
    }

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(ES_SideMenuPopup.GrowSeconds, ES_SideMenuPopup.Overshoot)]
    [InlineData(ES_SideMenuPopup.SlideSeconds, 1.0)]
    public void The_panel_grows_past_its_width_and_settles(double at, double scale)
    {
        bool done = false;
        ES_SideMenuPopup menu = Open(slidIn: () => done = true, settle: false);

        // Half-length frames hit the chosen moment more closely, and one more frame carries the
        // time past it: 0.1 s would give 12 + 1 = 13 frames. At 0 no frame is run, so the starting
        // scale is seen.
        int frames = at > 0 ? (int)Math.Round(at * 120) + 1 : 0;
        if (frames > 0)
        {
            Step(1.0 / 120, frames);
        }

        Assert.Equal(1f, menu.CanvasGroup.Alpha);
        Assert.True(menu.TakesInput);
        // Compared to one decimal, since the extra frame moves the scale a little beyond the exact
        // moment.
        Assert.Equal(scale, menu.Panel.Node.Transform.LocalScale.X, 1);
        // The callback belongs to the end of the whole slide; at the overshoot it must not have
        // run yet.
        Assert.Equal(at >= ES_SideMenuPopup.SlideSeconds, done);
    }

    [Fact]
    public async System.Threading.Tasks.Task Opened_by_its_catalogue_row_alone_it_slides_in_by_itself()
    {
        // Registers the menu with a plain opening, so that ShowScreen can build it by name and
        // nothing but the menu itself starts the slide.
        Controller.Services.Templates.AddScreen<ES_SideMenuPopup, SideMenuOpening>(ES_SideMenuPopup.TemplateName, o => new ES_SideMenuPopup(_ports, o), SideMenuOpening.Plain);

        ES_SideMenuPopup menu = (await Controller.ShowScreen<ES_SideMenuPopup>(ES_SideMenuPopup.TemplateName))!;
        Run(ES_SideMenuPopup.SlideSeconds + 0.05);

        Assert.True(IsOpen);
        Assert.True(menu.TakesInput);
        Assert.Equal(1f, menu.Panel.Node.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_slide_in_after_the_slide_out_began_does_not_bring_it_back()
    {
        ES_SideMenuPopup menu = Open();
        menu.SlideMeOut();

        // The late slide-in must be ignored: if it restarted the animation, the popup would still
        // be open after RunOut.
        menu.SlideMeIn(null);
        RunOut();

        Assert.False(IsOpen);
    }

    [Fact]
    public void Side_menu_with_the_news_badge_on()
    {
        // Three new items and no linked e-mail bring both optional parts, the badge and the link
        // entry, into the picture.
        Open(p => (p.NewNewsCount, p.HasLinkedEmail) = (3, false));

        AssertScreen("badge_on");
    }
}
