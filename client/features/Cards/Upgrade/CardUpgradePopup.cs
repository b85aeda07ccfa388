using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Flows.Ports;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Upgrade;

/// <summary>
/// The celebration of a card upgrade: the card, its bar filling, the level changing, then the stat rows that change
/// counting up one after another. Taps are ignored until the first row has started (or the safety timer has run
/// out); then a tap runs the next row at once, speeding the running one up, and after the last row closes the popup.
/// Only its own tweens are completed when it goes; its end is published for the upgrade flow.
/// </summary>
public sealed class CardUpgradePopup : PanelPopup, ICardUpgradePopup
{
    public const string TemplateName = "CardUpgradePopup";
    public const string TutorialCloseMessage = "OnCardUpgradeClose";
    public const float RowHeight = 96f;

    /// <summary>Its rows' width: swollen by a tenth as they count, they still fit the panel's 960.</summary>
    public const float RowWidth = 840f;

    private readonly ICardScreenPorts _ports;
    private readonly ClientEventBus? _events;
    private readonly CardUpgradeOpening _opening;
    private readonly CardScreenSettings _settings;
    private readonly Action<string>? _tutorial;
    private readonly List<CardProperty> _rows = [];
    private readonly Queue<Sequence> _queued = new();
    private readonly List<Tween> _own = [];
    private PlayerCard? _playerCard;
    private int _prevCardLevel;
    private int _upgradeCardLevel;
    private Sequence? _animation;
    private Sequence? _lastRan;
    private Sequence? _safetyTimer;
    private UiBuilder? _ui;

