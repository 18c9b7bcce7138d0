/*
 * Answers a refused command line, help, version or icon request with an exit code before a game
 * object exists. Otherwise it opens the game and runs frames until it should close. Close belongs
 * to the frame loop, so a failed Open leaves cleanup to the using declaration.
 */
using System.Reflection;
using TargetKick.Desktop;

var (launch, refused) = CommandLine.Parse(args);
if (launch == null)
{
    Console.Error.WriteLine($"TargetKick: {refused} (see --help)");
    return CommandLine.UsageExitCode;
}
if (launch.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (launch.Version)
{
    var version = typeof(DesktopGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
    // The build appends the commit after a '+'; players want the version itself.
    Console.WriteLine($"Target Kick {version.Split('+')[0]}");
    return 0;
}
if (launch.WriteIconPath is { } iconPath)
{
    if (WindowIcon.WritePng(iconPath, 256, out var why)) return 0;
    Console.Error.WriteLine($"TargetKick: the icon could not be written to {iconPath}: {why}");
    return 1;
}

// Fullscreen has three states: true if asked for, even beside a windowed size; false for a size
// alone; null when the command line chose neither.
using var game = new DesktopGame(new DesktopOptions
{
    InterstitialFillSeconds = 12,
    DataDirectory = launch.DataDirectory,
    RememberWindow = true,
    WindowSize = launch.Windowed,
    Fullscreen = launch.Fullscreen ? true : launch.Windowed != null ? false : null,
    Verbose = launch.Verbose,
    Terminal = () => Console.Error,
    FirstTickWhileWindowOpens = true,
});
try
{
    game.Open();
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
try
{
    while (!game.ShouldClose)
    {
        game.Frame();
        // Tested after the frame, so leaving here still passes through Close and returns 0.
        if (launch.ExitAfterFirstFrame) break;
    }
}
catch (Exception e)
{
    game.Engine.Log.Error($"The game stopped: {e}");
    throw;
}
finally
{
    game.Close();
}

return 0;
