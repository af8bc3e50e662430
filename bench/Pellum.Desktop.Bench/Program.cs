using BenchmarkDotNet.Running;
using Pellum.Desktop.Bench;

// "bare-window N": the suite's baseline program (N frames, then quit). Otherwise the benchmarks, which open a
// window: run them under xvfb-run.
if (args is ["bare-window", var frames]) return BareWindow.Run(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
BenchmarkSwitcher.FromAssembly(typeof(BareWindow).Assembly).Run(args);
return 0;
