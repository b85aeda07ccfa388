using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Features.Missions.Reveal;
using QZ.Client.Ui.Widgets;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Opening;

/// <summary>
/// One prize of an opened lootbox face down under a cover: a card with the copies received, or a gold or gems
/// amount. Revealing fades the cover, then counts the bar (or the balance) up by what the prize adds.
/// </summary>
public sealed class CardReveal : Component
{
    public const int GoldId = -1;
    public const int GemsId = -2;
    public const float CountSeconds = 0.5f;
    public const int MaxBarLoops = 20;

    /// <summary>The counting tick of a gold or gems prize sounds this often while its balance counts up.</summary>
    public const float TickSeconds = 0.05f;

    private ICardScreenPorts _ports = null!;
    private Func<int> _gems = static () => 0;
    private Action<CardReveal>? _onTapped;
    private Sequence? _bar;
    private Tween? _fade;
    private int _balance;
    private int _before;
    private int _needed;
    private int _copies;

    public CardUpdate? Prize { get; private set; }

    public int CardId => Prize?.PlayerCard?.CardId ?? 0;

    public bool IsResource => CardId is GoldId or GemsId;

    public bool IsChoiceCard { get; private set; }

    public bool IsNew { get; set; }

    public bool Selected { get; private set; }

    public bool Revealed => Cover.Color.A == 0;

    /// <summary>The rarity the card was drawn with; none for currency and for a card the definitions lack.</summary>
    public QZ.Common.CardRarity? Rarity { get; private set; }

    public UiImage Cover { get; private set; } = null!;

    public Node Face { get; private set; } = null!;

    public CardUI Card { get; private set; } = null!;

    public Node CurrencyFace { get; private set; } = null!;

    public UiText CurrencyName { get; private set; } = null!;

    public UiText CurrencyTitle { get; private set; } = null!;

    public UiText Balance { get; private set; } = null!;

    public UiText Amount { get; private set; } = null!;

    public UiText Unlocked { get; private set; } = null!;

    public Node NewIndicator { get; private set; } = null!;

    public Button Tap { get; private set; } = null!;

    /// <summary>The sparks of a card's reveal, in its rarity's colour; quiet for gold and gems.</summary>
    public ParticleEmitter Particles { get; private set; } = null!;

    /// <summary>The burst shown when a choice card is picked.</summary>
    public ParticleEmitter SelectedParticles { get; private set; } = null!;

    /// <summary>The reveal's cues; none plays without them.</summary>
    public LootboxSounds Sounds { get; set; } = new(null);

    /// <summary>The counter value the bar shows now (copies, or the balance of a currency prize).</summary>
    public int Counted => IsResource ? Counter.Shown : _copies;

    /// <summary>Counts a gold or gems prize's balance up.</summary>
    public ProgressCounter Counter { get; private set; } = null!;

    /// <summary>
    /// The copies a card's bar shows step by step for a prize of <paramref name="add"/> copies over
    /// <paramref name="before"/>: at most <see cref="MaxBarLoops"/> steps of one size, the last one landing on the
    /// copies after the prize, and how long each step lasts.
    /// </summary>
    public static (IReadOnlyList<int> Values, float StepSeconds) BarSteps(int before, int add)
    {
        (int step, int steps, float length) = ProgressBarUI.LoopPlan(add, CountSeconds, MaxBarLoops, 1);
        if (add < 1)
        {
            return ([], length);
        }

        var values = new int[steps];
        int at = before;
        for (int i = 0; i < steps; i++)
        {
            at = i == steps - 1 ? before + add : Math.Min(at + step, before + add);
            values[i] = at;
        }

        return (values, length);
    }

