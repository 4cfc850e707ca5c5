using System.Runtime.CompilerServices;

namespace Sudoku.Tests.Support;

internal static class ThreadPoolWarmup
{
    // Tests run in parallel and keep their threads busy with frames; the background work some of
    // them wait for (a clipboard tool, the printer command) needs a pool thread at once, not after
    // the pool has slowly grown past the tests.
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), io);
    }
}
