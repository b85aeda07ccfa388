using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.SitAndGo.Status;

// The prize award: the won coins and gems fly into the counters, then the bonus, then the won lootbox is shown and
// opened. A forced close stops what the popup shows, never what the player is owed: the balances still apply and the
// lootbox still opens.
public sealed partial class SitAndGoStatusPopup
{
    public static readonly TimeSpan PrizeWait = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan BonusWait = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan LootboxWait = TimeSpan.FromMilliseconds(2500);
    public static readonly TimeSpan ParticlesWait = TimeSpan.FromMilliseconds(700);

    /// <summary>The amounts of the last award handled: prize coins and gems, bonus gold and gems, and whether the player placed.</summary>
    private TournamentPlayerUpdate? _award;
    private bool _waitingPrize;
    private Lootbox? _awardLootbox;
    private bool _lootboxOpened;

    public (int Coins, int Gems, int BonusGold, int BonusGems, bool Placed) LastAward { get; private set; }

    /// <summary>A prize that came while its tournament still ran plays once the tournament is shown completed.</summary>
    private void PlayWaitingPrize()
    {
        if (_waitingPrize && Status(TournamentInfo) == TournamentStatus.Completed)
        {
            HandleAward(_ports.LastAccountPlayerUpdate.Value);
        }
    }

    private void HandleAward(TournamentPlayerUpdate? update)
    {
        if (update is not { TournamentPlayerAccountUpdateType: TournamentPlayerAccountUpdateType.Prize })
        {
            return;
        }

        if (Status(TournamentInfo) is TournamentStatus.Initiated or TournamentStatus.Active
            && string.Equals(update.TournamentId, TournamentInfo!.TournamentDetails?.TournamentId, StringComparison.Ordinal))
        {
            // The server pays before it tells of the end: the award waits for its tournament's completion, and is
            // left to the model meanwhile, so a close before then still pays it.
            _waitingPrize = true;
            return;
        }

        _waitingPrize = false;
        int coins = 0, gems = 0, bonusGold = 0, bonusGems = 0;
        bool placed = false;
        if (Status(TournamentInfo) == TournamentStatus.Completed && Me() is { } me)
        {
            coins = me.WinGold ?? 0;
            gems = me.WinGems ?? 0;
            bonusGold = me.WinBonusGold ?? 0;
            bonusGems = me.WinBonusGems ?? 0;
            placed = me.WinPlace is { } place and <= 2 && (me.WinGold is not null || me.WinGems is not null || me.WinLootboxType is not null);
        }

        LastAward = (coins, gems, bonusGold, bonusGems, placed);
        _award = update;
        _awardLootbox = update.Lootbox;
        _lootboxOpened = false;
        bool prize = coins > 0 || gems > 0;
        if (prize)
        {
            IsCloseable = false;

            // The prize flight ends at the totals before the bonus; the bonus flight takes the counters to the update's.
            TournamentPlayerUpdate before = bonusGold < 1 && bonusGems < 1 ? update : new TournamentPlayerUpdate
            {
                TournamentId = update.TournamentId,
                TournamentPlayerAccountUpdateType = update.TournamentPlayerAccountUpdateType,
                Gold = update.Gold - bonusGold,
                Gems = update.Gems - bonusGems,
                Lootbox = update.Lootbox,
            };
            PlayFinishParticles(coins, gems, before).Ignore(_ports.Items.Logger);
        }

        if (bonusGems > 0 || bonusGold > 0 || update.Lootbox is not null)
        {
            IsCloseable = false;

            // The lootbox is shown once, by whichever routine runs.
            PlayFinishBonus(bonusGold, bonusGems, update, handleLoot: !prize).Ignore(_ports.Items.Logger);
        }

        _ports.LastAccountPlayerUpdate.Value = null;
        if (placed)
        {
            EnableWinParticles(true).Ignore(_ports.Items.Logger);
        }
    }

    private async Task PlayFinishParticles(int coins, int gems, TournamentPlayerUpdate update)
    {
        if (coins > 0 || gems > 0)
        {
            IsCloseable = false;
            if (!await Wait(PrizeWait).ConfigureAwait(true))
            {
                return;
            }
        }

        Vector3 from = WorldPosition(WonPrize.Root);
        if (coins > 0)
        {
            IsCloseable = false;
            _ports.FlyCoins(from, WonPrize.Root, coins, update.Gold, 0.5f, raiseCounter: true, fromLoot: true, () => Landed(update.Gold, null));
        }

        if (gems > 0)
        {
            IsCloseable = false;
            _ports.FlyGems(from, WonPrize.Root, gems, update.Gems, 0.5f, fromLoot: true, () => Landed(null, update.Gems));
        }

        if (update.Lootbox is { } lootbox)
        {
            await LootboxStep(lootbox).ConfigureAwait(true);
        }
    }

