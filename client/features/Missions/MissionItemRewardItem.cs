using System;
using System.Globalization;
using System.Numerics;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Missions;

/// <summary>One reward of a mission row (gems, gold, experience, points or a lootbox); a tap says what it is.</summary>
public sealed class MissionItemRewardItem
{
    private readonly IMissionsPorts _ports;
    private readonly Action<string> _say;
    private readonly string _icon;

    public MissionItemRewardItem(UiBuilder ui, Node parent, IMissionsPorts ports, Action<string> say, MissionRewardType kind, string icon)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _say = say ?? throw new ArgumentNullException(nameof(say));
        _icon = icon ?? string.Empty;
        RewardType = kind;
        PreferredWidth = kind == MissionRewardType.Lootbox ? LootboxWidth : AmountWidth;
        Label = ui.Text(parent, kind + "Reward", Anchor.Left, new Vector2(PreferredWidth, 40f), Vector2.Zero, string.Empty, "Small");

        // A long lootbox name or a big amount shrinks inside its badge rather than running into the next one.
        Label.FitToBox = true;
        Label.MinSize = MinTextSize;
        InfoButton = Label.Node.Add(new Button { GreyWhenDisabled = false });
        InfoButton.Clicked += ShowInfo;
    }

    public const float AmountWidth = 110f;
    public const float LootboxWidth = 200f;
    public const float MinTextSize = 16f;

    public Node Node => Label.Node;

    /// <summary>The badge's width when the row has room for every badge at full width.</summary>
    public float PreferredWidth { get; }

    /// <summary>Sets the badge's width; its text shrinks to fit.</summary>
    public void SetWidth(float width) => Label.RectTransform.SizeDelta = new Vector2(width, Label.RectTransform.SizeDelta.Y);

    /// <summary>The amount with the kind's icon, or the lootbox's name for a lootbox.</summary>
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
        Label.Text = lootboxType is { } type
            ? _ports.Localize("loot" + type + "Cart")
            : AmountValue > 0 ? AmountValue.ToString(CultureInfo.InvariantCulture) + " " + _icon : _icon;
    }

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
            _say(_ports.Localize(key, "amount", AmountValue.ToString(CultureInfo.InvariantCulture)));
        }
        else if (RewardType == MissionRewardType.Lootbox && LootboxType is { } type && Stage is { } stage)
        {
            _ports.ShowLootInfo(type, stage);
        }
    }
}
