using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Particles;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Interactives;

// The counters: one number tween each, on the world's tweens in game time, from the value when called to its target.
public sealed partial class UIInteractiveController
{
    /// <summary>Seconds of the experience, gem, money and star counts.</summary>
    public const float CountSeconds = 0.5f;

    /// <summary>Seconds of a coin count of 10 000 or less.</summary>
    public const float CoinCountSeconds = 0.7f;

    private const int MaxNumberTexts = 4096;

    // The texts of the whole numbers a counter wrote, so a count repeated costs no new strings.
    private readonly Dictionary<int, string> _numberTexts = [];

    /// <summary>0.7 s up to 10 000, then growing with the logarithm: 1.4 s just above, 1.75 s at 100 000.</summary>
    public static float CoinCountDuration(int addition)
    {
        double d = 0.25 * Math.Log10(addition);
        return d > 1.0 ? (float)(2.0 * d * CoinCountSeconds) : CoinCountSeconds;
    }

    /// <summary>Counts the player's experience up, writing the model at every step; one level at most is gained when it ends.</summary>
    public ValueTween? CountXp(int addition)
    {
        if (Player is not PlayerInfoModel player || World is null)
        {
            return null;
        }

        int from = player.XP.Value;
        var tween = (ValueTween)World.Tweens.Float(() => from, v => player.XP.Value = (int)MathF.Round(v), from + addition, CountSeconds)
            .SetTarget(Node);
        tween.SetFrom(from);
        tween.OnComplete(() => World?.Dispatcher.Post(InitXpAndLevel));
        return tween;
    }

    /// <summary>Raises the level once when the experience reached the next level's threshold, and tells the level-up.</summary>
    public void InitXpAndLevel()
    {
        if (Player is not PlayerInfoModel player)
        {
            return;
        }

        PlayerLevelInfo? next = null;
        foreach (PlayerLevelInfo? level in Services.PlayerLevels() ?? [])
        {
            if (level is not null && level.Level == player.Level.Value + 1)
            {
                next = level;
                break;
            }
        }

        if (next is null || player.XP.Value < next.XP)
        {
            return;
        }

        player.Level.Value += 1;
        player.XP.Value -= next.XP;
        Services.Events?.Async.Publish(new LevelUpEvent(player.XP.Value, player.Level.Value));
    }

    /// <summary>Counts the e-sports loyalty points by the addition (down for a negative one).</summary>
    public ValueTween? CountLoyaltyStars(int addition)
    {
        if (World is null)
        {
            return null;
        }

        IRewardBalances balances = Services.Balances;
        int from = balances.CurrentLoyaltyPoints;
        var tween = (ValueTween)World.Tweens.Float(() => from, v => balances.CurrentLoyaltyPoints = (int)MathF.Round(v), from + addition, CountSeconds).SetTarget(Node);
        tween.SetFrom(from);
        return tween;
    }

    /// <summary>Counts the economy bar's coins from the model's gold to the end value; the model is not changed.</summary>
    public ValueTween? CountCoins(int addition, int endValue) =>
        CountText(RewardParticleNames.CoinsText, Player?.Gold.Value, endValue, CoinCountDuration(addition));

    /// <summary>Counts the economy bar's gems from the model's gems to the end value in 0.5 s, whatever the gain.</summary>
    public ValueTween? CountGems(int addition, int endValue)
    {
        _ = addition;
        return CountText(RewardParticleNames.GemsText, Player?.Gems.Value, endValue, CountSeconds);
    }

    /// <summary>Counts real money into the text ("N2" of the chosen language), or the model's balance without one.</summary>
    public ValueTween? CountRealMoney(double addition, double endValue, UiText? progressText)
    {
        _ = addition;
        return CountMoney(b => b.RealBalance, (b, v) => b.RealBalance = v, endValue, progressText);
    }

    /// <summary>Counts fun money into the text ("N2" of the chosen language), or the model's balance without one.</summary>
    public ValueTween? CountFunMoney(double addition, double endValue, UiText? progressText)
    {
        _ = addition;
        return CountMoney(b => b.FunBalance, (b, v) => b.FunBalance = v, endValue, progressText);
    }

    /// <summary>A whole number as the counters write it: plain decimal digits.</summary>
    public string NumberText(int value)
    {
        if (_numberTexts.TryGetValue(value, out string? known))
        {
            return known;
        }

        if (_numberTexts.Count >= MaxNumberTexts)
        {
            _numberTexts.Clear();
        }

        string made = value.ToString(CultureInfo.InvariantCulture);
        _numberTexts[value] = made;
        return made;
    }

    private ValueTween? CountText(string targetName, int? start, int endValue, float duration)
    {
        if (start is not int from || World is null || Services.Targets?.Find(targetName)?.Get<UiText>() is not UiText text)
        {
            return null;
        }

        var tween = (ValueTween)World.Tweens.Float(() => from, v =>
        {
            if (!text.IsDestroyed)
            {
                text.Text = NumberText((int)MathF.Round(v));
            }
        }, endValue, duration).SetTarget(text.Node);
        tween.SetFrom(from);
        return tween;
    }

    private ValueTween? CountMoney(Func<IRewardBalances, double> get, Action<IRewardBalances, double> set, double endValue, UiText? progressText)
    {
        if (World is null)
        {
            return null;
        }

        IRewardBalances balances = Services.Balances;
        float from = (float)get(balances);
        float to = (float)endValue;
        NumberFormatInfo format = Services.Targets?.NumberFormat ?? NumberFormatInfo.InvariantInfo;
        ValueTween tween;
        if (progressText is null)
        {
            tween = (ValueTween)World.Tweens.Float(() => from, v => set(balances, v), to, CountSeconds).SetTarget(Node);
            tween.OnComplete(() => set(balances, endValue));
        }
        else
        {
            tween = (ValueTween)World.Tweens.Float(() => from, v =>
            {
                if (!progressText.IsDestroyed)
                {
                    progressText.Text = ((double)v).ToString("N2", format);
                }
            }, to, CountSeconds).SetTarget(progressText.Node);
            tween.OnComplete(() =>
            {
                if (!progressText.IsDestroyed)
                {
                    progressText.Text = endValue.ToString("N2", format);
                }
            });
        }

        tween.SetFrom(from);
        return tween;
    }
}
