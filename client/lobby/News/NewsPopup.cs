/*
 * Shows the news list and, in the same panel, the full view of one item. Build creates both views
 * once with the full view hidden, then OnBeforeFirstFrame starts Fill unless the opening is bare.
 * Fill filters and orders the configured items and adds each as a NewsItem, which loads its own
 * picture and calls back into ShowLoading and ShowItem when tapped. ShowItem and OnBack switch
 * ListArea, BigItem and BackButton together, so a change to one needs the matching change in the
 * other. Item links and social pages alike go through OpenLink.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.News;

/// <summary>
/// The game's news: a scrolling list of this flavour's news items, lowest priority number first, and the full view of
/// one (the new-card layout for a new card, with its link button only when it has a link). It can open on the
/// current first-priority item, which is then left out of the list. Links open only through the safe links.
/// </summary>
public sealed class NewsPopup : PanelPopup
{
    public const string TemplateName = "NewsPopup";
    public const string NoDataError = "News popup: failed to get data from client config (or no items)";
    public const float ItemSpacing = 24f;
    /// <summary>
    /// The gap between the starts of two items, not a wait for the earlier one to finish loading.
    /// </summary>
    public static readonly TimeSpan ItemPause = TimeSpan.FromMilliseconds(100);

    private readonly INewsPorts _ports;
    private readonly NewsOpening _opening;
    /// <summary>
    /// Holds the items in the order they were added, including a forced first item; invalid ones
    /// never get in.
    /// </summary>
    private readonly List<NewsItem> _items = [];
    /// <summary>
    /// Set by Build and used by AddItemAsync, so items can be added only after the panel is built.
    /// </summary>
    private UiBuilder _ui = null!;

    public NewsPopup(INewsPorts ports, NewsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public RectMask ListArea { get; private set; } = null!;

    /// <summary>The list's content: the items, in the order they were added.</summary>
    public UiRect ContentScroller { get; private set; } = null!;

    public Node BigItem { get; private set; } = null!;

    public Node RegularNewsHolder { get; private set; } = null!;

    public Node NewCardNewsHolder { get; private set; } = null!;

    public UiText NewsDate { get; private set; } = null!;

    public UiText BigHeadLine { get; private set; } = null!;

    public UiText LongTextView { get; private set; } = null!;

    public UiImage BigItemImage { get; private set; } = null!;

    public UiText NewCardHeaderText { get; private set; } = null!;

    public UiText NewCardSmallHeaderText { get; private set; } = null!;

    public UiText NewCardDescriptionText { get; private set; } = null!;

    public UiImage BigBackgroundImage { get; private set; } = null!;

    public Button NewsCardLinkButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public Node LoadingIndicator { get; private set; } = null!;

    public IReadOnlyList<Button> SocialButtons { get; private set; } = [];

    public IReadOnlyList<NewsItem> Items => _items;

    /// <summary>The full view's link, once one is shown.</summary>
    public string LinkUrl { get; private set; } = string.Empty;

    /// <summary>Completes when the last fill has added every item (not when their pictures arrive).</summary>
    public Task Filled { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(980f, 1640f);

    /// <summary>The kind of an item by its name; any other text is a general item.</summary>
    public static NewsType GetNewsType(string? text)
    {
        // Compares with the enum's names, case included: "NewCard" matches, while "newcard", a
        // number as text or null falls through to General. Enum.TryParse would accept numbers.
        foreach (NewsType type in Enum.GetValues<NewsType>())
        {
            if (string.Equals(type.ToString(), text, StringComparison.Ordinal))
            {
                return type;
            }
        }

        return NewsType.General;
    }

    /// <summary>"dd/MM/yyyy".</summary>
    public static string GetNewsDateAsString(DateTime date) => date.ToString("dd'/'MM'/'yyyy", CultureInfo.InvariantCulture);

    /// <summary>
    /// AddItemAsync passes resource keys here, not localized texts, so this tests that the keys are
    /// configured and not that they have translations.
    /// </summary>
    public static bool IsNewsItemNotValid(string? headline, string? shortText, string? longText) =>
        string.IsNullOrEmpty(headline) || string.IsNullOrEmpty(shortText) || string.IsNullOrEmpty(longText);

    // This flavour's valid items by priority, each 100 ms after the last; on the first-priority item the forced item
    // of priority 1 opens first and the priority-1 items stay out of the list. No news: an error, "strActionFailed"
    // and the popup closes.
    private async Task Fill(bool showFirstPriorityItem)
    {
        // Only a missing or empty configured list counts as no news. A list whose items are all
        // blocked passes this test and adds nothing.
        IReadOnlyList<NewItem?>? configured = _ports.Facts.Items;
        if (configured is null || configured.Count == 0)
        {
            _ports.Logger.Error(NoDataError);
            _ports.ShowFloatingText("strActionFailed");
            Close(force: true);
            return;
        }

        // Nulls go first because the sort reads Priority. OrderBy is stable, so equal priorities
        // keep their configured order: priorities 3, 1, 2, 1 become 1, 1, 2, 3, with the two 1s as
        // configured.
        List<NewItem> items = [.. configured.Where(i => i is not null).Select(i => i!).OrderBy(i => i.Priority).Where(i => !_ports.Facts.IsBlocked(i))];
        bool firstShown = false;
        // Blocked items are already gone, so a blocked forced item cannot open. Without a match
        // firstShown stays false and the priority-1 items are listed as usual.
        if (showFirstPriorityItem && items.FirstOrDefault(i => i.Priority == 1 && i.ForceOpenNewsPopup) is { } first)
        {
            firstShown = true;
            // Awaited in full, its picture included, so the rest of the list starts to fill only
            // after the full view has been opened. The item passes through AddItemAsync like the
            // others and therefore becomes the first entry behind that view.
            await AddItemAsync(first, showNow: true).ConfigureAwait(true);
        }

        foreach (NewItem item in items)
        {
            // The popup can be closed during any pause or while the first item loads, so this is
            // tested again before each item.
            if (IsDestroyed)
            {
                return;
            }

            // Once the forced item has been shown, every item of priority 1 is skipped, not just
            // that one. An item without a type is skipped too, while one with an unknown type is
            // kept and treated as General.
            if (item.NewsType is null || (firstShown && item.Priority == 1))
            {
                continue;
            }

            // Not awaited, so a slow picture does not hold up the next item. The call runs
            // synchronously as far as adding the item to the list, which keeps the order whatever
            // order the pictures arrive in.
            AddItemAsync(item, showNow: false).Ignore(_ports.Logger);
            await Pause().ConfigureAwait(true);
        }
    }

    /// <summary>Adds one item (nothing for an invalid one) at the end of the list and fills it; with <paramref name="showNow"/> it opens too.</summary>
    public async Task AddItemAsync(string headlineKey, string smallHeadlineKey, string shortTextKey, string dateText, string longTextKey, string? imageUrl, string? bgUrl, Sprite? defaultHeader, string? linkUrl, string? linkTextKey, NewsType newsType, bool showNow)
    {
        // Empty keys end the call quietly, without a log entry. A destroyed popup is tested here
        // as well, since this method is public and can be called apart from Fill.
        if (IsNewsItemNotValid(headlineKey, shortTextKey, longTextKey) || IsDestroyed)
        {
            return;
        }

        NewsItem item = NewsItem.Create(_ui, ContentScroller.Node, _ports, ContentScroller.Size.X);
        item.Node.SetAsLastSibling();
        _items.Add(item);
        // Waits until the item's picture is settled and its texts are set. ShowNow must come after
        // it, because the full view is filled from those texts and would otherwise be empty.
        await item.InitViewAsync(this, headlineKey, smallHeadlineKey, dateText, longTextKey, shortTextKey, imageUrl, bgUrl, defaultHeader, linkUrl, linkTextKey, newsType).ConfigureAwait(true);
        if (showNow)
        {
            await item.ShowNow().ConfigureAwait(true);
        }
    }

    /// <summary>The full view of an item: the new-card layout for a new card, else the regular one.</summary>
    public void ShowItem(string headline, string longText, string date, Sprite? sprite, NewsType newsType, string? linkUrl, string? linkTextKey, string smallHeadline, string itemImageUrl)
    {
        BackButton.Node.SetActive(true);
        ListArea.Node.SetActive(false);
        BigItem.SetActive(true);
        LongTextView.RightToLeft = _ports.IsRtl;
        BigHeadLine.RightToLeft = _ports.IsRtl;
        bool newCard = newsType == NewsType.NewCard;
        NewCardNewsHolder.SetActive(newCard);
        RegularNewsHolder.SetActive(!newCard);
        Sprite? image = sprite;
        // The picture is chosen in order: the given sprite, the cached one for itemImageUrl, then
        // the default big image. NewsItem passes an empty itemImageUrl, so its items go straight
        // to the default. If that is missing too, ShowPicture paints a flat colour.
        if (image is null)
        {
            image = !string.IsNullOrEmpty(itemImageUrl) && _ports.Images.TryGet(itemImageUrl, out Sprite cached) ? cached : _ports.DefaultBigImage;
        }

        // Replaced for each item shown, even when it has no link, because the link button reads
        // this property when tapped and would otherwise open an earlier item's address.
        LinkUrl = linkUrl ?? string.Empty;
        if (newCard)
        {
            // With an empty link the button is hidden, so an item without a link offers nothing to
            // tap.
            NewsCardLinkButton.Node.SetActive(LinkUrl.Length > 0);
            if (!string.IsNullOrEmpty(linkTextKey) && NewsCardLinkButton.Node.FindBelow<UiText>() is { } label)
            {
                label.Text = _ports.GetLocalized(linkTextKey);
            }

            NewCardDescriptionText.Text = longText;
            NewCardHeaderText.Text = headline;
            NewCardSmallHeaderText.Text = smallHeadline;
            foreach (UiText text in new[] { NewCardDescriptionText, NewCardHeaderText, NewCardSmallHeaderText })
            {
                text.RightToLeft = _ports.IsRtl;
            }

            NewsItem.ShowPicture(BigBackgroundImage, image);
            // The new-card layout ends here; it has no date field, so the date argument is used
            // only by the regular layout.
            return;
        }

        NewsCardLinkButton.Node.SetActive(false);
        LongTextView.Text = longText;
        LongTextView.Alignment = _ports.IsRtl ? TextAnchor.TopRight : TextAnchor.TopLeft;
        BigHeadLine.Text = headline;
        NewsItem.ShowPicture(BigItemImage, image);
        NewsDate.Text = date;
    }

    public void ShowLoading(bool show) => LoadingIndicator.SetActive(show);

    /// <summary>Back from the full view to the list.</summary>
    public void OnBack()
    {
        // Only visibility changes. The texts, picture and LinkUrl stay as they were until the next
        // ShowItem overwrites them.
        ListArea.Node.SetActive(true);
        BackButton.Node.SetActive(false);
        BigItem.SetActive(false);
    }

    /// <summary>Opens a link in the system's browser, only when it is safe.</summary>
    public bool OpenLink(string? url) => !string.IsNullOrEmpty(url) && _ports.Links?.TryOpen(url) == true;

    /// <summary>This flavour's page of a social network; nothing without one.</summary>
    public bool OpenSocial(SocialType type)
    {
        // Without links the page is null, which OpenLink turns into false. The last arm serves
        // Tweeter and any value not named above it.
        AppLinkConfig? links = _ports.AppLinks;
        string? page = type switch
        {
            SocialType.Facebook => links?.FacebookPage,
            SocialType.Instagram => links?.InstagramPage,
            SocialType.Youtube => links?.YoutubePage,
            SocialType.Discored => links?.DiscordPage,
            _ => links?.TwitterPage,
        };
        return OpenLink(page);
    }

    protected override void Build(ScreenBuilder screen)
    {
        _ui = screen.Ui;
        screen.Title("strNewsTitle");
        screen.Close();
        Vector2 size = screen.Size;
        // The list and the full view are given the same area and offset, so one takes the other's
        // place exactly when they switch.
        var area = new Vector2(size.X - (2f * ScreenBuilder.Inset), size.Y - ScreenBuilder.BodyTop - 200f);
        ListArea = _ui.Mask(screen.Content, "List", Anchor.Top, area, new Vector2(0f, -ScreenBuilder.BodyTop));
        ContentScroller = _ui.Rect(ListArea.Node, "Content", Anchor.TopLeft, new Vector2(area.X, 0f), Vector2.Zero);
        // Offsets run downwards as negative y here, so a pivot on the top-left corner keeps the
        // top edge still while the height, zero at first, changes with the items.
        ContentScroller.Pivot = new Vector2(0f, 1f);
        ContentScroller.Node.Add(new VerticalLayout { Spacing = ItemSpacing });
        UiBuilder.Fit(ContentScroller.Node);
        ListArea.Node.Add(new ScrollView { Content = ContentScroller });

        BigItem = _ui.Rect(screen.Content, "BigItem", Anchor.Top, area, new Vector2(0f, -ScreenBuilder.BodyTop)).Node;
        // This holder and NewCardNewsHolder both stretch over BigItem and would overlap; ShowItem
        // leaves exactly one of them active.
        RegularNewsHolder = _ui.Rect(BigItem, "RegularNewsHolder", Anchor.Stretch).Node;
        BigItemImage = _ui.Image(RegularNewsHolder, "BigItemImage", Anchor.TopStretch, new Vector2(0f, 420f), Vector2.Zero, ColorRgba.White);
        BigHeadLine = _ui.Text(RegularNewsHolder, "BigHeadLine", Anchor.TopStretch, new Vector2(-20f, 80f), new Vector2(0f, -440f), string.Empty, "Title");
        LongTextView = _ui.Text(RegularNewsHolder, "LongText", Anchor.TopStretch, new Vector2(-40f, 700f), new Vector2(0f, -540f), string.Empty, "Message");
        LongTextView.Wrap = true;
        NewsDate = _ui.Text(RegularNewsHolder, "NewsDate", Anchor.BottomStretch, new Vector2(-40f, 50f), Vector2.Zero, string.Empty, "Small");
        NewsDate.Alignment = TextAnchor.Right;
        NewCardNewsHolder = _ui.Rect(BigItem, "NewCardNewsHolder", Anchor.Stretch).Node;
        BigBackgroundImage = _ui.Image(NewCardNewsHolder, "BigBackgroundImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
        NewCardHeaderText = _ui.Text(NewCardNewsHolder, "NewCardHeader", Anchor.TopStretch, new Vector2(-40f, 90f), new Vector2(0f, -40f), string.Empty, "Title");
        NewCardSmallHeaderText = _ui.Text(NewCardNewsHolder, "NewCardSmallHeader", Anchor.TopStretch, new Vector2(-40f, 60f), new Vector2(0f, -130f), string.Empty, "Message");
        NewCardDescriptionText = _ui.Text(NewCardNewsHolder, "NewCardDescription", Anchor.Center, new Vector2(760f, 600f), Vector2.Zero, string.Empty, "Message");
        NewCardDescriptionText.Wrap = true;
        NewsCardLinkButton = _ui.Button(NewCardNewsHolder, "NewsCardLinkButton", Anchor.Bottom, new Vector2(420f, 100f), new Vector2(0f, 40f), screen.Text("strNewsLink"));
        // The handler reads LinkUrl at the time of the tap, so one subscription made here serves
        // every item shown later.
        NewsCardLinkButton.Clicked += () => OpenLink(LinkUrl);
        BigItem.SetActive(false);

        BackButton = _ui.Button(screen.Content, "Back", Anchor.TopLeft, new Vector2(70f, 70f), new Vector2(16f, -16f), "<", "Secondary");
        BackButton.Clicked += OnBack;
        BackButton.Node.SetActive(false);
        LoadingIndicator = _ui.Text(screen.Content, "LoadingIndicator", Anchor.Center, new Vector2(300f, 100f), Vector2.Zero, "…", "Title").Node;
        LoadingIndicator.SetActive(false);

        ButtonRow social = screen.Buttons("Social", width: 172f, spacing: 12f);
        var buttons = new List<Button>();
        // The order of the rows is the order of SocialButtons. The first text is the button's
        // name, the second its text key, and the type selects the page in OpenSocial.
        foreach ((string name, string key, SocialType type) in new[]
        {
            ("Facebook", "strSocialFacebook", SocialType.Facebook),
            ("Instagram", "strSocialInstagram", SocialType.Instagram),
            ("Youtube", "strSocialYoutube", SocialType.Youtube),
            ("Discord", "strSocialDiscord", SocialType.Discored),
            ("Tweeter", "strSocialTweeter", SocialType.Tweeter),
        })
        {
            SocialType picked = type;
            Button button = social.Add(name, key, "Secondary", () => OpenSocial(picked));
            if (button.Node.FindBelow<UiText>() is { } label)
            {
                label.Size = 28f;
            }

            buttons.Add(button);
        }

        SocialButtons = buttons;
    }

    // Filled once shown: without news it closes, and it is not on the stack while it is built.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // A bare opening leaves Filled as the completed task it started as, so code awaiting it
        // does not hang.
        if (!_opening.Bare)
        {
            // Kept rather than awaited, so callers can wait on Filled. Fill runs synchronously to
            // its first wait, which means that without news the popup closes within this call.
            Filled = Fill(_opening.ShowFirstPriorityItem);
        }
    }

    /// <summary>
    /// Turns a configured item into the plain arguments of the public overload. Missing keys become
    /// empty strings, which the validity test there refuses if they are the headline, short or long
    /// text. The small headline is passed only for a new card.
    /// </summary>
    private Task AddItemAsync(NewItem item, bool showNow) => AddItemAsync(
        item.HeaderResourceKey ?? string.Empty,
        GetNewsType(item.NewsType) == NewsType.NewCard ? item.SmallHeaderResourceKey ?? string.Empty : string.Empty,
        item.ShortContentResourceKey ?? string.Empty,
        GetNewsDateAsString(item.NewsDate),
        item.LongContentResourceKey ?? string.Empty,
        item.HeaderImageUrl,
        item.BackgroundImageUrl,
        _ports.DefaultHeaderImage,
        item.ButtonClickUrl,
        item.ButtonResourceKey,
        GetNewsType(item.NewsType),
        showNow);

    // A pause of the game clock between two items; it ends in a frame, on the world's thread.
    private Task Pause()
    {
        // Without a world there is no timer to wait on, so the pause ends at once and the items
        // follow each other directly.
        if (World is not { } world)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();
        // The timer takes seconds, so the 100 ms pause is passed as 0.1.
        world.Timers.After(ItemPause.TotalSeconds, () => done.TrySetResult(), this);
        return done.Task;
    }
}
