/*
 * Turns small entity definitions into stat-sheet rows and the rows into short strings, so that a
 * test can compare a whole sheet as text. Build goes through Builder to produce the sheet of one
 * entity; Text, Texts and Kinds then flatten the rows they are given.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using QZ.Tests.Support.Definitions;

namespace QZ.Client.Tests.Features.Cards.StatSheet;

/// <summary>Builders and row texts of the sheet tests: a row reads "Kind=value|original|upgrade", "@id" for a spawned entity's.</summary>
internal static class SheetRows
{
    /// <summary>
    /// A null warnings list means no callback is passed; otherwise each message the builder reports
    /// is appended to the caller's list.
    /// </summary>
    public static CardPropertyBuilder Builder(EntityDefBuilder? defs = null, string language = "en", List<string>? warnings = null) =>
        CardPropertyBuilder.Create((defs ?? new EntityDefBuilder()).Components, null, LanguageNumberFormat.For(language), warnings is null ? null : warnings.Add);

    /// <summary>
    /// The normalized level follows level unless given, so level 5 alone passes 5 for both.
    /// </summary>
    public static CardProperties Build(EntityDefBuilder defs, int id, int level = 1, AppId app = AppId.Orvelle, bool useOverride = false, GameFlag flags = GameFlag.None, List<string>? warnings = null, int? normalizedLevel = null) =>
        Builder(defs, warnings: warnings).Build(id, level, normalizedLevel ?? level, useOverride, flags, app);

    /// <summary>
    /// An EntityId of 0 drops the suffix: "Kind=5|5|6" against "Kind=5|5|6@2".
    /// </summary>
    public static string Text(CardPropertyModel? row) =>
        row is null ? "none" : row.Type + "=" + row.Value + "|" + row.OriginalValue + "|" + row.UpgradeValue + (row.EntityId == 0 ? string.Empty : "@" + row.EntityId);

    public static string[] Texts(IEnumerable<CardPropertyModel> rows) => [.. rows.Select(Text)];

    /// <summary>The row kinds in order, a sub-sheet in brackets after its row.</summary>
    public static string Kinds(IEnumerable<CardPropertyModel> rows) =>
        string.Join(" ", rows.Select(r => r.Type + (r.SpawnProperies is { } sub ? "[" + Kinds(sub) + "]" : string.Empty)));

    public static Dictionary<System.Type, List<IGameComponent>> Map(params IGameComponent[] components) => CardPropertyBuilder.CreateComponentsByType(components);
}
