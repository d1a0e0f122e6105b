/*
 * Runs PngDamageSurvey for a lone `--png-damage`; otherwise BenchmarkDotNet gets the arguments.
 */
using BenchmarkDotNet.Running;
using Dwellora.Benchmarks;

if (args is ["--png-damage"])
{
    PngDamageSurvey.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
