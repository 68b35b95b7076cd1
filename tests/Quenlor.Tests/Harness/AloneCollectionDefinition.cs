namespace Quenlor.Tests.Harness;

/// <summary>
/// Tests that run alone, after the others: those that weigh the process's managed heap, and the long ones
/// (the soak's players side by side, the fuzzer's very large files) that would land on their scales and
/// crowd the machine under tests of a frame's cost.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollectionDefinition
{
    public const string Name = "Alone";
}