    public static CardReveal Create(UiBuilder ui, Node parent, ICardScreenPorts ports, Func<int> gems, Vector2 size, Sprite? goldPicture = null, Sprite? gemsPicture = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        Node root = ui.Rect(parent, "CardReveal", Anchor.Center, size).Node;
        CardReveal reveal = root.Add(new CardReveal { _ports = ports ?? throw new ArgumentNullException(nameof(ports)), _gems = gems ?? (static () => 0) });
        reveal.Face = ui.Rect(root, "Face", Anchor.Stretch).Node;
        reveal.Card = CardUI.Create<CardUI>(ui, reveal.Face, ports, size: new Vector2(size.X, size.Y * 0.8f), anchor: Anchor.Top);
        reveal.Card.IgnoreUpdates = true;
        reveal.CurrencyFace = ui.Frame(reveal.Face, "Currency", Anchor.Top, new Vector2(size.X, size.Y * 0.8f), style: "CardCommon").Node;
        var icon = new Vector2(size.X * 0.4f, size.X * 0.4f);
        var iconAt = new Vector2(0f, size.Y * 0.06f);
        UiImage gold = ui.Frame(reveal.CurrencyFace, "GoldImage", Anchor.Center, icon, iconAt, style: "CoinIcon");
        gold.Sprite = goldPicture ?? gold.Sprite;
        UiImage gem = ui.Frame(reveal.CurrencyFace, "GemsImage", Anchor.Center, icon, iconAt, style: "GemIcon");
        gem.Sprite = gemsPicture ?? gem.Sprite;
        reveal.CurrencyName = ui.Text(reveal.CurrencyFace, "Name", Anchor.Top, new Vector2(size.X, 50f), new Vector2(0f, -30f), string.Empty, "CardLevel");
        reveal.CurrencyTitle = ui.Text(reveal.CurrencyFace, "Title", Anchor.Bottom, new Vector2(size.X, 40f), new Vector2(0f, 70f), string.Empty, "Small");
        reveal.Balance = ui.Text(reveal.CurrencyFace, "Balance", Anchor.Bottom, new Vector2(size.X, 50f), new Vector2(0f, 25f), string.Empty, "CardLevel");
        reveal.Counter = reveal.Balance.Node.Add(new ProgressCounter { Value = reveal.Balance, Numbers = ports.Numbers });
        reveal.Amount = ui.Text(reveal.Face, "Amount", Anchor.Bottom, new Vector2(size.X, size.Y * 0.12f), new Vector2(0f, size.Y * 0.06f), string.Empty, "Title");
        reveal.Unlocked = ui.Text(reveal.Face, "Unlocked", Anchor.Top, new Vector2(size.X, 44f), new Vector2(0f, 30f), ports.Localize("strNewCard"), "CardLevel");
        reveal.NewIndicator = reveal.Card.NewCardIndication ?? ui.Rect(root, "New", Anchor.TopRight, new Vector2(56f, 56f)).Node;
        reveal.Cover = ui.Frame(root, "Cover", Anchor.Stretch, Vector2.Zero, style: "CardBack");
        reveal.Particles = Sparks(ui, root, "Particles", size, 26);
        reveal.SelectedParticles = Sparks(ui, root, "SelectedParticles", size, 40);
        reveal.Tap = root.Add(new Button());
        reveal.Tap.Clicked += reveal.Tapped;
        reveal.NewIndicator.SetActive(false);
        return reveal;
    }

    private static ParticleEmitter Sparks(UiBuilder ui, Node root, string name, Vector2 size, int count)
    {
        Node holder = ui.Rect(root, name, Anchor.Center, size * 0.5f).Node;
        ParticleEmitter emitter = holder.Add(new ParticleEmitter
        {
            PlayOnStart = false,
            Looping = false,
            Duration = 0.2f,
            RatePerSecond = 0f,
            Lifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(220f, 480f),
            StartSize = new FloatRange(10f, 22f),
            SpreadDegrees = 360f,
            EndSizeFactor = 0.2f,
            Gravity = 300f,
            SortingLayer = 200,
            SortingOrder = 10,
            MaxParticles = count,
        });
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        return emitter;
    }

    /// <summary>The spark colour of a rarity; white for a card without one.</summary>
    public static ColorRgba SparkColor(QZ.Common.CardRarity? rarity) => rarity is { } r ? CardRarity.ColorOf(r) : ColorRgba.White;

    /// <summary>Fills the covered widget; a card the definitions lack is shown without its rarity.</summary>
    public void SetCard(CardUpdate prize, bool isChoiceCard, Action<CardReveal>? onTapped)
    {
        ArgumentNullException.ThrowIfNull(prize);
        PlayerCard player = prize.PlayerCard ?? new PlayerCard();
        Prize = new CardUpdate { Count = prize.Count, PlayerCard = player, MaxedOutCardsCountConvertedToGold = prize.MaxedOutCardsCountConvertedToGold, MaxedOutGoldReceived = prize.MaxedOutGoldReceived };
        IsChoiceCard = isChoiceCard;
        _onTapped = onTapped;
        Card.Node.SetActive(!IsResource);
        CurrencyFace.SetActive(IsResource);
        Unlocked.Node.SetActive(false);
        int maxedGold = prize.MaxedOutGoldReceived ?? 0;
        if (IsResource)
        {
            bool gold = CardId == GoldId;
            CurrencyFace.Find("GoldImage")?.SetActive(gold);
            CurrencyFace.Find("GemsImage")?.SetActive(!gold);
            CurrencyName.Text = _ports.Localize(gold ? "strGold" : "strGems");
            CurrencyTitle.Text = _ports.Localize(gold ? "strYourGold" : "strYourGems");
            _balance = gold ? _ports.Gold : _gems();
            Counter.Init(_balance);
            Amount.Text = "+" + prize.Count.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            Card? card = _ports.GetCard(CardId);
            Rarity = card?.Rarity;
            if (card is null)
            {
                _ports.Warn("A lootbox card missing from the game data: " + CardId.ToString(CultureInfo.InvariantCulture));
            }

            bool owned = _ports.GetPlayerCard(CardId) is not null;
            Card.InitView(player, showUpgrade: true, ignoreLongPress: true);
            _before = Math.Max(0, player.Count - prize.Count);
            _needed = card is null ? 0 : player.GetCardUpgradeCount(_ports.Rules) ?? 0;
            _copies = _before;
            if (_needed > 0)
            {
                Card.UpgradeBarView?.Init(_before, _needed);
            }

            Amount.Text = maxedGold >= 1 ? _ports.Localize("strMaxedOut") : "+" + prize.Count.ToString(CultureInfo.InvariantCulture);
            if (!owned)
            {
                Unlocked.Node.SetActive(true);
                IsNew = true;
            }
        }

        // Currency prizes reveal without sparks.
        Particles.Node.SetActive(!IsResource);
        SelectedParticles.Node.SetActive(false);
        Particles.StartColorA = SparkColor(Rarity);
        SelectedParticles.StartColorA = SparkColor(Rarity);
        Face.SetActive(false);
        Cover.Color = Cover.Color with { A = 255 };
        Tap.Interactable = true;
    }

