namespace Tabbix.Simulation;

/// <summary>A line a worker printed, or (<paramref name="Line"/> null) the end of its output: it died or exited.</summary>
internal readonly record struct WorkerEvent(SimulationWorker Worker, string? Line);