    public CardUpgradePopup(ICardScreenPorts ports, ClientEventBus? events, CardUpgradeOpening opening, CardScreenSettings? settings = null, Action<string>? tutorial = null)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _events = events;
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _settings = settings ?? CardScreenSettings.Default;
        _tutorial = tutorial;
    }

    public CardUI Card { get; private set; } = null!;

    public UiText NewLevel { get; private set; } = null!;

    /// <summary>The "Upgrade" caption over the card, which fades as the bar fills.</summary>
    public AlphaGroup Caption { get; private set; } = null!;

    /// <summary>The card's pulse as the bar fills: up to this scale and back.</summary>
    public const float CardPulseScale = 1.15f;

    public const float CardPulseDelay = 0.1f;
    public const float CardPulseUpSeconds = 0.15f;
    public const float CardPulseDownSeconds = 0.25f;

    /// <summary>How long the caption takes to fade as the bar fills.</summary>
    public const float CaptionFadeSeconds = 0.3f;

    /// <summary>The bar's pulse: a wait, then up, below and back to its size.</summary>
    public const float BarPulseDelay = 0.2f;

    /// <summary>The opening: the card's picture, then the bar, then the name fade in.</summary>
    public const float CardImageFadeInDelay = 0.1f;
    public const float CardImageFadeInSeconds = 0.3f;
    public const float BarFadeInDelay = 0.1f;
    public const float BarFadeInSeconds = 0.3f;

    /// <summary>The name fades in over twice this.</summary>
    public const float CardNameFadeInSeconds = 0.2f;

    /// <summary>The fill starts this long after the opening.</summary>
    public const float FillDelay = 0.25f;

    /// <summary>The glow over the picture as the card swells, and back as it settles.</summary>
    public const float GlowAlpha = 0.7f;

    /// <summary>The bar's own fade as the caption goes.</summary>
    public const float BarGroupFadeSeconds = 2f;

    /// <summary>The new level shows this long after the caption has gone, in this long.</summary>
    public const float NewLevelDelay = 1f;
    public const float NewLevelSeconds = 0.1f;

    /// <summary>Each row fades in over this before it counts.</summary>
    public const float PropertyFadeInSeconds = 0.2f;

    private static readonly (float Scale, float Seconds)[] BarPulse = [(1.12f, 0.25f), (0.9f, 0.08f), (1f, 0.05f)];

    public Node RowsContainer { get; private set; } = null!;

    /// <summary>The card's picture, its glow, its name and its bar, each faded as a whole.</summary>
    public AlphaGroup PictureGroup { get; private set; } = null!;

    public AlphaGroup GlowGroup { get; private set; } = null!;

    public AlphaGroup? NameGroup { get; private set; }

    public AlphaGroup? BarGroup { get; private set; }

    /// <summary>The sparks of the bar as it fills.</summary>
    public QZ.Platform.Particles.ParticleEmitter BarParticles { get; private set; } = null!;

    /// <summary>When the bar was made ready for the animation (game time), once it was.</summary>
    public double? BarPreparedAt { get; private set; }

    public Button TapArea { get; private set; } = null!;

    public IReadOnlyList<CardProperty> Rows => _rows;

    public bool IsStarted { get; private set; }

    /// <summary>The effect sounds the popup and its rows take their cues from; the shell's when not given.</summary>
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }

    private CardSounds _sounds = new(null);

    public bool InitializingDone { get; private set; }

    public bool PropsStarted { get; private set; }

    public int QueuedRows => _queued.Count;

    public bool IsOpen => Node is { IsDestroyed: false } && !Node.IsDestroyPending && Node.ActiveInHierarchy;

    public bool IsTop => Controller is { } ui && ui.PopupStack.Count > 0 && ui.PopupStack[^1] == Node;

    protected override Vector2 PanelSize => new(960f, 1500f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strCardUpgrade");
        UiBuilder ui = panel.Ui;
        _ui = ui;
        Sounds ??= panel.Shell.Services.Sounds;
        Card = CardUI.Create<CardUI>(ui, panel.Content, _ports, _settings, new Vector2(260f, 340f), anchor: Anchor.Top, position: new Vector2(0f, -130f));
        Card.IgnoreUpdates = true;
        Node picture = Card.CardImageView?.Node ?? Card.Node;
        PictureGroup = picture.Add(new AlphaGroup { Alpha = 0f, BlocksInput = false });

        // A white glow over the picture, seen only as the card swells.
        UiImage glow = ui.Image(picture, "Glow", Anchor.Stretch, Vector2.Zero, Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White);
        glow.HitTarget = false;
        GlowGroup = glow.Node.Add(new AlphaGroup { Alpha = 0f, BlocksInput = false });
        if (Card.CardNameView is { } name)
        {
            NameGroup = name.Node.Add(new AlphaGroup { Alpha = 0f, BlocksInput = false });
        }

        if (Card.UpgradeBarView is { } upgradeBar)
        {
            BarGroup = upgradeBar.Node.Add(new AlphaGroup { Alpha = 0f, BlocksInput = false });
            Node sparks = ui.Rect(upgradeBar.Node, "BarParticles", Anchor.Center, new Vector2(200f, 40f), Vector2.Zero).Node;
            BarParticles = sparks.Add(new QZ.Platform.Particles.ParticleEmitter
            {
                Looping = false,
                PlayOnStart = false,
                Duration = 0.4f,
                RatePerSecond = 0f,
                Lifetime = new QZ.Platform.Particles.FloatRange(0.4f, 0.8f),
                StartSpeed = new QZ.Platform.Particles.FloatRange(150f, 350f),
                StartSize = new QZ.Platform.Particles.FloatRange(8f, 16f),
                StartColorA = QZ.Platform.Graphics.ColorRgba.FromHex(0xFFD54F),
                StartColorB = QZ.Platform.Graphics.ColorRgba.White,
                SpreadDegrees = 360f,
                EndSizeFactor = 0.2f,
                SortingLayer = 200,
                SortingOrder = 20,
                MaxParticles = 30,
            });
            BarParticles.Bursts.Add(new QZ.Platform.Particles.ParticleBurst(0f, 30));
        }
        else
        {
            BarParticles = Card.Node.Add(new QZ.Platform.Particles.ParticleEmitter { Looping = false, PlayOnStart = false, RatePerSecond = 0f });
        }

        NewLevel = ui.Text(panel.Content, "NewLevel", Anchor.Top, new Vector2(600f, 70f), new Vector2(0f, -540f), string.Empty, "Title");
        NewLevel.Node.SetActive(false);
        UiText caption = ui.Text(Card.Node, "UpgradeCaption", Anchor.Center, new Vector2(260f, 60f), new Vector2(0f, 20f), panel.Text("strUpgrade"), "Title");
        Caption = caption.Node.Add(new AlphaGroup { Alpha = 1f, BlocksInput = false });
        VerticalLayout column = ui.Column(panel.Content, "Properties", Anchor.Top, new Vector2(RowWidth, 700f), new Vector2(0f, -950f), spacing: 8f);
        column.ControlWidth = true;
        RowsContainer = column.Node;
        ui.Text(panel.Content, "TapToContinue", Anchor.Bottom, new Vector2(800f, 60f), new Vector2(0f, 60f), panel.Text("strTapToContinue"), "Small");
        TapArea = panel.Content.Add(new Button());
        TapArea.Clicked += CloseButtonClicked;
        IsCloseable = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        IsCloseable = false;
        if (World is { } world)
        {
            _safetyTimer = world.Tweens.DelayedCall((float)_settings.UpgradeCloseTime, OnSafetyTimer);
            _own.Add(_safetyTimer);
        }

        if (_opening.Card is { } card)
        {
            ShowCard(card, _opening.UpgradeProperties);
        }
    }

    /// <summary>The back key and the catcher close the popup only once the safety timer or the rows' end allow it.</summary>
    public bool MayClose { get; private set; }

    protected override bool CloseRequested() => MayClose;

    // The card before the upgrade and one row per stat that changes; plays nothing yet. The rows' tweens need the
    // world, which the popup has once it is live.
    private void ShowCard(PlayerCard card, IReadOnlyList<CardPropertyModel>? upgradeProperties)
    {
        if (World is null || _ui is null)
        {
            return;
        }

        _playerCard = card;
        _sounds = new CardSounds(Sounds);
        _prevCardLevel = card.GetCardNormalizedLevel(_ports.Rules);
        Card.InitView(card, showUpgrade: true, ignoreLongPress: true);
        NewLevel.Node.SetActive(false);
        foreach (CardProperty old in _rows)
        {
            old.Node.Destroy();
        }

        _rows.Clear();
        if (upgradeProperties is not null)
        {
            foreach (CardPropertyModel model in upgradeProperties)
            {
                CardProperty row = CardProperty.Create(_ui!, RowsContainer, _settings, new Vector2(RowWidth, RowHeight));
                row.Node.Add(new LayoutElement { PreferredHeight = RowHeight });

                // A counting row swells sideways by a tenth: about its middle, and narrow enough to stay in the panel.
                if (row.Node.Get<UiRect>() is { } rect)
                {
                    rect.Pivot = new Vector2(0.5f, rect.Pivot.Y);
                }

                AlphaGroup group = row.Node.Add(new AlphaGroup { Alpha = 0f });
                _ = group;
                row.InitView(null, _ports.Localize(CardPropertyLabels.Key(model.Type)), model.Value, 0, model, model.UpgradeValue, null, -1, GameFlag.None, false, string.Empty);
                row.Sounds = new CardSounds(Sounds);
                _rows.Add(row);
            }
        }

        UiLayout.Run(RowsContainer);
        if (NameGroup is { } nameGroup)
        {
            nameGroup.Alpha = 0f;
        }

        // The opening, played with the rest once the server's answer comes: the picture, the bar, then the name.
        World world = World!;
        _animation = Own(world.Tweens.Sequence());
        _animation.AppendInterval(CardImageFadeInDelay);
        _animation.Append(Fade(world, PictureGroup, 1f, CardImageFadeInSeconds));
        _animation.AppendInterval(BarFadeInDelay);
        _animation.Append(Fade(world, BarGroup, 1f, BarFadeInSeconds));
        _animation.Append(Fade(world, NameGroup, 1f, 2f * CardNameFadeInSeconds).SetEase(Ease.InOutCirc));
        _animation.Pause();
    }

    // A group's fade; a missing group fades nothing over the same time.
    private static Tween Fade(World world, AlphaGroup? group, float to, float seconds)
    {
        if (group is null)
        {
            float none = 0f;
            return world.Tweens.Float(() => none, v => none = v, 1f, seconds);
        }

        return world.Tweens.Float(() => group.Alpha, a => group.Alpha = a, to, seconds);
    }

    /// <summary>Plays the bar, the level change and then the rows; nothing on a popup already gone.</summary>
    public void StartUpgradeSequence(PlayerCard? upgradedCard)
    {
        if (!IsOpen || World is not { } world || _playerCard is null)
        {
            return;
        }

        try
        {
            IsStarted = true;
            _upgradeCardLevel = upgradedCard?.GetCardNormalizedLevel(_ports.Rules) ?? _prevCardLevel + 1;
            NewLevel.Text = LevelText(_prevCardLevel);
            NewLevel.Node.SetActive(true);
            if (NameGroup is { } nameGroup)
            {
                nameGroup.Alpha = 0f;
            }

            int count = _playerCard.GetCardUpgradeCount(_ports.Rules) ?? 1;
            int next = _playerCard.GetCardNextUpgradeCount(_ports.Rules) ?? 1;
            Sequence s = _animation ?? Own(world.Tweens.Sequence());
            _animation = s;
            s.AppendInterval(FillDelay);
            // The bar step as the fill starts, the rows once it has ended: steps of this sequence, so they run on its
            // timeline whatever the fill's own end rounds to.
            s.AppendCallback(() => BarStep(world, count, upgradedCard));
            if (Card.UpgradeBarView?.Progress is { } progress)
            {
                s.Append(progress.ProgressTweener(count, count, next));
            }

            s.AppendCallback(StartRows);

            InitializingDone = true;
            s.Play();
            _sounds.Play(CardSounds.UpgradeOpen);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Warn("The upgrade sequence of card " + _playerCard.CardId + " failed: " + error.Message);
            _queued.Clear();
            Finish();
        }
    }

    // As the bar fills: its sparks and sound, the card swells and settles under its glow, the caption fades; as the
    // caption starts to go the bar shows, gets ready and swells, dips and settles full; a second after the caption
    // has gone the new level shows.
    private void BarStep(World world, int count, PlayerCard? upgradedCard)
    {
        BarParticles.Play();
        _sounds.Play(CardSounds.UpgradeBar);
        Transform card = Card.Transform;
        Sequence cardPulse = Own(world.Tweens.Sequence());
        cardPulse.AppendInterval(CardPulseDelay);
        cardPulse.Append(Scale(world, card, CardPulseScale, CardPulseUpSeconds).SetEase(Ease.InCirc));
        cardPulse.Append(Scale(world, card, 1f, CardPulseDownSeconds).SetEase(Ease.InOutQuint));
        cardPulse.SetTarget(Node);
        Sequence glow = Own(world.Tweens.Sequence());
        glow.AppendInterval(CardPulseDelay);
        glow.Append(Fade(world, GlowGroup, GlowAlpha, CardPulseUpSeconds).SetEase(Ease.InCirc));
        glow.Append(Fade(world, GlowGroup, 0f, CardPulseDownSeconds).SetEase(Ease.InOutQuint));
        glow.SetTarget(Node);
        AlphaGroup caption = Caption;
        Tween captionFade = Own(world.Tweens.Float(() => caption.Alpha, a => caption.Alpha = a, 0f, CaptionFadeSeconds).SetTarget(Node));
        captionFade.OnStart(() => PulseBar(world, count));
        captionFade.OnComplete(() => NewLevelStep(world, upgradedCard));
    }

    private void PulseBar(World world, int count)
    {
        Own(Fade(world, BarGroup, 1f, BarGroupFadeSeconds).SetTarget(Node));
        if (Card.UpgradeBarView is not { } upgradeBar)
        {
            return;
        }

        Transform bar = upgradeBar.Node.Transform;
        Sequence barPulse = Own(world.Tweens.Sequence());
        barPulse.AppendInterval(BarPulseDelay);
        barPulse.AppendCallback(() =>
        {
            BarPreparedAt = world.Clock.Seconds;
            upgradeBar.PrepareForUpgradeAnimation();
        });
        foreach ((float scale, float seconds) in BarPulse)
        {
            barPulse.Append(Scale(world, bar, scale, seconds));
        }

        barPulse.AppendCallback(() => upgradeBar.Progress?.InitView(count, count, showProgressText: true, showMaxAmount: true, setByWidth: true));
        barPulse.SetTarget(Node);
    }

    private void NewLevelStep(World world, PlayerCard? upgradedCard)
    {
        string text = LevelText(_upgradeCardLevel);
        Tween level = Own(world.Tweens.Float(() => 0f, _ =>
        {
            if (!NewLevel.IsDestroyed)
            {
                NewLevel.RightToLeft = false;
                NewLevel.Text = text;
            }
        }, 1f, NewLevelSeconds).SetDelay(NewLevelDelay).SetEase(Ease.OutSine).SetTarget(Node));
        level.OnStart(() =>
        {
            _sounds.Play(CardSounds.UpgradeLevel);
            if (upgradedCard is not null && Card is { IsDestroyed: false })
            {
                Card.InitView(upgradedCard, showUpgrade: true, ignoreLongPress: true);
            }
        });
    }

    private static Tween Scale(World world, Transform transform, float to, float seconds)
    {
        float from = 1f;
        return world.Tweens.Float(() => 0f, t => transform.LocalScale = new Vector3(from + ((to - from) * t), from + ((to - from) * t), 1f), 1f, seconds)
            .OnStart(() => from = transform.LocalScale.X);
    }

    /// <summary>Stops the sequence after a refused upgrade.</summary>
    public void ErrorCardUpgradeResponse()
    {
        _animation?.Pause();
        _animation = null;
        InitializingDone = true;
    }

    /// <summary>A tap: nothing until the rows have started; then the next row, and after the last one the close.</summary>
    public void CloseButtonClicked()
    {
        if (!(IsStarted && InitializingDone && PropsStarted))
        {
            return;
        }

        if (_queued.Count > 0)
        {
            RunNext();
            return;
        }

        Close(force: true);
    }

    void ICardUpgradePopup.Close() => Close(force: true);

    protected override void OnDestroyed()
    {
        foreach (Sequence queued in _queued)
        {
            queued.Kill();
        }

        _queued.Clear();
        // A completed step may start the next (the level after the caption): those are completed in turn.
        for (int round = 0; round < 8 && _own.Count > 0; round++)
        {
            Tween[] own = [.. _own];
            _own.Clear();
            foreach (Tween tween in own)
            {
                if (tween.IsActive)
                {
                    tween.Kill(complete: true);
                }
            }
        }

        foreach (Tween late in _own)
        {
            late.Kill();
        }

        _own.Clear();
        _sounds.Fade(CardSounds.UpgradeBar, 0.5f);
        _sounds.Fade(CardSounds.UpgradeOpen, 0.5f);
        _sounds.Fade(CardSounds.UpgradeLevel, 0.1f);
        _events?.Async.Publish(new CardUpgradePopupClosedEvent());
        _tutorial?.Invoke(TutorialCloseMessage);
        base.OnDestroyed();
    }

    private void StartRows()
    {
        if (_rows.Count == 0 || World is not { } world)
        {
            PropsStarted = true;
            return;
        }

        bool first = true;
        foreach (CardProperty row in _rows)
        {
            CardProperty current = row;
            Sequence s = Own(world.Tweens.Sequence());
            bool isFirst = first;
            first = false;
            s.AppendCallback(() =>
            {
                if (isFirst)
                {
                    PropsStarted = true;
                }
            });
            if (current.Node.Get<AlphaGroup>() is { } group)
            {
                s.Append(Scale(world, current.Transform, 0f, 0.001f));
                s.Append(Fade(world, group, 1f, PropertyFadeInSeconds));
            }

            if (current.TweenProperty(_ports.Numbers, _ports.Error) is { } counting)
            {
                _own.Remove(counting);
                s.Append(counting);
                s.AppendInterval(0.25f);
            }

            s.AppendCallback(RunNext);
            s.Pause();
            _queued.Enqueue(s);
        }

        RunNext();
    }

    private void RunNext()
    {
        if (_queued.Count == 0)
        {
            return;
        }

        Sequence next = _queued.Dequeue();
        if (_lastRan is { IsActive: true, IsComplete: false } previous)
        {
            previous.SetTimeScale((float)_settings.UpgradeTapSpeed);
        }

        _lastRan = next;
        next.Play();
    }

    private void OnSafetyTimer()
    {
        Finish();
    }

    private void Finish()
    {
        // Whatever the animation reached, the card shows whole.
        PictureGroup.Alpha = 1f;
        BarGroup?.Alpha = 1f;
        NameGroup?.Alpha = 1f;
        MayClose = true;
        IsCloseable = true;
        PropsStarted = true;
        InitializingDone = true;
        IsStarted = true;
    }

    private string LevelText(int level) => _ports.Localize("strLevel", "number", level.ToString(_ports.Numbers));

    private T Own<T>(T tween)
        where T : Tween
    {
        _own.Add(tween);
        return tween;
    }
}
