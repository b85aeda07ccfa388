/*
 * Drives the e-mail and phone verification popups from input to completion in a running client.
 * Each test opens its popup with Show, types through OnMain, then runs the send and verify
 * handlers through Handle. The e-mail code is caught by a hook on the server's script, while the
 * phone test types a fixed code. Popup work is posted to the client's main thread, and the run is
 * polled until it has finished. Both tests end by searching the console lines for what was typed.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.TestServer.Scripting;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports code popups in the program's composition against its hosted server over real sockets: an e-mail
/// verified with the code the server mailed, a phone with the loopback's SMS code. The logs hold neither.
/// </summary>
public sealed class VerificationCodesOverSocketsTests
{
    private const string Address = "verify.me@example.invalid";

    [Fact]
    public async Task An_e_mail_is_verified_with_the_mailed_code_and_nothing_of_it_is_logged()
    {
        // Filled by the server's callback, which may run on another thread than the test.
        var codes = new ConcurrentQueue<MailedCode>();
        using var run = new StartupRun(flavour: QZ.Common.AppId.OrvelleEsports, server: s => s.Script.OnMailedCode(codes.Enqueue));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        // The async lambda is there for the type: Task<T> is not covariant, so the popup's task
        // cannot be passed directly as a Task<Component?>.
        var popup = (ES_VerifyEmailPopup)(await Show(run, async () => await ES_VerifyEmailPopup.Show(ui, new EmailStep(AutomaticClose: true, SwitchAccount: false, PrerequisiteType: null, StepName: null))))!;
        // The spaces are deliberate. The server must receive the address without them, as the
        // mailed address is compared exactly below.
        await OnMain(run, () => popup.EmailInput.Text = " " + Address + " ");

        await Handle(run, popup.SendMeCode);
        await run.Until(() => !codes.IsEmpty, "the mailed code");
        // Also asserts that one request mailed exactly one code.
        MailedCode mailed = Assert.Single(codes);
        Assert.Equal(Address, mailed.Address);
        await OnMain(run, () => popup.CodeInput.Text = mailed.Code);
        await Handle(run, popup.SendVerifications);

        Assert.True(await popup.WaitForUseCompletion());
        // The step was opened with AutomaticClose, so the popup has to go away without a further
        // click.
        await run.Until(() => popup.IsDestroyed, "the popup closed");
        // The client's model must hold the address as well, trimmed like the one the server mailed
        // to.
        Assert.Equal(Address, run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.LinkedEmail.Value);
        string log = string.Join("\n", run.Console.Lines);
        // Compared without regard to case, so a lower- or upper-cased copy of the address is found
        // too.
        Assert.DoesNotContain(Address, log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(mailed.Code, log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_phone_is_verified_with_the_loopback_s_code()
    {
        // The flags come from the program's "locale" bundle: without bundles no country gets an option.
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            assetFolder: bundles,
            flavour: QZ.Common.AppId.OrvelleEsports);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        var popup = (ES_VerifyPhonePopup)(await Show(run, async () => await ES_VerifyPhonePopup.Show(ui, new PhoneStep(AutomaticClose: true, PrerequisiteType: null, StepName: null))))!;
        // The button becomes usable once there is a dialing code to send to. The fake clock has to
        // move for that, so the wait steps it by 50 ms.
        await run.UntilWithClock(() => popup.SendMeCodeButton.Interactable, TimeSpan.FromMilliseconds(50), "a dialing code to send to");
        await OnMain(run, () => popup.Phone.PhoneInput.Text = "7700900123");

        await Handle(run, popup.SendMeCode);
        await OnMain(run, () => popup.CodeInput.Text = "000000");
        await Handle(run, popup.SendVerifications);

        Assert.True(await popup.WaitForUseCompletion());
        Assert.DoesNotContain("7700900123", string.Join("\n", run.Console.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the popup on the main thread and returns it once shown. OnMain waits only until
    /// show() has handed back its task, so the task is kept in a local and polled after that.
    /// </summary>
    private static async Task<QZ.Platform.Scenes.Component?> Show(StartupRun run, Func<Task<QZ.Platform.Scenes.Component?>> show)
    {
        Task<QZ.Platform.Scenes.Component?>? showing = null;
        await OnMain(run, () => { showing = show(); });
        await run.Until(() => showing!.IsCompleted, "the popup");
        return await showing!;
    }

    /// <summary>
    /// Posts the action to the client's main thread and polls the run until it has ended. Failures
    /// travel through the task and are rethrown by the final await; asynchronous continuations keep
    /// the test from resuming inside the posted work.
    /// </summary>
    private static async Task OnMain(StartupRun run, Action action)
    {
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
                done.TrySetException(error);
            }
        });
        await run.Until(() => done.Task.IsCompleted, "the main thread");
        await done.Task;
    }

    /// <summary>
    /// Like Show, but for a handler without a result: it begins on the main thread, and its task is
    /// awaited outside so that a failure in its later part also reaches the test.
    /// </summary>
    private static async Task Handle(StartupRun run, Func<Task> action)
    {
        Task? started = null;
        await OnMain(run, () => { started = action(); });
        await run.Until(() => started!.IsCompleted, "the handler");
        await started!;
    }
}
