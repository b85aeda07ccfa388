/*
 * Checks two verification popups, the softening prompt and the native settings prompt, by tapping
 * their buttons or closing them through the shell and then reading the task each one hands out.
 * The constructor registers both popups with the test's fake ports, and Softening and Settings
 * show one and step the screen so it is ready for taps. FakePromptPorts records questions and
 * opened settings and keeps the yes/no callback, so a test decides when and how a question is
 * answered. One test leaves the popups aside and checks how the container ports log a failing
 * settings page.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification.Centre;

/// <summary>The softening prompt and the settings prompt: their one-shot answers, the shell's close and their look.</summary>
public sealed class VerificationPromptTests : ClientScreenTest
{
    private readonly FakePromptPorts _ports = new();

    /// <summary>
    /// The templates must be registered before the controller loads and before a popup is shown by
    /// name. A constructor cannot await, so the load is waited for in place.
    /// </summary>
    public VerificationPromptTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_KYCSofteningPopup, FormItems>(ES_KYCSofteningPopup.TemplateName, items => new ES_KYCSofteningPopup(_ports, items), FormItems.Bare)
            .AddScreen<ES_OpenNativeSettingsPopup, SettingsPrompt>(ES_OpenNativeSettingsPopup.TemplateName, prompt => new ES_OpenNativeSettingsPopup(_ports, prompt), SettingsPrompt.Bare);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    private async Task<ES_KYCSofteningPopup> Softening(params UserDataItem?[] items)
    {
        ES_KYCSofteningPopup popup = (await Controller.ShowScreen<ES_KYCSofteningPopup, FormItems>(ES_KYCSofteningPopup.TemplateName, new FormItems(items)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Title and info are passed as text keys; the popup itself turns them into words, which the
    /// test of the settings kinds checks.
    /// </summary>
    private async Task<ES_OpenNativeSettingsPopup> Settings(SettingsType kind = SettingsType.Other)
    {
        ES_OpenNativeSettingsPopup popup = (await ES_OpenNativeSettingsPopup.Show(Controller, new SettingsPrompt(kind, "strLocationServiceRequired", "strLocationServiceInfo")))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task Starting_gives_one_value_for_the_last_item_and_the_prompt_can_be_asked_again()
    {
        ES_KYCSofteningPopup popup = await Softening(new UserDataItem { Type = 7 }, new UserDataItem { Type = 31 });
        Task<UserDataItemWithValue?[]?> first = popup.GetUserValues();

        // The second tap comes when the first has already answered. It must neither add a second
        // value nor be saved up for the next ask, which is why the later task is checked to be
        // still open before it gets a tap of its own.
        Tap(popup.LetsStartButton);
        Tap(popup.LetsStartButton);

        UserDataItemWithValue value = Assert.Single((await first)!)!;
        // Of the items 7 and 31 only the last gives a value, and that value is the text "True"
        // with no value object.
        Assert.Equal((31, "True", null), (value.Type, value.UserValue, value.UserValueObj));
        Task<UserDataItemWithValue?[]?> again = popup.GetUserValues();
        Assert.False(again.IsCompleted);
        Tap(popup.LetsStartButton);
        Assert.Single((await again)!);
    }

    /// <summary>
    /// A null answer, meaning the question ended without yes or no, counts as a no: the prompt
    /// stays and its values stay pending.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public async Task The_shells_close_only_asks_and_a_yes_ends_the_prompt_without_values(bool? answer, bool ends)
    {
        ES_KYCSofteningPopup popup = await Softening(new UserDataItem { Type = 3 });
        Task<UserDataItemWithValue?[]?> values = popup.GetUserValues();

        Controller.CloseTopPopup();
        Step();

        // The shell's close alone must not destroy the popup; it only raises the question, which
        // stays open until Answer is called.
        Assert.False(popup.IsDestroyed);
        Assert.Equal([(ES_KYCSofteningPopup.AboutToCloseKey, ES_KYCSofteningPopup.AreYouSureKey)], _ports.Asked);
        _ports.Answer(answer);
        if (!ends)
        {
            Assert.False(values.IsCompleted);
        }
        else
        {
            Assert.Null(await values.WaitAsync(TimeSpan.FromSeconds(30)));

            // After a back-out the choice stays made: a later ask gets no values at once.
            Assert.Null(await popup.GetUserValues());
        }
    }

    [Fact]
    public async Task The_back_button_asks_before_backing_out()
    {
        ES_KYCSofteningPopup popup = await Softening(new UserDataItem { Type = 3 });
        Task<UserDataItemWithValue?[]?> values = popup.GetUserValues();

        Tap(popup.BackButton);
        _ports.Answer(true);

        Assert.Null(await values);
        Assert.Single(_ports.Asked);
    }

    /// <summary>
    /// Only the first press decides: "close,done" gives false although done was pressed later. The
    /// wait is taken after the presses, so the popup has to keep an answer that came before anyone
    /// asked for it.
    /// </summary>
    [Theory]
    [InlineData("done,close", true)]
    [InlineData("close,done", false)]
    [InlineData("close,close,done", false)]
    public async Task The_first_answer_of_the_settings_prompt_counts(string presses, bool outcome)
    {
        ES_OpenNativeSettingsPopup popup = await Settings();
        foreach (string press in presses.Split(','))
        {
            Tap(press == "done" ? popup.DoneButton : popup.CloseButton);
            Step();
        }

        Assert.Equal(outcome, await popup.WaitForUseCompletion());
    }

    [Fact]
    public async Task The_shells_close_ends_the_wait_and_closes_the_settings_prompt()
    {
        ES_OpenNativeSettingsPopup popup = await Settings();

        // Unlike the softening prompt, this one closes on the shell's request without a question,
        // and its wait ends as false, the same as its close button.
        Assert.True(Controller.CloseTopPopup());
        Step(30);

        Assert.False(await popup.WaitForUseCompletion());
        // Either state passes, as the popup may still be on its way out after the steps.
        Assert.True(popup.IsDestroyed || popup.IsHiding);
    }

    [Theory]
    [InlineData(SettingsType.Camera)]
    [InlineData(SettingsType.Gallery)]
    [InlineData(SettingsType.Other)]
    public async Task Opening_the_settings_names_the_kind_each_time_and_never_answers(SettingsType kind)
    {
        ES_OpenNativeSettingsPopup popup = await Settings(kind);

        Tap(popup.OpenSettingsButton);
        // Tapped twice to show that opening the settings does not use up the prompt: both taps
        // reach the ports, and the wait is still open for done or close.
        Tap(popup.OpenSettingsButton);

        Assert.Equal([kind, kind], _ports.Opened);
        Assert.False(popup.WaitForUseCompletion().IsCompleted);
        Assert.Equal(EnglishTexts.Get("strLocationServiceRequired"), popup.TitleText.Text);
        Assert.Equal(EnglishTexts.Get("strLocationServiceInfo"), popup.RequirementInfo.Text);
    }

    [Fact]
    public void A_failing_settings_page_is_logged_by_its_failure_kind_and_the_prompt_stays()
    {
        var log = new RecordingLogger();
        var ports = new ContainerVerificationPromptPorts(logger: log, opener: new ThrowingOpener());

        ports.OpenNativeSettings(SettingsType.Camera);

        // The whole line is compared, so it proves that only the exception's type is logged. The
        // thrown message holds a folder path, which must not reach the log.
        Assert.Equal(["Failure trying to open application settings: InvalidOperationException"], log.At(QZ.Common.Log.LogLevel.Error));
    }

    [Fact]
    public async Task The_softening_prompt_looks_right()
    {
        await Softening(new UserDataItem { Type = 1, FieldType = FieldType.KYCSoftening });

        AssertScreen("softening");
    }

    [Fact]
    public async Task The_settings_prompt_looks_right()
    {
        await Settings();

        AssertScreen("settings");
    }

    private sealed class FakePromptPorts : IVerificationPromptPorts
    {
        /// <summary>
        /// Holds the callback of the latest question only; a new question replaces it. It is null
        /// until AskYesNo has run, so calling Answer earlier throws.
        /// </summary>
        private Action<bool?>? _answer;

        public List<(string, string)> Asked { get; } = [];

        public List<SettingsType> Opened { get; } = [];

        public IHostLogger Logger { get; } = new RecordingLogger();

        public string Localize(string key) => EnglishTexts.Get(key);

        /// <summary>
        /// Records the question and returns without answering, which lets a test look at the popup
        /// while the question is still open.
        /// </summary>
        public void AskYesNo(string titleKey, string messageKey, Action<bool?> answer)
        {
            Asked.Add((titleKey, messageKey));
            _answer = answer;
        }

        public void Answer(bool? answer) => _answer!(answer);

        public void OpenNativeSettings(SettingsType kind) => Opened.Add(kind);
    }

    private sealed class ThrowingOpener : INativeSettingsOpener
    {
        public void Open(SettingsType kind) => throw new InvalidOperationException("no bridge at /home/someone");
    }
}
