using QZ.Platform.Bundles;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The shell's component types for the templates of its menus and popups, besides the asset layer's: the endless spin,
/// the vertical group laid out again after its first frame, the active button's marker, the on-top layer emptied when a
/// battle's menu loads, the blocker of the lobby's entity taps, the own highest raid medals, the clickable links of a
/// text and the clock hand on the lobby's tick.
/// </summary>
public static class UiTemplateComponents
{
    /// <summary>The asset layer's registry with the shell's types added.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        ComponentRegistry registry = QZ.Client.Assets.Views.ClientComponents.CreateRegistry();
        Register(registry);
        return registry;
    }

    /// <summary>
    /// The program's: besides, the flavours' own parts and those made with a service: a label hidden by the reading direction (a
    /// part without the localization service leaves its label as it is) and a developer's trace of a node's switches.
    /// </summary>
    public static ComponentRegistry CreateRegistry(QZ.Client.Core.Localization.ILocalizationService? localization, QZ.Common.Log.ILogger logger, System.Collections.Generic.IEnumerable<IUiTemplateParts>? flavourParts = null)
    {
        System.ArgumentNullException.ThrowIfNull(logger);
        ComponentRegistry registry = CreateRegistry();
        foreach (IUiTemplateParts parts in flavourParts ?? [])
        {
            parts.Register(registry);
        }

        registry.Register("RtlHiding", (data, _) =>
        {
            bool showOnRtl = TemplateJson.Bool(data, "showOnRtl", false);
            bool hideText = TemplateJson.Bool(data, "hideText", false);
            return node => node.Add(new QZ.Client.Core.Localization.RtlHiding(localization) { ShowOnRtl = showOnRtl, HideText = hideText });
        });
        registry.Register("DebugEnableDisable", (_, _) => node => node.Add(new QZ.Client.Core.Metrics.Instrumentation.DebugEnableDisable(logger)));
        return registry;
    }

    public static void Register(ComponentRegistry registry)
    {
        System.ArgumentNullException.ThrowIfNull(registry);
        // The spin starts from the element's own angles, so a template gives it nothing.
        registry.Register("Rotate", static (_, _) => node => node.Add(new Motion.Rotate()));
        registry.Register("RefreshLayoutGroup", static (_, _) => node => node.Add(new Widgets.RefreshLayoutGroup()));
        registry.Register("ActiveButtonHandler", static (_, _) => node => node.Add(new Widgets.ActiveButtonHandler()));
        registry.Register("OnTopItemsHandler", static (_, _) => node => node.Add(new Widgets.OnTopItemsHandler()));
        registry.Register("EntityActionClickBlockNameChanger", static (_, _) => node => node.Add(new Widgets.EntityActionClickBlockNameChanger()));
        registry.Register("RaidHighestMedalsAmountText", static (_, _) => node => node.Add(new Widgets.RaidHighestMedalsAmountText()));
        registry.Register("RichTextHyperLink", static (_, _) => node => node.Add(new Text.RichTextHyperLink()));
        registry.Register("TimeIntervalClockHandAnimation", static (data, _) =>
        {
            string hand = TemplateJson.String(data, "clockHand", string.Empty);
            float speed = TemplateJson.Float(data, "speedFactor", 4.5f);
            if (hand.Length == 0 || !float.IsFinite(speed))
            {
                throw new BundleFormatException("A clock hand's animation needs the name of its hand and a finite speed.");
            }

            return node => node.Add(new Motion.TimeIntervalClockHandAnimation { ClockHandName = hand, SpeedFactor = speed });
        });
    }
}
