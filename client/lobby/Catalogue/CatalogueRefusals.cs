using System;
using System.Collections.Generic;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The rows of a catalogue whose template the shell does not have: such a row is not offered, and its opening fails
/// naming it, rather than on the loader's error deep in a caller's flow. The rows are all checked at the catalogue's
/// first use, once the program has registered its templates, and logged in one line; a template registered later
/// is offered from then on.
/// </summary>
public sealed class CatalogueRefusals
{
    private readonly string _catalogueName;
    private readonly Func<string, string> _templateName;
    private readonly ICatalogueShell _shell;

    private CatalogueRefusals(string catalogueName, Func<string, string> templateName, ICatalogueShell shell)
    {
        _catalogueName = catalogueName;
        _templateName = templateName;
        _shell = shell;
    }

    /// <summary>Checks every row and logs one error line naming all rows without a template.</summary>
    public static CatalogueRefusals Check(string catalogueName, IEnumerable<CatalogueEntry> rows, Func<string, string> templateName, ICatalogueShell shell)
    {
        ArgumentException.ThrowIfNullOrEmpty(catalogueName);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(templateName);
        ArgumentNullException.ThrowIfNull(shell);
        var named = new List<string>();
        var operations = new HashSet<string>(StringComparer.Ordinal);
        foreach (CatalogueEntry row in rows)
        {
            // The first row of a name would answer and the second never: a table with one is refused outright.
            if (!operations.Add(row.Operation))
            {
                throw new InvalidOperationException(catalogueName + " has two rows named " + row.Operation + ".");
            }

            string name = templateName(row.Operation);
            if (!shell.HasTemplate(name))
            {
                named.Add(row.Operation + " -> " + name);
            }
        }

        if (named.Count > 0)
        {
            shell.LogError(catalogueName + ": rows without a template, not offered: " + string.Join(", ", named));
        }

        return new CatalogueRefusals(catalogueName, templateName, shell);
    }

    public bool Refuses(string operation) => !_shell.HasTemplate(_templateName(operation));

    /// <summary>Fails the opening of a row without a template, naming both.</summary>
    public void ThrowIfRefused(string operation)
    {
        string name = _templateName(operation);
        if (!_shell.HasTemplate(name))
        {
            throw new KeyNotFoundException(_catalogueName + " does not offer " + operation + ": no template named " + name + " is registered.");
        }
    }
}
