/*
 * Covers the tutorial model and the reactive types its kind of code relies on. The tutorial tests
 * use a recording flow to show that asking for progress and applying the answer are two separate
 * steps. The collection and property tests subscribe first, then change the object and compare the
 * exact notifications, their order included.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Tutorial;
using R3;

namespace QZ.Client.Tests.Models;

public sealed class SmallModelsTests : IDisposable
{
    private readonly ModelsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_new_tutorial_model_is_at_phase_0_and_not_completed()
    {
        var model = new TutorialModel(_f.Services);
        Assert.Equal((0, false), (model.Progress.Value, model.IsTutorialCompleted.Value));
        Assert.Null(model.RewardLootbox.Value);
    }

    [Fact]
    public void SetProgress_starts_the_flow_and_changes_nothing_until_the_answer()
    {
        var flow = new RecordingFlow();
        var model = new TutorialModel(_f.Services, flow);
        var seen = new List<int>();
        using IDisposable _ = model.Progress.Subscribe(seen.Add);

        model.SetProgress(4, isTutorialCompleted: false);
        // Without a phase the flow is not started, which is why only the call with 4 is recorded
        // below.
        model.SetProgress(null, isTutorialCompleted: true);

        Assert.Equal([(4, false)], flow.Started);
        Assert.Equal(0, model.Progress.Value);
        model.ApplyProgressAnswer(4, false, null, 10, null, new QZ.Common.Shared.API.Money.MoneyAccount());
        // The 0 is the current value, delivered on subscribing; the 4 comes with the answer, so
        // SetProgress itself announced nothing.
        Assert.Equal([0, 4], seen);
        Assert.Equal(10, model.GoldAdded.Value);
        Assert.NotNull(model.MoneyAccount);

        // Each answer replaces the account, none included.
        model.ApplyProgressAnswer(5, true, null, null, null);
        Assert.Null(model.MoneyAccount);
    }

    [Fact]
    public void A_disposed_model_keeps_its_properties_readable_and_writable()
    {
        var model = new TutorialModel(_f.Services);
        model.Dispose();
        // Applying a record after disposal must neither throw nor be lost.
        model.ApplyPlayerRecord(null, isTutorialCompleted: true);
        Assert.Equal((0, true), (model.Progress.Value, model.IsTutorialCompleted.Value));
    }

    [Fact]
    public void The_collection_announces_adds_removes_replaces_and_resets()
    {
        using var list = new ReactiveCollection<string>(["a", "b"]);
        var log = new List<string>();
        using IDisposable add = list.ObserveAdd().Subscribe(e => log.Add($"add {e.Index} {e.Value}"));
        using IDisposable remove = list.ObserveRemove().Subscribe(e => log.Add($"remove {e.Index} {e.Value}"));
        using IDisposable replace = list.ObserveReplace().Subscribe(e => log.Add($"replace {e.Index} {e.OldValue}>{e.NewValue}"));
        using IDisposable reset = list.ObserveReset().Subscribe(_ => log.Add("reset " + list.Count));

        list.Add("c");
        list[0] = "z";
        // Putting in the value already there announces nothing, so the log has a single replace
        // line.
        list[0] = "z";
        Assert.True(list.Remove("b"));
        Assert.False(list.Remove("missing"));
        list.Insert(0, "y");
        list.Clear();

        // Indexes are those at the time of the change: "b" goes from 1, and "y" enters at 0. The
        // failed remove leaves no line, and the reset comes after the list has been emptied, hence
        // the count 0.
        Assert.Equal(["add 2 c", "replace 0 a>z", "remove 1 b", "add 0 y", "reset 0"], log);
    }

    [Fact]
    public void A_range_is_announced_once_to_range_observers_and_the_current_items_on_request()
    {
        using var list = new ReactiveCollection<string>(["a"]);
        var log = new List<string>();
        using IDisposable add = list.ObserveAdd().Subscribe(e => log.Add($"add {e.Index} {e.Value}"));
        using IDisposable later = list.ObserveAddRange().Subscribe(e => log.Add($"range {e.Index} {string.Join(',', e.Items)}"));
        using IDisposable current = list.ObserveAddRange(notifyCurrentItems: true).Subscribe(e => log.Add($"current {e.Index} {string.Join(',', e.Items)}"));

        list.AddRange(["b", "c"]);
        list.AddRange([]);

        // The "current" observer gets the existing "a" as soon as it subscribes, the plain one
        // does not. A range produces no single adds, and an empty range is still announced, at
        // index 3 where its items would have gone.
        Assert.Equal(["current 0 a", "range 1 b,c", "current 1 b,c", "range 3 ", "current 3 "], log);
        Assert.Equal(["a", "b", "c"], list);
    }

    [Fact]
    public void The_current_items_of_an_empty_list_come_as_an_empty_range()
    {
        using var list = new ReactiveCollection<int>();
        var ranges = new List<int>();
        using IDisposable current = list.ObserveAddRange(notifyCurrentItems: true).Subscribe(e => ranges.Add(e.Items.Count));
        // The observer hears from the list even when there is nothing in it, so it need not treat
        // an empty start as a special case.
        Assert.Equal([0], ranges);
    }

    [Fact]
    public void ForceNotify_re_announces_an_unchanged_value()
    {
        using var property = new ReactiveProperty<int>(3);
        int calls = 0;
        using IDisposable _ = property.Subscribe(_ => calls++);
        property.Value = 3;
        property.ForceNotify();
        // One call comes from subscribing and one from ForceNotify; assigning the equal value 3
        // adds none.
        Assert.Equal(2, calls);
    }

    private sealed class RecordingFlow : ITutorialProgressFlow
    {
        public List<(int, bool)> Started { get; } = [];

        public void Start(int phase, bool isTutorialCompleted) => Started.Add((phase, isTutorialCompleted));
    }
}
