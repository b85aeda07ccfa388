using System;

// Types the late-service rule reads: bags handed around, and the ordinary code it must leave alone.
namespace QZ.Architecture.Tests.SyntheticLateServices;

public sealed class Clock;

public sealed class Texts;

public sealed class Models;

public interface IShell;

public enum Flavour
{
    Free,
}

/// <summary>Three services resolved on first use, handed to two classes: a bag.</summary>
public sealed class LazyBag(Lazy<Clock> clock, Lazy<Texts> texts, Lazy<Models> models)
{
    public Clock Clock => clock.Value;

    public Texts Texts => texts.Value;

    public Models Models => models.Value;
}

public sealed class TakesTheLazyBag(LazyBag bag)
{
    public Clock Clock => bag.Clock;
}

public sealed class KeepsTheLazyBag
{
    private readonly LazyBag _bag;

    public KeepsTheLazyBag(LazyBag bag) => _bag = bag;

    public Texts Texts => _bag.Texts;
}

/// <summary>The same bag of asked-for services as a record, handed to two classes.</summary>
public sealed record FuncBag(Func<Clock?> Clock, Func<IShell?> Shell, Func<Models?> Models);

public sealed class TakesTheFuncBag(FuncBag bag)
{
    public IShell? Shell => bag.Shell();
}

public sealed class AlsoTakesTheFuncBag(FuncBag bag)
{
    public Models? Models => bag.Models();
}

/// <summary>A class that asks three late services itself: its own needs, not a bag.</summary>
public sealed class AsksThreeItself(Func<Clock?> clock, Func<IShell?> shell, Func<Models?> models)
{
    public bool Ready => clock() is not null && shell() is not null && models() is not null;
}

/// <summary>One class's sources: handed to that class only.</summary>
public sealed record OneClassSources(Func<Clock?> Clock, Func<IShell?> Shell, Func<Models?> Models);

public sealed class TakesItsSources(OneClassSources sources)
{
    public IShell? Shell => sources.Shell();
}

/// <summary>Functions of values, handed around: no services behind them.</summary>
public sealed record Values(Func<bool> Ready, Func<DateTime> Now, Func<Flavour> Flavour, Func<int> Count);

public sealed class TakesValues(Values values)
{
    public bool Ready => values.Ready();
}

public sealed class AlsoTakesValues(Values values)
{
    public int Count => values.Count();
}

/// <summary>Two late services handed around: under the bar.</summary>
public sealed record TwoLate(Func<Clock?> Clock, Lazy<Texts> Texts, Func<bool> Ready);

public sealed class TakesTwoLate(TwoLate late)
{
    public Clock? Clock => late.Clock();
}

public sealed class AlsoTakesTwoLate(TwoLate late)
{
    public Texts Texts => late.Texts.Value;
}
