using BenchmarkDotNet.Running;

// These benchmarks open a window: run them under xvfb-run.
BenchmarkSwitcher.FromAssembly(System.Reflection.Assembly.GetExecutingAssembly()).Run(args);
