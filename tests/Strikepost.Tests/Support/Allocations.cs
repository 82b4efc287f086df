using System.Runtime;

namespace Strikepost.Tests.Support;

/// <summary>
/// The tests that count this thread's allocations run in this collection, alone: no other test's
/// work sets off collections or shares the heap's budget while they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}

/// <summary>Measures what a piece of test code allocates on this thread, with the collector held off.</summary>
public static class Allocations
{
    // Far more than any measured window allocates on all threads together; the collector keeps it ready.
    private const long Budget = 32L << 20;

    /// <summary>Bytes allocated on this thread while <paramref name="work"/> ran.</summary>
    public static long Measure(Action work)
    {
        if (!GC.TryStartNoGCRegion(Budget))
            throw new Xunit.Sdk.XunitException("the collector could not be held off to measure allocations");
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
                throw new Xunit.Sdk.XunitException($"a collection ran while allocations were measured ({used} bytes on this thread)");
            return used;
        }
        finally
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }
}
