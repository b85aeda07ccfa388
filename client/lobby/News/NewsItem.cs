using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Motion;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.News;

/// <summary>
/// One entry of the news list: the header picture (fetched by address, with the run's cache), the headline, short
/// text and date, popping in once the picture is settled; a tap opens its full view in the news popup.
/// </summary>
public sealed class NewsItem : Component
{
    public const float Height = 560f;
    public const float ImageHeight = 300f;

    /// <summary>The colour of a picture's place while it has no picture.</summary>
    public static readonly QZ.Platform.Graphics.ColorRgba NoPictureColor = QZ.Platform.Graphics.ColorRgba.FromHex(0x455A64);

    /// <summary>How long a picture may take; after that the item takes the default header.</summary>
    public static readonly TimeSpan ImageBudget = TimeSpan.FromSeconds(10);

    private UiText _headLine = null!;
    private UiText _shortText = null!;
    private UiText _date = null!;
    private UiImage _itemImage = null!;
    private JuicyPopTweener _juicyPopTweener = null!;
    private Node _loadingIndication = null!;
    private Button? _itemButton;
    private NewsPopup? _newsPopup;
    private string _longText = string.Empty;
    private string _smallHeadline = string.Empty;
    private string _buttonLinkUrl = string.Empty;
    private string _buttonTextResourceKey = string.Empty;
    private NewsType _newsType;
    private string _bgImageUrl = string.Empty;
    private INewsPorts _ports = null!;

    public UiText HeadLine => _headLine;

    public UiText ShortText => _shortText;

    public UiText Date => _date;

    public UiImage ItemImage => _itemImage;

    public Node LoadingIndication => _loadingIndication;

    public NewsType NewsType => _newsType;

    public string LongText => _longText;

    /// <summary>Whether the item has popped in.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Builds an item's tree under the parent, transparent until it is filled.</summary>
    public static NewsItem Create(UiBuilder ui, Node parent, INewsPorts ports, float width)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage frame = ui.Frame(parent, "NewsItem", Anchor.Top, new Vector2(width, Height), Vector2.Zero, "Panel");
        Node node = frame.Node;
        node.Add(new QZ.Platform.Input.HitArea());
        Button button = node.Add(new Button { Theme = ui.Theme });
        node.Add(new AlphaGroup());
        NewsItem item = node.Add(new NewsItem());
        item._ports = ports;
        item._itemButton = button;
        item._itemImage = ui.Image(node, "ItemImage", Anchor.TopStretch, new Vector2(-24f, ImageHeight), new Vector2(0f, -12f), NoPictureColor);
        item._itemImage.HitTarget = false;
        item._loadingIndication = ui.Text(node, "Loading", Anchor.Top, new Vector2(200f, 80f), new Vector2(0f, -120f), "…", "Title").Node;
        item._loadingIndication.SetActive(false);
        item._headLine = ui.Text(node, "HeadLine", Anchor.TopStretch, new Vector2(-40f, 70f), new Vector2(0f, -(ImageHeight + 24f)), string.Empty, "Title");
        item._shortText = ui.Text(node, "ShortText", Anchor.TopStretch, new Vector2(-40f, 110f), new Vector2(0f, -(ImageHeight + 96f)), string.Empty, "Message");
        item._shortText.Wrap = true;
        item._date = ui.Text(node, "Date", Anchor.BottomStretch, new Vector2(-40f, 40f), new Vector2(0f, 16f), string.Empty, "Small");
        item._date.Alignment = TextAnchor.Right;
        foreach (UiText text in new[] { item._headLine, item._shortText, item._date })
        {
            text.HitTarget = false;
        }

