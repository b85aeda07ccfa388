using System;
using System.Globalization;
using System.Numerics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Client.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>What one step of the win-progress track pays; every part absent for a step without a reward.</summary>
public readonly record struct WarProgressReward(int? MedalId, int? OtherMedalId, int? OtherMedalCount, QZ.Common.LootboxType? LootboxType, int? Gold, int? Gems, string? RewardId)
{
    public bool HasAny => MedalId.HasValue || LootboxType.HasValue || Gold.HasValue || Gems.HasValue;
}

/// <summary>
/// One step of the player's win-progress track: a numbered square that turns done at that many wins, and the
/// step's reward. Reached while the screen shows, it animates to done and offers the reward to collect; the
/// reward is handed back once, by the player's collect or by the screen's own payout.
/// </summary>
public sealed class WarProgressItem
{
    public const float Width = 150f;
    public const float Height = 200f;

    private Action<Vector3?>? _completeAction;
    private bool _rewardCollectClicked;

    private WarProgressItem(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public int Number { get; private set; }

    public bool IsDone { get; private set; }

    public bool HaveReward { get; private set; }

    public WarProgressReward Reward { get; private set; }

    public Node DoneSquare { get; private set; } = null!;

    public Node NextSquare { get; private set; } = null!;

    public UiText NumberText { get; private set; } = null!;

    public UiImage FilledBar { get; private set; } = null!;

    public Node RewardHolder { get; private set; } = null!;

    public UiImage MedalImage { get; private set; } = null!;

    public UiImage LootboxImage { get; private set; } = null!;

    public UiImage CoinImage { get; private set; } = null!;

    public UiImage GemImage { get; private set; } = null!;

    /// <summary>Where the reward flies from: the coins for gold, else the gem for gems, else the lootbox, else the medal.</summary>
    public UiImage RewardImage => Reward.Gold.HasValue ? CoinImage : Reward.Gems.HasValue ? GemImage : Reward.LootboxType.HasValue ? LootboxImage : MedalImage;

    public Node RewardDoneMark { get; private set; } = null!;

    public Node Tooltip { get; private set; } = null!;

    public Button CollectButton { get; private set; } = null!;

    public bool IsCollected => _rewardCollectClicked;

    public static WarProgressItem Create(UiBuilder ui, Node parent, string name, string collectText)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node node = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(Width, Height)).Node;
        var item = new WarProgressItem(node);
        ui.Frame(node, "Bar", Anchor.Top, new Vector2(Width, 16f), new Vector2(0f, -60f), WarScreenStyles.TrackBar);
        item.FilledBar = ui.Frame(node, "Filled", Anchor.Top, new Vector2(Width, 16f), new Vector2(0f, -60f), WarScreenStyles.TrackBarFilled);
        item.NextSquare = ui.Frame(node, "Next", Anchor.Top, new Vector2(80f, 80f), new Vector2(0f, -28f), WarScreenStyles.StepNext).Node;
        item.NumberText = ui.Text(item.NextSquare, "Number", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
        item.DoneSquare = ui.Frame(node, "Done", Anchor.Top, new Vector2(80f, 80f), new Vector2(0f, -28f), WarScreenStyles.StepDone).Node;
        item.RewardHolder = ui.Frame(node, "Reward", Anchor.Bottom, new Vector2(130f, 96f), new Vector2(0f, 0f), WarScreenStyles.RewardPlate).Node;
        item.MedalImage = RewardPart(ui, item.RewardHolder, "Medal", Anchor.Center, new Vector2(72f, 72f), new Vector2(0f, 4f), WarTileStyles.Medal);
        item.LootboxImage = RewardPart(ui, item.RewardHolder, "Lootbox", Anchor.Center, new Vector2(76f, 76f), new Vector2(-12f, 4f), WarScreenStyles.RewardLootbox);
        item.CoinImage = RewardPart(ui, item.RewardHolder, "Coin", Anchor.BottomLeft, new Vector2(48f, 48f), new Vector2(6f, 6f), "CoinIcon");
        item.GemImage = RewardPart(ui, item.RewardHolder, "Gem", Anchor.BottomRight, new Vector2(48f, 48f), new Vector2(-6f, 6f), "GemIcon");
        item.RewardDoneMark = ui.Frame(item.RewardHolder, "DoneMark", Anchor.TopRight, new Vector2(36f, 36f), new Vector2(10f, 10f), WarScreenStyles.StepCheck).Node;
        // Below the step, clear of its square and its reward: the track leaves room under its items.
        item.Tooltip = ui.Frame(node, "RewardTooltip", Anchor.Bottom, new Vector2(150f, 56f), new Vector2(0f, -58f), WarScreenStyles.RewardPlate).Node;
        item.CollectButton = ui.Button(item.Tooltip, "Collect", Anchor.Stretch, Vector2.Zero, Vector2.Zero, collectText);
        item.CollectButton.Clicked += item.OnCollectRewardClicked;
        item.Tooltip.SetActive(false);
        return item;
    }

