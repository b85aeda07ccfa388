using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Flows.Ports;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.NewCard;

/// <summary>
/// One card that just joined the player's collection, or was just bought: the card on its back, its level, its
/// country, rarity sparkles and up to three stat rows that type in one after another from 1.5 s on. A tap closes
/// it once the card has popped in and the rows have begun (the rest then runs twice as fast). A purchase shows it
/// first as an invisible placeholder that takes no input until the bought card arrives.
/// </summary>
public sealed class NewCardPopup : PanelPopup, QZ.Client.Flows.Ports.INewCardPopup
{
    public const string TemplateName = "NewCardPopup";
    public const string ShowSound = "NewCardStart";
    public const string BarSound = "NewCardBar";
    public const float RowHeight = 96f;

    private readonly ICardScreenPorts _cards;
    private readonly INewCardPopupPorts _ports;
    private readonly ClientEventBus? _events;
    private readonly QZ.Client.Flows.Ports.NewCardOpening _opening;
    private readonly NewCardPopupSettings _settings;
    private readonly IReadOnlyList<NewCardRowKind> _kinds;
    private readonly List<CardProperty> _upgradeProperties = [];
    private readonly List<Tween> _own = [];
    private CardProperty?[] _properties = [];
    private CardSounds _sounds = new(null);
    private PlayerCard? _playerCard;
    private Card? _card;
    private int _prevCardLevel;
    private Sequence? _animationSequence;
    private Tween? _showAnimation;
    private UiBuilder? _ui;
    private bool _closeWhenShown;

    public NewCardPopup(ICardScreenPorts cards, INewCardPopupPorts ports, ClientEventBus? events, QZ.Client.Flows.Ports.NewCardOpening opening, NewCardPopupSettings? settings = null, IReadOnlyList<NewCardRowKind>? kinds = null)
    {
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _events = events;
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _settings = settings ?? NewCardPopupSettings.Default;
        _kinds = Distinct(kinds ?? NewCardRowKind.Defaults);
    }

    public UiText NewCardTitle { get; private set; } = null!;

    public UiText BuyNewCardTitle { get; private set; } = null!;

    public UiText BuyUpgradeCardTitle { get; private set; } = null!;

    public CardUI Card { get; private set; } = null!;

    public UiText NewLevel { get; private set; } = null!;

    public Node PropertiesContainer { get; private set; } = null!;

    public Node CardLocale { get; private set; } = null!;

    public UiImage CardCountryBadge { get; private set; } = null!;

    public UiText CardCountryName { get; private set; } = null!;

    public UiImage CardBack { get; private set; } = null!;

    public UiImage LegendCardBack { get; private set; } = null!;

    public Node ParticlesContainer { get; private set; } = null!;

    /// <summary>The sparkles of the card's rarity, made by the last fill; none when the rarity has none.</summary>
    public UiImage? Particles { get; private set; }

    public Button TapArea { get; private set; } = null!;

    public NewCardViewType ViewType { get; private set; }

    /// <summary>The bought card came back from the server, or the card was shown at once.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>The stat rows made by the last fill, in the order they type in.</summary>
    public IReadOnlyList<CardProperty> Rows => _upgradeProperties;

    /// <summary>The delayed start has run: the rows are typing in and a tap may close.</summary>
    public bool InitializingDone { get; private set; }

    /// <summary>The card has finished popping in.</summary>
    public bool ShowAnimationDone { get; private set; }

    public Sequence? AnimationSequence => _animationSequence;

    public bool IsOpen => Node is { IsDestroyed: false } && !Node.IsDestroyPending && Node.ActiveInHierarchy;

    /// <summary>Whether the popup and the catcher behind it take pointer input (not in the placeholder).</summary>
    public bool TakesInput => Node.Get<AlphaGroup>() is not { BlocksInput: false } && InputCaptureRaycast;

    /// <summary>The effect sounds the popup takes its cues from; the shell's when not given.</summary>
    public IUiSounds? Sounds { get; set; }

