using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage(
    "Design",
    "CA1001:Types that own disposable fields should be disposable",
    Justification = "BenchmarkDotNet makes the host in [GlobalSetup] and disposes it in [GlobalCleanup]; it never disposes a benchmark object.",
    Scope = "type",
    Target = "~T:Lunka.Bench.PhysicsStepBench")]
[assembly: SuppressMessage(
    "Design",
    "CA1001:Types that own disposable fields should be disposable",
    Justification = "BenchmarkDotNet makes the host in [GlobalSetup] and disposes it in [GlobalCleanup]; it never disposes a benchmark object.",
    Scope = "type",
    Target = "~T:Lunka.Bench.SandboxFrameBench")]
