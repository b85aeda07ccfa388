/*
 * Checks the gallery list of the document upload popup: which pictures it offers, which rows and
 * thumbnails it makes, how scrolling differs from choosing, and what is said when a file or the
 * camera fails. A test fills the fake ports' folder, shows the popup with Open, calls UseGallery
 * or UseCamera and steps the screen before it looks at rows. A chosen picture moves the popup from
 * PreIdSelection to PostIdSelection, while a refused one leaves it there and adds an error key.
 * The folder source and the thumbnail maker are also checked on their own, without the popup.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Esports.Verification.Documents;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Devices;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>
/// The pictures list of the document upload: every picture of the folder in a list that scrolls inside the form, with
/// thumbnails made only for the rows in sight; bad files and a failing camera each told in words.
/// </summary>
public sealed class DocumentPicturesListTests : ClientScreenTest, IDisposable
{
    private readonly FakeDocumentUploadPorts _ports = new();

    /// <summary>
    /// Registration comes before the load, and the factory hands the popup this test's own ports,
    /// so pictures, errors and camera can be set up before and read after.
    /// </summary>
    public DocumentPicturesListTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_UploadPersonalIdPopup, DocumentUpload>(ES_UploadPersonalIdPopup.TemplateName, upload => new ES_UploadPersonalIdPopup(_ports, upload), DocumentUpload.Bare);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    public void Dispose() => _ports.Dispose();

    /// <summary>
    /// Shows the popup for a single IDVerify item and steps once. Folder, camera and texts should
    /// be set before this call, as the tests here do.
    /// </summary>
    private async Task<ES_UploadPersonalIdPopup> Open()
    {
        FormItems items = new([new UserDataItem { Type = 31, FieldType = FieldType.IDVerify }]);
        ES_UploadPersonalIdPopup popup = (await Controller.ShowScreen<ES_UploadPersonalIdPopup, DocumentUpload>(ES_UploadPersonalIdPopup.TemplateName, DocumentUpload.Of(items, "strIdImageInstructions", "strIdImageConfirmation")))!;
        Step();
        return popup;
    }

    /// <summary>
    /// The width tells the pictures apart: photo-01.png is 41 x 30 and photo-07.png is 47 x 30, so
    /// a test can tell which file was chosen from the size shown. Two digits keep name order and
    /// number order the same up to 99.
    /// </summary>
    private void AddPictures(int count)
    {
        for (int i = 1; i <= count; i++)
        {
            _ports.AddPicture(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"photo-{i:00}.png"), 40 + i, 30);
        }
    }

    [Fact]
    public async Task Every_picture_is_offered_rows_are_made_only_in_sight_and_the_seventh_is_chosen_after_a_scroll()
    {
        AddPictures(30);
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.UseGallery();
        Step();

        Assert.Equal(30, popup.OfferedPictures.Count);
        Assert.Equal(30, popup.PictureList.Rows.ItemCount);
        // All 30 pictures are offered, but only a handful of rows exist. The next check ties
        // thumbnails to rows in sight, so a picture further down has not been decoded yet.
        Assert.InRange(popup.PictureList.Rows.CreatedRows, 3, 6);
        Assert.Equal(popup.PictureList.Rows.ActiveRows, popup.PictureList.Thumbnails.Decoded);
        // Rows count from zero, so 6 is the seventh picture; it has no row until the list is
        // scrolled to it.
        Assert.Null(popup.PictureList.RowFor(6));
        AssertInside(popup.PictureList.Node, PanelOf(popup));

        popup.PictureList.Rows.ScrollTo(6);
        Step();
        Node seventh = popup.PictureList.RowFor(6)!;
        Assert.Equal("Picture6", seventh.Name);
        Assert.Equal("photo-07.png", seventh.FindChild("Name")!.Get<UiText>()!.Text);
        Assert.True(seventh.FindChild("Thumb")!.ActiveSelf);
        AssertInside(seventh, popup.PictureList.Node);
        // At most 7 rows after the scroll, not 30, so rows that left the view are used again or
        // only a few were added.
        Assert.InRange(popup.PictureList.Rows.CreatedRows, 3, 7);

        seventh.Get<Button>()!.ForceClick();
        Step();

        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection, popup.Phase);
        // 40 + 7 = 47 wide: the row showed and chose the seventh file, not the picture of an
        // earlier use of that row.
        Assert.Equal((47, 30), (popup.ShownPicture!.Width, popup.ShownPicture.Height));
        Assert.Empty(_ports.Errors);
    }

    [Fact]
    public async Task A_drag_over_the_list_scrolls_it_without_choosing_and_a_tap_on_a_row_chooses_its_picture()
    {
        AddPictures(12);
        ES_UploadPersonalIdPopup popup = await Open();
        await popup.UseGallery();
        Step();
        Vector2 from = CenterOf(popup.PictureList.RowFor(3)!.Get<UiRect>()!);

        Host.Input.Press(1, from.X, from.Y);
        Step();
        // Ten moves of 25 units drag the finger 250 units from where it went down, with a step
        // after each so that the list sees a drag and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.Move(1, from.X, from.Y - (i * 25f));
            Step();
        }

        Host.Input.Release(1, from.X, from.Y - 250f);
        Step(0.1, 10);

        Assert.True(popup.PictureList.Rows.ScrollView!.Offset.Y > 100f, "the list did not scroll: " + popup.PictureList.Rows.ScrollView.Offset);
        // The press began on a row, so letting go after a drag must not count as a click on it.
        // Only the later tap, without movement, chooses.
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, popup.Phase);
        Node row = popup.PictureList.RowFor(7)!;

        Tap(row.Get<UiRect>()!);
        Step();

        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection, popup.Phase);
        // Row 7 is photo-08.png, hence 40 + 8 = 48 wide.
        Assert.Equal((48, 30), (popup.ShownPicture!.Width, popup.ShownPicture.Height));
    }

    [Fact]
    public async Task A_folder_of_thousands_lists_every_picture_by_name_and_only_names_are_read()
    {
        string folder = Path.Combine(_ports.Root, "many");
        Directory.CreateDirectory(folder);
        // Written from last to first, so a list in order of creation would fail. The files are
        // empty, so listing them cannot depend on decoding them. Every third name ends in JPG in
        // capitals, which must be accepted like png.
        for (int i = 2999; i >= 0; i--)
        {
            File.WriteAllBytes(Path.Combine(folder, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"p{i:0000}.{(i % 3 == 0 ? "JPG" : "png")}")), []);
        }

        File.WriteAllText(Path.Combine(folder, "notes.txt"), "x");
        File.WriteAllText(Path.Combine(folder, "a.gif"), "x");

        var listed = new FolderPictureSource(folder).ListPictures();

        Assert.Equal(3000, listed.Count);
        // 0 divides by 3 and so ends in JPG, while 2999 leaves 2 and ends in png.
        Assert.Equal("p0000.JPG", Path.GetFileName(listed[0]));
        Assert.Equal("p2999.png", Path.GetFileName(listed[^1]));
        Assert.Equal(listed.Order(StringComparer.OrdinalIgnoreCase), listed);
        // A folder that does not exist gives an empty list and no exception.
        Assert.Empty(new FolderPictureSource(Path.Combine(folder, "missing")).ListPictures());
    }

    /// <summary>
    /// "gone" has no case in the switch: nothing is written, and the list holds a path to a file
    /// that is not there.
    /// </summary>
    [Theory]
    [InlineData("not a picture")]
    [InlineData("gone")]
    [InlineData("huge")]
    [InlineData("too large")]
    public async Task A_bad_file_gets_no_thumbnail_and_choosing_it_is_refused_in_words(string kind)
    {
        AddPictures(2);
        string path = Path.Combine(_ports.PicturesFolder, "bad.png");
        switch (kind)
        {
            case "not a picture":
                File.WriteAllText(path, "hello");
                break;
            case "huge":
                // A header that claims 30000 x 30000 pixels: refused before anything that size is made.
                File.WriteAllBytes(path, HugePngHeader(30000, 30000));
                break;
            case "too large":
                File.WriteAllBytes(path, new byte[DocumentFile.MaxBytes + 1]);
                break;
        }

        // Placed first, so row 0 is the bad file and row 1 is a good picture whose thumbnail must
        // not suffer from its neighbour.
        _ports.Source.Pictures.Insert(0, path);
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.UseGallery();
        Step();

        Node row = popup.PictureList.RowFor(0)!;
        Assert.True(row.FindChild("NoPreview")!.ActiveSelf);
        Assert.False(row.FindChild("Thumb")!.ActiveSelf);
        Assert.True(popup.PictureList.RowFor(1)!.FindChild("Thumb")!.ActiveSelf);
        row.Get<Button>()!.ForceClick();
        Step();

        // Exactly one error is told, the popup still waits for a choice, and no activity is left
        // open that would keep it looking busy.
        Assert.Equal(["strUploadError"], _ports.Errors);
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, popup.Phase);
        Assert.Equal(0, _ports.OpenActivities);
    }

    [Fact]
    public async Task Thumbnails_are_made_once_within_their_bound_and_a_request_no_longer_wanted_reads_nothing()
    {
        string big = _ports.AddPicture("big.png", 900, 300);
        // The second argument of Get below is asked whether the thumbnail is still wanted.
        // Answering false gives Skipped, which lets a row that has scrolled away drop its request.
        var thumbnails = new PictureThumbnails(work => _ports.OffMainThread(work));

        (ThumbnailState state, QZ.Platform.Rendering.Picture? thumb) = await thumbnails.Get(big, () => true);
        (ThumbnailState again, _) = await thumbnails.Get(big, () => true);
        (ThumbnailState skipped, _) = await thumbnails.Get(_ports.AddPicture("other.png", 10, 10), () => false);

        Assert.Equal((ThumbnailState.Made, ThumbnailState.Made, ThumbnailState.Skipped), (state, again, skipped));
        // 900 x 300 is three to one, so a height of 40 means a longest side of 120.
        Assert.Equal((PictureThumbnails.MaxSide, 40), (thumb!.Width, thumb.Height));
        // Three requests but one decode: the second was answered from the first result, and the
        // skipped one never got that far.
        Assert.Equal(1, thumbnails.Decoded);
    }

    /// <summary>
    /// In the last two rows the camera reports no failure but gives bytes that are no usable
    /// picture. That is told as a missing camera picture, not as the upload error a bad file from
    /// the list gets.
    /// </summary>
    [Theory]
    [InlineData(CaptureFailure.NotStarted, null, "strCameraNotStarted")]
    [InlineData(CaptureFailure.NoPicture, null, "strCameraNoPicture")]
    [InlineData(CaptureFailure.None, "not a picture", "strCameraNoPicture")]
    [InlineData(CaptureFailure.None, "too large", "strCameraNoPicture")]
    public async Task A_camera_fault_is_told_as_the_camera_s_and_the_pictures_stay_open(CaptureFailure failure, string? gives, string key)
    {
        AddPictures(1);
        _ports.Device.HasCamera = true;
        _ports.Device.Failure = failure;
        _ports.Device.Picture = gives switch
        {
            "not a picture" => [1, 2, 3],
            "too large" => new byte[DocumentFile.MaxBytes + 1],
            _ => null,
        };
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.UseCamera();
        Step();

        Assert.Equal([key], _ports.Errors);
        Assert.DoesNotContain("strUploadError", _ports.Errors);
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, popup.Phase);
        Assert.True(popup.UseGalleryButton.Interactable);
        Assert.Equal(0, _ports.OpenActivities);

        // After the fault the same popup must still lead to a picture through the gallery, without
        // being opened again.
        await popup.UseGallery();
        Step();
        popup.PictureList.RowFor(0)!.Get<Button>()!.ForceClick();
        Step();
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection, popup.Phase);
    }

    [Fact]
    public async Task A_turn_is_counted_and_the_value_names_the_device_type()
    {
        string path = _ports.AddSample("card.png", jpeg: false);
        ES_UploadPersonalIdPopup popup = await Open();
        await popup.ImageSelectionDone(path);
        // The values are asked for before the upload and awaited after it, as Upload is what
        // completes them. The picture is chosen by path here, so no list is involved.
        Task<UserDataItemWithValue?[]?> values = popup.GetUserValues();

        await popup.RotateImage();
        await popup.Upload();

        Assert.Equal(["DocumentRotate"], _ports.Events);
        var file = Assert.IsType<UserValueAddFileArgs>(Assert.Single((await values)!)!.UserValueObj);
        Assert.Equal(QZ.Client.App.DeviceInfoHelper.GetDeviceType(), file.UploadedDeviceType);
    }

    [Fact]
    public async Task An_empty_folder_says_so_inside_the_form()
    {
        _ports.Texts = EnglishTexts.Get;
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.UseGallery();
        Step();

        Assert.True(popup.NoPicturesText.Node.ActiveInHierarchy);
        Assert.Equal(EnglishTexts.Get("strNoPicturesFound"), popup.NoPicturesText.Text);
        // The text takes the place of the list: the list is switched off, and the text must lie
        // within the panel.
        Assert.False(popup.PictureList.Node.ActiveSelf);
        AssertInside(popup.NoPicturesText.Node, PanelOf(popup));
    }

    [Fact]
    public async Task Capture_the_pictures_list()
    {
        _ports.Texts = EnglishTexts.Get;
        AddPictures(9);
        // Replaces the third picture under the same name, so the list shows one row without a
        // preview among good ones. It has to follow AddPictures, which would otherwise write the
        // picture over it.
        File.WriteAllText(Path.Combine(_ports.PicturesFolder, "photo-03.png"), "not a picture");
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.UseGallery();
        Step();

        AssertScreen("pictures-list");
    }

    /// <summary>
    /// Falls back to the popup's own node when it has no child named Panel.
    /// </summary>
    private static Node PanelOf(ES_UploadPersonalIdPopup popup) => popup.Node.FindChild("Panel") ?? popup.Node;

    /// <summary>
    /// Compares the two boxes in world coordinates with half a unit of slack, so rounding in the
    /// layout does not fail a test.
    /// </summary>
    private static void AssertInside(Node inner, Node outer)
    {
        (Vector2 innerMin, Vector2 innerMax) = Bounds(inner);
        (Vector2 outerMin, Vector2 outerMax) = Bounds(outer);
        Assert.True(innerMin.X >= outerMin.X - 0.5f && innerMin.Y >= outerMin.Y - 0.5f && innerMax.X <= outerMax.X + 0.5f && innerMax.Y <= outerMax.Y + 0.5f, $"{inner.Name} {innerMin}..{innerMax} is not inside {outer.Name} {outerMin}..{outerMax}");
    }

    /// <summary>
    /// Takes the smallest and largest X and Y of the four corners, starting from the opposite
    /// extremes so the first corner replaces both. The node must carry a UiRect.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Get<UiRect>()!.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return (min, max);
    }

    /// <summary>
    /// A PNG holds its width at byte 16 and its height at byte 20, both big-endian, after the
    /// 8-byte signature and the chunk's length and name. Only those eight bytes change, so the file
    /// stays tiny. At four bytes a pixel, 30000 x 30000 would need 3.6 billion bytes, more than an
    /// int can count.
    /// </summary>
    private static byte[] HugePngHeader(int width, int height)
    {
        byte[] png = QZ.Platform.Rendering.PictureCodec.EncodePng(new QZ.Platform.Rendering.Picture(1, 1, [0, 0, 0, 255]));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}
