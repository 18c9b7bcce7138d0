using TargetKick.Desktop;

using var game = new DesktopGame();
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
