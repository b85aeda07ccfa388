/*
 * Takes a tournament join or the verification overview through the document upload form, then
 * compares the form, the server's records and the picture folder. Start registers a scripted
 * picture source in place of a device gallery, and Picture writes a file and offers it through
 * that source. For a join, LoggedIn comes first, then Owe makes the server demand a document step,
 * and only then is the tile's button pressed. OnMain runs work on the client's main thread, and
 * Handle adds waiting for the task that work returns. The log checks depend on distinctive file
 * names.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Esports.Verification.Documents;
using QZ.Client.Esports.Verification.Overview;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Rendering;
using QZ.TestServer.Money;
using QZ.Tests.Support.Documents;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// A real join gated by a document step, on the program's composition against its hosted server over real sockets and
/// one fake clock: the picture chosen from the player's folder, turned, uploaded to the loopback's storage and
/// registered; a step already under review; a file the form refuses. No log line names the file or the token.
/// </summary>
[HeavyTest]
public sealed class DocumentUploadOverSocketsTests : ScreenTest, IDisposable
{
    /// <summary>
    /// The clock step for the waits, and for the extra frames that give an unwanted join time to
    /// show.
    /// </summary>
    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(50);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder of its own; the GUID
    /// keeps parallel runs apart.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "qz-docs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The same instance goes into the client's container, so pictures added by a test are what the
    /// form offers.
    /// </summary>
    private readonly ScriptedPictureSource _source = new();

    public DocumentUploadOverSocketsTests()
        : base(withCamera: false)
    {
        Directory.CreateDirectory(_pictures);
    }

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_pictures);

    [Fact]
    public async Task A_real_join_waits_for_a_document_chosen_turned_uploaded_and_registered_then_the_overview_shows_it_in_review()
    {
        // The odd name makes the log search below meaningful: it could not turn up there by
        // chance.
        string chosen = Picture("passport-of-fixture-holder.jpg", SampleDocuments.Jpeg);
        using StartupRun run = Start();
        (string playerId, EsportsUserModel user) = await LoggedIn(run);
        // The step must be known to the client before the button is pressed, or the join would go
        // through without asking for a document.
        await Owe(run, playerId, user, MoneyDesk.StepOf(FieldType.IDVerify, "docs"));
        ES_UpcomingTournamentEventView tile = await FixedTile(run);
        UIController ui = UIController.Of(run.Host.World)!;

        await run.Stepping(() => tile.JoinButton.ForceClick());
        ES_UploadPersonalIdPopup form = await Opened<ES_UploadPersonalIdPopup>(run, ui);
        await Handle(run, form.UseGallery);
        Assert.Equal([chosen], form.OfferedPictures);
        await Handle(run, () => form.ImageSelectionDone(chosen));
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection, form.Phase);
        await Handle(run, form.RotateImage);
        // Kept now because the upload deletes the turned copy, and its absence is checked by this
        // path.
        string turned = form.TurnedCopyPath!;
        // A second ports object is built only to read WorkFolder, which shows that the copy lies
        // in the client's work folder and not beside the player's picture.
        Assert.StartsWith(Microsoft.Extensions.DependencyInjection.ActivatorUtilities.CreateInstance<ContainerDocumentUploadPorts>(run.Client.Services, new QZ.Client.Esports.Verification.Centre.ContainerPrerequisiteScreens()).WorkFolder, turned, StringComparison.Ordinal);
        await Handle(run, form.Upload);

        // Both sides must agree: the server has the player as joined, and the tile has moved on to
        // offering to leave.
        await run.UntilWithClock(() => run.Server.Esports.HasJoined(playerId) && tile.TournamentJoinStatus == TournamentEventJoinStatus.JoinedCanLeave, Pace, "joined after the document");
        UserValueAddFileArgs registered = Assert.Single(run.Server.Money.RegisteredFiles(playerId));
        // A JPEG was chosen but a PNG is registered, because what gets uploaded is the turned copy
        // and that is written as PNG.
        Assert.Equal(("image/png", StorageMethod.CloudStore), (registered.FileContentType, registered.FileStorageMethod));
        // 36 characters of hex digits and hyphens are the shape of a GUID, so the player's own
        // file name does not reach the server.
        Assert.Matches("^[0-9a-f-]{36}\\.png$", registered.FileName);
        // The registered path is the key of the stored upload, which ties the registration to the
        // bytes that arrived.
        QZ.TestServer.Uploads.StoredUpload stored = run.Server.Uploads.Files[registered.FilePath!];
        Assert.Equal("image/png", stored.ContentType);
        Assert.Equal(registered.FileLength, stored.Bytes.Length);
        // A quarter turn swaps the sides, so the expected width is the sample's height and the
        // expected height its width.
        Assert.Equal((SampleDocuments.Height, SampleDocuments.Width), (PictureCodec.TryDecode(stored.Bytes)!.Width, PictureCodec.TryDecode(stored.Bytes)!.Height));
        Assert.False(File.Exists(turned));
        // The player's folder still holds the chosen picture and nothing else: the original is not
        // moved, and no copy is left next to it.
        Assert.Equal([chosen], Directory.GetFiles(_pictures));

        await OnMain(run, () => _ = ui.ES_ShowVerifyAccountPopup());
        ES_VerifyAccountPopup overview = await Opened<ES_VerifyAccountPopup>(run, ui);
        // The overview is refreshed explicitly, so its state comes from the server's answer after
        // the registration.
        await Handle(run, overview.RefreshVerificationInfo);
        Assert.True(overview.IdDuringProcessing);

        string log = string.Join("\n", run.Console.Lines);
        // Guards the checks below, which would all pass on an empty log.
        Assert.NotEmpty(run.Console.Lines);
        Assert.DoesNotContain("passport-of-fixture-holder", log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(_pictures, log, StringComparison.Ordinal);
        Assert.DoesNotContain(turned, log, StringComparison.Ordinal);
        Assert.DoesNotContain(registered.FilePath!, log, StringComparison.Ordinal);
        // Searched without its extension, so a line that gives only the bare generated name is
        // caught as well.
        Assert.DoesNotContain(Path.GetFileNameWithoutExtension(registered.FileName!), log, StringComparison.Ordinal);
        Assert.All(run.Server.Uploads.IssuedTokens, token => Assert.DoesNotContain(token, log, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_document_uploaded_from_the_overview_is_stored_as_read_and_the_overview_refreshes_to_in_review()
    {
        byte[] png = SampleDocuments.Png;
        string chosen = Picture("id-card.png", png);
        using StartupRun run = Start();
        (string playerId, _) = await LoggedIn(run);
        UIController ui = UIController.Of(run.Host.World)!;
        await OnMain(run, () => _ = ui.ES_ShowVerifyAccountPopup());
        ES_VerifyAccountPopup overview = await Opened<ES_VerifyAccountPopup>(run, ui);
        await Handle(run, overview.RefreshVerificationInfo);
        Assert.False(overview.IdDuringProcessing);

        Task? starting = null;
        // OnMain and not Handle: this task ends only when the upload is over, so waiting for it
        // here would block before a picture could be chosen.
        await OnMain(run, () => starting = overview.StartIdVerification());
        ES_UploadPersonalIdPopup form = await Opened<ES_UploadPersonalIdPopup>(run, ui);
        await Handle(run, () => form.ImageSelectionDone(chosen));
        await Handle(run, form.Upload);
        await run.UntilWithClock(() => starting!.IsCompleted, Pace, "the overview's upload");
        await starting!;

        // No refresh is called in the test this time; the overview must have done it itself before
        // its task completed.
        Assert.True(overview.IdDuringProcessing);
        UserValueAddFileArgs registered = Assert.Single(run.Server.Money.RegisteredFiles(playerId));
        Assert.EndsWith(".png", registered.FileName, StringComparison.Ordinal);
        // Without a turn the file goes up byte for byte, so the stored bytes equal the ones read
        // and are not encoded again.
        Assert.Equal(png, run.Server.Uploads.Files[registered.FilePath!].Bytes);
        Assert.Equal(png, File.ReadAllBytes(chosen));
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("id-card", StringComparison.Ordinal) || l.Contains(_pictures, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_document_step_already_under_review_shows_the_notice_and_the_join_is_not_sent()
    {
        using StartupRun run = Start();
        (string playerId, EsportsUserModel user) = await LoggedIn(run);
        // The step is owed but its document is already in review, so the notice takes the place of
        // the upload form.
        await Owe(run, playerId, user, MoneyDesk.DocumentInReviewStep(FieldType.IDVerify, "docs"));
        ES_UpcomingTournamentEventView tile = await FixedTile(run);
        UIController ui = UIController.Of(run.Host.World)!;

        await run.Stepping(() => tile.JoinButton.ForceClick());
        ES_UploadProcessingPopup notice = await Opened<ES_UploadProcessingPopup>(run, ui);
        Assert.False(string.IsNullOrEmpty(notice.MessageText.Text));
        await run.Stepping(() => notice.OkButton.ForceClick());

        // The tile must return to CanJoin, so that the player can try again once the review is
        // done.
        await run.UntilWithClock(() => notice.IsDestroyed && tile.TournamentJoinStatus == TournamentEventJoinStatus.CanJoin, Pace, "the walk ended without a join");
        // Gives a join sent late the time to reach the server before its absence is checked.
        await run.Frames(10, Pace);
        Assert.False(run.Server.Esports.HasJoined(playerId));
        Assert.Empty(run.Server.Money.RegisteredFiles(playerId));
        Assert.Empty(run.Server.Uploads.Files);
    }

    [Fact]
    public async Task An_upload_the_storage_refuses_shows_the_upload_error_keeps_the_choice_and_leaving_removes_the_working_copy()
    {
        string chosen = Picture("licence.png", PictureCodec.EncodePng(Sample(12, 6)));
        using StartupRun run = Start();
        (string playerId, EsportsUserModel user) = await LoggedIn(run);
        // The refusal comes at the token request, before any bytes are sent, which is why the
        // storage must still be empty afterwards.
        run.Server.Script.OnRequest<MoneyUploadFileTokenRequest>(_ => new MoneyUploadFileTokenResponse { Success = false, ErrorReason = FailureErrorReason.GeneralException });
        await Owe(run, playerId, user, MoneyDesk.StepOf(FieldType.IDVerify, "docs"));
        ES_UpcomingTournamentEventView tile = await FixedTile(run);
        UIController ui = UIController.Of(run.Host.World)!;

        await run.Stepping(() => tile.JoinButton.ForceClick());
        ES_UploadPersonalIdPopup form = await Opened<ES_UploadPersonalIdPopup>(run, ui);
        await Handle(run, () => form.ImageSelectionDone(chosen));
        await Handle(run, form.RotateImage);
        string turned = form.TurnedCopyPath!;
        await Handle(run, form.Upload);

        string error = run.Client.Services.GetRequiredService<ILocalizationService>().GetLocalizedTextOnly(ES_UploadPersonalIdPopup.UploadErrorKey);
        await run.UntilWithClock(() => All<GenericMessagePopup>().Any(p => p.Node.ActiveInHierarchy && !p.IsDestroyed && p.MessageText?.Text == error), Pace, "the upload error");
        // The form falls back to the phase after choosing, so the player can press upload again
        // without picking the file anew.
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection, form.Phase);
        // The turned copy outlives the failure because a second attempt would need it; closing the
        // form is what removes it.
        Assert.True(File.Exists(turned));
        Assert.Empty(run.Server.Uploads.Files);
        Assert.Empty(run.Server.Money.RegisteredFiles(playerId));

        // Leaving with the back button ends the join as well: the copy goes, the player has not
        // joined and the original stays.
        await run.Stepping(() => form.BackButton.ForceClick());
        await run.UntilWithClock(() => form.IsDestroyed, Pace, "the form closed");
        Assert.False(File.Exists(turned));
        Assert.False(run.Server.Esports.HasJoined(playerId));
        Assert.Equal([chosen], Directory.GetFiles(_pictures));
    }

    [Theory]
    [InlineData("gif")]
    [InlineData("too big")]
    [InlineData("cut")]
    public async Task A_file_the_form_refuses_shows_the_upload_error_and_stays_in_the_choice(string kind)
    {
        byte[] png = PictureCodec.EncodePng(Sample(8, 8));
        // Three ways to be refused: a GIF header under a .png name, a valid PNG with MaxBytes of
        // padding, which exceeds the limit by the PNG's own length, and the first 40 bytes of a
        // JPEG, which cannot be decoded whole.
        string chosen = kind switch
        {
            "gif" => Picture("scan.png", [.. "GIF89a"u8.ToArray(), 1, 0, 1, 0, 0, 0, 0]),
            "too big" => Picture("scan.png", [.. png, .. new byte[DocumentFile.MaxBytes]]),
            _ => Picture("scan.jpg", PictureCodec.EncodeJpeg(Sample(16, 16))[..40]),
        };
        using StartupRun run = Start();
        (string playerId, EsportsUserModel user) = await LoggedIn(run);
        await Owe(run, playerId, user, MoneyDesk.StepOf(FieldType.AddressVerify, "docs"));
        ES_UpcomingTournamentEventView tile = await FixedTile(run);
        UIController ui = UIController.Of(run.Host.World)!;

        await run.Stepping(() => tile.JoinButton.ForceClick());
        ES_UploadPersonalIdPopup form = await Opened<ES_UploadPersonalIdPopup>(run, ui);
        await Handle(run, () => form.ImageSelectionDone(chosen));

        string error = run.Client.Services.GetRequiredService<ILocalizationService>().GetLocalizedTextOnly(ES_UploadPersonalIdPopup.UploadErrorKey);
        // Makes sure the key resolved to a real text; otherwise the wait below could match the
        // same placeholder on both sides.
        Assert.DoesNotContain("NOKEY", error, StringComparison.Ordinal);
        await run.UntilWithClock(() => All<GenericMessagePopup>().Any(p => p.Node.ActiveInHierarchy && !p.IsDestroyed && p.MessageText?.Text == error), Pace, "the upload error");
        // A refused file does not count as chosen, so the form stays in the phase before the
        // choice and remains open.
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, form.Phase);
        Assert.False(form.IsDestroyed);
        Assert.Empty(run.Server.Uploads.Files);
        Assert.False(run.Server.Esports.HasJoined(playerId));
        // "scan." covers both the .png and the .jpg name used above.
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("scan.", StringComparison.Ordinal) || l.Contains(_pictures, StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes an opaque picture whose colours depend only on the pixel's position, so the same size
    /// gives the same bytes on each run.
    /// </summary>
    private static Picture Sample(int width, int height)
    {
        byte[] rgba = new byte[width * height * 4];
        // Steps one RGBA pixel at a time. For pixel 8, i is 32: red is 32 and green is 8 % 7 * 30
        // = 30. Green runs from 0 to 180 in steps of 30, so it fits a byte.
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(i % 251);
            rgba[i + 1] = (byte)(i / 4 % 7 * 30);
            rgba[i + 2] = 90;
            rgba[i + 3] = 255;
        }

        return new Picture(width, height, rgba);
    }

    /// <summary>
    /// Writes the bytes unchecked, so a name may disagree with its content, and returns the full
    /// path, which is what the form takes as the choice.
    /// </summary>
    private string Picture(string name, byte[] bytes)
    {
        string path = Path.Combine(_pictures, name);
        File.WriteAllBytes(path, bytes);
        _source.Pictures.Add(path);
        return path;
    }

    /// <summary>
    /// The run is owned by the caller, but the picture source belongs to the test instance and can
    /// still be filled after the start.
    /// </summary>
    private StartupRun Start()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        return new StartupRun(
            configure: own =>
            {
                own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
                own.AddSingleton<IPictureSource>(_source);
            },
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
    }

    /// <summary>
    /// Visible lobby and finished login are separate events, so the player id and a positive fun
    /// balance are awaited too; without the id the server's records could not be looked up.
    /// </summary>
    private static async Task<(string PlayerId, EsportsUserModel User)> LoggedIn(StartupRun run)
    {
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, Pace, "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0, "the e-sports login");
        return (player.PlayerId.Value!, user);
    }

    /// <summary>
    /// The requirement is set first, since the pushed user information is built from it. The wait
    /// then makes sure that the client's model holds at least one owed step before the test goes
    /// on.
    /// </summary>
    private static async Task Owe(StartupRun run, string playerId, EsportsUserModel user, KYCDataItemsStep step)
    {
        run.Server.Money.RequireSteps(playerId, PrerequisiteType.PlayReal, step);
        run.Server.Push(run.Server.Money.UserInfo(playerId));
        await run.UntilWithClock(() => user.MoneyUserInfo.Value?.PrerequisiteDataItems?.GetValueOrDefault(PrerequisiteType.PlayReal) is { Count: > 0 }, Pace, "the document step owed");
    }

    /// <summary>
    /// Polls the controller until it reports an open popup of type T that is active on screen, so
    /// the result is not null. The type's name labels the wait if it fails.
    /// </summary>
    private static async Task<T> Opened<T>(StartupRun run, UIController ui)
        where T : QZ.Platform.Scenes.Component
    {
        T? popup = null;
        await run.UntilWithClock(() => ui.TryGetOpenedPopup(out popup) && popup!.Node.ActiveInHierarchy, Pace, typeof(T).Name);
        return popup!;
    }

    /// <summary>
    /// Returns once the action has run on the main thread, and rethrows here what it threw there;
    /// the clock is not stepped by a pace in this wait.
    /// </summary>
    private static async Task OnMain(StartupRun run, Action action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        run.Client.Services.GetRequiredService<QZ.Client.Core.Flows.FlowEnvironment>().MainThread.Post(() =>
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
        await run.Until(() => done.Task.IsCompleted, "the main thread's work");
        await done.Task;
    }

    /// <summary>
    /// Two waits are needed: OnMain ends when the handler has returned its task, and the second
    /// keeps the clock moving until that task completes. Awaiting it at the end brings the
    /// handler's exception into the test.
    /// </summary>
    private static async Task Handle(StartupRun run, Func<Task> action)
    {
        Task? started = null;
        await OnMain(run, () => { started = action(); });
        await run.UntilWithClock(() => started!.IsCompleted, Pace, "the handler");
        await started!;
    }

    /// <summary>
    /// Waits until the fixture's event can be joined, then looks it up again by id alone; Single
    /// fails if the event has two tiles.
    /// </summary>
    private async Task<ES_UpcomingTournamentEventView> FixedTile(StartupRun run)
    {
        await run.UntilWithClock(() => Tiles().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID && t.TournamentJoinStatus == TournamentEventJoinStatus.CanJoin && t.Node.ActiveInHierarchy), Pace, "the fixed-time event's tile");
        return Tiles().Single(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);
    }

    /// <summary>
    /// Reads the tiles of active event lists afresh on each enumeration and passes over tiles of
    /// other kinds.
    /// </summary>
    private IEnumerable<ES_UpcomingTournamentEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values).OfType<ES_UpcomingTournamentEventView>();
}