    protected override Vector2 PanelSize => new(900f, 1500f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        _ui = ui;
        Sounds ??= panel.Shell.Services.Sounds;
        Node content = panel.Content;
        TapArea = content.Add(new Button());
        TapArea.Clicked += CloseButtonClicked;
        NewCardTitle = ui.Text(content, "NewCardTitle", Anchor.Top, new Vector2(820f, 90f), new Vector2(0f, -40f), panel.Text("strNewCard"), "Title");
        BuyNewCardTitle = ui.Text(content, "BuyNewCardTitle", Anchor.Top, new Vector2(820f, 90f), new Vector2(0f, -40f), panel.Text("strBuyNewCardPopupTitle"), "Title");
        BuyUpgradeCardTitle = ui.Text(content, "BuyUpgradeCardTitle", Anchor.Top, new Vector2(820f, 90f), new Vector2(0f, -40f), panel.Text("strBuyUpgradeCardPopupTitle"), "Title");
        ParticlesContainer = ui.Rect(content, "Particles", Anchor.Top, new Vector2(560f, 560f), new Vector2(0f, -150f)).Node;
        CardBack = ui.Frame(content, "CardBack", Anchor.Top, new Vector2(380f, 480f), new Vector2(0f, -190f), "NewCardBack");
        LegendCardBack = ui.Frame(content, "LegendCardBack", Anchor.Top, new Vector2(380f, 480f), new Vector2(0f, -190f), "NewCardBackLegendary");
        CardBack.HitTarget = false;
        LegendCardBack.HitTarget = false;
        Card = CardUI.Create<CardUI>(ui, content, _cards, null, new Vector2(300f, 390f), anchor: Anchor.Top, position: new Vector2(0f, -230f));
        Card.IgnoreUpdates = true;
        NewLevel = ui.Text(content, "NewLevel", Anchor.Top, new Vector2(600f, 70f), new Vector2(0f, -690f), string.Empty, "Title");
        NewLevel.Node.SetActive(false);
        CardLocale = ui.Rect(content, "CardLocale", Anchor.Top, new Vector2(600f, 70f), new Vector2(0f, -770f)).Node;
        CardCountryBadge = ui.Frame(CardLocale, "Badge", Anchor.Center, new Vector2(92f, 62f), new Vector2(-180f, 0f), "NewCardCountryBadge");
        CardCountryName = ui.Text(CardLocale, "Name", Anchor.Center, new Vector2(380f, 60f), new Vector2(70f, 0f), string.Empty, "Message");
        CardLocale.SetActive(false);
        VerticalLayout column = ui.Column(content, "Properties", Anchor.Top, new Vector2(840f, (RowHeight + 10f) * 3f), new Vector2(0f, -1020f), spacing: 10f);
        column.ControlWidth = true;
        PropertiesContainer = column.Node;
        ui.Text(content, "TapToContinue", Anchor.Bottom, new Vector2(800f, 60f), new Vector2(0f, 40f), panel.Text("strTapToContinue"), "Small");
        BuyNewCardTitle.Node.SetActive(false);
        BuyUpgradeCardTitle.Node.SetActive(false);
        CardBack.Node.SetActive(false);
        LegendCardBack.Node.SetActive(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _sounds = new CardSounds(Sounds);
        if (Node.Get<AlphaGroup>() is null)
        {
            Node.Add(new AlphaGroup());
        }

        ShowOpening();
    }

    // The popup is live here (the card's tweens need the world), though not yet on the stack.
    private void ShowOpening()
    {
        if (_opening.CardId is not { } cardId)
        {
            return;
        }

        if (_opening.Purchase is { } viewType)
        {
            ShowPlaceholder(cardId, viewType);
        }
        else
        {
            InitView(cardId);
        }
    }

    // Built before the stack takes it: a card the player lacks closes the popup once it is shown, and the stack's
    // catcher, which it turned on as it took the popup, is turned off again while the purchase waits.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_closeWhenShown)
        {
            Close();
            return;
        }

        if (_opening.Purchase is not null && !HasArrived)
        {
            SetVisible(false);
        }
    }

    // The placeholder of a purchase: invisible and deaf to taps, with the title of what is being bought.
    private void ShowPlaceholder(int cardId, NewCardViewType viewType)
    {
        ViewType = viewType;
        HasArrived = false;
        SetVisible(false);
        Card.InitView(cardId, visible: true, grayScale: false, showInfo: false, showRarity: true, overrideLevel: true);
        PropertiesContainer.SetActive(false);
        BuyNewCardTitle.Node.SetActive(viewType == NewCardViewType.BuyNewCard);
        BuyUpgradeCardTitle.Node.SetActive(viewType == NewCardViewType.BuyUpgradeCard);
        NewCardTitle.Node.SetActive(false);
    }

