/// <summary>
/// Tests that count the bytes a steady frame allocates. They run alone: with other tests booting games at the same
/// time, shared first-use work (caches, type set-up) can land on the measured thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
