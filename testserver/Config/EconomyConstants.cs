namespace QZ.TestServer.Config;

/// <summary>The conversion tables that every fixture of the test server prices with. Each call returns a new array.</summary>
public static class EconomyConstants
{
    /// <summary>Pairs (gold bound, coefficient): gold up to 10 at 1.0, up to 100 at 2.0, up to a million at 3.0.</summary>
    public static double[] GoldToGemsConvertionCoefs() => [10, 1.0, 100, 2.0, 1_000_000, 3.0];

    /// <summary>Pairs (gems bound, divisor): below 100 gems 50 to the dollar, below 1000 60, below 100000 70.</summary>
    public static double[] GemsToUSDDivisors() => [100, 50, 1000, 60, 100_000, 70];
}
