using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Buttons;
using QZ.Common.Shared.API.War;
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

/// <summary>What a step's info buttons read and open outside the track.</summary>
public interface IWarProgressItemPorts
{
    string Localize(string key, string name, string value);

    /// <summary>A number as the chosen language writes it (reversed where text runs right to left).</summary>
    string ReverseIfNeeded(string text);

    /// <summary>A floating text, neither moved to the bottom nor red.</summary>
    void Say(string text);

    /// <summary>The lootbox information of a kind, for information only, at a stage (none: the player's own).</summary>
    Task ShowLootboxInfo(QZ.Common.LootboxType kind, int? stage);

    /// <summary>The rewards the player earned in the model's current war; none without a current war.</summary>
    IReadOnlyList<PlayerWarRewardInfo?>? CurrentWarRewards { get; }

    TimeProvider Time { get; }

    QZ.Client.Core.Logging.IHostLogger Logger { get; }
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

    public const string GoldInfoKey = "shopGoldWithParam";
    public const string GemsInfoKey = "shopDiamondsWithParam";

    private const float RewardWidth = 130f;
    private const float MedalSize = 72f;
    private const float LootboxSize = 76f;
    private const float CoinSize = 48f;
    private readonly IWarProgressItemPorts? _info;
    private Action<Vector3?>? _completeAction;
    private Action? _showBadgesInfoAction;
    private Node? _rewardedImage;
    private bool _rewardCollectClicked;

