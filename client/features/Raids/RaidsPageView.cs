using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Text;
using System.Numerics;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Raids;

/// <summary>
/// The raids page's house and season: health or the healing countdown, the shield countdown or the plain shield text,
/// the raid's gold and health cost, the league and stage, the season countdown, the raid button's look, the four loot
/// slots and the lock overlay. Every countdown is written only when its whole second changes, so a refresh pass that
/// changes nothing allocates nothing.
/// </summary>
public sealed class RaidsPageView : Component
{
    public const int MaxHealth = 100;
    public const float RefreshSeconds = 0.5f;
    public const float SeasonTickSeconds = 0.3f;
    public const int SeasonTickBelowSeconds = 3600;
    public const string SeasonTickRoutine = "RaidSeasonTick";
    public const string TutorialPlayerKey = "strTavrinPlayer";

    /// <summary>The tutorial's step past which the player's own nickname is shown.</summary>
    public const int NicknameFromTutorialProgress = 3;

    private readonly List<IDisposable> _subscriptions = [];
    private RaidsPagePorts _ports = null!;
    private IHostLogger _logger = null!;
    private DurationText _durations = null!;
    private int? _lastShield;
    private int? _lastHealing;
    private int _lastHealth = int.MinValue;
    private int _lastSeason = -1;
    private int? _lastLeague = int.MinValue;
    private int? _lastCost = int.MinValue;
    private bool _shieldsWired;
    private IDisposable? _nickname;
    private IDisposable? _progress;
    private System.Threading.Tasks.Task? _sideMenu;
    private bool _sideMenuOpening;

    public UiText HealthText { get; init; } = null!;

    public UiText HealingText { get; init; } = null!;

    public UiText ShieldTimeText { get; init; } = null!;

    public UiText ShieldText { get; init; } = null!;

    public UiText RaidCostText { get; init; } = null!;

    public UiText RaidHealthCostText { get; init; } = null!;

    public UiText LeagueText { get; init; } = null!;

    public UiText StageText { get; init; } = null!;

    public UiText SeasonTimer { get; init; } = null!;

    public UiText NicknameText { get; init; } = null!;

    public UiText CountryText { get; init; } = null!;

    public UiImage FlagImage { get; init; } = null!;

    public Button SideMenuButton { get; init; } = null!;

    /// <summary>A side menu opened from this page is open: further taps open no other.</summary>
    public bool SideMenuOpen => _sideMenu is not null;

    /// <summary>The stage popup at the current raid stage.</summary>
    public Button StageButton { get; init; } = null!;

    /// <summary>The stages' information, at no particular stage.</summary>
    public Button StageInfoButton { get; init; } = null!;

    public Button BuyHealthButton { get; init; } = null!;

    public Button BuyShieldsButton { get; init; } = null!;

    public Node RaidEnabledLook { get; init; } = null!;

    public Node RaidDisabledLook { get; init; } = null!;

    public Node LockOverlay { get; init; } = null!;

    public UiText LockArenaText { get; init; } = null!;

    /// <summary>The raid medal bar; a player whose raids are locked has no raid medals, and the lock stands where it is.</summary>
    public Node? RaidMedalsBar { get; init; }

    /// <summary>Raid loot, side-bonus loot, left and right slots, in that order.</summary>
    public IReadOnlyList<RaidLootSlotView> LootSlots { get; init; } = [];

    /// <summary>The lootboxes the last scan placed.</summary>
    public RaidLootSlots Loot { get; private set; }

    /// <summary>The shields button runs the shields request: raids were open when the page started.</summary>
    public bool ShieldsWired => _shieldsWired;

    /// <summary>The season countdown ticks every 0.3 s: its last hour is running.</summary>
    public bool SeasonTicking { get; private set; }

    /// <summary>Refresh passes that failed and were logged.</summary>
    public int FailedPasses { get; private set; }

