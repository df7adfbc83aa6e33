using Tabbix.Bench.Game;

// Same options as the benchmark project's `throughput` command.
return ThroughputCommand.Run(args);
