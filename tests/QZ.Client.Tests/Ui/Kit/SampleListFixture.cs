/*
 * Supplies the sample list's tests with a port they can change and with an open overlay over a
 * lobby. The fixture puts its one fake port into a service provider, registers the sample screens
 * from it and then creates the lobby, so values a test sets on Ports reach the overlay's bindings.
 * Open must run before Shown or Rows, since both read the Overlay it stores.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Tests.Lobby;
using QZ.Client.Ui.Screens.Sample;
using R3;

namespace QZ.Client.Tests.Ui.Kit;

/// <summary>The sample list's port as a test sets it: a thousand ranked rows, and what its commands heard.</summary>
internal sealed class FakeSampleListPorts : ISampleListPorts
{
    public FakeSampleListPorts()
    {
        Pick.Subscribe(Picked.Add);
        Refresh.Subscribe(_ => Refreshes++);
    }

    public ReactiveProperty<string> TitleValue { get; } = new("Leaders");

    public ReactiveProperty<IReadOnlyList<SampleListItem>> ItemsValue { get; } = new(Rows(1000));

    /// <summary>
    /// Returns the same object under a read-only type, so setting TitleValue notifies whoever is
    /// bound to Title.
    /// </summary>
    public ReadOnlyReactiveProperty<string> Title => TitleValue;

    public ReadOnlyReactiveProperty<IReadOnlyList<SampleListItem>> Items => ItemsValue;

    public ReactiveCommand<SampleListItem> Pick { get; } = new();

    public ReactiveCommand<Unit> Refresh { get; } = new();

    public List<SampleListItem> Picked { get; } = [];

    public int Refreshes { get; private set; }

    /// <summary>
    /// Ids count from 0 and the visible numbers from 1: index 0 gives "1", "Player 1" and "7,000",
    /// and index 999 gives "1000", "Player 1000" and "7". The invariant culture keeps these texts
    /// the same on every machine.
    /// </summary>
    public static SampleListItem[] Rows(int count, string name = "Player") =>
        [.. Enumerable.Range(0, count).Select(i => new SampleListItem(
            i,
            (i + 1).ToString(CultureInfo.InvariantCulture),
            name + " " + (i + 1).ToString(CultureInfo.InvariantCulture),
            ((1000 - i) * 7).ToString("N0", CultureInfo.InvariantCulture)))];
}

/// <summary>The sample list over a real lobby (its economy bar and back key), registered and opened as its feature does.</summary>
public abstract class SampleListFixture : LobbyTest
{
    private readonly ServiceProvider _services;

    protected SampleListFixture()
    {
        _services = new ServiceCollection().AddSingleton<ISampleListPorts>(Ports).BuildServiceProvider();
        Controller.Services.Templates.AddSampleScreens(_services);
        CreateLobby();
    }

    /// <summary>
    /// Internal and not protected, because its type is internal while this class is public.
    /// </summary>
    internal FakeSampleListPorts Ports { get; } = new();

    protected SampleListOverlay Overlay { get; private set; } = null!;

    protected async Task<SampleListOverlay> Open()
    {
        Overlay = (await new SampleListOpener(Controller).ShowSampleList())!;
        Step();
        return Overlay;
    }

    /// <summary>The rows in sight as (index, name shown), top first.</summary>
    protected List<(int Index, string Name)> Shown()
    {
        var shown = new List<(int, string)>();
        // Goes by item index and skips those without a row, so the result is in item order however
        // the row nodes are arranged.
        for (int i = 0; i < Ports.ItemsValue.Value.Count; i++)
        {
            if (Overlay.List.RowFor(i)?.Get<SampleListRow>() is { } row)
            {
                shown.Add((i, row.Name.Text));
            }
        }

        return shown;
    }

    /// <summary>
    /// Reads row nodes in child order, which need not be item order; comparing two results shows
    /// whether the same row objects were kept.
    /// </summary>
    protected List<SampleListRow> Rows() => [.. Overlay.List.Node.FindChild("Content")!.Children.Select(n => n.Get<SampleListRow>()!)];

    protected void Back() => Key(QZ.Platform.Input.Key.Escape);
}
