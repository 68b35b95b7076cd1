namespace Quenlor.Bench;

public static class Program
{
    public static int Main()
    {
        GameSceneBench.Run();
        return 0;
    }
}
