using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// One row of the upcoming events: the event's name and kind, and when it starts and ends on the server's clock, the
/// hours and minutes written "{0:HH: mm}" as the lobby's event views write them.
/// </summary>
public sealed class ScheduledEventRow : Component
{
    public const float Height = 150f;
    public const string ClockFormat = "{0:HH: mm}";

    private UiText _name = null!;
    private UiText _when = null!;
    private Func<string, string> _localize = static key => key;
    private string _fallbackKey = "strUpcomingEvent";

    public UiText Name => _name;

    public UiText When => _when;

    public ScheduledEvent? Event { get; private set; }

    /// <param name="fallbackKey">The kind's name, shown when the event's own key has no text.</param>
    public static ScheduledEventRow Create(UiBuilder ui, Node parent, string kindName, ColorRgba tint, float width, Func<string, string> localize, string fallbackKey)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, kindName + "Event", Anchor.Top, new Vector2(width, Height), Vector2.Zero, "Panel");
        ui.Image(frame.Node, "Kind", Anchor.Left, new Vector2(16f, Height - 24f), new Vector2(14f, 0f), tint).HitTarget = false;
        ScheduledEventRow row = frame.Node.Add(new ScheduledEventRow());
        row._localize = localize ?? throw new ArgumentNullException(nameof(localize));
        row._fallbackKey = fallbackKey;
        row._name = ui.Text(frame.Node, "Name", Anchor.TopStretch, new Vector2(-80f, 64f), new Vector2(20f, -14f), string.Empty, "Message");
        row._name.Alignment = TextAnchor.Left;
        row._when = ui.Text(frame.Node, "When", Anchor.BottomStretch, new Vector2(-80f, 56f), new Vector2(20f, 14f), string.Empty, "Small");
        row._when.Alignment = TextAnchor.Left;
        return row;
    }

    /// <summary>Fills the row with one event.</summary>
    public Task InitView(ScheduledEvent scheduledEvent)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvent);
        Event = scheduledEvent;
        string? own = string.IsNullOrEmpty(scheduledEvent.ResourceKey) ? null : _localize(scheduledEvent.ResourceKey);
        _name.Text = own is null || own == scheduledEvent.ResourceKey || own.StartsWith(QZ.Client.Core.Localization.LocalizationService.NoKey, StringComparison.Ordinal)
            ? _localize(_fallbackKey)
            : own;
        _when.Text = string.Format(CultureInfo.InvariantCulture, "{0:dd/MM} ", scheduledEvent.StartTime)
            + string.Format(CultureInfo.InvariantCulture, ClockFormat, scheduledEvent.StartTime)
            + " - "
            + string.Format(CultureInfo.InvariantCulture, ClockFormat, scheduledEvent.EndTime);
        return Task.CompletedTask;
    }
}
