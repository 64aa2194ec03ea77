namespace Cragsmith.Bench;

internal static class StartBenchmark
{
    public static int Run() => 0;
}
