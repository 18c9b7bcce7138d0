namespace TargetKick.Game.Content;

/// <summary>Tempo and length of a looping track; the loop is always a whole number of bars.</summary>
internal sealed record SongForm(double Bpm, int Bars, int BeatsPerBar = 4, int StepsPerBar = 16)
{
    public double SamplesPerBar(int sampleRate) => sampleRate * 60.0 * BeatsPerBar / Bpm;

    public double SamplesPerStep(int sampleRate) => SamplesPerBar(sampleRate) / StepsPerBar;
}
