namespace TargetKick.Game.Content;

/// <summary>A note of a part, placed on the step grid of its bar.</summary>
internal readonly record struct NoteEvent(double Step, double Steps, int Midi);

/// <summary>
/// The little score notation the themes are written in: bars separated by '|', one token per grid
/// slot, a note name ("F#5", "Bb4") starts a note, "-" holds the one before, "." is a rest.
/// </summary>
internal static class NotePattern
{
    public static List<NoteEvent> Parse(string score, int tokensPerBar, int stepsPerBar)
    {
        var stepsPerToken = (double)stepsPerBar / tokensPerBar;
        var notes = new List<NoteEvent>();
        var bars = score.Split('|');
        int? pending = null;
        double pendingStart = 0;
        double slot = 0;
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var tokens = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length != tokensPerBar)
                throw new FormatException($"Bar {bar + 1} has {tokens.Length} slots instead of {tokensPerBar}: '{bars[bar].Trim()}'.");
            foreach (var token in tokens)
            {
                if (token != "-")
                {
                    Close();
                    if (token != ".")
                    {
                        pending = NoteNumber(token);
                        pendingStart = slot;
                    }
                }
                slot++;
            }
        }
        Close();
        return notes;

        void Close()
        {
            if (pending is int midi)
                notes.Add(new NoteEvent(pendingStart * stepsPerToken, (slot - pendingStart) * stepsPerToken, midi));
            pending = null;
        }
    }

    /// <summary>MIDI number of a note name, middle C being "C4" = 60 (so "Cb4" is 59 and "B#3" is 60).</summary>
    public static int NoteNumber(string name)
    {
        var semitone = SemitoneAboveC(name, out var used);
        if (!int.TryParse(name.AsSpan(used), out var octave))
            throw new FormatException($"'{name}' is not a note name.");
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>Pitch class (C = 0) of the letter and accidental at the start of <paramref name="name"/>.</summary>
    public static int PitchClass(string name, out int used) => (SemitoneAboveC(name, out used) + 12) % 12;

    /// <summary>Semitones of the letter and accidental above the C of the same octave, -1 to 12.</summary>
    static int SemitoneAboveC(string name, out int used)
    {
        var letter = name.Length == 0 ? -1 : char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (letter < 0)
            throw new FormatException($"'{name}' does not start with a note letter.");
        used = 1;
        if (name.Length > 1 && name[1] == '#') { used = 2; return letter + 1; }
        if (name.Length > 1 && name[1] == 'b') { used = 2; return letter - 1; }
        return letter;
    }
}

/// <summary>A major or minor triad named like "D", "Bm", "F#m".</summary>
internal readonly record struct Chord(int PitchClass, bool Minor)
{
    public static Chord Parse(string symbol)
    {
        var pitchClass = NotePattern.PitchClass(symbol, out var used);
        var rest = symbol[used..];
        if (rest is not ("" or "m"))
            throw new FormatException($"'{symbol}' is not a major or minor chord.");
        return new Chord(pitchClass, rest == "m");
    }

    /// <summary>The chord's root as the MIDI note in the octave starting at <paramref name="lowest"/>.</summary>
    public int Root(int lowest) => Place(PitchClass, lowest);

    /// <summary>Root, third and fifth, each put in the octave starting at <paramref name="lowest"/>, so voicings move little.</summary>
    public int[] Voicing(int lowest) =>
        [Place(PitchClass, lowest), Place(PitchClass + (Minor ? 3 : 4), lowest), Place(PitchClass + 7, lowest)];

    static int Place(int pitchClass, int lowest)
    {
        var offset = ((pitchClass - lowest) % 12 + 12) % 12;
        return lowest + offset;
    }
}
