using Tabbix.Bench.Game;
using Tabbix.Bench.Rendering;

// Same options as the benchmark project's `throughput` and `render` commands; throughput by default.
return args.Length > 0 && args[0] == "render" ? RenderCommand.Run(args[1..]) : ThroughputCommand.Run(args.Length > 0 && args[0] == "throughput" ? args[1..] : args);
