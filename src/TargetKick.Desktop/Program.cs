using TargetKick.Desktop;

using var game = new DesktopGame(new DesktopOptions { InterstitialFillSeconds = 12 });
game.Open();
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
