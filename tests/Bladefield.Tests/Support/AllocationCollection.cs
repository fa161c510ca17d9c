namespace Bladefield.Tests.Support;

/// <summary>
/// Tests that count the bytes their thread allocates run on their own: with other tests running at
/// the same time (and their garbage setting off collections) a warm stretch of play was seen to
/// allocate a few kilobytes once in a while, never when run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
