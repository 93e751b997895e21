// Tests that share something of the whole process run one at a time, after the tests that run side by side.
namespace FingerChef.Tests.Support;

/// <summary>The game in a real window, a display and a sound device: one window at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindow
{
    public const string Name = "real window";
}

/// <summary>Measures the memory of the whole process, which tests running beside it would change.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessMemory
{
    public const string Name = "process memory";
}

/// <summary>
/// Counts the bytes a thread allocates over many frames and allows none. The runtime now and then does a one-time piece
/// of work for the whole process on whichever thread needs it first, and with tests running beside these that thread
/// can be a counting one, so they run on their own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CountedAllocations
{
    public const string Name = "counted allocations";
}
