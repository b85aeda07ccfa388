/*
 * Shows a folder's pictures as recycled rows and reports the path of the one clicked. Show stores
 * the paths and resets the list, which uses CreateRow to make a row and BindRow to point it at an
 * index. BindRow sets the name at once and starts Load, which awaits the thumbnail and fills the
 * row later. Because a row can change pictures during that wait, each binding gets a number, and
 * Load applies its answer only while that number is current.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Threading;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>
/// The pictures of the folder to choose a document from, in a clipped list that scrolls inside the form: rows only for
/// the pictures in sight, each with its name and a thumbnail made when the row comes into sight.
/// </summary>
public sealed class PicturesList
{
    public const float RowHeight = 110f;
    public const float Spacing = 10f;
    private static readonly Vector2 ThumbBox = new(PictureThumbnails.MaxSide, 90f);

    private readonly UiBuilder _ui;
    private readonly PictureThumbnails _thumbnails;
    private readonly string _noPreview;
    private readonly Action<string> _chosen;
    /// <summary>
    /// Keyed by the button's node, which CreateRow returns to the list and BindRow receives back.
    /// </summary>
    private readonly Dictionary<Node, Row> _rows = [];
    private IReadOnlyList<string> _pictures = [];

    public PicturesList(UiBuilder ui, Node parent, Vector2 size, Vector2 position, PictureThumbnails thumbnails, string noPreview, Action<string> chosen)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _thumbnails = thumbnails ?? throw new ArgumentNullException(nameof(thumbnails));
        _noPreview = noPreview;
        _chosen = chosen ?? throw new ArgumentNullException(nameof(chosen));
        // The callbacks use _ui and _noPreview, so those fields are set before the list receives
        // them.
        Rows = ui.List(parent, "PictureList", Anchor.Top, size, position, RowHeight, CreateRow, BindRow);
        Rows.Spacing = Spacing;
        Node = Rows.Node;
    }

    public Node Node { get; }

    public RecyclingList Rows { get; }

    public PictureThumbnails Thumbnails => _thumbnails;

    public IReadOnlyList<string> Pictures => _pictures;

    /// <summary>Shows these pictures from the top.</summary>
    public void Show(IReadOnlyList<string> pictures)
    {
        // The paths are replaced before the count and the reload, because BindRow indexes
        // _pictures with the index the list gives it.
        _pictures = pictures ?? throw new ArgumentNullException(nameof(pictures));
        Rows.ItemCount = pictures.Count;
        Rows.ScrollTo(0);
        Rows.Reload();
    }

    /// <summary>The row showing a picture while it is in sight.</summary>
    public Node? RowFor(int index) => Rows.RowFor(index);

    private Node CreateRow(Node content)
    {
        Button button = _ui.Button(content, "Picture", Anchor.Top, new Vector2(0f, RowHeight), Vector2.Zero, null, "Secondary");
        UiImage thumb = _ui.Image(button.Node, "Thumb", Anchor.Left, ThumbBox, new Vector2(10f, 0f), ColorRgba.White);
        thumb.HitTarget = false;
        UiText name = _ui.Text(button.Node, "Name", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        name.RectTransform.OffsetMin = new Vector2(ThumbBox.X + 30f, 0f);
        name.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        name.Alignment = TextAnchor.Left;
        name.FitToBox = true;
        name.HitTarget = false;
        UiText none = _ui.Text(button.Node, "NoPreview", Anchor.Left, ThumbBox, new Vector2(10f, 0f), _noPreview, "Small");
        none.FitToBox = true;
        none.HitTarget = false;
        var row = new Row(button, thumb, name, none);
        _rows[button.Node] = row;
        button.Clicked += () =>
        {
            // The path is read at the click, so one handler serves whichever picture the row shows
            // by then; before the first binding it is null and the click does nothing.
            if (row.Path is { } path)
            {
                _chosen(path);
            }
        };
        return button.Node;
    }

    private void BindRow(Node node, int index)
    {
        Row row = _rows[node];
        string path = _pictures[index];
        node.Name = "Picture" + index;
        row.Path = path;
        row.Name.Text = Path.GetFileName(path);
        // A reused row still carries the last picture's sprite or no-preview text, so both are
        // hidden until Load has an answer.
        row.Thumb.Sprite = null;
        row.Thumb.Node.SetActive(false);
        row.None.Node.SetActive(false);
        // Taken before Load starts, so that loads begun for earlier bindings of this row no longer
        // match.
        int bound = row.Rebind();
        _ = Load(row, path, bound);
    }

    // The answer is dropped when the row was bound to another picture meanwhile, or the form is gone.
    private async System.Threading.Tasks.Task Load(Row row, string path, int bound)
    {
        (ThumbnailState state, Picture? thumb) = await _thumbnails.Get(path, () => row.IsBoundTo(bound)).ConfigureAwait(true);
        // Switching a row off does not change its binding number, so the active flag is tested as
        // well.
        if (!row.IsBoundTo(bound) || row.Thumb.IsDestroyed || !row.Button.Node.ActiveSelf)
        {
            return;
        }

        if (state == ThumbnailState.Made && thumb is not null)
        {
            row.Thumb.Sprite = new Sprite(Texture.FromRgba(thumb.Width, thumb.Height, thumb.Rgba));
            // The smaller ratio keeps the aspect inside the 120 by 90 box: a 60 by 120 thumbnail
            // gets min(2, 0.75) = 0.75 and is shown at 45 by 90, while a 30 by 30 one is enlarged
            // to 90 by 90.
            float scale = MathF.Min(ThumbBox.X / thumb.Width, ThumbBox.Y / thumb.Height);
            row.Thumb.RectTransform.SetSize(Axis.Horizontal, MathF.Max(1f, thumb.Width * scale));
            row.Thumb.RectTransform.SetSize(Axis.Vertical, MathF.Max(1f, thumb.Height * scale));
            row.Thumb.Node.SetActive(true);
        }
        else if (state == ThumbnailState.NoPicture)
        {
            row.None.Node.SetActive(true);
        }
    }

    private sealed class Row(Button button, UiImage thumb, UiText name, UiText none)
    {
        /// <summary>
        /// Counts bindings instead of comparing paths, so a load from an earlier binding is dropped
        /// even when the row returns to the same picture.
        /// </summary>
        private int _binding;

        public Button Button { get; } = button;

        public UiImage Thumb { get; } = thumb;

        public UiText Name { get; } = name;

        public UiText None { get; } = none;

        public string? Path { get; set; }

        // Bound on the main thread, asked by the thumbnail worker.
        public int Rebind() => Interlocked.Increment(ref _binding);

        public bool IsBoundTo(int binding) => Volatile.Read(ref _binding) == binding;
    }
}
