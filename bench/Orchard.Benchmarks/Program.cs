using BenchmarkDotNet.Running;
using Orchard.Benchmarks;

// "play" and "headless" play a shipped level, "build" rebuilds one, "cut" times the saw's cut, "frametime" runs the synthetic windowed
// comparison; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "play") return PlayRun.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "headless") return HeadlessRun.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "cut") return CutRun.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "build") return BuildRun.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "trace") return TraceRun.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "frametime") return FrameTimeRun.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(FrameTimeRun).Assembly).Run(args);
return 0;
