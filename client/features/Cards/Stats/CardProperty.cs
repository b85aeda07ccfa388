/*
 * Builds one stat row as a small node tree and drives its text, tints and tweens. Create makes the
 * widgets and remembers the untinted background colour; InitView then fills them and may be called
 * again to reuse the row. SetHappyHourBg and SetUpgradeBg follow a fill, because the fill resets
 * what they tint. TweenProperty turns the planner's steps into one sequence, in which text steps
 * go through Apply and numeric steps sweep the value, both pulsing the row through SqueezRect. The
 * haze loops by itself through Sweep until OnDestroyed stops it and completes any running count-up
 * or squeeze.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Stats;

/// <summary>
/// One row of a card's stat sheet: icon, label, value, the copy count, the next level's gain, the happy-hour arrow
/// and the more-info button; on an upgrade it counts its value up by a <see cref="CountUpPlan"/> on the world's tweens.
/// </summary>
public sealed class CardProperty : Component
{
    public const string NodeName = "CardProperty";
    public static readonly Vector2 DefaultSize = new(900f, 96f);

    private static readonly Vector3 One = Vector3.One;
    private CardScreenSettings _settings = CardScreenSettings.Default;
    /// <summary>
    /// The gain text handed to the last InitView. TweenNewCardProperty reads it from here because
    /// the label itself may since hold something else: blank during a count-up, or the boosted
    /// value on a happy-hour row.
    /// </summary>
    private string _upgradeValueString = string.Empty;
    private Sequence? _tweenPropertySequence;
    private Sequence? _squeezeSequence;
    private UiBuilder? _ui;
    private readonly List<UiImage> _haze = [];
    /// <summary>
    /// Holds both running sweeps and the delayed calls that start the next ones, so that destroying
    /// the row can stop the loop at whichever stage it is in.
    /// </summary>
    private readonly List<Tween> _hazeTweens = [];
    /// <summary>
    /// The colour the row style gave the background, read once in Create before any tint; InitView
    /// writes it back on each fill.
    /// </summary>
    private QZ.Platform.Graphics.ColorRgba _plainBackground = QZ.Platform.Graphics.ColorRgba.White;

    /// <summary>
    /// Icon, Label and Value are null until Create assigns them, so a row has to be made through
    /// Create before any other method is used.
    /// </summary>
    public UiImage Icon { get; private set; } = null!;

    public UiText Label { get; private set; } = null!;

    public UiText Value { get; private set; } = null!;

    public UiText? Duplications { get; private set; }

    public UiText? UpgradeValue { get; private set; }

    public UiText? Arrow { get; private set; }

    public UiImage? Background { get; private set; }

    public UiImage? BackgroundDark { get; private set; }

    public Button? MoreInfoButton { get; private set; }

    public CardPropertyModel? Model { get; private set; }

    /// <summary>The row's pop and counting cues; none by default.</summary>
    public CardSounds Sounds { get; set; } = new(null);

    public IReadOnlyList<CardPropertyModel>? AdditionalProperties { get; private set; }

    public GameFlag GameFlags { get; private set; }

    public bool HappyHour { get; private set; }

    /// <summary>
    /// The last argument given to SetUpgradeBg; InitView does not touch it.
    /// </summary>
    public bool CanUpgrade { get; private set; }

    /// <summary>Raised by the more-info button with the spawned entity's stats.</summary>
    public event Action<CardProperty, IReadOnlyList<CardPropertyModel>>? MoreInfoRequested;

    /// <summary>
    /// Builds the row under the parent node. A size left out, or passed as the zero vector, becomes
    /// DefaultSize. The row still shows no data on return: InitView has to follow.
    /// </summary>
    public static CardProperty Create(UiBuilder ui, Node parent, CardScreenSettings? settings = null, Vector2 size = default)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Vector2 s = size == default ? DefaultSize : size;
        UiRect root = ui.Rect(parent, NodeName, Anchor.TopLeft, s);
        CardProperty row = root.Node.Add(new CardProperty { _settings = settings ?? CardScreenSettings.Default, _ui = ui });
        row.Background = ui.Frame(root.Node, "Background", Anchor.Stretch, Vector2.Zero, style: "StatRow");
        // Read after the style has been applied and before anything can tint the frame; any later
        // and a tint would be taken for the plain colour.
        row._plainBackground = row.Background.Color;
        row.BackgroundDark = ui.Frame(root.Node, "BackgroundDark", Anchor.Stretch, Vector2.Zero, style: "StatRowDark");
        row.Icon = ui.Frame(root.Node, "Icon", Anchor.Left, new Vector2(72f, 72f), new Vector2(52f, 0f), "StatIcon");
        row.Label = ui.Text(root.Node, "Label", Anchor.TopLeft, new Vector2(420f, 40f), new Vector2(310f, -26f), string.Empty, "StatLabel");
        row.Label.FitToBox = true;
        row.Value = ui.Text(root.Node, "Value", Anchor.TopLeft, new Vector2(300f, 46f), new Vector2(250f, -68f), string.Empty, "StatValue");
        row.Value.FitToBox = true;
        row.Arrow = ui.Text(root.Node, "Arrow", Anchor.TopLeft, new Vector2(40f, 46f), new Vector2(420f, -68f), string.Empty, "StatValue");
        // The arrow is drawn by this child image while the text node above it stays empty, so
        // switching the Arrow node on or off shows or hides the picture. It takes no hits.
        ui.Frame(row.Arrow.Node, "Icon", Anchor.Stretch, Vector2.Zero, style: "HappyHourArrow").HitTarget = false;
        row.UpgradeValue = ui.Text(root.Node, "UpgradeValue", Anchor.TopLeft, new Vector2(200f, 46f), new Vector2(540f, -68f), string.Empty, "StatGain");
        row.UpgradeValue.FitToBox = true;
        row.Duplications = ui.Text(root.Node, "Duplications", Anchor.Right, new Vector2(90f, 46f), new Vector2(-160f, 0f), string.Empty, "StatValue");
        row.MoreInfoButton = ui.Button(root.Node, "MoreInfo", Anchor.Right, new Vector2(64f, 64f), new Vector2(-48f, 0f), "i", "Secondary");
        row.MoreInfoButton.Node.SetActive(false);
        row.Arrow.Node.SetActive(false);
        return row;
    }

    /// <summary>
    /// Fills the row; rows 0, 2, 4 … are dark. A fill starts from the plain background, so a reused row keeps no
    /// earlier card's tint: the happy-hour and upgrade tints come after it.
    /// </summary>
    public void InitView(Sprite? graphics, string displayName, string? value, int rowNumber, CardPropertyModel? propertyModel, string? upgradeValue, IReadOnlyList<CardPropertyModel>? additionlCardProperties, int duplications, GameFlag gameFlag, bool happyHour, string? originalValue)
    {
        HappyHour = happyHour;
        GameFlags = gameFlag;
        Model = propertyModel;
        // A sprite from the caller wins. Otherwise the theme's style for the model's type is
        // applied, for example "StatIconSpeed" for Speed. With neither, the icon keeps what it
        // had.
        if (graphics is not null)
        {
            Icon.Sprite = graphics;
        }
        else if (propertyModel is not null && _ui?.Theme is { } theme && theme.FrameStyles.TryGetValue(IconStyle(propertyModel.Type), out FrameStyle? icon))
        {
            theme.Apply(Icon, icon);
        }

        Label.Text = displayName ?? string.Empty;
        _upgradeValueString = upgradeValue ?? string.Empty;
        string shown = value ?? string.Empty;
        // The reading direction is decided from the characters of the value itself, not from the
        // chosen language.
        Value.RightToLeft = LanguageDetect.ContainsHebrewOrArab(shown);
        Value.Text = shown;
        if (Duplications is { } copies)
        {
            // Zero or less hides the count, while 1 is shown as "x1".
            copies.Node.SetActive(duplications >= 1);
            copies.Text = duplications >= 1 ? "x" + duplications.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }

        Boosted = false;
        if (Background is { } plain)
        {
            plain.Node.SetActive(true);
            plain.Color = _plainBackground;
        }

        BackgroundDark?.Node.SetActive(rowNumber % 2 == 0);
        MoreInfoButton?.Node.SetActive(false);
        if (UpgradeValue is { } gain)
        {
            gain.Text = _upgradeValueString;
        }

        if (additionlCardProperties is not null)
        {
            AdditionalProperties = additionlCardProperties;
            if (MoreInfoButton is { } more)
            {
                more.Node.SetActive(true);

                // A reused row keeps one listener: each fill adding its own would open a popup per fill.
                more.Clicked -= MoreInfoClicked;
                more.Clicked += MoreInfoClicked;
            }
        }

        // A boosted row reads as before, arrow, after: with an original value of "100" and a value
        // of "150" it shows 100, the arrow, then 150 in the label that otherwise holds the upgrade
        // gain. Without an original value there is nothing to compare, so the row stays in its
        // normal form.
        bool boosted = happyHour && !string.IsNullOrEmpty(originalValue);
        if (boosted)
        {
            Value.Text = originalValue!;
            if (UpgradeValue is { } gain2)
            {
                gain2.Text = value ?? string.Empty;
            }
        }

        Arrow?.Node.SetActive(boosted);
        Node.SetActive(true);
    }

    /// <summary>The row shows a stat the game's happy hour boosts.</summary>
    public bool Boosted { get; private set; }

    /// <summary>Tints the row for a stat the game's happy hour boosts; the dark stripe would hide the tint.</summary>
    public void SetHappyHourBg()
    {
        // InitView clears this flag and the tint, so this call has to come after the fill.
        Boosted = true;
        if (Background is { } bg)
        {
            bg.Color = QZ.Client.Ui.Build.ClientTheme.CardLegendary.WithAlpha(90);
        }

        BackgroundDark?.Node.SetActive(false);
    }

    /// <summary>
    /// Whether a game's flags boost a stat: speed under the motion boost, every kind of damage under the damage boost.
    /// </summary>
    public static bool IsHappyHourBoosted(CardPropertyType type, GameFlag flags) => type switch
    {
        CardPropertyType.Speed => (flags & GameFlag.EntityHappyHourMotion) != 0,
        CardPropertyType.Damage or CardPropertyType.HouseDamage or CardPropertyType.AreaDamage or CardPropertyType.DamagePerSecond
            or CardPropertyType.DeathDamage or CardPropertyType.ChargeDamage or CardPropertyType.JumpDamage
            or CardPropertyType.DeployDamage or CardPropertyType.DuplicatedDamage => (flags & GameFlag.EntityHappyHourDamage) != 0,
        _ => false,
    };

    /// <summary>Marks the row as improved by the next upgrade: the light background in the upgrade colour.</summary>
    public void SetUpgradeBg(bool canUpgrade, int propertyIndex)
    {
        CanUpgrade = canUpgrade;
        // False only records the flag; the background and any haze already running stay as they
        // are.
        if (!canUpgrade)
        {
            return;
        }

        if (Background is { } bg)
        {
            bg.Color = QZ.Client.Ui.Build.ClientTheme.UpgradeReady.WithAlpha(120);
        }

        BackgroundDark?.Node.SetActive(false);
        StartHaze();
    }

    /// <summary>The theme's icon style of a stat kind.</summary>
    public static string IconStyle(CardPropertyType type) => "StatIcon" + type;

    /// <summary>The two light bars that take turns sweeping across an upgradable row while it lives.</summary>
    public IReadOnlyList<UiImage> HazeBars => _haze;

    private void StartHaze()
    {
        // The bars are built once per row, so marking a reused row again adds no second pair.
        // Without a world, a builder or a rect nothing is created, and a later call can still do
        // it.
        if (_haze.Count > 0 || World is not { } world || _ui is null || Node.Get<UiRect>() is not { } rect)
        {
            return;
        }

        for (int i = 0; i < 2; i++)
        {
            UiImage image = _ui.Frame(Node, "Haze" + i.ToString(CultureInfo.InvariantCulture), Anchor.Left, new Vector2(HazeWidth, rect.SizeDelta.Y), Vector2.Zero, "HazeBar");
            image.HitTarget = false;
            image.Node.SetActive(false);
            _haze.Add(image);
        }

        Sweep(world, 0);
        // Starts the second bar half a cycle after the first. A cycle is one sweep plus the rest
        // set in Sweep: with a duration of 2 s and a clone delay of 0.5 s that is 2 + 1 = 3 s, and
        // this delay is 1.5 s. The halves match as long as the duration is at least twice the
        // clone delay.
        _hazeTweens.Add(world.Tweens.DelayedCall((float)(_settings.HazeDuration - _settings.HazeCloneDelay), () => Sweep(world, 1)));
    }

    private const float HazeWidth = 60f;

    // One bar crosses the row, then starts again a little after its copy has crossed half of it.
    private void Sweep(World world, int index)
    {
        // A delayed call can arrive after the row is gone; returning here also ends the loop,
        // since nothing queues another pass.
        if (Node.IsDestroyed || index >= _haze.Count || Node.Get<UiRect>() is not { } rect)
        {
            return;
        }

        UiRect bar = _haze[index].RectTransform;
        // The distance leaves room for the bar's own width: 900 - 60 = 840 on a row of default
        // size. The floor of zero keeps a row narrower than the bar from sweeping backwards.
        float travel = Math.Max(0f, rect.SizeDelta.X - HazeWidth);
        float t = 0f;
        bar.AnchoredPosition = Vector2.Zero;
        bar.Node.SetActive(true);
        Tween sweep = world.Tweens.Float(() => t, v =>
        {
            t = v;
            bar.AnchoredPosition = new Vector2(travel * v, 0f);
        }, 1f, (float)_settings.HazeDuration);
        // Each finished sweep queues the next one for the same bar, which makes the loop endless.
        // The rest is held at zero or more for settings whose clone delay exceeds half the
        // duration.
        sweep.OnComplete(() => _hazeTweens.Add(world.Tweens.DelayedCall((float)Math.Max(0.0, _settings.HazeDuration - (2 * _settings.HazeCloneDelay)), () => Sweep(world, index))));
        _hazeTweens.Add(sweep);
        // Drops finished tweens on each pass; otherwise the list would grow for as long as the row
        // lives.
        _hazeTweens.RemoveAll(static tw => !tw.IsActive);
    }

    /// <summary>The next level's gain as shown, or empty when the stat does not grow.</summary>
    public string GetUpgardeValue()
    {
        // A missing gain compares as false, so a row needs a whole gain of at least 1 or a
        // fractional gain above 0. A stat that shrinks, such as a time going down by 0.1, returns
        // empty. The text comes from the label, so it is also empty once TweenProperty has blanked
        // it.
        if (Model is not { } m || !(m.MinUpgradeValue >= 1 || m.MinUpgradeValueFloat > 0))
        {
            return string.Empty;
        }

        return UpgradeValue is { Text.Length: > 0 } gain ? gain.Text : string.Empty;
    }

    public string GetUpgardeLabel() => Label.Text;

    public string GetValue() => Value.Text;

    public Sprite? GetIcon() => Icon.Sprite;

    public CardPropertyModel? GetModel() => Model;

    /// <summary>The plan the row plays for its card's next level.</summary>
    public CountUpPlan PlanCountUp(NumberFormatInfo numbers) =>
        CountUpPlanner.Plan(Model ?? new CardPropertyModel(), UpgradeValue?.Text, UpgradeValue is not null, _settings.RowTimes, numbers);

    /// <summary>Counts the value up to the next level's; the returned sequence is the row's and completes with it.</summary>
    public Sequence? TweenProperty(NumberFormatInfo numbers, Action<string>? logError = null)
    {
        if (World is not { } world)
        {
            return null;
        }

        // The plan reads the gain from the label's text, so it has to be made before that label is
        // blanked below.
        CountUpPlan plan = PlanCountUp(numbers);
        foreach (string error in plan.Errors)
        {
            logError?.Invoke(error);
        }

        if (UpgradeValue is { } label)
        {
            label.Text = string.Empty;
        }

        Sequence s = world.Tweens.Sequence();
        _tweenPropertySequence = s;
        s.AppendCallback(() => Sounds.Play(CardSounds.StatPop));
        // Set at once rather than as a step, so the row is already small when the bounce back to
        // full size begins.
        Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        s.Append(Transform.ScaleTo(One, (float)_settings.RowScaleTime).SetEase(Ease.OutBounce));
        s.AppendInterval((float)_settings.RowAfterScaleInterval);
        foreach (CountUpStep step in plan.Steps)
        {
            CountUpStep current = step;
            if (current.SweepTo is { } to)
            {
                // A step without a start value sweeps from its target to itself and so shows a
                // steady number. Otherwise the value is interpolated and shown with one decimal:
                // from 1.5 to 2.5, the halfway point reads 2.0.
                double from = current.SweepFrom ?? to;
                float t = 0f;
                ValueTween sweep = world.Tweens.Float(() => t, v =>
                {
                    t = v;
                    Value.Text = (from + ((to - from) * v)).ToString("N1", numbers);
                    SqueezRect();
                }, 1f, (float)current.Seconds);
                s.AppendCallback(() => Sounds.Play(CardSounds.StatCount));
                s.Append(sweep);
                continue;
            }

            // A text step changes the label first and then holds it for the step's time before the
            // next one runs.
            s.AppendCallback(() => Apply(current));
            s.AppendInterval((float)current.Seconds);
        }

        s.AppendCallback(() => Sounds.Fade(CardSounds.StatCount, 0.05f));
        return s;
    }

    /// <summary>The new card popup's type-in of the value.</summary>
    public Sequence? TweenNewCardProperty()
    {
        if (World is not { } world)
        {
            return null;
        }

        Sequence s = world.Tweens.Sequence();
        // Captured now, so filling the row again before the callback runs does not change the text
        // it shows.
        string text = _upgradeValueString;
        s.AppendCallback(() =>
        {
            Value.Text = text;
            SqueezRect();
        });
        s.AppendInterval(0.3f);
        return s;
    }

    public void SqueezRect()
    {
        if (World is not { } world || Node.IsDestroyed)
        {
            return;
        }

        // Ends the earlier pulse first, since a sweep calls this on each update and two sequences
        // would pull the same scale at once. The new pulse widens the row to 1.1 and finishes at
        // full size, taking twice the squeeze time.
        _squeezeSequence?.Kill();
        float time = (float)_settings.RowSqueezeTime;
        Sequence s = world.Tweens.Sequence();
        s.Append(Transform.ScaleTo(new Vector3(1.1f, 1f, 1f), time).SetEase(Ease.OutBounce));
        s.Append(Transform.ScaleTo(One, time).SetEase(Ease.OutBounce));
        _squeezeSequence = s;
    }

    protected override void OnDestroyed()
    {
        // Haze tweens are killed, not completed, because the completion of a sweep is what queues
        // its next pass. The count-up and the squeeze have an end state and are completed instead.
        foreach (Tween haze in _hazeTweens)
        {
            haze.Kill();
        }

        _hazeTweens.Clear();
        Sounds.Fade(CardSounds.StatPop, 0.01f);
        Sounds.Fade(CardSounds.StatCount, 0.01f);
        if (_tweenPropertySequence is { IsActive: true } counting)
        {
            counting.Complete();
        }

        if (_squeezeSequence is { IsActive: true } squeeze)
        {
            squeeze.Complete();
        }
    }

    /// <summary>
    /// Carries out one text step of the plan. A step for the gain label only replaces its text; a
    /// step for the value can also pulse the row and play the counting sound.
    /// </summary>
    private void Apply(CountUpStep step)
    {
        if (step.Target == CountUpTarget.UpgradeLabel)
        {
            if (UpgradeValue is { } gain)
            {
                gain.Text = step.Text;
            }

            return;
        }

        Value.Text = step.Text;
        if (step.Squeezes)
        {
            SqueezRect();
            Sounds.Play(CardSounds.StatCount);
        }
    }

    private void MoreInfoClicked()
    {
        // A missing or empty list raises no event, so listeners get at least one row to show.
        if (AdditionalProperties is { Count: > 0 } more)
        {
            MoreInfoRequested?.Invoke(this, more);
        }
    }
}
