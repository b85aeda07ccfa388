using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Missions;

/// <summary>One reward of a mission row (gems, gold, experience, points or a lootbox); a tap says what it is.</summary>
public sealed class MissionItemRewardItem
{
    private readonly IMissionsTexts _texts;
    private readonly IMissionsLoot _loot;
    private readonly Action<string> _say;

    public MissionItemRewardItem(UiBuilder ui, Node parent, IMissionsTexts texts, IMissionsLoot loot, Action<string> say, MissionRewardType kind)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _loot = loot ?? throw new ArgumentNullException(nameof(loot));
        _say = say ?? throw new ArgumentNullException(nameof(say));
        RewardType = kind;
        PreferredWidth = kind == MissionRewardType.Lootbox ? LootboxWidth : AmountWidth;
        _frame = ui.Rect(parent, kind + "Reward", Anchor.Left, new Vector2(PreferredWidth, 40f));
        Node = _frame.Node;
        Icon = ui.Frame(Node, "Icon", Anchor.Left, new Vector2(IconSize, 40f), Vector2.Zero, IconStyle(kind));
        Icon.HitTarget = false;
        Label = ui.Text(Node, "Amount", Anchor.Left, new Vector2(PreferredWidth - IconSize - IconGap, 40f), new Vector2(IconSize + IconGap, 0f), string.Empty, "Small");

        // A long lootbox name or a big amount shrinks inside its badge rather than running into the next one.
        Label.FitToBox = true;
        Label.MinSize = MinTextSize;
        InfoButton = Node.Add(new Button { GreyWhenDisabled = false });
        InfoButton.Clicked += ShowInfo;
    }

    public const float AmountWidth = 110f;
    public const float LootboxWidth = 200f;
    public const float MinTextSize = 16f;
    private const float IconSize = 40f;
    private const float IconGap = 4f;

    private readonly UiRect _frame;

    public Node Node { get; }

    /// <summary>The kind's icon, or the lootbox's picture for a lootbox.</summary>
    public UiImage Icon { get; }

    /// <summary>The badge's width when the row has room for every badge at full width.</summary>
    public float PreferredWidth { get; }

    /// <summary>Sets the badge's width; its text shrinks to fit beside the icon.</summary>
    public void SetWidth(float width)
    {
        _frame.SizeDelta = new Vector2(width, _frame.SizeDelta.Y);
        Label.RectTransform.SizeDelta = new Vector2(Math.Max(0f, width - IconSize - IconGap), Label.RectTransform.SizeDelta.Y);
    }

    /// <summary>The amount, or the lootbox's name for a lootbox.</summary>
    public UiText Label { get; }

    public Button InfoButton { get; }

    public MissionRewardType RewardType { get; }

    /// <summary>The amount shown; 0 when none is shown.</summary>
    public int AmountValue { get; private set; }

    public LootboxType? LootboxType { get; private set; }

    public int? Stage { get; private set; }

    public void InitView(int? amount, LootboxType? lootboxType, int? stage)
    {
        AmountValue = amount is > 0 ? amount.Value : 0;
        LootboxType = lootboxType;
        Stage = stage;
        if (lootboxType is { } type)
        {
            // The box's picture stands in the icon's place; without one its name alone says what it is.
            Label.Text = _texts.Localize("loot" + type + "Cart");
            Sprite? picture = _loot.LootboxImage(type);
            Icon.Sprite = picture;
            Icon.Kind = ImageKind.Simple;
            Icon.Color = ColorRgba.White;
            Icon.Node.SetActive(picture is not null);
            return;
        }

        Label.Text = AmountValue > 0 ? AmountValue.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>The theme's icon of a reward kind; a lootbox's is its own picture.</summary>
    public static string IconStyle(MissionRewardType kind) => kind switch
    {
        MissionRewardType.Gems => MissionStyles.Gems,
        MissionRewardType.Gold => MissionStyles.Gold,
        MissionRewardType.Xp => MissionStyles.Xp,
        MissionRewardType.Cards => MissionStyles.Cards,
        _ => MissionStyles.Points,
    };

    /// <summary>What the reward is, as a floating text; a lootbox opens its contents when its kind and stage are known.</summary>
    public void ShowInfo()
    {
        string? key = RewardType switch
        {
            MissionRewardType.Gems => "shopDiamondsWithParam",
            MissionRewardType.Gold => "shopGoldWithParam",
            MissionRewardType.Xp => "shopXpWithParam",
            MissionRewardType.Cards => "shopCardsWithParam",
            MissionRewardType.Points => "shopPointsWithParam",
            _ => null,
        };
        if (key is not null)
        {
            _say(_texts.Localize(key, "amount", AmountValue.ToString(CultureInfo.InvariantCulture)));
        }
        else if (RewardType == MissionRewardType.Lootbox && LootboxType is { } type && Stage is { } stage)
        {
            _loot.ShowLootInfo(type, stage);
        }
    }
}
