using System.Globalization;

namespace Plunge.Engine.Audio.Synthesis;

/// <summary>Note names and MIDI numbers to frequencies (A4 = MIDI 69 = 440 Hz, C4 = 60).</summary>
public static class Note
{
    private static readonly int[] Offsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency of a MIDI note number.</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>The frequency of a note such as "A4", "C#5", "Bb2" or a MIDI number written as text ("60").</summary>
    public static float Hz(string note) => Hz(Midi(note));

    /// <summary>The MIDI number of a note name ("C4" = 60, "A4" = 69; sharps '#', flats 'b') or of a number as text.</summary>
    /// <exception cref="FormatException">The text is neither.</exception>
    public static int Midi(string note)
    {
        ArgumentNullException.ThrowIfNull(note);
        ReadOnlySpan<char> s = note.AsSpan().Trim();
        if (s.Length > 0 && char.IsAsciiDigit(s[0]))
        {
            if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 127) return n;
            throw Bad(note);
        }
        if (s.Length < 2) throw Bad(note);
        int letter = char.ToUpperInvariant(s[0]) - 'A';
        if (letter is < 0 or > 6) throw Bad(note);
        int semitone = Offsets[letter];
        int i = 1;
        for (; i < s.Length && (s[i] == '#' || s[i] == 'b'); i++) semitone += s[i] == '#' ? 1 : -1;
        if (!int.TryParse(s[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) throw Bad(note);
        int midi = ((octave + 1) * 12) + semitone;
        if (midi is < 0 or > 127) throw Bad(note);
        return midi;
    }

    private static FormatException Bad(string note) => new($"'{note}' is not a note (like \"C4\", \"F#3\", \"Bb2\") or a MIDI number 0-127.");
}
