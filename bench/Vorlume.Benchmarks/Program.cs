/*
 * Runs the bare window loop when --bare-window and a number of seconds lead the arguments, else
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Vorlume.Benchmarks;

if (args is ["--bare-window", var seconds, .. var rest])
{
    return BareWindow.Run(seconds, rest is ["--msaa-window"]);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
