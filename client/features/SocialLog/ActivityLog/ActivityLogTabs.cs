using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>One tab of an activity log's header: its button and the mark shown while it is the chosen one.</summary>
public sealed record ActivityLogTab(Button Button, Node Selected, AlphaGroup Opacity)
{
    public void Show(bool chosen)
    {
        Selected.SetActive(chosen);
        Opacity.Alpha = chosen ? 1f : 0f;
    }
}

/// <summary>
/// The header of two tabs and the list of game cards below it, as both flavours' activity logs lay them out: the
/// same places and sizes, each flavour with its own names, texts and icons.
/// </summary>
public static class ActivityLogTabs
{
    /// <summary>A tab's node name, text key and icon style.</summary>
    public readonly record struct Look(string Name, string Key, string Icon);

    public static (ActivityLogTab Left, ActivityLogTab Right) Build(ScreenBuilder panel, Look left, Look right)
    {
        UiBuilder ui = panel.Ui;
        Node tabs = ui.Rect(panel.Content, "Tabs", Anchor.TopStretch, new Vector2(-80f, 100f), new Vector2(0f, -ScreenBuilder.BodyTop)).Node;
        ActivityLogTab first = Tab(ui, panel, tabs, left, -230f);
        ActivityLogTab second = Tab(ui, panel, tabs, right, 230f);
        return (first, second);
    }

    /// <summary>The games' recycled list, below the tabs.</summary>
    public static RecyclingList GamesList(ScreenBuilder panel, float rowHeight)
    {
        RecyclingList list = panel.List(rowHeight, bottom: 40f, spacing: 16f);
        if (list.Node.Get<UiRect>() is { } rect)
        {
            rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMax.Y - 120f };
        }

        return list;
    }

    private static ActivityLogTab Tab(UiBuilder ui, ScreenBuilder panel, Node tabs, Look look, float x)
    {
        Button button = ui.Button(tabs, look.Name, Anchor.Center, new Vector2(420f, 90f), new Vector2(x, 0f), null, "Secondary");
        UiImage selected = ui.Frame(button.Node, "Selected", Anchor.Stretch, new Vector2(-6f, -6f), Vector2.Zero, ActivityLogStyles.TabSelected);
        selected.HitTarget = false;
        ui.Frame(button.Node, "Icon", Anchor.Left, new Vector2(56f, 56f), new Vector2(24f, 0f), look.Icon).HitTarget = false;
        UiText label = ui.Text(button.Node, "Label", Anchor.Stretch, new Vector2(-100f, 0f), new Vector2(40f, 0f), panel.Text(look.Key), "Button");
        label.HitTarget = false;
        label.FitToBox = true;
        return new ActivityLogTab(button, selected.Node, selected.Node.Add(new AlphaGroup()));
    }
}
