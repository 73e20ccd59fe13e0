namespace SpotKick.Content.Audio;

/// <summary>What the menu loop plays: sixteen bars in C major, a verse of eight over I–iii–IV–V and a lift of eight over vi–IV–I–V.</summary>
public static partial class MenuMusic
{
    const double Bpm = 124;
    const int Bars = 16;

    /// <summary>Semitones the whole score is moved by; tune the key here.</summary>
    const int Key = 0;

    /// <summary>Beats are a whole number of frames so every bar lands on the same sample each time round.</summary>
    static readonly int beatFrames = (int)Math.Round(Signal.Rate * 60 / Bpm);

    /// <summary>Close voicings around E4 so the changes move by step.</summary>
    static readonly int[][] chordTable =
    [
        [60, 64, 67], [59, 64, 67], [60, 65, 69], [59, 62, 67],
        [60, 64, 67], [59, 64, 67], [60, 65, 69], [59, 62, 67],
        [60, 64, 69], [60, 65, 69], [60, 64, 67], [59, 62, 67],
        [60, 64, 69], [60, 65, 69], [60, 62, 65, 69], [59, 62, 65, 67],
    ];

    static readonly int[] roots = [36, 40, 41, 43, 36, 40, 41, 43, 45, 41, 36, 43, 45, 41, 38, 43];

    /// <summary>Eighth-note bass under each bar: (beat, length in beats, semitones above the root).</summary>
    static readonly (double beat, double length, int step)[] bassBar =
    [
        (0, 0.4, 0), (0.5, 0.2, 0), (1, 0.4, 12), (1.5, 0.2, 0), (2, 0.4, 0), (2.5, 0.2, 0), (3, 0.4, 12), (3.5, 0.3, 7),
    ];

    /// <summary>The lead: (bar, beat, length in beats, note).</summary>
    static readonly (int bar, double beat, double length, int note)[] melody =
    [
        (0, 0, 1, 76), (0, 1, 0.5, 79), (0, 1.5, 0.5, 76), (0, 2, 0.5, 74), (0, 2.5, 0.5, 72), (0, 3, 1, 74),
        (1, 0, 1.5, 76), (1, 1.5, 0.5, 71), (1, 2, 0.5, 76), (1, 2.5, 1.5, 79),
        (2, 0, 1, 81), (2, 1, 0.5, 79), (2, 1.5, 0.5, 77), (2, 2, 1, 76), (2, 3, 1, 72),
        (3, 0, 1.5, 74), (3, 1.5, 0.5, 71), (3, 2, 0.5, 74), (3, 2.5, 0.5, 79), (3, 3, 0.5, 77), (3, 3.5, 0.5, 74),
        (4, 0, 1, 76), (4, 1, 0.5, 79), (4, 1.5, 1, 84), (4, 2.5, 0.5, 83), (4, 3, 1, 79),
        (5, 0, 0.5, 83), (5, 0.5, 0.5, 81), (5, 1, 1, 79), (5, 2, 1.5, 76),
        (6, 0, 0.5, 77), (6, 0.5, 0.5, 79), (6, 1, 1, 81), (6, 2, 0.5, 84), (6, 2.5, 0.5, 81), (6, 3, 1, 79),
        (7, 0, 1.5, 79), (7, 1.5, 0.5, 77), (7, 2, 0.5, 76), (7, 2.5, 1.5, 74),
        (8, 0, 1.5, 84), (8, 1.5, 0.5, 83), (8, 2, 1, 81), (8, 3, 1, 76),
        (9, 0, 0.5, 77), (9, 0.5, 0.5, 81), (9, 1, 2, 84), (9, 3, 0.5, 81), (9, 3.5, 0.5, 84),
        (10, 0, 1.5, 88), (10, 1.5, 0.5, 86), (10, 2, 1, 84), (10, 3, 1, 79),
        (11, 0, 1, 83), (11, 1, 0.5, 81), (11, 1.5, 0.5, 79), (11, 2, 2, 74),
        (12, 0, 1.5, 84), (12, 1.5, 0.5, 83), (12, 2, 0.5, 81), (12, 2.5, 0.5, 83), (12, 3, 1, 84),
        (13, 0, 1, 86), (13, 1, 0.5, 84), (13, 1.5, 0.5, 81), (13, 2, 2, 77),
        (14, 0, 0.5, 77), (14, 0.5, 0.5, 81), (14, 1, 0.5, 84), (14, 1.5, 1, 86), (14, 2.5, 0.5, 84), (14, 3, 1, 81),
        (15, 0, 1.5, 83), (15, 1.5, 0.5, 86), (15, 2, 0.5, 83), (15, 2.5, 1.5, 79),
    ];

    static bool Lift(int bar) => bar >= 8;

    /// <summary>Bass steps for the last two eighths of a bar: a walk up into the next chord where it helps.</summary>
    static int BassStep(int bar, int eighth)
    {
        if (roots[bar] == 43 && eighth >= 6)
        {
            int nextRoot = roots[(bar + 1) % Bars];
            if (nextRoot == 36)
                return eighth == 6 ? 2 : 4;
            if (nextRoot == 45)
                return eighth == 6 ? 0 : 1;
        }
        return bassBar[eighth].step;
    }

    static double[] KickBeats(int bar) => bar switch
    {
        15 => [0, 1, 2],
        _ when Lift(bar) => [0, 1, 2, 3],
        _ => [0, 2, 2.5],
    };

    static int Frame(int bar, double beat) => (int)Math.Round((bar * 4 + beat) * beatFrames);
}