    public void Init(RaidsPagePorts ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _durations = new DurationText(ports.Texts.Localize);
        SeasonTimer.Node.SetActive(false);
        BuyHealthButton.Clicked += BuyHealthClicked;
        if (ports.Season.IsRaidActive.CurrentValue)
        {
            // Raids that open later keep this button unwired until the page is made again.
            _shieldsWired = true;
            BuyShieldsButton.Clicked += ShieldsClicked;
        }

        SideMenuButton.Clicked += SideMenuClicked;
        StageButton.Clicked += StageClicked;
        StageInfoButton.Clicked += StageInfoClicked;
        BindNickname();
        CountryText.RightToLeft = false;
        CountryText.Text = ports.Profile.CountryCode is { Length: > 0 } code ? ports.Profile.CountryName(code.ToUpperInvariant()) : string.Empty;
        if (NicknameText.Node.Get<QZ.Client.Lobby.Page.GoldenNickname>() is { } golden)
        {
            _subscriptions.Add(ports.Profile.GoldenNickNameActive.Subscribe(golden.Apply));
        }

        if (ports.Profile.CountryCode is { Length: > 0 } flagCode)
        {
            LoadFlagAsync(flagCode).Ignore(logger);
        }
        RaidHealthCostText.Text = ports.Season.RaidHealthCostPct.ToString(CultureInfo.InvariantCulture) + "%";
        LockArenaText.Text = ports.Texts.Localize("strArenaWithNum", "number", ports.Season.RaidUnlockArena.ToString(CultureInfo.InvariantCulture));
        RefreshPass();
        StartRoutine(Refreshing());
        _subscriptions.Add(ports.Season.RaidStage.Subscribe(StageChanged));
        _subscriptions.Add(ports.Season.IsRaidActive.Subscribe(active => UpdateRaidLock(!active)));
        _subscriptions.Add(ports.House.HouseChanged.Subscribe(_ => HouseChanged()));
        _subscriptions.Add(ports.Season.LootChanged.Subscribe(_ => ScanLoot()));
        _subscriptions.Add(ports.Season.TutorialAsked.Subscribe(_ => ports.Jumps.ShowRaidTutorial().Ignore(logger)));
        ScanLoot();
    }

    /// <summary>Shows the lock overlay when raids are locked; the tutorial calls it too when it ends.</summary>
    public void UpdateRaidLock(bool isLocked)
    {
        LockOverlay.SetActive(isLocked);
        RaidMedalsBar?.SetActive(!isLocked);
    }

    /// <summary>Forgets the lootbox kept for a slot (0 both raid slots, 1 the left, any other the right); what the slots show stays.</summary>
    public void RemoveSlot(int slot)
    {
        RaidLootSlots loot = Loot;
        switch (slot)
        {
            case 0:
                loot.Raid = null;
                loot.SideBonus = null;
                break;
            case 1:
                loot.Left = null;
                break;
            default:
                loot.Right = null;
                break;
        }

        Loot = loot;
    }

    /// <summary>Forgets the lootboxes of all four slots; what the slots show stays until the next scan.</summary>
    public void ForgetLoot() => Loot = default;

    /// <summary>A subscription that ends with the page.</summary>
    public void Follow(IDisposable subscription) => _subscriptions.Add(subscription ?? throw new ArgumentNullException(nameof(subscription)));

    /// <summary>One pass of the refresh routine: health, shield and healing time, league and cost; a failing pass is logged and the next goes on.</summary>
    public void RefreshPass()
    {
        try
        {
            UpdateHealth();
            UpdateShield();
            UpdateHealing();
            UpdateCostAndLeague();
            UpdateRaidLook();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            FailedPasses++;
            _logger.Warn("Exception while updating raids menu", ex);
        }
    }

    /// <summary>Writes the season countdown when its whole second changed; -1 without a raid season.</summary>
    public int UpdateSeasonTimer()
    {
        if (_ports.Season.CurrentRaidSeason is not { } season)
        {
            return -1;
        }

        int left = (int)Math.Clamp(Math.Truncate((season.EndTime - _ports.Season.ServerNow).TotalSeconds), int.MinValue, int.MaxValue);
        if (left == _lastSeason)
        {
            return left;
        }

        _lastSeason = left;
        SeasonTimer.Text = _ports.Texts.Localize("seasonEndsInWithParam", "time", _durations.GetLocalized(left, secondsIfNoHours: false, reversed: false));
        return left;
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        _nickname?.Dispose();
        _progress?.Dispose();
        if (StageButton is not null)
        {
            SideMenuButton.Clicked -= SideMenuClicked;
            StageButton.Clicked -= StageClicked;
            StageInfoButton.Clicked -= StageInfoClicked;
        }

        if (BuyHealthButton is not null)
        {
            BuyHealthButton.Clicked -= BuyHealthClicked;
        }

        if (_shieldsWired)
        {
            BuyShieldsButton.Clicked -= ShieldsClicked;
        }

        base.OnDestroyed();
    }

