namespace TargetKick.Game.Content;

/// <summary>
/// A one-bar rhythm (drums, or a rendered stab) written one character per step: 'x' a full hit, 'o' a soft one,
/// anything else a rest.
/// </summary>
internal static class DrumLine
{
    public static void Play(LoopMix mix, float[] hit, string line, int firstStep, float gain)
    {
        for (var step = 0; step < line.Length; step++)
        {
            if (line[step] == 'x') mix.Add(hit, firstStep + step, gain);
            else if (line[step] == 'o') mix.Add(hit, firstStep + step, gain * 0.45f);
        }
    }
}
