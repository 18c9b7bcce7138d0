using TargetKick.Desktop;

using var game = new DesktopGame(new DesktopOptions { InterstitialFillSeconds = 12 });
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
    while (!game.ShouldClose) game.Frame();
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
