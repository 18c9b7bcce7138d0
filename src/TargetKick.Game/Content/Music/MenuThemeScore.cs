namespace TargetKick.Game.Content;

/// <summary>
/// The menu's track: a bright, bouncy D-major tune over four-on-the-floor drums, octave-jumping
/// bass, a soft pad and offbeat chord plucks. Twelve bars at 126 bpm, looping.
/// </summary>
internal static class MenuThemeScore
{
    public static readonly SongForm Form = new(Bpm: 126, Bars: 12);

    static readonly string[] chords = ["D", "A", "Bm", "G", "D", "A", "Bm", "G", "Em", "G", "A", "A"];

    // One slot per eighth note.
    const string Melody =
        "F#5 - F#5 E5 F#5 - A5 - | E5 - E5 C#5 E5 - A5 - | D5 - D5 C#5 D5 - F#5 - | B4 - D5 - G5 - F#5 E5 |" +
        "F#5 - F#5 E5 F#5 - A5 - | C#6 - B5 A5 E5 - A5 - | B5 - A5 F#5 D5 - F#5 - | G5 - F#5 E5 D5 - . . |" +
        "E5 G5 B5 - A5 G5 E5 - | D5 G5 B5 - A5 G5 D5 - | C#5 E5 A5 - G5 F#5 E5 - | C#5 - E5 - A4 - . .";

    const string Kick = "x...x...x...x...";
    const string Snare = "....x.......x...";
    // The last bar's fill stops two steps early: its tails must be gone when the loop comes round,
    // so that the track starts from silence the first time it plays.
    const string Fill = "....x.....x.xx..";
    const string Hats = "o.x.o.x.o.x.o.x.";

    public static float[] Render()
    {
        var mix = new LoopMix(Form);
        var kit = new DrumKit(1261);
        int bars = Form.Bars, steps = Form.StepsPerBar;
        // The pad lets go a step early so its release is over before the next chord comes in.
        int padGate = mix.StepsToSamples(steps - 1), bassGate = mix.StepsToSamples(1.5), stabGate = mix.StepsToSamples(0.8);
        var pads = new RenderCache<string>(symbol => MusicInstruments.Chord(Chord.Parse(symbol).Voicing(57), padGate, 1500, 0.05, 0.09));
        var stabs = new RenderCache<string>(symbol => MusicInstruments.PluckedChord(Chord.Parse(symbol).Voicing(66), stabGate, 0.12));
        var bass = new RenderCache<int>(midi => MusicInstruments.Bass(midi, bassGate, 520));
        var lead = new RenderCache<(int Midi, int Gate)>(note => MusicInstruments.Pluck(note.Midi, note.Gate, 0.3));

        for (var bar = 0; bar < bars; bar++)
        {
            var first = bar * steps;
            var last = bar == bars - 1;
            DrumLine.Play(mix, kit.Kick, Kick, first, 0.7f);
            DrumLine.Play(mix, kit.Snare, last ? Fill : Snare, first, 0.34f);
            DrumLine.Play(mix, kit.Clap, Snare, first, 0.16f);
            DrumLine.Play(mix, kit.ClosedHat, Hats, first, 0.15f);
            if (bar % 4 == 3 && !last) mix.Add(kit.OpenHat, first + 14, 0.11f);

            var symbol = chords[bar];
            var root = Chord.Parse(symbol).Root(38);
            for (var eighth = 0; eighth < 8; eighth++)
                mix.Add(bass[eighth % 2 == 0 ? root : root + 12], first + 2 * eighth, 0.32f);
            mix.Add(pads[symbol], first, 0.12f);
            for (var offbeat = 2; offbeat < steps; offbeat += 4)
                mix.Add(stabs[symbol], first + offbeat, 0.09f);
        }

        foreach (var note in NotePattern.Parse(Melody, 8, steps))
            mix.Add(lead[(note.Midi, mix.StepsToSamples(note.Steps - 0.3))], note.Step, 0.34f);

        return mix.Master(0.85f);
    }
}
