using static SoundSynth;

/// <summary>
/// The two music loops, written as note lists and rendered into buffers whose note tails wrap round to the
/// start, so each loop joins seamlessly. Tempos are chosen so one beat is a whole number of samples.
/// </summary>
internal static class MusicRecipe
{
    private enum Voice { PluckBass, Stab, Marimba, Pad, Bell, Kick, Clap, Hat, Shaker }

    /// <summary>
    /// Beat counts from the start of the loop, not of the bar, and Beats is the held length.
    /// Percussion passes 0 for Midi, because those voices never use the pitch.
    /// </summary>
    private readonly struct Note(double beat, double beats, double midi, float velocity, Voice voice)
    {
        public readonly double Beat = beat;
        public readonly double Beats = beats;
        public readonly double Midi = midi;
        public readonly float Velocity = velocity;
        public readonly Voice Voice = voice;
    }

    /// <summary>The match music: bright, 120 beats a minute, eight bars of C - G - Am - F.</summary>
    public static float[] Main()
    {
        const double bpm = 120;
        var notes = new List<Note>();
        // One row per bar of the four-bar progression, matched by index with roots. The chords are
        // voiced close together: C to G moves 60 and 64 down to 59 and 62 and keeps 67.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
        int[] roots = [36, 43, 45, 41];
        // Two four-bar phrases; the second answers the first.
        double[][] melody =
        [
            [0, 76, 1, 79, 1.5, 81, 2, 79, 3, 76],
            [0, 74, 1, 76, 1.5, 79, 2, 74, 3, 71],
            [0, 72, 1, 76, 2, 81, 2.5, 79, 3, 76],
            [0, 77, 1, 76, 1.5, 74, 2, 72, 3, 74],
            [0, 76, 0.5, 79, 1, 84, 2, 83, 3, 79],
            [0, 74, 1, 79, 2, 83, 2.5, 81, 3, 79],
            [0, 81, 1, 79, 1.5, 76, 2, 72, 3, 76],
            [0, 77, 1, 76, 2, 74, 3, 72, 3.5, 71],
        ];
        // The melody table needs a row for each of the eight bars, while chords and roots repeat
        // after four.
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            double b0 = bar * 4;
            for (int e = 0; e < 8; e++)
            {
                // Even eighths play the root and odd ones the octave above: 36, 48, 36, 48 in the
                // first bar.
                double midi = roots[c] + (e % 2 == 1 ? 12 : 0);
                notes.Add(new Note(b0 + e * 0.5, 0.45, midi, e % 2 == 0 ? 0.9f : 0.6f, Voice.PluckBass));
                notes.Add(new Note(b0 + e * 0.5, 0.1, 0, e % 2 == 0 ? 0.35f : 0.22f, Voice.Hat));
            }
            // Chords fall on the off-beats after beats 1 and 3, counting from 0, clear of the
            // kicks and claps.
            foreach (double beat in new[] { 1.5, 3.5 })
            {
                foreach (int n in chords[c])
                {
                    notes.Add(new Note(b0 + beat, 0.3, n, 0.42f, Voice.Stab));
                }
            }
            notes.Add(new Note(b0, 0.5, 0, 1f, Voice.Kick));
            notes.Add(new Note(b0 + 2, 0.5, 0, 1f, Voice.Kick));
            notes.Add(new Note(b0 + 1, 0.4, 0, 0.7f, Voice.Clap));
            notes.Add(new Note(b0 + 3, 0.4, 0, 0.7f, Voice.Clap));
            var line = melody[bar];
            // Each melody row is a flat run of beat and note pairs, so the step is 2 and a row
            // needs an even length.
            for (int k = 0; k < line.Length; k += 2)
            {
                // A note lasts until the next one starts, or to the bar's end at beat 4. In the
                // first row the starts 0, 1, 1.5, 2, 3 give lengths 1, 0.5, 0.5, 1, 1.
                double next = k + 2 < line.Length ? line[k + 2] : 4;
                notes.Add(new Note(b0 + line[k], next - line[k], line[k + 1], 0.75f, Voice.Marimba));
            }
        }
        // The 32 is eight bars of four beats and must follow the bar count; at 120 beats a minute
        // it makes 16 seconds.
        return Render(notes, bpm, 32, 0.5f, seed: 0xA11Au);
    }

    /// <summary>The menu music: relaxed, 100 beats a minute, eight bars of Fmaj7 - Dm7 - Bbmaj7 - C.</summary>
    public static float[] Menu()
    {
        const double bpm = 100;
        var notes = new List<Note>();
        int[][] chords = [[53, 57, 60, 64], [50, 53, 57, 60], [46, 50, 53, 57], [48, 52, 55, 60]];
        int[] roots = [29, 26, 34, 36];
        // Indexes into a chord, one per eighth, so every chord here needs four notes. The first
        // bar gives 65, 69, 72, 76, 72, 69, 72, 76 once the octave is added.
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        double[][] melody =
        [
            [0, 72, 2, 69],
            [0, 69, 1, 72, 2, 74],
            [0, 74, 2, 72, 3, 70],
            [0, 67, 2, 72],
            [0, 72, 1, 74, 2, 76],
            [0, 77, 2, 74],
            [0, 74, 1, 72, 2, 70, 3, 69],
            [0, 67, 2, 64, 3, 67],
        ];
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            double b0 = bar * 4;
            notes.Add(new Note(b0, 3.9, roots[c] + 12, 0.8f, Voice.PluckBass));
            notes.Add(new Note(b0 + 2.5, 1.4, roots[c] + 24, 0.45f, Voice.PluckBass));
            foreach (int n in chords[c])
            {
                // Held for the full bar, with a release that runs 0.4 seconds into the next one,
                // so successive chords overlap. The last bar's release runs past the buffer's end
                // and relies on the wrap.
                notes.Add(new Note(b0, 4, n, 0.28f, Voice.Pad));
            }
            for (int e = 0; e < 8; e++)
            {
                notes.Add(new Note(b0 + e * 0.5, 0.5, chords[c][arpeggio[e]] + 12, e == 0 ? 0.5f : 0.35f, Voice.Bell));
                notes.Add(new Note(b0 + e * 0.5, 0.2, 0, e % 2 == 0 ? 0.22f : 0.14f, Voice.Shaker));
            }
            notes.Add(new Note(b0, 0.5, 0, 0.6f, Voice.Kick));
            notes.Add(new Note(b0 + 2.5, 0.5, 0, 0.4f, Voice.Kick));
            var line = melody[bar];
            for (int k = 0; k < line.Length; k += 2)
            {
                double next = k + 2 < line.Length ? line[k + 2] : 4;
                notes.Add(new Note(b0 + line[k], next - line[k], line[k + 1], 0.6f, Voice.Marimba));
            }
        }
        return Render(notes, bpm, 32, 0.5f, seed: 0x3E7Au);
    }

    private static float[] Render(List<Note> notes, double bpm, int beats, float peak, uint seed)
    {
        int samplesPerBeat = (int)Math.Round(RATE * 60 / bpm);
        var buffer = new float[samplesPerBeat * beats];
        // Rendering is most of the game's start-up work: each note goes into a part of its own on the spare
        // cores, then the parts are mixed in note order, so every sample sums the same values in the same order
        // as rendering in place would and the loop is the same to the bit. The voices drawing on the noise
        // generator take it in note order, on this thread.
        var parts = new float[notes.Count][];
        var lengths = new int[notes.Count];
        Parallel.For(0, notes.Count, s_spareCores, i =>
        {
            if (!UsesNoise(notes[i].Voice))
            {
                var unused = new Noise(seed);
                RenderPart(notes[i], samplesPerBeat, parts, lengths, i, ref unused);
            }
        });
        var noise = new Noise(seed);
        for (int i = 0; i < notes.Count; i++)
        {
            if (UsesNoise(notes[i].Voice))
            {
                RenderPart(notes[i], samplesPerBeat, parts, lengths, i, ref noise);
            }
        }
        for (int i = 0; i < notes.Count; i++)
        {
            int start = (int)Math.Round(notes[i].Beat * samplesPerBeat);
            var part = parts[i];
            for (int k = 0; k < lengths[i]; k++)
            {
                Add(buffer, start + k, part[k], true);
            }
        }
        Normalize(buffer, peak);
        return buffer;
    }

    // A few cores each: the two loops render side by side, and the window and the loader keep theirs.
    private static readonly ParallelOptions s_spareCores = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) };

    private static bool UsesNoise(Voice voice) => voice is Voice.Clap or Voice.Hat or Voice.Shaker;

    private static void RenderPart(in Note n, int samplesPerBeat, float[][] parts, int[] lengths, int i, ref Noise noise)
    {
        double seconds = n.Beats * samplesPerBeat / RATE;
        // No voice sounds longer than its held time plus 1.2 s (the marimba's ring at most).
        var part = new float[ToSamples(seconds + 1.2) + 1];
        // Negative zero is the one value that adds as nothing, so a part holds each sample exactly as computed.
        Array.Fill(part, -0f);
        lengths[i] = RenderNote(part, 0, seconds, n.Midi, n.Velocity, n.Voice, ref noise);
        parts[i] = part;
    }

    /// <returns>how many samples the note wrote, from <paramref name="start"/> on</returns>
    private static int RenderNote(float[] b, int start, double seconds, double midi, float vel, Voice voice, ref Noise noise)
    {
        double hz = Midi(midi);
        switch (voice)
        {
            case Voice.PluckBass:
            {
                var lp = new OnePole(900);
                int n = ToSamples(Math.Min(seconds + 0.05, DECAYED * 0.22));
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / RATE;
                    float env = AttackDecay(t, 0.004, 0.22) * Release(t, seconds, 0.05);
                    Add(b, start + i, lp.Process(Triangle(hz * t) + 0.35f * SoftSaw(hz * t, 6)) * env * vel * 0.5f, true);
                }
                return n;
            }
            case Voice.Stab:
            {
                var lp = new OnePole(2200);
                int n = ToSamples(Math.Min(seconds + 0.04, DECAYED * 0.09));
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / RATE;
                    float env = AttackDecay(t, 0.003, 0.09) * Release(t, seconds, 0.04);
                    Add(b, start + i, lp.Process(SoftSquare(hz * t, 5)) * env * vel * 0.25f, true);
                }
                return n;
            }
            case Voice.Marimba:
            {
                int n = ToSamples(Math.Min(Math.Min(seconds, 0.9) + 0.3, DECAYED * 0.28));
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / RATE;
                    double p = hz * t;
                    float s = Sine(p) + 0.25f * Sine(4 * p) * MathF.Exp((float)(-t / 0.03)) + 0.1f * Sine(2 * p);
                    float env = AttackDecay(t, 0.002, 0.28) * Release(t, Math.Min(seconds, 0.9), 0.3);
                    Add(b, start + i, s * env * vel * 0.4f, true);
                }
                return n;
            }
            case Voice.Bell:
            {
                int n = ToSamples(0.6);
                int attack = ToSamples(0.002);
                // Envelopes by recurrence: one multiply a sample instead of an exponential.
                float body = 1f, bodyStep = MathF.Exp(-1f / (RATE * 0.16f));
                float shine = 0.2f, shineStep = MathF.Exp(-1f / (RATE * 0.08f));
                for (int i = 0; i < n; i++)
                {
                    double p = hz * i / RATE;
                    float rise = i < attack ? (float)i / attack : 1f;
                    float s = Sine(p) + shine * Sine(3.01 * p);
                    Add(b, start + i, s * rise * body * vel * 0.22f, true);
                    if (i >= attack)
                    {
                        body *= bodyStep;
                    }
                    shine *= shineStep;
                }
                return n;
            }
            case Voice.Pad:
            {
                var lp = new OnePole(1100);
                int n = ToSamples(seconds + 0.4);
                double[] spread = [0.996, 1.005];
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / RATE;
                    float s = 0f;
                    for (int k = 0; k < spread.Length; k++)
                    {
                        s += SoftSaw(hz * spread[k] * t, 6);
                    }
                    float env = (float)Math.Min(1, t / 0.35) * Release(t, seconds, 0.4);
                    Add(b, start + i, lp.Process(s) * env * vel * 0.18f, true);
                }
                return n;
            }
            case Voice.Kick:
            {
                int n = ToSamples(0.25);
                double phase = 0;
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / RATE;
                    phase += (45 + 110 * Math.Exp(-t / 0.03)) / RATE;
                    Add(b, start + i, Sine(phase) * AttackDecay(t, 0.002, 0.09) * vel * 0.7f, true);
                }
                return n;
            }
            case Voice.Clap:
            {
                var bp = Biquad.BandPass(1500, 0.9);
                int n = ToSamples(0.2);
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / RATE;
                    // Three quick bursts then a tail, like hands.
                    double burst = t < 0.03 ? Math.Exp(-(t % 0.01) / 0.003) : Math.Exp(-(t - 0.03) / 0.05);
                    Add(b, start + i, bp.Process(noise.Next()) * (float)burst * vel * 0.9f, true);
                }
                return n;
            }
            case Voice.Hat:
            case Voice.Shaker:
            {
                var hp = Biquad.HighPass(voice == Voice.Hat ? 7000 : 5000);
                double tau = voice == Voice.Hat ? 0.02 : 0.045;
                int n = ToSamples(tau * 6);
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / RATE;
                    float env = voice == Voice.Hat ? AttackDecay(t, 0.001, tau) : AttackDecay(t, 0.015, tau);
                    Add(b, start + i, hp.Process(noise.Next()) * env * vel * 0.5f, true);
                }
                return n;
            }
        }
        return 0;
    }

    /// <summary>Time constants after which a decaying voice is below -86 dB and is no longer rendered.</summary>
    private const double DECAYED = 10;

    /// <summary>1 while the note is held, then a linear fade over <paramref name="release"/> seconds.</summary>
    private static float Release(double t, double held, double release)
    {
        if (t <= held)
        {
            return 1f;
        }
        // With 0.225 held and a release of 0.05, t = 0.25 gives 0.5 and t = 0.275 gives 0. The
        // floor at 0 keeps later samples from turning negative and sounding again inverted.
        return (float)Math.Max(0, 1 - (t - held) / release);
    }
}
