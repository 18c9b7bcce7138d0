namespace TargetKick.Game.Content;

/// <summary>
/// The match's track: a stadium chant on brass over pounding kick and claps, driving eighth-note
/// bass and power-chord stabs in E minor. Twelve bars at 125 bpm, looping, with a tom fill
/// leading back to the top.
/// </summary>
internal static class MatchThemeScore
{
    public static readonly SongForm Form = new(Bpm: 125, Bars: 12);

    static readonly string[] chords = ["Em", "C", "G", "D", "Em", "C", "G", "D", "Am", "C", "D", "D"];

    // One slot per eighth note.
    const string Melody =
        "B4 - E5 - E5 - E5 F#5 | G5 - E5 - C5 - E5 - | D5 - G5 - G5 - A5 B5 | A5 - F#5 - D5 - . . |" +
        "B4 - E5 - E5 - E5 F#5 | G5 - E5 - G5 - C6 - | B5 - A5 - G5 - D5 - | F#5 - - - A5 - - - |" +
        "A5 - - C6 B5 - A5 - | G5 - - A5 G5 - E5 - | F#5 - - G5 A5 - D6 - | B5 - A5 - F#5 - . .";

    const string Kick = "x...x...x...x...";
    // The last bar hands over to a tom fill that stops early enough for every tail to die away
    // before the loop comes round, so the track starts from silence the first time it plays.
    const string LastKick = "x...x...x.......";
    const string Backbeat = "....x.......x...";
    const string LastBackbeat = "....x...........";
    const string Hats = "xoxoxoxoxoxoxoxo";
    const string Stabs = "x..x..x...x..x..";
    const string HighToms = "........x.x.....";
    const string LowToms = "...........xx...";

    public static float[] Render()
    {
        var mix = new LoopMix(Form);
        var kit = new DrumKit(1250);
        int bars = Form.Bars, steps = Form.StepsPerBar;
        int bassGate = mix.StepsToSamples(1.6), stabGate = mix.StepsToSamples(1.4);
        var bass = new RenderCache<int>(midi => MusicInstruments.Bass(midi, bassGate, 700));
        var stabs = new RenderCache<string>(symbol =>
        {
            var root = Chord.Parse(symbol).Root(52);
            return MusicInstruments.Chord([root, root + 7, root + 12], stabGate, 2200, 0.004, 0.05);
        });
        var lead = new RenderCache<(int Midi, int Gate)>(note => MusicInstruments.Brass(note.Midi, note.Gate));

        for (var bar = 0; bar < bars; bar++)
        {
            var first = bar * steps;
            var last = bar == bars - 1;
            DrumLine.Play(mix, kit.Kick, last ? LastKick : Kick, first, 0.75f);
            DrumLine.Play(mix, kit.Snare, last ? LastBackbeat : Backbeat, first, 0.3f);
            DrumLine.Play(mix, kit.Clap, last ? LastBackbeat : Backbeat, first, 0.3f);
            DrumLine.Play(mix, kit.ClosedHat, Hats, first, 0.14f);
            if (bar % 4 == 0) mix.Add(kit.Crash, first, 0.25f);
            if (last)
            {
                DrumLine.Play(mix, kit.HighTom, HighToms, first, 0.5f);
                DrumLine.Play(mix, kit.LowTom, LowToms, first, 0.6f);
            }

            var symbol = chords[bar];
            var root = Chord.Parse(symbol).Root(40);
            for (var eighth = 0; eighth < 8; eighth++)
                mix.Add(bass[eighth == 6 ? root + 7 : eighth == 7 ? root + 12 : root], first + 2 * eighth, 0.34f);
            DrumLine.Play(mix, stabs[symbol], Stabs, first, 0.14f);
        }

        foreach (var note in NotePattern.Parse(Melody, 8, steps))
            mix.Add(lead[(note.Midi, mix.StepsToSamples(note.Steps - 0.35))], note.Step, 0.36f);

        return mix.Master(0.85f);
    }
}