    /// <summary>Shows the player's card of the id with its rows, and takes it off the list of cards to reveal: at the opening, or when a purchased card arrives.</summary>
    public void InitView(int cardId)
    {
        if (!IsOpen || _ui is null || World is not { } world)
        {
            return;
        }

        _playerCard = _cards.GetPlayerCard(cardId);
        if (_playerCard is null)
        {
            _cards.Error("NewCardPopup: the player model has no card " + cardId + "; closing the popup");
            if (Controller?.PopupStack.Contains(Node) == true)
            {
                Close();
            }
            else
            {
                _closeWhenShown = true;
            }

            return;
        }

        HasArrived = true;
        _card = _cards.GetCard(cardId);
        _prevCardLevel = _playerCard.GetCardNormalizedLevel(_cards.Rules);
        Card.InitView(_playerCard, showUpgrade: false, ignoreLongPress: true, forceRarity: false, showInfoOnClick: false, overrideLevel: true, showRarity: true);
        SetVisible(true);
        BuildProperties();
        PropertiesContainer.SetActive(true);
        bool legendary = _card?.Rarity == QZ.Common.CardRarity.Legendary;
        CardBack.Node.SetActive(_card is not null && !legendary);
        LegendCardBack.Node.SetActive(_card is not null && legendary);
        ShowCountry();
        ShowParticles();
        PlayShowAnimation(world);
        _upgradeProperties.Clear();
        foreach (CardProperty? row in _properties)
        {
            if (row is not null && _upgradeProperties.Count < _settings.MaxPropertiesToShow)
            {
                if (row.Node.Get<AlphaGroup>() is { } group)
                {
                    group.Alpha = 0f;
                }

                _upgradeProperties.Add(row);
            }
        }

        StartUpgradeSequence();
        _ports.RemoveNewCardUnlocked(cardId);
    }

    /// <summary>The level text, the start sound, and the rows typing in after the delay.</summary>
    public void StartUpgradeSequence()
    {
        if (World is not { } world)
        {
            return;
        }

        NewLevel.Text = _cards.Localize("strLevel", "number", _prevCardLevel.ToString(CultureInfo.InvariantCulture));
        NewLevel.Node.SetActive(true);
        Kill(_animationSequence);
        _animationSequence = Own(world.Tweens.Sequence());

        // Held until the rows are appended: a sequence takes no steps once it has run.
        _animationSequence.Pause();
        Own(world.Tweens.DelayedCall(_settings.StartDelay, () =>
        {
            InitializingDone = true;
            AnimateProperties();
        }));
        _sounds.Cue(ShowSound)?.Play(restartSequence: true);
    }

    /// <summary>A tap: nothing until the card has popped in and the rows have begun; then the rest twice as fast, and closed.</summary>
    public void CloseButtonClicked()
    {
        if (!ShowAnimationDone || !InitializingDone)
        {
            return;
        }

        _animationSequence?.SetTimeScale(2f);
        Controller?.CloseTopPopup(Node, forceClose: false);
    }

    void QZ.Client.Flows.Ports.INewCardPopup.Close() => Close(force: true);

    protected override void OnDestroyed()
    {
        _animationSequence?.Pause();
        foreach (Tween tween in _own)
        {
            if (tween.IsActive)
            {
                tween.Kill();
            }
        }

        _own.Clear();
        _sounds.Fade(BarSound, 0.5f);
        _sounds.Fade(ShowSound, 0.5f);
        _events?.Async.Publish(new NewCardPopupClosedEvent());
        base.OnDestroyed();
    }

    private void BuildProperties()
    {
        foreach (CardProperty? old in _properties)
        {
            old?.Node.Destroy();
        }

        _properties = new CardProperty?[_settings.MaxPropertiesToShow];
        if (_card is null || _playerCard is null || _ui is null)
        {
            return;
        }

        IReadOnlyList<CardPropertyModel> built;
        try
        {
            built = _ports.BuildSheet(_card.GameEntityId, _playerCard.Level, _prevCardLevel).Properties;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The card still shows; only its rows are missing.
            _cards.Error("Failed to build property list for " + _card.GameEntityId + " " + error.Message);
            return;
        }

        int shown = 0;
        for (int k = 0; k < _kinds.Count && shown < _settings.MaxPropertiesToShow; k++)
        {
            NewCardRowKind kind = _kinds[k];
            CardPropertyModel? model = built.FirstOrDefault(p => p.Type == kind.Type);
            if (model is null || string.IsNullOrEmpty(model.Value))
            {
                continue;
            }

            CardProperty row = CardProperty.Create(_ui, PropertiesContainer, null, new Vector2(840f, RowHeight));
            row.Node.Add(new LayoutElement { PreferredHeight = RowHeight });
            row.Node.Add(new AlphaGroup());
            row.Sounds = _sounds;
            string caption = string.IsNullOrEmpty(model.DisplayFieldName)
                ? _cards.Localize(kind.CaptionKey)
                : _cards.Localize(CardFacts.NameKey(_cards.GetEntityResourceKey(model.EntityId))) + " " + model.DisplayFieldName;
            row.InitView(null, caption, "0", k / 2, model, model.Value, model.SpawnProperies, -1, QZ.Common.GameFlag.None, false, string.Empty);

            // The value types in to the card's own number; there is no next-level gain to show beside it.
            row.UpgradeValue?.Node.SetActive(false);
            if (_ui.Theme.FrameStyles.TryGetValue(kind.IconStyle, out FrameStyle? icon))
            {
                _ui.Theme.Apply(row.Icon, icon);
            }

            _properties[shown] = row;
            shown++;
        }

        UiLayout.Run(PropertiesContainer);
    }