    private IEnumerator<Wait> Refreshing()
    {
        Wait period = Wait.Seconds(RefreshSeconds);
        while (true)
        {
            yield return period;
            RefreshPass();
        }
    }

    private IEnumerator<Wait> SeasonTicks()
    {
        Wait period = Wait.Seconds(SeasonTickSeconds);
        while (true)
        {
            yield return period;
            UpdateSeasonTimer();
        }
    }

    private void HouseChanged()
    {
        RefreshPass();
    }

    private void UpdateHealth()
    {
        int health = _ports.House.Health;
        if (health == _lastHealth)
        {
            return;
        }

        _lastHealth = health;
        HealthText.Text = health.ToString(CultureInfo.InvariantCulture) + "%";
        BuyHealthButton.Node.SetActive(health < MaxHealth);
    }

    private void UpdateShield()
    {
        int seconds = _ports.House.ShieldSeconds;
        if (seconds < 1)
        {
            _lastShield = null;
            ShieldTimeText.Node.SetActive(false);
            ShieldText.Node.SetActive(true);
            return;
        }

        if (seconds == _lastShield)
        {
            return;
        }

        _lastShield = seconds;
        ShieldTimeText.Text = _durations.GetLocalized(seconds, secondsIfNoHours: true, reversed: false);
        ShieldTimeText.Node.SetActive(true);
        ShieldText.Node.SetActive(false);
    }

    private void UpdateHealing()
    {
        int seconds = _ports.House.HealingSeconds;
        if (seconds < 1)
        {
            _lastHealing = null;
            HealingText.Node.SetActive(false);
            HealthText.Node.SetActive(true);
            return;
        }

        if (seconds == _lastHealing)
        {
            return;
        }

        _lastHealing = seconds;
        HealingText.Text = _durations.GetLocalized(seconds, secondsIfNoHours: true, reversed: false);
        HealingText.Node.SetActive(true);
        HealthText.Node.SetActive(false);
    }

    private void UpdateCostAndLeague()
    {
        int? cost = _ports.House.RaidCost;
        if (cost != _lastCost)
        {
            _lastCost = cost;
            RaidCostText.Text = cost is int gold ? gold.ToString(CultureInfo.InvariantCulture) : "-";
        }

        int? league = _ports.Season.League;
        if (league != _lastLeague)
        {
            _lastLeague = league;
            LeagueText.Text = league is int number ? number.ToString(CultureInfo.InvariantCulture) : "-";
        }
    }

    // A raid starts only from a whole house with the gold for it; a level without a cost cannot raid.
    private void UpdateRaidLook()
    {
        int health = _ports.House.Health;
        if (health < 0)
        {
            return;
        }

        bool possible = health >= MaxHealth && _ports.House.RaidCost is int cost && _ports.House.Gold >= cost;
        RaidEnabledLook.SetActive(possible);
        RaidDisabledLook.SetActive(!possible);
    }

    private void StageChanged(int stage)
    {
        StageText.Text = _ports.Texts.Localize("strRaidWithNum", "number", stage.ToString(CultureInfo.InvariantCulture));
        StopRoutine(SeasonTickRoutine);
        SeasonTicking = false;
        if (_ports.Season.CurrentRaidSeason is not { } season || stage < season.StartStage)
        {
            SeasonTimer.Node.SetActive(false);
            return;
        }

        SeasonTimer.Node.SetActive(true);
        _lastSeason = -1;
        int left = UpdateSeasonTimer();

        // With an hour or more left the text is written once, until the next stage value.
        if (left >= 1 && left < SeasonTickBelowSeconds)
        {
            SeasonTicking = true;
            StartRoutine(SeasonTicks(), SeasonTickRoutine);
        }
    }

