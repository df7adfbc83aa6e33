using Tabbix.Bench.Game;
using Tabbix.Bench.Rendering;

// Same options as the benchmark project's `throughput`, `mapframe`, `render` and `session` commands; throughput by default.
return (args.Length > 0 ? args[0] : "") switch
{
    "render" => RenderCommand.Run(args[1..]),
    "session" => Tabbix.Bench.Session.SessionCommand.Run(args[1..]),
    "mapframe" => MapFrameCommand.Run(args[1..]),
    "throughput" => ThroughputCommand.Run(args[1..]),
    _ => ThroughputCommand.Run(args),
};
