/*
 * Picks benchmarks by the first argument, runs them one after another into a shared ResultsTable
 * and prints it at the end. ChildModes and Screens see the arguments first and may end the process
 * before a benchmark is chosen.
 */
using TargetKick.Benchmarks.Headless;
using TargetKick.Benchmarks.Service;
using TargetKick.Benchmarks.Support;
using TargetKick.Benchmarks.Window;

var which = args.Length > 0 ? args[0] : "all";
if (ChildModes.Run(args) is int exitCode)
    return exitCode;
if (which == Screens.Argument)
    return Screens.Run(args.Length > 1 ? args[1] : "screens");

// Run methods with optional parameters, such as MatchFps.Run, need a lambda, because a method
// group with extra parameters does not convert to the one-parameter delegate.
var benchmarks = new (string Name, Action<ResultsTable> Run)[]
{
    ("menu-build", HeadlessRunner.MenuBuild),
    ("store-save", HeadlessRunner.StoreSave),
    ("music-switch", HeadlessRunner.MusicSwitch),
    ("window-launch", r => WindowLaunch.Run(r)),
    ("menu-frame", r => MenuFrame.Run(r)),
    ("peak-memory", r => PeakMemory.Run(r)),
    ("match-fps", r => MatchFps.Run(r)),
    ("match-alloc", r => MatchAlloc.Run(r)),
    ("headless-scale", r => HeadlessScale.Run(r)),
    ("match-frame", r => MatchFrame.Run(r)),
    ("ads-frame", r => AdsFrame.Run(r)),
    // A quicker look: `window-fps <seconds>` measures each phase for that long (30 s when run with the others).
    ("window-fps", r => WindowFps.Run(r, which == "window-fps" && args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 30)),
    ("aim-accuracy", AimAccuracy.Run),
    ("service-load", ServiceLoad.Run),
};

// Names must match exactly, case included; without an argument the whole table runs, in its order.
var chosen = which == "all" ? benchmarks : benchmarks.Where(b => b.Name == which).ToArray();
if (chosen.Length == 0)
{
    Console.Error.WriteLine($"Unknown benchmark '{which}'. Choose one of: {string.Join(", ", benchmarks.Select(b => b.Name))}, all.");
    return 2;
}

Console.WriteLine("The window benchmarks run " + NativeBuilds.Describe() + ".");
var results = new ResultsTable();
foreach (var (_, run) in chosen) run(results);
results.Print(Console.Out);
// A missed goal does not change the exit code, which is 0 once the table is printed.
return 0;