    private async Task PlayFinishBonus(int gold, int gems, TournamentPlayerUpdate update, bool handleLoot)
    {
        if (gold > 0 || gems > 0)
        {
            IsCloseable = false;
            if (!await Wait(BonusWait).ConfigureAwait(true))
            {
                return;
            }
        }

        if (gold > 0)
        {
            FloatBonus("BonusGoldFloat", gold, PrizeAmounts.GoldTextColor, -80f);
            _ports.FlyCoins(WorldPosition(WonPrizeBonusGold.Node), WonPrizeBonusGold.Node, gold, update.Gold, 0.35f, raiseCounter: false, fromLoot: false, () => BonusLanded("BonusGoldFloat", update.Gold, null));
        }

        if (gems > 0)
        {
            IsCloseable = false;
            FloatBonus("BonusGemsFloat", gems, PrizeAmounts.GemsTextColor, 80f);
            _ports.FlyGems(WorldPosition(WonPrizeBonusGems.Node), WonPrizeBonusGems.Node, gems, update.Gems, 0.55f, fromLoot: true, () => BonusLanded("BonusGemsFloat", null, update.Gems));
        }

        if (handleLoot && update.Lootbox is { } lootbox)
        {
            await LootboxStep(lootbox).ConfigureAwait(true);
        }
    }

    /// <summary>Shows the won lootbox's information; it opens when that popup closes, or at once when this popup is gone.</summary>
    private async Task LootboxStep(Lootbox lootbox)
    {
        if (!await Wait(LootboxWait).ConfigureAwait(true))
        {
            return;
        }

        await _ports.ShowLootInfo(lootbox.LootboxType, lootbox.Stage ?? _ports.BattleStage, () =>
        {
            OpenWonLootbox();
            MakeCloseable();
        }).ConfigureAwait(true);
    }

    /// <summary>Shows or hides the celebration after its delay; nothing once the popup is gone.</summary>
    public async Task EnableWinParticles(bool enable)
    {
        if (await Wait(ParticlesWait).ConfigureAwait(true))
        {
            WinParticles.SetActive(enable);
        }
    }

    private void HideWinParticlesLater() => EnableWinParticles(false).Ignore(_ports.Items.Logger);

    private void Landed(int? gold, int? gems)
    {
        if (Node.IsDestroyed)
        {
            // Settled when the popup went.
            return;
        }

        _ports.ApplyBalances(gold, gems);
        MakeCloseable();
    }

    // The bonus's amount stands over the prize row only while its coins fly: landed, it would hide the lootbox.
    private void BonusLanded(string floatName, int? gold, int? gems)
    {
        if (!Node.IsDestroyed)
        {
            BonusFloatHolder.FindChild(floatName)?.Destroy();
        }

        Landed(gold, gems);
    }

    private void MakeCloseable()
    {
        if (!Node.IsDestroyed)
        {
            IsCloseable = true;
        }
    }

    /// <summary>
    /// The popup goes while its award plays: the update's totals are the server's, so they apply as they are, and a
    /// lootbox not yet opened opens now. Flights that land later change nothing more.
    /// </summary>
    private void SettleAward()
    {
        if (_award is not { } award)
        {
            return;
        }

        _award = null;
        if (award.Gold is not null || award.Gems is not null)
        {
            _ports.ApplyBalances(award.Gold, award.Gems);
        }

        OpenWonLootbox(award.Lootbox);
    }

    private void OpenWonLootbox(Lootbox? lootbox = null)
    {
        lootbox ??= _award?.Lootbox ?? _awardLootbox;
        if (lootbox is null || _lootboxOpened)
        {
            return;
        }

        _lootboxOpened = true;
        _ports.OpenLootbox(lootbox);
    }

    private void FloatBonus(string name, int amount, QZ.Platform.Graphics.ColorRgba color, float x)
    {
        UiText text = Ui.Text(BonusFloatHolder, name, Anchor.Center, new Vector2(240f, 60f), new Vector2(x, 0f), "+" + amount.ToString("N0", CultureInfo.CurrentCulture), "Title");
        text.Color = color;
        text.HitTarget = false;
    }

    /// <summary>False when the popup went before the wait ended.</summary>
    private async Task<bool> Wait(TimeSpan delay)
    {
        if (_life.IsCancellationRequested)
        {
            return false;
        }

        try
        {
            await Task.Delay(delay, _ports.Items.Time, _life.Token).ConfigureAwait(true);
            return !Node.IsDestroyed;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    private static Vector3 WorldPosition(Node node) => node.Transform.Position;
}