    private static UiImage RewardPart(UiBuilder ui, Node holder, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiImage image = ui.Frame(holder, name, anchor, size, position, style);
        image.HitTarget = false;
        image.Node.SetActive(false);
        return image;
    }

    /// <summary>
    /// The step at rest. Each reward part has its own picture: the medal without a lootbox, the lootbox without a
    /// medal (a step naming both shows neither), the coins for gold and the gem for gems.
    /// </summary>
    public void InitView(bool isDone, int number, bool haveReward, WarProgressReward reward, Sprite? medalSprite = null, Sprite? lootboxSprite = null)
    {
        Tooltip.SetActive(false);
        Number = number;
        IsDone = isDone;
        HaveReward = haveReward;
        Reward = reward;
        DoneSquare.SetActive(isDone);
        DoneSquare.Transform.LocalScale = Vector3.One;
        NextSquare.SetActive(!isDone);
        NextSquare.Transform.LocalScale = Vector3.One;
        FilledBar.Node.SetActive(isDone);
        FilledBar.Node.Transform.LocalScale = Vector3.One;
        NumberText.Text = number.ToString(CultureInfo.InvariantCulture);
        RewardDoneMark.SetActive(isDone && haveReward);
        RewardHolder.SetActive(haveReward && reward.HasAny);
        MedalImage.Node.SetActive(haveReward && reward.MedalId.HasValue && !reward.LootboxType.HasValue);
        LootboxImage.Node.SetActive(haveReward && reward.LootboxType.HasValue && !reward.MedalId.HasValue);
        CoinImage.Node.SetActive(haveReward && reward.Gold.HasValue);
        GemImage.Node.SetActive(haveReward && reward.Gems.HasValue);

        // A missing picture keeps the part's own drawing.
        if (medalSprite is not null)
        {
            MedalImage.Sprite = medalSprite;
        }

        if (lootboxSprite is not null)
        {
            LootboxImage.Sprite = lootboxSprite;
        }
    }

    /// <summary>Animates the step to done; the reward then waits in its tooltip, or the action runs at once without one.</summary>
    public Sequence? AnimateItem(World world, bool haveReward, Action<Vector3?> completeAction, Action? started = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _completeAction = completeAction;
        IsDone = true;
        DoneSquare.SetActive(true);
        DoneSquare.Transform.LocalScale = Vector3.Zero;
        FilledBar.Node.SetActive(true);
        FilledBar.Node.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Sequence s = world.Tweens.Sequence();
        s.SetDelay(0.1f);
        s.Append(ScaleX(world, FilledBar.Node, 1.2f, 0.2f).SetEase(Ease.InCubic).OnStart(started));
        s.Join(Scale(world, NextSquare, 0f, 0.2f).SetEase(Ease.InCubic));
        s.Append(ScaleX(world, FilledBar.Node, 1f, 0.2f).SetEase(Ease.InOutCubic));
        s.Append(Scale(world, DoneSquare, 1.2f, 0.2f).SetEase(Ease.InCubic));
        s.Append(Scale(world, DoneSquare, 1f, 0.1f).SetEase(Ease.InOutCubic));
        if (haveReward && Reward.HasAny)
        {
            RewardHolder.SetActive(true);
            RewardDoneMark.SetActive(true);

            // Animated, the medal wins over the lootbox; the picture it pays from shows.
            (Reward.MedalId.HasValue ? MedalImage : RewardImage).Node.SetActive(true);
            s.AppendCallback(() =>
            {
                NextSquare.SetActive(false);
                Tooltip.SetActive(true);
            });
        }
        else
        {
            s.AppendCallback(() =>
            {
                NextSquare.SetActive(false);
                _completeAction?.Invoke(null);
            });
        }

        s.SetTarget(Node);
        return s;
    }

    /// <summary>The player's collect: the reward goes back to the screen once, from where its picture stands.</summary>
    public void OnCollectRewardClicked()
    {
        if (_rewardCollectClicked || !Tooltip.ActiveSelf || _completeAction is null)
        {
            return;
        }

        _rewardCollectClicked = true;
        _completeAction(RewardImage.Node.Transform.Position);
        Tooltip.SetActive(false);
    }

    /// <summary>The screen paid the reward itself: the tooltip goes and later collects do nothing.</summary>
    public void RewardCollected()
    {
        if (_rewardCollectClicked || !Tooltip.ActiveSelf)
        {
            return;
        }

        _rewardCollectClicked = true;
        Tooltip.SetActive(false);
    }

    private static Tween Scale(World world, Node node, float to, float seconds) =>
        world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), to, seconds).SetTarget(node);

    private static Tween ScaleX(World world, Node node, float to, float seconds) =>
        world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, 1f, 1f), to, seconds).SetTarget(node);
}
