using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>
/// One editor of a server-described form field: set up from one data item, it checks its value on submit, tells
/// whether the player changed it and gives the value to send.
/// </summary>
public abstract class BaseFieldEditItem : Component
{
    protected int _type;
    protected string? _regEx;
    protected bool _isRequired;
    protected bool _isReadOnly;

    public virtual void InitView(UserDataItem item)
    {
        System.ArgumentNullException.ThrowIfNull(item);
        _type = item.Type;
        _regEx = item.RegEx;
        _isRequired = item.IsRequired;
        _isReadOnly = item.IsReadOnly;
    }

    /// <summary>The item's type and, in a derived editor, its value; none when there is nothing to send.</summary>
    public virtual UserDataItemWithValue? GetUserValue() => new() { Type = _type };

    /// <summary>Checks the value and shows the pass or fail colour.</summary>
    public abstract bool VerifyUserData();

    /// <summary>Whether the value differs from the one shown right after set-up.</summary>
    public abstract bool IsDataChanged();
}
