using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(StackHop.Bench.SaveBench).Assembly).Run(args);
