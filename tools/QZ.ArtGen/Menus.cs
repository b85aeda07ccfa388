/*
 * Builds three bundles one after another: a shared one holding the popup frame, and two app
 * bundles that each hold one board table. Both tables come from Configuration, which takes every
 * bundle and asset name from BoardArt, so a change to the naming there reaches the tables without
 * an edit here. Template bytes are written as JSON through Json.Write.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace QZ.ArtGen;

/// <summary>The menu bundles: a shared popup frame, and each flavour's resources configuration (its board table).</summary>
internal static class Menus
{
    /// <summary>
    /// As an iterator, this does no work until the result is enumerated, and each bundle is built
    /// only when the caller asks for the next one; enumerating twice builds them again.
    /// </summary>
    public static IEnumerable<BundleFolder> BuildAll()
    {
        var menus = new BundleFolder("menus", "atlas_uihq");
        menus.AddTemplate("PopupFrame", Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", "PopupFrame");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "UiRect");
            Json.Numbers(w, "sizeDelta", 800, 600);
            w.WriteEndObject();
            w.WriteStartObject();
            w.WriteString("type", "UiImage");
            w.WriteString("sprite", "FramePopup");
            w.WriteString("kind", "sliced");
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }));
        yield return menus;

        var free = new BundleFolder("freeapp_menus");
        free.AddTemplate("FR_ResourceConfigurations", Configuration("FR_ResourceConfigurations"));
        yield return free;

        var esports = new BundleFolder("esportsapp_menus");
        esports.AddTemplate("ES_ResourceConfigurations", Configuration("ES_ResourceConfigurations"));
        yield return esports;
    }

    /// <summary>
    /// Both flavours get the same content; only the name written at the top differs.
    /// </summary>
    private static byte[] Configuration(string name) => Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "ResourcesConfiguration");
        w.WriteStartObject("defaultBoard");
        w.WriteString("bundle", BoardArt.BundleName("Battle", 1));
        w.WriteString("asset", BoardArt.AssetName("Battle", 1));
        w.WriteEndObject();
        w.WriteStartArray("boards");
        foreach ((int value, string type) in BoardArt.GameTypes)
        {
            // Both ends are included, so each game type gives LastStage - FirstStage + 1 rows,
            // each keyed by the pair of gameType and stage.
            for (int stage = BoardArt.FirstStage; stage <= BoardArt.LastStage; stage++)
            {
                w.WriteStartObject();
                w.WriteNumber("gameType", value);
                w.WriteNumber("stage", stage);
                w.WriteString("bundle", BoardArt.BundleName(type, stage));
                w.WriteString("asset", BoardArt.AssetName(type, stage));
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    });

}
