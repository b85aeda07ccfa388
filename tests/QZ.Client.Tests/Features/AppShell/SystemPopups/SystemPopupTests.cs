/*
 * Drives the shell's system popups through ShellSystemPopups and checks their texts, what a press
 * does and which popup may stand over which. The constructor hands over live delegates for the
 * controller, the application state and the restart, then registers a template for each popup. A
 * test calls a Show method, lets Shown step frames until the popup exists, presses, and reads the
 * outcome from _restarts, the popup stack or the lists and counters in FakePorts. The esports
 * flavour needs a screen built with another app id, so EsportsPopups sets up a second one.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Core.Events;
using QZ.Client.Features.AppShell.SystemPopups;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Input;

namespace QZ.Client.Tests.Features.AppShell.SystemPopups;

/// <summary>The system popups with the English texts: their looks, what a press anywhere does, and the rules between them.</summary>
public sealed class SystemPopupTests : ClientScreenTest
{
    /// <summary>
    /// Read from the repository at the first lookup and then shared by the tests of this class.
    /// ToDictionary throws on a duplicate key, so a key repeated in the XML fails the tests that
    /// look up a text.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly FakePorts _ports;
    private readonly ShellSystemPopups _popups;
    /// <summary>
    /// Read through a delegate, so the popups see the restart callback's change to it without being
    /// told.
    /// </summary>
    private ApplicationState _state = ApplicationState.FinishedStartup;
    private int _restarts;

    public SystemPopupTests()
        : this(new FakePorts())
    {
    }

    /// <summary>
    /// Takes the fake as a parameter so that one object serves both the field and the popups. Text
    /// can be passed to the base constructor because it is static; an instance method could not be
    /// used there.
    /// </summary>
    private SystemPopupTests(FakePorts ports, AppId appId = AppId.Orvelle)
        : base(localize: Text, appId: appId)
    {
        _ports = ports;
        // The restart callback counts each call and moves the state on, as a restart under way
        // would. A second restart would therefore show up as a count of 2 instead of being hidden.
        _popups = new ShellSystemPopups(Log, () => Controller, () => _state, () =>
        {
            _restarts++;
            _state = ApplicationState.AboutToRestart;
        }, _ports);
        // The factories hand out _popups.Ports and not _ports: Restart on the fake throws, so a
        // popup wired straight to it would fail on the press that restarts. The popups that take
        // an opening get it from the Show call.
        Controller.Services.Templates
            .AddScreen<MaintenancePopup, MaintenanceOpening>(MaintenancePopup.TemplateName, opening => new MaintenancePopup(_popups.Ports, opening))
            .AddScreen<UpdateRequired, UpdateRequiredOpening>(UpdateRequired.TemplateName, opening => new UpdateRequired(_popups.Ports, opening))
            .AddScreen<UserBlockPopup, UserBlockOpening>(UserBlockPopup.TemplateName, opening => new UserBlockPopup(_popups.Ports, opening))
            .AddScreen(UpdateAvailable.TemplateName, () => new UpdateAvailable(_popups.Ports))
            .AddScreen<ConnectionLost, ConnectionLostOpening>(ConnectionLost.TemplateName, opening => new ConnectionLost(opening));
    }

    /// <summary>
    /// A key missing from the file comes back as itself, so an absent text appears as its key and
    /// throws nothing.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private T Shown<T>()
        where T : QZ.Platform.Scenes.Component
    {
        // Steps at most five frames and stops at the first T found. If one is up already, no frame
        // runs, so a test that needs a settled layout steps again itself.
        for (int i = 0; i < 5 && All<T>().Count == 0; i++)
        {
            Step();
        }

        return Find<T>();
    }

    // A press far from every button: the top-left corner, over the click catcher.
    private void PressBeside() => Tap(new System.Numerics.Vector2(20f, 20f));

    private void PressKey() => Key(QZ.Platform.Input.Key.Space);

    [Fact]
    public void A_login_refused_for_maintenance_keeps_the_popups_texts_and_the_first_press_anywhere_restarts_once()
    {
        _popups.ShowMaintenance();
        MaintenancePopup popup = Shown<MaintenancePopup>();
        Step();

        Assert.Equal(Text("strMaintanenceBreak"), popup.TitleText.Text);
        Assert.Equal(Text("strMaintenance"), popup.Message.Text);
        AssertScreen("maintenance");

        // A press beside the buttons, a key and the button itself can each trigger the restart.
        // Sent one after the other, they must add up to a single one.
        PressBeside();
        PressKey();
        popup.SubmitButton.Click();
        Step();

        Assert.Equal(1, _restarts);
    }

    [Fact]
    public void An_announced_break_reads_its_minutes_and_a_press_closes_it()
    {
        // The text carries a %minutes% placeholder that the caller fills in; the popup is given
        // the finished sentence. With restartOnClick false a press only closes.
        _popups.ShowMaintenance(Text("strMaintanenceBreak"), Text("strMaintanenceBreakTime").Replace("%minutes%", "10", StringComparison.Ordinal), restartOnClick: false);
        MaintenancePopup popup = Shown<MaintenancePopup>();
        Step();

        // The sentence is spelled out instead of looked up, so a missing key or a placeholder left
        // in place would fail here.
        Assert.Equal("The game goes into maintenance in 10 minutes", popup.Message.Text);
        PressKey();
        Step();

        Assert.Equal(0, _restarts);
        Assert.False(_popups.IsMaintenanceUp);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public void A_new_notice_takes_the_place_of_the_one_up()
    {
        _popups.ShowMaintenance("A", "first", restartOnClick: false);
        Shown<MaintenancePopup>();
        _popups.ShowMaintenance("B", "second", restartOnClick: false);
        Step(frames: 3);

        // The replaced popup can still be in the tree while its destruction is pending, so only
        // nodes that are staying are counted.
        MaintenancePopup only = Assert.Single(All<MaintenancePopup>(), p => !p.Node.IsDestroyPending);
        Assert.Equal("second", only.Message.Text);
        Assert.True(_popups.IsMaintenanceUp);
    }

    [Theory]
    [InlineData(DisconnectionReason.ConnectionLost, "LostConnectionInfo")]
    [InlineData(DisconnectionReason.InactivityDisconnection, "InactivityDisconnectionInfo")]
    [InlineData(DisconnectionReason.MultipleSessions, "MultipleSessionsInfo")]
    [InlineData(DisconnectionReason.ActiveOnOtherAppId, "ActiveOnOtherAppIdInfo")]
    public void The_connection_lost_popup_shows_one_explanation_per_reason(DisconnectionReason reason, string shown)
    {
        _popups.ShowConnectionLost(reason);
        ConnectionLost popup = Shown<ConnectionLost>();

        // Listing the four explanations and keeping the active ones proves both halves: the right
        // one is on and the other three are off.
        string[] infos = ["LostConnectionInfo", "InactivityDisconnectionInfo", "MultipleSessionsInfo", "ActiveOnOtherAppIdInfo"];
        Assert.Equal([shown], infos.Where(n => popup.Content.FindChild(n)!.ActiveSelf));
        // The cases would share one screen name, so a single reason goes through the screen check.
        if (reason == DisconnectionReason.MultipleSessions)
        {
            Step();
            AssertScreen("connection-lost");
        }
    }

    [Fact]
    public void The_connection_lost_popup_restarts_on_the_first_press_only_and_stacks_no_second_one()
    {
        _popups.ShowConnectionLost(DisconnectionReason.ConnectionLost);
        ConnectionLost popup = Shown<ConnectionLost>();
        // The second loss has another reason on purpose: a different reason must not open a second
        // popup either.
        _popups.ShowConnectionLost(DisconnectionReason.MultipleSessions);
        Step();
        Assert.Single(All<ConnectionLost>());

        // The back key does not close it.
        Controller.CloseTopPopup(null, forceClose: false);
        // The close attempt must leave the popup able to take presses. Of the press, the key and
        // the button, only the first restarts.
        PressBeside();
        PressKey();
        popup.SubmitButton.Click();
        Step();

        Assert.Equal(1, _restarts);
    }

    [Fact]
    public void A_connection_lost_popup_that_goes_lets_the_next_loss_show_again()
    {
        _popups.ShowConnectionLost(DisconnectionReason.ConnectionLost);
        ConnectionLost popup = Shown<ConnectionLost>();
        Assert.True(_popups.IsConnectionLostUp);

        // A forced close removes the popup where the plain one does not. The two frames after it
        // let the node go, and only then is IsConnectionLostUp expected to be false.
        Controller.ClosePopup(popup.Node, forceClosed: true);
        Step(frames: 2);
        Assert.False(_popups.IsConnectionLostUp);

        _popups.ShowConnectionLost(DisconnectionReason.InactivityDisconnection);
        ConnectionLost next = Shown<ConnectionLost>();
        // A new instance with its own reason shows that nothing of the first popup is reused.
        Assert.NotSame(popup, next);
        Assert.True(next.InactivityDisconnectionInfo.ActiveSelf);
        Assert.Equal(0, _restarts);
    }

    [Fact]
    public void No_connection_lost_popup_comes_over_an_update_required_one()
    {
        _popups.ShowUpdateRequired("https://orvelle.example/download");
        Shown<UpdateRequired>();
        _popups.ShowConnectionLost(DisconnectionReason.ConnectionLost);
        // The frames give a wrongly opened popup time to appear; without them the empty check
        // could pass too early.
        Step(frames: 3);

        Assert.Empty(All<ConnectionLost>());
        Assert.False(_popups.IsConnectionLostUp);
        Assert.True(_popups.IsBlockingPopupUp);
    }

    [Fact]
    public void No_connection_lost_popup_comes_over_a_maintenance_one()
    {
        _popups.ShowMaintenance();
        Shown<MaintenancePopup>();
        _popups.ShowConnectionLost(DisconnectionReason.ConnectionLost);
        // Waits for the same reason as in the update-required case: a popup needs a few frames
        // before it can be found.
        Step(frames: 3);

        Assert.Empty(All<ConnectionLost>());
        Assert.False(_popups.IsConnectionLostUp);
        Assert.True(_popups.IsBlockingPopupUp);
    }

    [Theory]
    [InlineData("https://orvelle.example/download", 2, 0)]
    [InlineData("", 0, 1)]
    [InlineData(null, 0, 1)]
    public void Update_required_shows_the_desktop_explanation_and_each_press_opens_the_address_or_quits(string? address, int opened, int quits)
    {
        _popups.ShowUpdateRequired(address);
        UpdateRequired popup = Shown<UpdateRequired>();
        Step();

        Assert.True(popup.InfoDesktop.ActiveSelf);
        Assert.False(popup.InfoMobile.ActiveSelf);
        if (opened > 0)
        {
            AssertScreen("update-required");
        }

        PressBeside();
        // With an address both presses open it, which makes 2. Without one the first press already
        // quits, so the second is left out and the count stays at 1.
        if (quits == 0)
        {
            PressKey();
        }

        // Repeating the address zero times gives an empty list, so this line also proves that the
        // quitting cases opened nothing.
        Assert.Equal(Enumerable.Repeat(address, opened), _ports.Opened);
        Assert.Equal(quits, _ports.Quits);
        Assert.Equal(0, _restarts);
        Assert.Single(All<UpdateRequired>());
    }

    [Theory]
    [InlineData("1.2.0.0", "1.1.9.9", true)]
    [InlineData("1.2.0.0", "1.2.0.0", false)]
    [InlineData("1.1.0.0", "1.2.0.0", false)]
    [InlineData(null, "1.2.0.0", false)]
    public void A_newer_recommended_version_offers_the_update_once_per_run(string? recommended, string running, bool offered)
    {
        Version? wanted = recommended is null ? null : Version.Parse(recommended);

        Assert.Equal(offered, _popups.ShowUpdateAvailableIfNewer(wanted, Version.Parse(running)));
        // The second call returns false in every case: an offer already made is not repeated, and
        // a version that was not newer still is not.
        Assert.False(_popups.ShowUpdateAvailableIfNewer(wanted, Version.Parse(running)));
        Step(frames: 3);
        Assert.Equal(offered ? 1 : 0, All<UpdateAvailable>().Count);
        if (!offered)
        {
            return;
        }

        UpdateAvailable popup = Find<UpdateAvailable>();
        AssertScreen("update-available");
        popup.SubmitButton.Click();
        Step();
        Assert.Equal([Text("appGooglePlayUrl")], _ports.Opened);
        // Opening the store address leaves the popup up; it is the cancel button below that takes
        // it off the stack.
        Assert.Single(All<UpdateAvailable>());

        popup.CancelButton!.Click();
        Step();
        Assert.Empty(Controller.PopupStack);
    }

    /// <summary>
    /// The three sign-in results have a text of their own, while both session-end reasons share the
    /// general one.
    /// </summary>
    [Theory]
    [InlineData(null, AuthResult.PlayerIsBlocked, "strPlayerIsBlocked")]
    [InlineData(null, AuthResult.DeviceIsBlocked, "strDeviceIsBlocked")]
    [InlineData(null, AuthResult.IpAddressBlocked, "strIpAddressBlocked")]
    [InlineData(ForceSessionEndReason.UserRestricted, null, "moneyUserBlockedSorry")]
    [InlineData(ForceSessionEndReason.ForbiddenJurisdiction, null, "moneyUserBlockedSorry")]
    public void The_block_popup_reads_the_results_text_or_the_general_one(ForceSessionEndReason? reason, AuthResult? result, string key)
    {
        _popups.ShowUserBlock(reason, result);
        UserBlockPopup popup = Shown<UserBlockPopup>();
        Step();

        Assert.Equal(key, popup.ReasonKey);
        Assert.Equal(Text(key), popup.Reason.Text);
        // The redirect belongs to the esports flavour; this screen runs as the other app, so the
        // button must be absent.
        Assert.Null(popup.RedirectButton);
        if (result == AuthResult.DeviceIsBlocked)
        {
            AssertScreen("user-block");
        }
    }

    [Theory]
    [InlineData("help@orvelle.example", 1)]
    [InlineData(null, 0)]
    public void Contact_support_writes_to_the_configured_address(string? address, int mails)
    {
        _ports.Support = address;
        _popups.ShowUserBlock(null, AuthResult.PlayerIsBlocked);
        UserBlockPopup popup = Shown<UserBlockPopup>();

        popup.ContactSupportButton.Click();
        Step();

        Assert.Equal(mails, _ports.Mails.Count);
        // Assert.All passes on an empty list, so in the null case it is the count above that
        // proves no mail was written.
        Assert.All(_ports.Mails, m => Assert.Equal(address, m));
    }

    [Fact]
    public async Task The_esports_flavours_block_popup_offers_the_free_app()
    {
        var test = new EsportsPopups();
        await Task.Yield();
        test.Popups.ShowUserBlock(null, AuthResult.PlayerIsBlocked);
        UserBlockPopup popup = test.Shown<UserBlockPopup>();

        Assert.NotNull(popup.RedirectButton);
        popup.RedirectButton!.Click();
        test.Step();
        Assert.Equal(1, test.Ports.FreeApps);
    }

    /// <summary>
    /// A complete second screen, because the app id goes in through the base constructor and the
    /// outer test's screen already has the other one.
    /// </summary>
    private sealed class EsportsPopups : ClientScreenTest
    {
        public EsportsPopups()
            : base(localize: Text, appId: AppId.OrvelleEsports)
        {
            Popups = new ShellSystemPopups(Log, () => Controller, () => ApplicationState.FinishedStartup, () => { }, Ports);
            Controller.Services.Templates.AddScreen<UserBlockPopup, UserBlockOpening>(UserBlockPopup.TemplateName, opening => new UserBlockPopup(Popups.Ports, opening));
        }

        /// <summary>
        /// Carries the same app id as the base constructor call, so the screen and the ports agree
        /// on the flavour. Property initialisers run before the constructor body, so Ports is set
        /// when Popups is built.
        /// </summary>
        public FakePorts Ports { get; } = new() { App = AppId.OrvelleEsports };

        public ShellSystemPopups Popups { get; }

        public T Shown<T>()
            where T : QZ.Platform.Scenes.Component
        {
            for (int i = 0; i < 5 && All<T>().Count == 0; i++)
            {
                Step();
            }

            return Find<T>();
        }
    }

    /// <summary>
    /// Records what the popups ask of the platform and carries none of it out. Both open methods
    /// report success, so no test here covers a link or mail that fails to open.
    /// </summary>
    private sealed class FakePorts : ISystemPopupPorts
    {
        public AppId App { get; init; } = AppId.Orvelle;

        public AppId AppId => App;

        public string? Support { get; set; } = "help@orvelle.example";

        public string? SupportEmail => Support;

        public List<string?> Opened { get; } = [];

        public List<string> Mails { get; } = [];

        public int Quits { get; private set; }

        public int FreeApps { get; private set; }

        /// <summary>
        /// Restarts must go through the callback given to ShellSystemPopups, which the tests count;
        /// a popup that calls the port directly fails at once.
        /// </summary>
        public void Restart() => throw new InvalidOperationException("The popups restart through their one guard.");

        public bool OpenLink(string address)
        {
            Opened.Add(address);
            return true;
        }

        public bool OpenSupportMail(string address)
        {
            Mails.Add(address);
            return true;
        }

        public void Quit() => Quits++;

        public void OpenFreeApp() => FreeApps++;
    }
}
