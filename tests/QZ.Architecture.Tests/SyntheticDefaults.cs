// A miniature of services types: defaults that do nothing, one explained on its line and one above it, real
// defaults, and a class that is no services type. Only the do-nothing-default rule's tests read this file's text.
#pragma warning disable CA1812, CA1822, IDE0051, IDE0060, SA1402, SA1649, S1144
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;

namespace QZ.Architecture.Tests.SyntheticDefaults;

public interface IClockPorts
{
    Func<long> Now { get; }
}

public sealed class ShopServices
{
    public Func<string?> PlayerName { get; init; } = static () => null;

    public Func<bool> IsOpen { get; init; } = () => false;

    public Action<string> Buy { get; init; } = static _ => { };

    public Func<Task> Refresh { get; init; } = static () => Task.CompletedTask;

    public Func<IReadOnlyList<int>> Offers { get; init; } = static () => [];

    public Func<string, string> Localize { get; init; } = static key => key;

    public INotices Notices { get; init; } = NoNotices.Instance;

    // optional: a shop without a banner shows none
    public Func<string?> Banner { get; init; } = static () => null;

    public Func<int> Discount { get; init; } = static () => 0; // optional: no discount until the server sends one

    public required Func<int> Balance { get; init; }

    public Func<string> Culture { get; init; } = static () => CultureInfo.CurrentCulture.Name;

    public Action<Action> Post { get; init; } = static action => action();
}

public sealed record ArenaPorts(int Size)
{
    public Func<IReadOnlyDictionary<int, string>> Names { get; init; } = static () => new Dictionary<int, string>();

    public Func<(int Wins, int Losses)> Record { get; init; } = static () => (0, 0);
}

public sealed class WallClock : IClockPorts
{
    public Func<long> Now { get; init; } = static () => 0L;
}

// Not a services type: a widget's own hook may default to nothing.
public sealed class Widget
{
    public Func<bool> IsHidden { get; set; } = static () => false;

    public string Text { get; set; } = "";
}

public interface INotices
{
    void Tell(string text);
}

public sealed class NoNotices : INotices
{
    public static NoNotices Instance { get; } = new();

    public void Tell(string text)
    {
    }
}
#pragma warning restore CA1812, CA1822, IDE0051, IDE0060, SA1402, SA1649, S1144
