using System;

namespace QZ.Client.Battle.Input.Header;

/// <summary>
/// What one question shows and whom it answers: true for yes or OK, false for no or cancel, none when the popup
/// closes unanswered. The labels replace the buttons' own texts when a question names its choices.
/// </summary>
public sealed record GenericQuestion(string Title, string Message, Action<bool?> Answer, bool YesNoQuestion = true)
{
    public string? YesLabel { get; init; }

    public string? NoLabel { get; init; }

    /// <summary>Off for a message that quotes what a player typed, so it shows as written.</summary>
    public bool Markup { get; init; } = true;
}