    /// <summary>Fades the cover over <paramref name="duration"/>; with the bar, counting starts once the cover is gone.</summary>
    public void RevealCard(float duration, bool shouldPlayBarAnimation)
    {
        if (!IsResource && Rarity is { } rarity)
        {
            Sounds.Play(LootboxSounds.Reveal(rarity));
        }

        Node.SetActive(true);
        if (!IsResource)
        {
            Particles.Stop();
            Particles.Play();
        }

        if (shouldPlayBarAnimation || IsResource)
        {
            Selected = true;
        }

        Face.SetActive(true);
        Tap.Interactable = false;
        if (World is not { } world)
        {
            return;
        }

        _fade?.Kill();
        UiImage cover = Cover;
        _fade = world.Tweens.Float(() => cover.Color.A / 255f, a => cover.Color = cover.Color with { A = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255) }, 0f, Math.Max(duration, 0.0001f)).SetEase(Ease.Linear).SetTarget(Node);
        _fade.OnComplete(() => Tap.Interactable = true);
        if (shouldPlayBarAnimation)
        {
            PlayBar(world, duration);
        }
    }

    /// <summary>A picked choice card: its bar counts up and it moves to the holder.</summary>
    public void PlaySelected(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Node.SetParent(holder, keepWorldPosition: true);
        Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f);
        if (World is { } world)
        {
            PlayBar(world, 0f);
        }

        Selected = true;
    }

    /// <summary>A choice card's count jumps to its end; a currency counter runs on.</summary>
    public void TryPlaySelectedFaster()
    {
        if (!IsResource && IsChoiceCard)
        {
            _bar?.Complete();
        }
    }

    private void PlayBar(World world, float delay)
    {
        _bar?.Kill();
        Sequence s = world.Tweens.Sequence();
        s.SetTarget(Node);
        s.AppendInterval(delay);
        int add = Prize?.Count ?? 0;
        if (IsResource)
        {
            // The counter ticks at the start of each of its steps.
            Counter.Init(_balance);
            s.Append(Counter.IncProgressLoop(add, CountSeconds, Sounds.Cue(CardId == GoldId ? LootboxSounds.GoldTick : LootboxSounds.GemsTick)));
        }
        else if (_needed > 0 && add > 0)
        {
            (IReadOnlyList<int> values, float step) = BarSteps(_before, add);
            foreach (int value in values)
            {
                s.AppendInterval(step);
                s.AppendCallback(() => ShowCopies(value));
            }
        }

        _bar = s;
    }

    private void ShowCopies(int value)
    {
        _copies = value;
        Card.UpgradeBarView?.Init(Math.Min(value, _needed), _needed);
        if (value >= _needed)
        {
            Card.UpgradeBarView?.Refresh();
        }
    }

    private void Tapped()
    {
        if (!Revealed)
        {
            return;
        }

        // The pick's own burst and sound only for the first tap on a choice card.
        if (!Selected && !IsResource && IsChoiceCard)
        {
            SelectedParticles.Node.SetActive(true);
            SelectedParticles.Stop();
            SelectedParticles.Play();
            Sounds.Play(LootboxSounds.Selected);
        }

        _onTapped?.Invoke(this);
        TryPlaySelectedFaster();
        StopAllSounds();
    }

    /// <summary>Fades the reveal and counting sounds out at once.</summary>
    public void StopAllSounds()
    {
        if (Rarity is { } rarity)
        {
            Sounds.Fade(LootboxSounds.Reveal(rarity), 0.01f);
        }

        Sounds.Fade(LootboxSounds.GoldTick, 0.01f);
        Sounds.Fade(LootboxSounds.GemsTick, 0.01f);
    }

    protected override void OnDestroyed()
    {
        StopAllSounds();
        base.OnDestroyed();
    }
}
