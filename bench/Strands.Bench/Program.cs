using Strands.Bench;

// The frame bench by default; --quick only checks that it runs; a full run fails when a target is missed.
if (args.Length > 0 && args[0] is "--startup" or "--bare-window") return StartupBench.Run(args);
if (args.Length > 0 && args[0] == "--window") return WindowBench.Run(args);
if (args.Length > 0 && args[0] == BareFrames.Mode) return BareFrames.Run(args);
if (args.Length > 0 && args[0] == "--render") return RenderBench.Run(args);
if (args.Length > 0 && args[0] == "--hair") return HairBench.Run(args);
if (args.Length > 0 && args[0] == "--clients") return ClientShots.Run(args);
if (args.Contains("--text")) return TextBench.Run(args);
if (args.Length > 1 || (args.Length == 1 && args[0] != "--quick"))
{
    Console.Error.WriteLine($"unknown argument: {args[^1]}\nusage: Strands.Bench [--quick] | --text [--quick] | --render | --hair [--quick] | --clients DIR [--styled] | --startup [--runs N] [--cpus LIST] | --window [--headless] [--runs N] [--keep DIR] [--soak MINUTES]");
    return 2;
}
return FrameBench.Run(quick: args.Length == 1);
