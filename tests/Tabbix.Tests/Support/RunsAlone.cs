namespace Tabbix.Tests.Support;

/// <summary>
/// Test classes that run by themselves, after the parallel ones: those that count the allocations
/// of their own thread (beside other tests the runtime's shared structures, such as the thread
/// pool's queue, now and then grow on whichever thread touches them) and those that change what
/// the whole process shares (the console's writers, environment variables).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
