namespace QZ.Client.Ui.Screens.Sample;

/// <summary>One row of the sample list, its texts ready to show (a row shows them as they are).</summary>
public sealed record SampleListItem(int Id, string Rank, string Name, string Score);
