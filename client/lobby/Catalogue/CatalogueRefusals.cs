using System;
using System.Collections.Generic;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The rows of a catalogue whose template the shell does not have: such a row is not offered, and its opening fails
/// naming it, rather than on the loader's error deep in a caller's flow.
/// </summary>
public sealed class CatalogueRefusals
{
    private readonly HashSet<string> _refused;

    private CatalogueRefusals(HashSet<string> refused)
    {
        _refused = refused;
    }

    /// <summary>Checks every row once and logs one error line naming all rows without a template.</summary>
    public static CatalogueRefusals Check(string catalogueName, IEnumerable<CatalogueEntry> rows, Func<string, string> templateName, ICatalogueShell shell)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(templateName);
        ArgumentNullException.ThrowIfNull(shell);
        var refused = new HashSet<string>(StringComparer.Ordinal);
        var named = new List<string>();
        foreach (CatalogueEntry row in rows)
        {
            string name = templateName(row.Operation);
            if (!shell.HasTemplate(name) && refused.Add(row.Operation))
            {
                named.Add(row.Operation + " -> " + name);
            }
        }

        if (named.Count > 0)
        {
            shell.LogError(catalogueName + ": rows without a template, not offered: " + string.Join(", ", named));
        }

        return new CatalogueRefusals(refused);
    }

    public bool Refuses(string operation) => _refused.Contains(operation);

    /// <summary>The failure of opening a refused row.</summary>
    public static InvalidOperationException NotOffered(string catalogueName, string operation, string templateName) =>
        new(catalogueName + " does not offer " + operation + ": no template named " + templateName + " is registered.");
}
