/*
 * Hands the arguments to the child modes; unrecognised ones exit with 2.
 */
using TargetKick.Benchmarks.Window;

if (ChildModes.Run(args) is int exitCode) return exitCode;
Console.Error.WriteLine("This program is started by the benchmarks (bench/TargetKick.Benchmarks), one child mode at a time.");
return 2;
