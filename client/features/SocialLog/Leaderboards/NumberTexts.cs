using System.Globalization;
using QZ.Client.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// The number strings of a board's rows, shared by the rows of one list: rows are filled again each time they scroll
/// into sight, and a string formatted on every fill is garbage on every frame of a scroll.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>Numbers kept of each kind; a board's places, trophies and changes fit well within it.</summary>
    public const int Capacity = 2048;

    private readonly TextCache _plain = new(Capacity);
    private readonly TextCache _signed = new(Capacity);

    public int Count => _plain.Count + _signed.Count;

    /// <summary>The number in the invariant culture.</summary>
    public string Plain(long value) =>
        _plain.TryGet(value, out string text) ? text : _plain.Keep(value, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The number with its sign, "+" for above zero.</summary>
    public string Signed(long value) =>
        _signed.TryGet(value, out string text) ? text : _signed.Keep(value, value > 0 ? "+" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture));
}