    private void ScanLoot()
    {
        RaidLootSlots loot = RaidLootSlots.Scan(_ports.Season.Lootboxes);
        Loot = loot;
        if (LootSlots.Count < 4)
        {
            return;
        }

        LootSlots[0].Show(loot.Raid, _ports);
        LootSlots[1].Show(loot.SideBonus, _ports);
        LootSlots[2].Show(loot.Left, _ports);
        LootSlots[3].Show(loot.Right, _ports);
    }

    // Nothing arrives: the placeholder stays.
    private async System.Threading.Tasks.Task LoadFlagAsync(string code)
    {
        if (await _ports.Profile.LoadFlag(code).ConfigureAwait(true) is { } sprite && !IsDestroyed && FlagImage is { Node.IsDestroyed: false } image)
        {
            image.Sprite = sprite;
            image.Color = QZ.Platform.Graphics.ColorRgba.White;
        }
    }

    // During the tutorial the page names the player "You" until the tutorial has gone past its first steps.
    private void BindNickname()
    {
        if (_ports.Profile.TutorialFinished)
        {
            _nickname = _ports.Profile.Nickname.Subscribe(name => NicknameText.Text = name ?? string.Empty);
            return;
        }

        NicknameText.Text = _ports.Texts.Localize(TutorialPlayerKey);
        _progress = _ports.Profile.TutorialProgress.Subscribe(progress =>
        {
            if (progress > NicknameFromTutorialProgress && _nickname is null)
            {
                _nickname = _ports.Profile.Nickname.Subscribe(name => NicknameText.Text = name ?? string.Empty);
            }
        });
    }

    private void SideMenuClicked()
    {
        if (_sideMenu is not null || _sideMenuOpening)
        {
            return;
        }

        OpenSideMenuAsync().Ignore(_logger);
    }

    private async System.Threading.Tasks.Task OpenSideMenuAsync()
    {
        _sideMenuOpening = true;
        System.Threading.Tasks.Task? gone;
        try
        {
            gone = await _ports.Jumps.ShowSideMenu().ConfigureAwait(true);
        }
        finally
        {
            _sideMenuOpening = false;
        }

        if (gone is null)
        {
            return;
        }

        _sideMenu = gone;
        try
        {
            await gone.ConfigureAwait(true);
        }
        finally
        {
            _sideMenu = null;
        }
    }

    private void StageClicked() => _ports.Jumps.ShowRaidStagePopup(_ports.Season.RaidStage.CurrentValue);

    private void StageInfoClicked() => _ports.Jumps.ShowRaidStagePopup(-1);

    private void BuyHealthClicked()
    {
        if (!_ports.Jumps.RaidActionsAllowed)
        {
            return;
        }

        if (_ports.House.Gems < 1)
        {
            _ports.Jumps.GoToGemsShop();
            return;
        }

        _ports.Jumps.ShowBuyHealth(_ports.House.HealthPerGem, _ports.House.Health);
    }

    private void ShieldsClicked()
    {
        if (_ports.Jumps.RaidActionsAllowed)
        {
            _ports.Jumps.RequestShields(this);
        }
    }
}

/// <summary>One raid loot slot: its lootbox's kind, or nothing (hidden) when the scan gave it none.</summary>
public sealed class RaidLootSlotView : Component
{
    public UiText Label { get; init; } = null!;

    /// <summary>The box's picture above its name; hidden without one, when the name fills the slot.</summary>
    public UiImage? Picture { get; init; }

    public Lootbox? Lootbox { get; private set; }

    public void Show(Lootbox? lootbox, RaidsPagePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        Lootbox = lootbox;
        Node.SetActive(lootbox is not null);
        if (lootbox is not null)
        {
            Label.Text = ports.Texts.Localize("strLootbox" + lootbox.LootboxType.ToString());
            ShowPicture(ports.Season.LootboxImage(lootbox.LootboxType));
        }
    }

    private void ShowPicture(QZ.Platform.Rendering.Sprite? picture)
    {
        if (Picture is null)
        {
            return;
        }

        Picture.Node.SetActive(picture is not null);
        Label.RectTransform.OffsetMax = new Vector2(Label.RectTransform.OffsetMax.X, picture is null ? -6f : -92f);
        if (picture is not null)
        {
            Picture.Sprite = picture;
            Picture.Kind = ImageKind.Simple;
            Picture.Color = QZ.Platform.Graphics.ColorRgba.White;
        }
    }
}
