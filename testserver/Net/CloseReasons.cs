namespace QZ.TestServer.Net;

/// <summary>The texts of the server's close frames (short: a close reason has at most 123 bytes).</summary>
internal static class CloseReasons
{
    public const string BINARY_ONLY = "binary frames only";
    public const string TOO_LARGE = "frame too large";
    public const string UNDECODABLE = "undecodable frame";
    public const string LOGIN_FIRST = "login required first";
    public const string NO_LOGIN = "no login in time";
    public const string LOGIN_REFUSED = "login refused";
    public const string INACTIVE = "inactive";
    public const string SERVER_ERROR = "server error";
    public const string SESSION_ENDED = "session ended";
    public const string SCRIPTED = "scripted close";
    public const string STOPPING = "server stopping";
}
