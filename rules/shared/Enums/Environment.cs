namespace QZ.Common;

/// <summary>The server environment a client talks to; stored in the settings file. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum Environment
{
    Dev = 1,
    Stage = 2,
    QA = 3,
    Prod = 4,
    Test = 5,
}
