/*
 * Adapts a function to BenchmarkDotNet's IColumn, so that a derived class only supplies a name, a
 * legend and the computation. Both GetValue overloads end in that function, and the remaining
 * members are fixed answers.
 */
using System;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace QZ.Bench.Engine;

/// <summary>A summary column whose text a function computes from the summary and the case.</summary>
public class CustomColumn : IColumn
{
    private readonly Func<Summary, BenchmarkCase, string> _value;

    protected CustomColumn(string name, string legend, Func<Summary, BenchmarkCase, string> value)
    {
        ColumnName = name;
        Legend = legend;
        _value = value;
    }

    /// <summary>
    /// The name doubles as the identity, so columns used in one summary need different names.
    /// </summary>
    public string Id => ColumnName;

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    /// <summary>
    /// The functions return finished text, which may be "-", so the column is not declared as a
    /// number.
    /// </summary>
    public bool IsNumeric => false;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend { get; }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => _value(summary, benchmarkCase);

    /// <summary>
    /// The style is ignored: number format and units are settled by the function itself.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => _value(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