    private void AnimateProperties()
    {
        if (_upgradeProperties.Count == 0 || World is not { } world || _animationSequence is null)
        {
            return;
        }

        Sequence rows = world.Tweens.Sequence();
        rows.AppendCallback(() => _sounds.Play(BarSound));
        foreach (CardProperty row in _upgradeProperties)
        {
            if (row.Model is null)
            {
                rows.Kill();
                return;
            }

            if (row.Node.Get<AlphaGroup>() is { } group)
            {
                rows.Append(row.Transform.ScaleTo(0f, 0.001f));
                rows.Append(group.FadeTo(1f, _settings.PropertyFadeInTime));
            }

            if (row.TweenNewCardProperty() is { } typing)
            {
                rows.AppendCallback(() => _sounds.Play(CardSounds.StatPop));
                rows.Append(typing);
                rows.AppendInterval(0.3f);
            }
        }

        rows.AppendCallback(() => _sounds.Fade(BarSound, 0.2f));
        _animationSequence.Append(rows);
        _animationSequence.Play();
    }

    // The row shows once the badge has loaded; a popup closed meanwhile is left alone.
    private async void ShowCountry()
    {
        CardLocale.SetActive(false);
        if (_card?.CountryCodes?.FirstOrDefault(c => !string.IsNullOrEmpty(c)) is not { } locale)
        {
            return;
        }

        try
        {
            if (await _ports.GetBadgeFlag(locale).ConfigureAwait(true) is not { } badge || !IsOpen)
            {
                return;
            }

            CardCountryBadge.Sprite = badge;
            CardCountryBadge.Color = QZ.Platform.Graphics.ColorRgba.White;
            CardCountryName.Text = QZ.Client.Core.Localization.CountryText.Name(_cards.Localize, locale);
            CardLocale.SetActive(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _cards.Warn("NewCardPopup: no badge for " + locale + ": " + error.Message);
        }
    }

    private void ShowParticles()
    {
        Particles?.Node.Destroy();
        Particles = null;
        if (_card is null || _ui is null || World is not { } world)
        {
            return;
        }

        string style = "NewCardParticles" + _card.Rarity;
        if (!_ui.Theme.FrameStyles.ContainsKey(style))
        {
            return;
        }

        UiImage sparkles = _ui.Frame(ParticlesContainer, "Particles" + _card.Rarity, Anchor.Stretch, Vector2.Zero, style: style);
        sparkles.HitTarget = false;
        Particles = sparkles;
        Own(sparkles.Transform.ScaleTo(1.08f, 0.8f).SetLoops(-1, LoopKind.Yoyo));
    }

    // The card pops in; taps wait for it as for the 1.5 s start.
    private void PlayShowAnimation(World world)
    {
        ShowAnimationDone = false;
        Kill(_showAnimation);
        Card.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tween pop = Card.Transform.ScaleTo(Vector3.One, _settings.ShowAnimationSeconds).SetEase(Ease.OutBack);
        pop.OnComplete(() => ShowAnimationDone = true);
        _showAnimation = Own(pop);
    }

    // The placeholder is invisible; it and the catcher behind it must not swallow taps meant for the screen below.
    private void SetVisible(bool visible)
    {
        AlphaGroup group = Node.Get<AlphaGroup>() ?? Node.Add(new AlphaGroup());
        group.Alpha = visible ? 1f : 0f;
        group.BlocksInput = visible;
        group.Interactable = visible;
        InputCaptureRaycast = visible;
        if (Controller is { } ui && ui.PopupStack.Count > 0 && ui.PopupStack[^1] == Node && ui.PopupInputCapture.Get<HitArea>() is { } catcher)
        {
            catcher.Enabled = visible;
        }
    }

    private T Own<T>(T tween)
        where T : Tween
    {
        _own.Add(tween);
        return tween;
    }

    private void Kill(Tween? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
    }

    private static List<NewCardRowKind> Distinct(IReadOnlyList<NewCardRowKind> kinds)
    {
        // Each kind once, the first entry winning, as a map by kind would keep it.
        var seen = new HashSet<CardPropertyType>();
        return [.. kinds.Where(k => k is not null && seen.Add(k.Type))];
    }
}
