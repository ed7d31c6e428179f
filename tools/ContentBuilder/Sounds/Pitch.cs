namespace ContentBuilder.Sounds;

/// <summary>Note names (C4, F#5, Bb3) to equal-tempered frequencies, A4 = 440 Hz.</summary>
internal static class Pitch
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static double? Of(string name, int transpose)
    {
        if (name.Length < 2) return null;
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return null;
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length || !int.TryParse(name[i..], out var octave) || octave is < 0 or > 9) return null;
        var midi = 12 * (octave + 1) + semitone + transpose;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