    private WarProgressItem(Node node, IWarProgressItemPorts? info)
    {
        Node = node;
        _info = info;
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

    public Button MedalButton { get; private set; } = null!;

    public Button LootboxButton { get; private set; } = null!;

    public Button CoinButton { get; private set; } = null!;

    public Button GemButton { get; private set; } = null!;

    public static WarProgressItem Create(UiBuilder ui, Node parent, string name, string collectText, IWarProgressItemPorts? info = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node node = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(Width, Height)).Node;
        var item = new WarProgressItem(node, info);
        ui.Frame(node, "Bar", Anchor.Top, new Vector2(Width, 16f), new Vector2(0f, -60f), WarScreenStyles.TrackBar);
        item.FilledBar = ui.Frame(node, "Filled", Anchor.Top, new Vector2(Width, 16f), new Vector2(0f, -60f), WarScreenStyles.TrackBarFilled);
        item.NextSquare = ui.Frame(node, "Next", Anchor.Top, new Vector2(80f, 80f), new Vector2(0f, -28f), WarScreenStyles.StepNext).Node;
        item.NumberText = ui.Text(item.NextSquare, "Number", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
        item.DoneSquare = ui.Frame(node, "Done", Anchor.Top, new Vector2(80f, 80f), new Vector2(0f, -28f), WarScreenStyles.StepDone).Node;
        item.RewardHolder = ui.Frame(node, "Reward", Anchor.Bottom, new Vector2(RewardWidth, 96f), new Vector2(0f, 0f), WarScreenStyles.RewardPlate).Node;
        item.MedalImage = RewardPart(ui, item.RewardHolder, "Medal", Anchor.Center, new Vector2(MedalSize, MedalSize), new Vector2(0f, 4f), WarTileStyles.Medal);
        item.LootboxImage = RewardPart(ui, item.RewardHolder, "Lootbox", Anchor.Center, new Vector2(LootboxSize, LootboxSize), new Vector2(-12f, 4f), WarScreenStyles.RewardLootbox);
        item.CoinImage = RewardPart(ui, item.RewardHolder, "Coin", Anchor.Center, new Vector2(CoinSize, CoinSize), Vector2.Zero, "CoinIcon");
        item.GemImage = RewardPart(ui, item.RewardHolder, "Gem", Anchor.Center, new Vector2(CoinSize, CoinSize), Vector2.Zero, "GemIcon");
        item.MedalButton = InfoButton(ui, item.MedalImage, item.ShowMedalsInfo);
        item.CoinButton = InfoButton(ui, item.CoinImage, item.ShowGoldInfo);
        item.GemButton = InfoButton(ui, item.GemImage, item.ShowGemsInfo);
        item.LootboxButton = InfoButton(ui, item.LootboxImage, null);
        if (info is not null)
        {
            // The lootbox information is asked for: the button waits for it, showing it loads.
            ButtonClickListenerWrapper.Wrap(item.LootboxButton, item.ShowLootInfo, info.Time, info.Logger, setLoading: true);
        }

        item.RewardDoneMark = ui.Frame(item.RewardHolder, "DoneMark", Anchor.TopRight, new Vector2(36f, 36f), new Vector2(10f, 10f), WarScreenStyles.StepCheck).Node;
        // Below the step, clear of its square and its reward: the track leaves room under its items.
        item.Tooltip = ui.Frame(node, "RewardTooltip", Anchor.Bottom, new Vector2(150f, 56f), new Vector2(0f, -58f), WarScreenStyles.RewardPlate).Node;
        item.CollectButton = ui.Button(item.Tooltip, "Collect", Anchor.Stretch, Vector2.Zero, Vector2.Zero, collectText);
        item.CollectButton.Clicked += item.OnCollectRewardClicked;
        item.Tooltip.SetActive(false);
        return item;
    }

    // A reward picture is its own info button.
    private static Button InfoButton(UiBuilder ui, UiImage image, Action? click)
    {
        image.HitTarget = true;
        Button button = image.Node.Add(new Button { Theme = ui.Theme, GreyWhenDisabled = false });
        if (click is not null)
        {
            button.Clicked += click;
        }

        return button;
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
    public void InitView(bool isDone, int number, bool haveReward, WarProgressReward reward, Sprite? medalSprite = null, Sprite? lootboxSprite = null, Action? showBadgesInfoAction = null)
    {
        Tooltip.SetActive(false);
        _showBadgesInfoAction = showBadgesInfoAction;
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
        LayOutReward(reward);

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

    // A medal or lootbox alone keeps the middle; beside gold or gems it moves left and the coins and gem stand in a
    // column on the right, so no picture covers another (the animated step may show the medal of a step naming both).
    private void LayOutReward(WarProgressReward reward)
    {
        bool main = reward.MedalId.HasValue || reward.LootboxType.HasValue;
        bool gold = reward.Gold.HasValue;
        bool gems = reward.Gems.HasValue;
        bool side = gold || gems;
        float sideX = RewardWidth / 2f - 2f - CoinSize / 2f;
        Place(MedalImage, MedalSize, main && side ? new Vector2(-RewardWidth / 2f + 2f + MedalSize / 2f, 0f) : new Vector2(0f, 4f));
        Place(LootboxImage, LootboxSize, main && side ? new Vector2(-RewardWidth / 2f + 2f + LootboxSize / 2f, 0f) : new Vector2(-12f, 4f));
        if (main)
        {
            Place(CoinImage, CoinSize, new Vector2(sideX, gems ? CoinSize / 2f : 0f));
            Place(GemImage, CoinSize, new Vector2(sideX, gold ? -CoinSize / 2f : 0f));
        }
        else
        {
            Place(CoinImage, CoinSize, new Vector2(gems ? -CoinSize / 2f - 6f : 0f, 0f));
            Place(GemImage, CoinSize, new Vector2(gold ? CoinSize / 2f + 6f : 0f, 0f));
        }
    }

    private static void Place(UiImage image, float size, Vector2 position)
    {
        if (image.Node.Get<UiRect>() is { } rect)
        {
            UiBuilder.Place(rect, Anchor.Center, new Vector2(size, size), position);
        }
    }

    /// <summary>
    /// Animates the step to done; the reward then waits in its tooltip, or the action runs at once without one. The
    /// reward shown is the won one's: its medal, else its lootbox, else the step's gold, else its gems. The info
    /// buttons keep what the last <see cref="InitView"/> gave them.
    /// </summary>
    public Sequence? AnimateItem(World world, bool haveReward, int? medalId, QZ.Common.LootboxType? lootboxType, Action<Vector3?> completeAction, Action? started = null, Sprite? medalSprite = null, Sprite? lootboxSprite = null)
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
        UiImage? shown = !haveReward ? null
            : medalId.HasValue ? MedalImage
            : lootboxType.HasValue ? LootboxImage
            : Reward.Gold.HasValue ? CoinImage
            : Reward.Gems.HasValue ? GemImage
            : null;
        if (shown is not null)
        {
            RewardHolder.SetActive(true);
            RewardDoneMark.SetActive(true);
            if (shown == MedalImage && medalSprite is not null)
            {
                MedalImage.Sprite = medalSprite;
            }
            else if (shown == LootboxImage && lootboxSprite is not null)
            {
                LootboxImage.Sprite = lootboxSprite;
            }

            shown.Node.SetActive(true);
            _rewardedImage = shown.Node;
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
        _completeAction((_rewardedImage ?? RewardImage.Node).Transform.Position);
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

    /// <summary>The medal info button: the medals the screen gave this step.</summary>
    public void ShowMedalsInfo() => _showBadgesInfoAction?.Invoke();

    /// <summary>The gold info button: the step's gold, as a floating text.</summary>
    public void ShowGoldInfo() => SayAmount(GoldInfoKey, Reward.Gold);

    /// <summary>The gems info button: the step's gems, as a floating text.</summary>
    public void ShowGemsInfo() => SayAmount(GemsInfoKey, Reward.Gems);

    /// <summary>
    /// The lootbox info button: the step's lootbox kind for information only, at the stage the player earned the
    /// step's reward in (found by its id among the current war's rewards); without one, no stage.
    /// </summary>
    public Task ShowLootInfo()
    {
        if (_info is null || Reward.LootboxType is not { } kind)
        {
            return Task.CompletedTask;
        }

        int? stage = null;
        if (Reward.RewardId is { Length: > 0 } id && _info.CurrentWarRewards is { } rewards)
        {
            stage = rewards.FirstOrDefault(r => r is not null && string.Equals(r.PlayerWarRewardId, id, StringComparison.Ordinal))?.PlayerStage;
        }

        return _info.ShowLootboxInfo(kind, stage);
    }

    private void SayAmount(string key, int? amount)
    {
        if (_info is null || amount is not int value)
        {
            return;
        }

        _info.Say(_info.Localize(key, "amount", _info.ReverseIfNeeded(value.ToString(CultureInfo.InvariantCulture))));
    }

    private static Tween Scale(World world, Node node, float to, float seconds) =>
        world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), to, seconds).SetTarget(node);

    private static Tween ScaleX(World world, Node node, float to, float seconds) =>
        world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, 1f, 1f), to, seconds).SetTarget(node);
}
