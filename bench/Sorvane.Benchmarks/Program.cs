using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Sorvane.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
