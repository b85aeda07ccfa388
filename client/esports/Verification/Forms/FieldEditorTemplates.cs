using System;
using System.Collections.Generic;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>Builds one editor under the form's list, over the form's ports; the editor's node is the parent's last child.</summary>
public delegate BaseFieldEditItem FieldEditorTemplate(UiBuilder ui, Node parent, IFieldEditorPorts ports);

/// <summary>
/// The editor template for each field type a personal-information step may carry, one per container; each
/// editor's owner adds its own (the form's, the address's, the phone number's).
/// </summary>
public sealed class FieldEditorTemplates
{
    private readonly List<(FieldType Type, FieldEditorTemplate Template)> _templates = [];

    public FieldEditorTemplates Add(FieldType type, FieldEditorTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates.Add((type, template));
        return this;
    }

    /// <summary>The first template of the type, none when the form has no editor for it.</summary>
    public FieldEditorTemplate? Find(FieldType type)
    {
        foreach ((FieldType t, FieldEditorTemplate template) in _templates)
        {
            if (t == type)
            {
                return template;
            }
        }

        return null;
    }
}
