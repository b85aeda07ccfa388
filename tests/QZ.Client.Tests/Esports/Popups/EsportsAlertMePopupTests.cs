using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Popups;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Popups;

/// <summary>The alert-me and level-up popups: the toggle and the switch, and the user model opening them through the e-sports catalogue.</summary>
public sealed class EsportsAlertMePopupTests : ClientScreenTest, IDisposable
{
    private readonly FakeAlertMePorts _ports = new();
    private readonly ModelsFixture _models = new();

    public EsportsAlertMePopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen(ES_AlertMePopup.TemplateName, () => new ES_AlertMePopup(_ports))
            .AddScreen<ES_LevelUpPopup, LevelUpOpening>(ES_LevelUpPopup.TemplateName, o => new ES_LevelUpPopup(static (key, name, value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal), o), () => new(null));
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    public void Dispose() => _models.Dispose();

    private async Task<ES_AlertMePopup> Open()
    {
        var popup = (ES_AlertMePopup)(await Controller.ES_ShowAlertMePopup())!;
        Step();
        return popup;
    }

    private EsportsUserModel Model(List<(NotificationType Kind, bool On)> switches)
    {
        return new EsportsUserModel(_models.Services, new EsportsUserModelPorts
        {
            GlobalConfiguration = static () => new GlobalConfiguration { ClientConfig = new ClientConfig { EsportsConfig = new EsportsConfig { ShowAlertButtonInLobby = true } } },
            SetMatchNotification = (kind, on) => switches.Add((kind, on)),
            CanShowLevelUp = static () => true,
            Popups = new ShellEsportsUserPopups(() => World, Log),
        });
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task The_toggle_shows_the_stored_choice_saving_nothing_and_the_opening_time_is_recorded_once(bool shouldShow, bool toggleOn)
    {
        _ports.ShouldShow = shouldShow;

        ES_AlertMePopup popup = await Open();

        Assert.Equal(toggleOn, popup.TurnOffToggle.IsOn);
        Assert.Empty(_ports.ShowSwitches);
        Assert.Equal([false], _ports.OpenTimes);
    }

    [Fact]
    public async Task Ticking_the_toggle_asks_never_to_show_it_again_and_unticking_asks_again()
    {
        ES_AlertMePopup popup = await Open();

        Tap(popup.TurnOffToggle);
        Tap(popup.TurnOffToggle);

        Assert.Equal([false, true], _ports.ShowSwitches);
    }

    [Fact]
    public async Task Alert_me_switches_the_alerts_on_once_and_closes_the_popup()
    {
        var answer = new TaskCompletionSource();
        _ports.SwitchAnswer = answer.Task;
        ES_AlertMePopup popup = await Open();

        Tap(popup.TurnOnButton);
        popup.TurnOnButton.ForceClick();
        Assert.False(popup.IsDestroyed);
        answer.SetResult();
        Step();
        Step();

        Assert.Equal([true], _ports.AlertSwitches);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task A_failed_switch_is_logged_and_still_closes_the_popup()
    {
        _ports.SwitchAnswer = Task.FromException(new InvalidOperationException("offline"));
        ES_AlertMePopup popup = await Open();

        Tap(popup.TurnOnButton);
        Step();

        Assert.True(popup.IsDestroyed);
        Assert.Contains(_ports.Warnings, w => w.Contains("InvalidOperationException", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Two_calls_of_the_model_in_one_frame_open_one_popup_and_its_close_lets_the_next_call_open_again()
    {
        var switches = new List<(NotificationType, bool)>();
        using EsportsUserModel model = Model(switches);

        Task first = model.ShowAlertMePopup();
        Task second = model.ShowAlertMePopup();
        await Task.WhenAll(first, second);
        Step();

        Assert.Single(All<ES_AlertMePopup>(), p => p.Node.ActiveInHierarchy);
        Assert.True(model.IsAlertMePopupOpen);

        ES_AlertMePopup popup = Find<ES_AlertMePopup>();
        popup.Close();
        Step();
        Assert.False(model.IsAlertMePopupOpen);

        await model.ShowAlertMePopup();
        Step();
        Assert.True(model.IsAlertMePopupOpen);
    }

    [Fact]
    public async Task The_model_s_level_up_shows_the_loyalty_level_it_holds()
    {
        using EsportsUserModel model = Model([]);
        model.MoneyUserInfo.Value = new QZ.Common.Shared.API.Money.MoneyUserInfo { LoyaltyProgram = new QZ.Common.Shared.API.Money.MoneyLoyaltyProgram { LevelId = 5 } };
        model.PlayerLeveledUp.Value = true;

        await model.HandleLevelUp();
        Step();

        ES_LevelUpPopup popup = Find<ES_LevelUpPopup>();
        Assert.Equal("5", popup.Level.Text);
        Assert.Equal("You reached loyalty level 5", popup.Body.Text);
        Assert.False(model.PlayerLeveledUp.Value);
    }

    [Fact]
    public async Task The_alert_me_popup()
    {
        await Open();

        AssertScreen("alert-me");
    }

    private sealed class FakeAlertMePorts : IAlertMePopupPorts
    {
        public bool ShouldShow { get; set; } = true;

        public Task SwitchAnswer { get; set; } = Task.CompletedTask;

        public List<bool> ShowSwitches { get; } = [];

        public List<bool> OpenTimes { get; } = [];

        public List<bool> AlertSwitches { get; } = [];

        public List<string> Warnings { get; } = [];

        public bool ShouldShowAlertMePopup() => ShouldShow;

        public Task SetShowAlertMePopup(bool isOn)
        {
            ShowSwitches.Add(isOn);
            return Task.CompletedTask;
        }

        public Task SetShowAlertMePopupOpenTime(bool debugReset)
        {
            OpenTimes.Add(debugReset);
            return Task.CompletedTask;
        }

        public Task SetAlertMe(bool isOn)
        {
            AlertSwitches.Add(isOn);
            return SwitchAnswer;
        }

        public void Warn(string message) => Warnings.Add(message);
    }
}
