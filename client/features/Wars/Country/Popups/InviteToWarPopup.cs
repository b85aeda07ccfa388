using System;
using QZ.Client.Features.Wars.Country.Screen;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>
/// Invites friends to fight for the player's country in the current war: the country with its flag and, while the
/// player can still earn it, the gems an invited friend brings. The invite button hands over to the invitation
/// service, which makes the link and opens the share sheet; the popup closes at once.
/// </summary>
public sealed class InviteToWarPopup : PanelPopup
{
    public const string TemplateName = "InviteToWarPopup";
    public const string TitleKey = "warInviteTitle";
    public const string CountryKey = "warCountryGetWithParam";
    public const string NoRewardKey = "warInviteNoReward";
    public const string TipKey = "tooltipWarInviteInfo";
    public const int DefaultCap = 10;

    private readonly IWarInvitePorts _ports;
    private readonly WarInviteOpening _opening;
    private readonly ReactiveProperty<string> _country = new(string.Empty);
    private readonly ReactiveProperty<string> _reward = new(string.Empty);
    private readonly ReactiveProperty<bool> _rewardShown = new(false);
    private string _countryCode = string.Empty;
    private string _warId = string.Empty;
    private JuicyPopTweener? _pop;

    public InviteToWarPopup(IWarInvitePorts ports, WarInviteOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>Gems per rewarded invitation; none while the caps are reached.</summary>
    public int? RewardAmount { get; private set; }

    /// <summary>The reward may still be earned, by the rules of the moment the popup was made.</summary>
    public bool InviteWithReward { get; private set; } = true;

    public UiText CountryLabel { get; private set; } = null!;

    public UiImage Flag { get; private set; } = null!;

    public Node RewardGroup { get; private set; } = null!;

    public UiText RewardLabel { get; private set; } = null!;

    public UiText NoRewardText { get; private set; } = null!;

    public Button InviteButton { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 700f);

    /// <summary>Fills the popup for the player's country and the war; completes once the flag has loaded.</summary>
    private async Task Fill(string countryCode, string? warId)
    {
        _countryCode = countryCode;
        _warId = warId ?? string.Empty;
        bool reward = InviteWithReward && RewardAmount.HasValue;
        _rewardShown.Value = reward;
        if (reward)
        {
            _reward.Value = "+" + RewardAmount!.Value.ToString(CultureInfo.InvariantCulture);
        }

        _country.Value = _ports.Localize(CountryKey, "country", _ports.CountryName(_countryCode));
        try
        {
            if (await _ports.SideScoreFlag(_countryCode).ConfigureAwait(true) is Sprite sprite && !Flag.IsDestroyed)
            {
                Flag.Sprite = sprite;
                Flag.Color = ColorRgba.White;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Debug("Invite to war: the flag did not load, " + ex.GetType().Name);
        }
    }

    /// <summary>Plays the panel's relaxed pop-in.</summary>
    public void Popin() => _pop?.PlayRelaxed();

    /// <summary>The invite button: the invitation service makes the link; the popup does not wait for it.</summary>
    public void Invite()
    {
        _ports.InviteToWar(_warId).Ignore(_ports.Logger);
        Close();
    }

    /// <summary>The info button: what an invited friend brings.</summary>
    public Task ShowTip() => Controller is { } ui && InfoButton.Node.Get<UiRect>() is { } anchor
        ? ui.ShowTooltip(anchor, _ports.Localize(TipKey))
        : Task.CompletedTask;

    protected override void Build(ScreenBuilder panel)
    {
        SetParams();
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        panel.Title(TitleKey);
        InfoButton = ui.Button(content, "InfoButton", Anchor.TopLeft, new Vector2(80f, 80f), new Vector2(30f, -30f), "i", "StageInfoButton");
        InfoButton.Clicked += () => ShowTip().Ignore(_ports.Logger);
        Flag = ui.Frame(content, "Flag", Anchor.Top, new Vector2(240f, 160f), new Vector2(0f, -150f), "FlagPlaceholder");
        Flag.HitTarget = false;
        CountryLabel = ui.Text(content, "Country", Anchor.Top, new Vector2(740f, 90f), new Vector2(0f, -330f), string.Empty, "Message").BindPlainText(_country);
        CountryLabel.HitTarget = false;
        CountryLabel.Wrap = true;

        RewardGroup = ui.Rect(content, "RewardGroup", Anchor.Top, new Vector2(300f, 80f), new Vector2(0f, -430f)).Node;
        UiImage gem = ui.Frame(RewardGroup, "GemIcon", Anchor.Left, new Vector2(64f, 64f), new Vector2(40f, 0f), "GemIcon");
        gem.HitTarget = false;
        RewardLabel = ui.Text(RewardGroup, "Reward", Anchor.Right, new Vector2(180f, 70f), new Vector2(-20f, 0f), string.Empty, "Title").BindPlainText(_reward);
        RewardLabel.HitTarget = false;
        NoRewardText = ui.Text(content, "NoReward", Anchor.Top, new Vector2(740f, 80f), new Vector2(0f, -430f), panel.Text(NoRewardKey), "Body");
        NoRewardText.HitTarget = false;
        NoRewardText.Wrap = true;
        RewardGroup.BindActive(_rewardShown);
        _rewardShown.Select(static shown => !shown).Subscribe(NoRewardText.Node, static (hidden, node) => node.SetActive(hidden)).OwnedBy(content);

        ButtonRow buttons = panel.Buttons();
        InviteButton = buttons.Add("Invite", "warInviteButton", onClick: Invite);
        panel.Close();
        _pop = content.Add(new JuicyPopTweener { PlayManually = true });
        if (_opening.CountryCode is { } country)
        {
            Fill(country, _opening.WarId).Ignore(_ports.Logger);
        }
    }

    protected override void OnDestroyed()
    {
        _country.Dispose();
        _reward.Dispose();
        _rewardShown.Dispose();
        base.OnDestroyed();
    }

    // The caps of the moment the popup is made: a missing war or record counts as the reward used up.
    private void SetParams()
    {
        GeneralConfig? general = _ports.General;
        int globalCap = general?.MaxRewardedFriendInvitations ?? DefaultCap;
        int warCap = _ports.CurrentWar?.WarConfigInfo?.MaxRewardedFriendInvitations ?? DefaultCap;
        int warCount = _ports.CurrentWar?.PlayerWarInfo?.RewardedFriendInvitationsCount ?? DefaultCap;
        if (warCount >= warCap || _ports.InviteWithRewardCount >= globalCap)
        {
            InviteWithReward = false;
            return;
        }

        RewardAmount = general?.FriendInvitationGemsReward ?? 0;
    }
}
