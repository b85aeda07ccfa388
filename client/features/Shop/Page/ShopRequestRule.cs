using System;

namespace QZ.Client.Features.Shop.Page;

/// <summary>What the request rule said about one catalogue request.</summary>
public enum ShopRequestDecision
{
    Send = 0,

    /// <summary>Refused for the first time: worth one warning.</summary>
    RefusedFirst = 1,

    Refused = 2,
}

/// <summary>
/// The limit on catalogue requests: a request 1 s or more after the previous attempt always goes out; quick
/// re-requests go out only the first few times in the page's life. Every attempt, sent or not, counts as the
/// previous attempt of the next one.
/// </summary>
public sealed class ShopRequestRule
{
    private readonly TimeProvider _time;
    private readonly TimeSpan _gap;
    private readonly int _maxQuick;
    private DateTimeOffset? _last;
    private bool _warned;

    public ShopRequestRule(TimeProvider time, TimeSpan gap, int maxQuick)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _gap = gap;
        _maxQuick = maxQuick;
    }

    /// <summary>Quick re-requests seen so far; never reset.</summary>
    public int QuickCount { get; private set; }

    /// <summary>The earliest moment at which a request is sure to go out.</summary>
    public DateTimeOffset NextSureAt => (_last ?? _time.GetUtcNow()) + _gap;

    public ShopRequestDecision Attempt()
    {
        DateTimeOffset now = _time.GetUtcNow();
        bool quick = _last is { } last && now - last < _gap;
        _last = now;
        if (!quick)
        {
            return ShopRequestDecision.Send;
        }

        // Saturates so a page left open for days cannot wrap the count back into sending.
        if (QuickCount <= _maxQuick)
        {
            QuickCount++;
        }

        return QuickCount <= _maxQuick ? ShopRequestDecision.Send
            : _warned ? ShopRequestDecision.Refused
            : Warned();
    }

    private ShopRequestDecision Warned()
    {
        _warned = true;
        return ShopRequestDecision.RefusedFirst;
    }
}