        item._juicyPopTweener = node.Add(new JuicyPopTweener { PlayManually = true, PopWithOpacity = true });
        return item;
    }

    /// <summary>Fills the item and pops it in; a picture that fails takes the default header, and the item shows all the same.</summary>
    public async Task InitViewAsync(NewsPopup newsPopup, string headlineKey, string smallHeadlineKey, string dateText, string longTextKey, string shortTextKey, string? imageUrl, string? bgImageUrl, Sprite? defaultHeader, string? buttonLinkUrl, string? buttonTextKey, NewsType newsType)
    {
        _juicyPopTweener.GoTransparent();
        _headLine.RightToLeft = _ports.IsRtl;
        _shortText.RightToLeft = _ports.IsRtl;
        _newsType = newsType;
        _bgImageUrl = bgImageUrl ?? string.Empty;
        _smallHeadline = GetLocalized(smallHeadlineKey);
        _buttonLinkUrl = buttonLinkUrl ?? string.Empty;
        _buttonTextResourceKey = buttonTextKey ?? string.Empty;
        _newsPopup = newsPopup;
        _headLine.Text = string.Empty;
        _shortText.Text = string.Empty;
        _date.Text = string.Empty;
        _longText = string.Empty;
        if (string.IsNullOrEmpty(imageUrl))
        {
            _itemImage.Sprite = defaultHeader;
        }
        else
        {
            // The default header stands while the picture comes: a slow one never leaves a blank box.
            ShowPicture(_itemImage, defaultHeader);
            _loadingIndication.SetActive(true);
            await GetTextureAsync(imageUrl, _itemImage).ConfigureAwait(true);
            _loadingIndication.SetActive(false);
            if (_itemImage.Sprite is null)
            {
                _itemImage.Sprite = defaultHeader;
            }
        }

        if (IsDestroyed)
        {
            return;
        }

        ShowPicture(_itemImage, _itemImage.Sprite);
        _headLine.Text = GetLocalized(headlineKey);
        _shortText.Text = GetLocalized(shortTextKey);
        _date.Text = dateText;
        _longText = GetLocalized(longTextKey);
        _juicyPopTweener.Play();
        _loadingIndication.SetActive(false);
        IsShown = true;
    }

    /// <summary>A picture on an image; without one (no default art either) a flat panel colour, never a white square.</summary>
    public static void ShowPicture(UiImage image, Sprite? sprite)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = sprite;
        image.Color = sprite is null ? NoPictureColor : QZ.Platform.Graphics.ColorRgba.White;
    }

    public string GetLocalized(string? key) => string.IsNullOrEmpty(key) ? string.Empty : _ports.GetLocalized(key);

    /// <summary>
    /// The picture of an address: from the run's cache, else downloaded within <see cref="ImageBudget"/>. A downloaded
    /// one is cached and put on the image; a failure leaves the image alone, a run-out budget clears it.
    /// </summary>
    public async Task<Sprite?> GetTextureAsync(string? url, UiImage? image)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        if (_ports.Images.TryGet(url, out Sprite cached))
        {
            image?.Sprite = cached;
            return cached;
        }

        using var budget = new CancellationTokenSource(ImageBudget, _ports.Time);
        Sprite? sprite;
        try
        {
            sprite = await _ports.GetImageAsync(url, budget.Token).ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
            sprite = null;
        }

        if (sprite is not null)
        {
            image?.Sprite = sprite;
            _ports.Images.Set(url, sprite);
            return sprite;
        }

        if (budget.IsCancellationRequested)
        {
            image?.Sprite = null;
        }

        return null;
    }

    /// <summary>The full view in the news popup; a new-card item with a background loads it first.</summary>
    public async Task OnItemClicked(NewsType newsType)
    {
        if (_newsPopup is not { IsDestroyed: false } popup)
        {
            return;
        }

        if (newsType != NewsType.NewCard || string.IsNullOrEmpty(_bgImageUrl))
        {
            popup.ShowItem(_headLine.Text, _longText, _date.Text, _itemImage.Sprite, newsType, _buttonLinkUrl, _buttonTextResourceKey, string.Empty, string.Empty);
            return;
        }

        popup.ShowLoading(true);
        Sprite? background = await GetTextureAsync(_bgImageUrl, null).ConfigureAwait(true);
        popup.ShowLoading(false);
        if (!popup.IsDestroyed)
        {
            popup.ShowItem(_headLine.Text, _longText, _date.Text, background, newsType, _buttonLinkUrl, _buttonTextResourceKey, _smallHeadline, string.Empty);
        }
    }

    /// <summary>The same as a tap on the item.</summary>
    public Task ShowNow() => OnItemClicked(_newsType);

    protected override void OnCreated()
    {
        _itemButton ??= Get<Button>();
        if (_itemButton is { } button)
        {
            button.Clicked += () => OnItemClicked(_newsType).Ignore(_ports.Logger);
        }
    }
}
