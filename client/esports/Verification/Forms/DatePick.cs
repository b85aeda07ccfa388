using System;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>One opening of the date picker: the day it starts on and where each change of day goes.</summary>
public sealed record DatePick(DateOnly Initial, Action<DateOnly> Report);
