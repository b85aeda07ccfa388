using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// How many gems a reward brought: a server's gem reward, or the reward for a friend who joined by the player's
/// invitation. It shows "+" and the amount with its sounds; a reward without gems closes it at once. Closing it after
/// an invitation (or a war-invitation reward) bursts gems over the screen.
/// </summary>
public sealed class PlayerRewardPopup : PanelPopup
{
    public const string TemplateName = "PlayerRewardPopup";
    public const string FrameArt = "RewardFrame";
    public const string GemArt = "RewardGem";

    private readonly IPlayerRewardPorts _ports;
    private readonly PlayerRewardOpening _opening;
    private ClientPlayerReward? _playerReward;
    private PlayerReward? _invitePlayerReward;
    private bool _noGems;

    public PlayerRewardPopup(IPlayerRewardPorts ports, PlayerRewardOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText RewardAmount { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public ClientPlayerReward? Reward => _playerReward;

    public PlayerReward? InviteReward => _invitePlayerReward;

    protected override Vector2 PanelSize => new(760f, 760f);

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        if (_ports.Art(FrameArt) is { } frame && screen.Content.Get<UiImage>() is { } panel)
        {
            panel.Sprite = frame;
            panel.Color = ColorRgba.White;
        }

        screen.Title("strPlayerRewardTitle");
        UiImage gem = ui.Image(screen.Content, "Gem", Anchor.Center, new Vector2(200f, 200f), new Vector2(0f, 90f), ColorRgba.FromHex(0x4DD0E1));
        if (_ports.Art(GemArt) is { } gemArt)
        {
            gem.Sprite = gemArt;
            gem.Color = ColorRgba.White;
        }

        gem.HitTarget = false;
        RewardAmount = ui.Text(screen.Content, "RewardAmount", Anchor.Center, new Vector2(500f, 110f), new Vector2(0f, -90f), string.Empty, "Title");
        RewardAmount.Size = 90f;
        OkButton = screen.Buttons().Add("Ok", "strOk", onClick: () => Close());
        if (!_opening.Bare)
        {
            Fill(_opening);
        }
    }

    // Closed once shown: the popup is not on the stack while it is built.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_noGems)
        {
            Close();
        }
    }

    protected override void OnDestroyed()
    {
        if (_playerReward?.RewardType == ClientPlayerRewardType.WarInvite || _invitePlayerReward is not null)
        {
            _ports.RunGenericGems().Ignore(_ports.Logger);
        }

        _ports.FadeBackgroundSound(0.2f);
        base.OnDestroyed();
    }

    private void Fill(PlayerRewardOpening opening)
    {
        int? added = opening.InviteReward is { } invite ? invite.GemsAdded : opening.Reward?.PlayerReward?.GemsAdded;
        if (added is not int gems || gems <= 0)
        {
            _noGems = true;
            return;
        }

        _playerReward = opening.Reward;
        _invitePlayerReward = opening.InviteReward;
        RewardAmount.Text = "+" + _ports.ReverseIfNeeded(gems.ToString(CultureInfo.InvariantCulture));
        _ports.PlaySounds();
    }
}
