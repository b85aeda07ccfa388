using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat's action, card-request, friendly-match and jump ports as one probe: what reached the player model, the sounds, the popups asked for.</summary>
internal sealed class FakeGangChatActions : IGangChatActionPorts, IGangCardRequests, IGangFriendlyMatches, QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps, IDisposable
{
    private readonly ReactiveProperty<DateTime> _next = new(default);

    public List<int> Gold { get; } = [];

    public List<bool> Sounds { get; } = [];

    public List<float> EconomyBars { get; } = [];

    public List<DateTime> TimesSet { get; } = [];

    public int CardRequestPopups { get; private set; }

    public bool IsCardTransferAllowed { get; set; } = true;

    /// <summary>The card requests the player may help with, by feed id; any other is not.</summary>
    public HashSet<string> Helpable { get; } = new(StringComparer.Ordinal);

    public ReadOnlyReactiveProperty<DateTime> NextCardRequestTime => _next;

    public DateTime Next
    {
        get => _next.Value;
        set => _next.Value = value;
    }

    public void UpdateGold(int gold) => Gold.Add(gold);

    /// <summary>Coin flights asked for: from where, how many coins, the total they count up to.</summary>
    public List<(System.Numerics.Vector3 From, int Amount, int EndGold)> Flights { get; } = [];

    /// <summary>Flights not landed yet, while <see cref="HoldFlights"/> is set; they land in order.</summary>
    public Queue<Action> InFlight { get; } = new();

    /// <summary>Keeps the coins in the air until the test lands them; otherwise they land at once.</summary>
    public bool HoldFlights { get; set; }

    public void FlyGold(System.Numerics.Vector3 from, int amount, int endGold, Action landed)
    {
        Flights.Add((from, amount, endGold));
        if (HoldFlights)
        {
            InFlight.Enqueue(landed);
        }
        else
        {
            landed();
        }
    }

    public void PlayResultSound(bool success) => Sounds.Add(success);

    public void ShowEconomyBar(float seconds) => EconomyBars.Add(seconds);

    public void SetCardRequestAvailableTime(DateTime time)
    {
        TimesSet.Add(time);
        _next.Value = time;
    }

    public bool CanBeTransferredByMe(CardTransferGangFeed feed) => feed.GangFeedId is { } id && Helpable.Contains(id);

    public List<string> Floating { get; } = [];

    public bool IsFriendlyMatchAllowed { get; set; } = true;

    public bool GameAllowed { get; set; } = true;

    public bool IsGameAllowed() => GameAllowed;

    public bool IsMatchingOrInTournament { get; set; }

    public int ReplyBadgeDieTime { get; set; } = 5;

    public bool CanScrollToChat { get; set; } = true;

    public int ChatsOpened => ChatsOpenedAt.Count;

    /// <summary>The feed each opening of the chat went to.</summary>
    public List<string?> ChatsOpenedAt { get; } = [];

    public void OpenChat(string? feedId) => ChatsOpenedAt.Add(feedId);

    public void ShowFloatingText(string text) => Floating.Add(text);

    public Task ShowCardRequest()
    {
        CardRequestPopups++;
        return Task.CompletedTask;
    }

    public void Dispose() => _next.Dispose();
}
