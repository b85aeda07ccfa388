namespace QZ.TestServer;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.Error.WriteLine("QZ.TestServer: nothing to serve yet.");
        return 0;
    }
}
