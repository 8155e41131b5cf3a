namespace Vellamor.Synthesis;

/// <summary>Equal-tempered pitches around A4 = 440 Hz.</summary>
public static class Notes
{
    /// <summary>The frequency of a note given as semitones above C4 (middle C).</summary>
    public static float FromC4(int semitones) => 261.62558f * MathF.Pow(2f, semitones / 12f);

    public static readonly float C4 = FromC4(0), D4 = FromC4(2), E4 = FromC4(4), F4 = FromC4(5), G4 = FromC4(7),
        A4 = FromC4(9), B4 = FromC4(11), C5 = FromC4(12), D5 = FromC4(14), E5 = FromC4(16), F5 = FromC4(17),
        G5 = FromC4(19), A5 = FromC4(21), B5 = FromC4(23), C6 = FromC4(24), D6 = FromC4(26), E6 = FromC4(28),
        G6 = FromC4(31), A6 = FromC4(33), C7 = FromC4(36);
}
