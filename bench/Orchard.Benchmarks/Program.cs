using BenchmarkDotNet.Running;
using Orchard.Benchmarks;

// "frametime" runs the windowed frame-time comparison; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frametime") return FrameTimeRun.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(FrameTimeRun).Assembly).Run(args);
return 0;
