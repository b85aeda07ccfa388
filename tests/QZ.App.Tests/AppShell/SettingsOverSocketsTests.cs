/*
 * Opens the settings popups of a running client and checks what a submission does to the server,
 * the player's model and the popup itself. A test scripts the server's answer where it needs a
 * refusal, silence or a delay, opens the popup with Open, and changes fields and submits through
 * OnMain or Handle, so that the client's objects are touched on its main thread. Failures are read
 * from the toast; restarts are recognised by a second login time at the server. The private
 * helpers at the end are shared by the tests.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Preferences;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.AppShell;

/// <summary>
/// The settings popups in the program's composition against its hosted server over real sockets: a nickname in the
/// server's form, refused or unanswered; a country change with its restart, and the submissions that send nothing;
/// the notification flags saved, refused or unanswered.
/// </summary>
public sealed class SettingsOverSocketsTests
{
    [Fact]
    public async Task A_nickname_is_kept_in_the_form_the_server_answered()
    {
        // The server answers with the name in capitals, so the test can tell the server's form
        // from the one typed.
        using var run = new StartupRun(server: s => s.Script.OnRequest<PlayerSettingsRequest>(r => new PlayerSettingsResponse { Success = true, Nickname = r.Nickname!.ToUpperInvariant() }));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        NicknameSet popup = await Open<NicknameSet>(run, NicknameSet.TemplateName);

        await OnMain(run, () => popup.InputField.Text = "  Kestrel  ");
        await Handle(run, popup.Submit);
        await run.Frames(2);

        // Typed was "  Kestrel  ". The server only changes the case, so the missing spaces in
        // "KESTREL" were removed by the client.
        Assert.Equal("KESTREL", Player(run).Nickname.Value);
        Assert.True(popup.IsDestroyed);
        Assert.Contains(run.Server.Counters.Received, m => m.Type == typeof(PlayerSettingsRequest));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_refused_or_unanswered_nickname_shows_the_failure_and_keeps_the_name(bool answered)
    {
        // A null answer leaves the request unanswered. The refusal carries the name "Other", which
        // must not get into the model either.
        using var run = new StartupRun(server: s => s.Script.OnRequest<PlayerSettingsRequest>(r => answered ? new PlayerSettingsResponse { Success = false, Nickname = "Other" } : null));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        string before = Player(run).Nickname.Value!;
        NicknameSet popup = await Open<NicknameSet>(run, NicknameSet.TemplateName);
        UIController ui = UIController.Of(run.Host.World)!;
        await OnMain(run, () => popup.InputField.Text = "Kestrel");

        // Handle is not used here, because it would wait for the end of the submission without
        // looking at the toast meanwhile.
        Task? started = null;
        await OnMain(run, () => { started = popup.Submit(); });
        string? toast = null;
        // The first toast text seen is kept by ??=, since the toast may be gone again by the time
        // the submission has ended. Both must have happened before the wait is over.
        await run.UntilWithClock(() => (toast ??= Toast(ui)) is not null && started!.IsCompleted, TimeSpan.FromMilliseconds(250), "the nickname's end", paced: answered);
        // The task is complete by now; awaiting it rethrows an exception that Submit may have
        // ended with.
        await started!;

        Assert.Equal("Something went wrong, please try again", toast);
        // The model keeps the old name in both cases, so the typed one is not taken over ahead of
        // the answer.
        Assert.Equal(before, Player(run).Nickname.Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("own")]
    [InlineData("Atlantis")]
    public async Task A_country_field_empty_the_players_own_or_no_country_sends_nothing(string typed)
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        NicknameContrySet popup = await Open<NicknameContrySet>(run, NicknameContrySet.TemplateName);
        // The player's country is known as a code, while the field takes a name, so the code is
        // turned into the localised name first.
        string own = run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().CountryLocalization(Player(run).CountryCode.Value!);

        // "own" is a marker for the player's country, whose name is known only at run time; "" and
        // "Atlantis" are typed as they stand.
        await OnMain(run, () => popup.CountryField.Text = typed == "own" ? own : typed);
        await Handle(run, popup.Submit);
        // Gives a request sent by mistake a few frames to show up before its absence is asserted.
        await run.Frames(3);

        Assert.DoesNotContain(run.Server.Counters.Received, m => m.Type == typeof(PlayerChangeCountryRequest));
        Assert.False(popup.IsDestroyed);
        // One login time is the one from start-up, so the client has not restarted.
        Assert.Single(run.Server.Counters.LoginTimes);
    }

    [Fact]
    public async Task A_country_change_the_server_takes_is_stored_and_the_next_login_carries_it()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // Picks a country that differs from the current one, because submitting the player's own
        // country sends nothing.
        string newCountry = Player(run).CountryCode.Value == "DE" ? "IL" : "DE";
        NicknameContrySet popup = await Open<NicknameContrySet>(run, NicknameContrySet.TemplateName);
        // Countries maps the shown name to the code; the field needs the name, so the lookup goes
        // backwards and expects one match.
        string name = popup.Countries.Single(c => c.Value == newCountry).Key;

        await OnMain(run, () => popup.CountryField.Text = name);
        await Handle(run, popup.Submit);
        // The second login alone is too early: start-up must have completed again and the model
        // must hold the new country, or the checks below would read a half-started client.
        await run.Until(() => run.Server.Counters.LoginTimes.Count == 2 && run.Client.Application.IsStartupFlowCompleted && Player(run).CountryCode.Value == newCountry, "the login after the restart");

        // The preference is read as well as the model, since it is what remains on the client for
        // a later start.
        Assert.Equal(newCountry, run.Client.Services.GetRequiredService<PlayerPreferencesHelper>().GetString(PlayerPreferencesConsts.Country));

        // The configuration shows the credits to the players of one country: Germany.
        SettingsPopup settings = await Open<SettingsPopup>(run, SettingsPopup.TemplateName);
        // Works for either choice: with "DE" the credits button must be active, with "IL" it must
        // not.
        Assert.Equal(newCountry == "DE", settings.CreditsButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_change_answered_after_the_last_change_was_spent_tells_the_player_and_does_not_restart()
    {
        // The answer is held back for a second, which leaves room to change the player's record
        // while the request is under way.
        using var run = new StartupRun(server: s => s.Script.Delay<PlayerChangeCountryResponse>(TimeSpan.FromSeconds(1)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        string before = run.Client.Services.GetRequiredService<PlayerPreferencesHelper>().GetString(PlayerPreferencesConsts.Country);
        string newCountry = Player(run).CountryCode.Value == "DE" ? "IL" : "DE";
        NicknameContrySet popup = await Open<NicknameContrySet>(run, NicknameContrySet.TemplateName);
        UIController ui = UIController.Of(run.Host.World)!;
        await OnMain(run, () => popup.CountryField.Text = popup.Countries.Single(c => c.Value == newCountry).Key);

        Task? started = null;
        await OnMain(run, () => { started = popup.Submit(); });
        // The request must already be at the server when the record changes; otherwise the
        // submission could be refused before sending anything.
        await run.Until(() => run.Server.Counters.Received.Any(m => m.Type == typeof(PlayerChangeCountryRequest)), "the request");

        // The player's record spent the last change meanwhile.
        await OnMain(run, () => Player(run).CountryChangedAmount = 5);
        // The submission was allowed when it was sent; this makes the amount spent at the moment
        // the answer is handled.
        string? toast = null;
        await run.UntilWithClock(() => (toast ??= Toast(ui)) is not null && started!.IsCompleted, TimeSpan.FromMilliseconds(100), "the answer");
        await run.Frames(5);

        Assert.Equal("You can change your country only once", toast);
        // A single login time and the unchanged preference show that the late answer neither
        // restarted the client nor stored the country.
        Assert.Single(run.Server.Counters.LoginTimes);
        Assert.Equal(before, run.Client.Services.GetRequiredService<PlayerPreferencesHelper>().GetString(PlayerPreferencesConsts.Country));
    }

    [Fact]
    public async Task The_notification_flags_are_saved_on_the_server_and_kept()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // Taken before the click, as the base from which the expected flags are worked out.
        NotificationType before = Player(run).PushNotificationsFlags;
        NotificationsSettingsPopup popup = await OpenNotifications(run);
        NotificationElement gang = popup.Elements.Single(e => e.NotificationType == NotificationType.Gang);
        await OnMain(run, gang.PushToggle.Click);
        // The click flips whatever state the player had, so the new state is read and not assumed.
        bool gangOn = gang.PushToggle.IsOn;

        await Handle(run, popup.Save);
        await run.Frames(2);

        // Only the gang bit may change: switched on it is added with |, switched off it is masked
        // out with & ~, and the other flags stay as they were.
        NotificationType expected = gangOn ? before | NotificationType.Gang : before & ~NotificationType.Gang;
        Assert.Equal(expected, Player(run).PushNotificationsFlags);
        // The server's profile is compared too, so a change made only in the client's model would
        // fail.
        Assert.Equal(expected, run.Server.Accounts.ProfileOf(Player(run).PlayerId.Value!)!.Local.EnabledNotifications);
        Assert.True(popup.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_refused_or_unanswered_save_keeps_the_popup_and_the_flags(bool answered)
    {
        using var run = new StartupRun(server: s => s.Script.OnRequest<UpdateNotificationsSettingsRequest>(_ => answered ? new UpdateNotificationsSettingsResponse { Success = false } : null));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        NotificationType before = Player(run).PushNotificationsFlags;
        NotificationsSettingsPopup popup = await OpenNotifications(run);
        UIController ui = UIController.Of(run.Host.World)!;
        // Any change will do here; the first element is toggled so that the popup differs from the
        // stored flags.
        await OnMain(run, popup.Elements[0].PushToggle.Click);

        Task? started = null;
        await OnMain(run, () => { started = popup.Save(); });
        string? toast = null;
        // The toast is caught while the save is still running, and the wait ends only when the
        // save has finished too.
        await run.UntilWithClock(() => (toast ??= Toast(ui)) is not null && started!.IsCompleted, TimeSpan.FromMilliseconds(250), "the save's end", paced: answered);
        await started!;
        await run.Frames(2);

        Assert.Equal("Something went wrong, please try again", toast);
        // The popup stays open after a failed save, in contrast to a successful one, which
        // destroys it.
        Assert.False(popup.IsDestroyed);
        Assert.Equal(before, Player(run).PushNotificationsFlags);
    }

    [Fact]
    public async Task Choosing_german_restarts_the_client_into_a_german_lobby()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        ChangeLanguagePopup popup = await Open<ChangeLanguagePopup>(run, ChangeLanguagePopup.TemplateName);
        // Finds the button by its language code and fails if there is none or more than one.
        LanguageButton german = Assert.Single(popup.Buttons.Select(b => b.Node.Get<LanguageButton>()!), b => b.LanguageCode == "de-DE");

        // The returned task is dropped, because the click leads to a restart; the second login and
        // the new lobby texts show that it worked.
        await OnMain(run, () => _ = popup.ButtonClicked(german));
        // The text is checked inside the wait, as the lobby may be built some time after start-up
        // is marked completed.
        await run.Until(() => run.Server.Counters.LoginTimes.Count == 2 && run.Client.Application.IsStartupFlowCompleted && LobbyTexts(run).Contains("Kampf"), "the german lobby");

        Assert.Equal("de-DE", run.Client.Services.GetRequiredService<ModelsRepository>().ConfigModel!.UserLanguageCode);
        Assert.Equal("Einstellungen", run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly("strSettings"));
    }

    /// <summary>
    /// Collects the texts below each root node named "Lobby"; the list is empty while there is no
    /// such root, so a caller can poll it during a restart.
    /// </summary>
    private static System.Collections.Generic.List<string> LobbyTexts(StartupRun run)
    {
        var texts = new System.Collections.Generic.List<string>();
        foreach (QZ.Platform.Scenes.Node root in run.Host.World.Roots.Where(r => r.Name == "Lobby"))
        {
            var found = new System.Collections.Generic.List<QZ.Platform.Ui.UiText>();
            root.FindAllBelow(found);
            texts.AddRange(found.Select(t => t.Text));
        }

        return texts;
    }

    private static async Task<NotificationsSettingsPopup> OpenNotifications(StartupRun run)
    {
        NotificationsSettingsPopup popup = await Open<NotificationsSettingsPopup>(run, NotificationsSettingsPopup.TemplateName);
        // A guard for the callers, which pick elements by type or index from this list.
        Assert.Equal(6, popup.Elements.Count);
        return popup;
    }

    /// <summary>
    /// Looked up on each call and not kept, so that after a restart the tests read the model the
    /// repository holds then.
    /// </summary>
    private static PlayerInfoModel Player(StartupRun run) => run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!;

    /// <summary>
    /// Returns null when there is no toast or the last one is already destroyed, which is why
    /// callers hold on to the first text they see.
    /// </summary>
    private static string? Toast(UIController ui) => ui.LastToast is { IsDestroyed: false } toast ? toast.TextRegular?.Text : null;

    /// <summary>
    /// Starts showing the screen on the main thread, waits until that task has completed, and lets
    /// two frames pass before the popup is handed out.
    /// </summary>
    private static async Task<T> Open<T>(StartupRun run, string name)
        where T : ScreenPopup
    {
        UIController ui = UIController.Of(run.Host.World)!;
        Task<T?>? showing = null;
        await OnMain(run, () => { showing = ui.ShowScreen<T>(name); });
        await run.Until(() => showing!.IsCompleted, name);
        T popup = (await showing!)!;
        await run.Frames(2);
        return popup;
    }

    /// <summary>
    /// Runs the action on the client's main thread and returns when it has finished, so the test
    /// may read its results directly afterwards.
    /// </summary>
    private static async Task OnMain(StartupRun run, Action action)
    {
        // Without this option the waiting test could continue inside TrySetResult, on the client's
        // main thread.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(() =>
        {
            try
            {
                action();
                done.TrySetResult();
            }
            catch (Exception error)
            {
                // An exception is carried over to the test, where the await at the end rethrows
                // it; the posted callback itself does not throw.
                done.TrySetException(error);
            }
        });
        await run.Until(() => done.Task.IsCompleted, "the main thread");
        await done.Task;
    }

    /// <summary>
    /// For handlers that return a task: OnMain covers only their synchronous start, so the task is
    /// kept and waited for from outside the main thread, which stays free to finish it.
    /// </summary>
    private static async Task Handle(StartupRun run, Func<Task> action)
    {
        Task? started = null;
        await OnMain(run, () => { started = action(); });
        await run.Until(() => started!.IsCompleted, "the handler");
        await started!;
    }
}
