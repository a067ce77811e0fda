using static SoundSynth;

/// <summary>
/// The game's sound effects, synthesized from fixed seeds so every run gets the same samples.
/// Levels: hits peak near -1 dBFS, the whistle and UI sounds lower so they never dominate.
/// </summary>
internal static class SoundEffectsRecipe
{
    /// <summary>A ball kick: a pitch-dropping thump, a leather slap and a click of contact.</summary>
    public static float[] Kick(double startHz, double endHz, double bodyDecay, float slap, uint seed)
    {
        var b = Make(0.3);
        var noise = new Noise(seed);
        var slapBand = Biquad.BandPass(1400, 1.2);
        var clickLow = new OnePole(3500);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            double f = endHz + (startHz - endHz) * Math.Exp(-t / 0.025);
            phase += f / RATE;
            float body = Sine(phase) * AttackDecay(t, 0.002, bodyDecay);
            float n = noise.Next();
            float slapSample = slapBand.Process(n) * AttackDecay(t, 0.001, 0.018) * slap * 3f;
            float click = clickLow.Process(n) * AttackDecay(t, 0.0005, 0.004) * 0.6f;
            b[i] = body + slapSample + click;
        }
        FadeEdges(b, 0, 0.02);
        Normalize(b, 0.89f);
        return b;
    }

    /// <summary>A footballer landing: a deep, short thud with some dull rumble.</summary>
    public static float[] GroundSlam()
    {
        var b = Make(0.45);
        var noise = new Noise(0x51A4u);
        var rumble = Biquad.LowPass(320, 0.8);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            double f = 38 + 85 * Math.Exp(-t / 0.05);
            phase += f / RATE;
            float body = Sine(phase) * AttackDecay(t, 0.003, 0.14);
            float dust = rumble.Process(noise.Next()) * AttackDecay(t, 0.002, 0.07) * 1.6f;
            b[i] = body + dust;
        }
        FadeEdges(b, 0, 0.05);
        Normalize(b, 0.89f);
        return b;
    }

    /// <summary>The ball on the bar: inharmonic partials of a struck metal tube, each dying at its own rate.</summary>
    public static float[] CrossBar()
    {
        var b = Make(1.4);
        var noise = new Noise(0xC055u);
        var strike = Biquad.HighPass(2500);
        double f0 = 587;
        double[] ratios = [1.0, 2.756, 5.404, 8.933, 13.34];
        double[] amps = [1.0, 0.65, 0.42, 0.25, 0.12];
        double[] decays = [0.85, 0.5, 0.32, 0.18, 0.1];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            double s = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                double f = f0 * ratios[k];
                // A slightly detuned twin makes the ring beat like real metal.
                s += amps[k] * MathF.Exp((float)(-t / decays[k])) * (Sine(f * t) + 0.5 * Sine(f * 1.004 * t));
            }
            float hit = strike.Process(noise.Next()) * AttackDecay(t, 0.0003, 0.006) * 1.5f;
            b[i] = (float)s * AttackDecay(t, 0.001, 1e9) + hit;
        }
        FadeEdges(b, 0, 0.1);
        Normalize(b, 0.8f);
        return b;
    }

    /// <summary>A referee's pea whistle: a short and a long blast, each trilling between two tones.</summary>
    public static float[] Whistle()
    {
        var b = Make(0.9);
        var noise = new Noise(0x3157u);
        var breath = Biquad.BandPass(3000, 2.0);
        (double from, double to)[] blasts = [(0.0, 0.2), (0.28, 0.86)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            float env = 0f;
            foreach (var (from, to) in blasts)
            {
                if (t >= from && t < to)
                {
                    double local = t - from;
                    double rest = to - t;
                    env = (float)Math.Min(1, Math.Min(local / 0.012, rest / 0.035));
                }
            }
            // The pea rattles the pitch between two tones about 24 times a second.
            double trill = Math.Tanh(4 * Sine(24 * t));
            double f = 2950 + 260 * trill;
            phase += f / RATE;
            float tone = Sine(phase) + 0.12f * Sine(2 * phase);
            float air = breath.Process(noise.Next()) * 0.6f;
            b[i] = (tone + air) * env;
        }
        Normalize(b, 0.5f);
        return b;
    }

    /// <summary>The home crowd rising into a cheer, with an air horn over it.</summary>
    public static float[] GoalCheer()
    {
        var b = Make(2.6);
        var noise = new Noise(0x60A1u);
        var low = Biquad.BandPass(600, 0.8);
        var high = Biquad.BandPass(1400, 1.0);
        var hornTone = Biquad.LowPass(2400, 0.9);
        var swell = new OnePole(3);
        var swellNoise = new Noise(0x7777u);
        var crowdTop = Biquad.LowPass(2800);
        double ph1 = 0, ph2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            double rise = Math.Min(1, t / 0.55);
            low.SetBandPass(550 + 450 * rise, 0.8);
            high.SetBandPass(1200 + 600 * rise, 1.0);
            float n = noise.Next();
            float crowd = crowdTop.Process(low.Process(n) * 1.2f + high.Process(n) * 0.7f);
            // Slow random swell, so it sounds like many voices rather than steady hiss.
            float wobble = 0.8f + swell.Process(swellNoise.Next()) * 8f;
            double crowdEnv = rise * rise * (t > 1.6 ? Math.Exp(-(t - 1.6) / 0.35) : 1);
            crowd *= (float)crowdEnv * wobble;

            float horn = 0f;
            if (t >= 0.18 && t < 1.25)
            {
                double ht = t - 0.18;
                double bend = 1 - 0.05 * Math.Exp(-ht / 0.04);
                ph1 += 233 * bend / RATE;
                ph2 += 294 * bend / RATE;
                float env = (float)Math.Min(1, Math.Min(ht / 0.03, (1.25 - t) / 0.08));
                horn = hornTone.Process(SoftSaw(ph1, 10) + 0.8f * SoftSaw(ph2, 8)) * env * 0.55f;
            }
            b[i] = crowd + horn;
        }
        FadeEdges(b, 0.005, 0.1);
        Normalize(b, 0.85f);
        return b;
    }

    /// <summary>The crowd's disappointed groan: a falling "aww" of many voices over falling murmur.</summary>
    public static float[] Groan()
    {
        var b = Make(1.7);
        var noise = new Noise(0x6B0Au);
        var murmur = Biquad.BandPass(800, 0.9);
        var murmurTop = Biquad.LowPass(2200);
        var f1 = Biquad.BandPass(700, 4);
        var f2 = Biquad.BandPass(1150, 5);
        double[] detune = [1.0, 1.027, 0.975, 1.045, 0.96, 1.012];
        var phases = new double[detune.Length];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            double fall = Math.Min(1, t / 1.3);
            double pitch = 255 - 95 * fall;
            double voices = 0;
            for (int k = 0; k < detune.Length; k++)
            {
                phases[k] += pitch * detune[k] / RATE;
                voices += SoftSaw(phases[k], 12);
            }
            f1.SetBandPass(720 - 220 * fall, 4);
            f2.SetBandPass(1150 - 250 * fall, 5);
            float vowel = (f1.Process((float)voices) * 1.0f + f2.Process((float)voices) * 0.5f) * 0.6f;
            murmur.SetBandPass(850 - 450 * fall, 0.9);
            float crowd = murmurTop.Process(murmur.Process(noise.Next())) * 0.9f;
            float env = AttackDecay(t, 0.12, 0.7);
            b[i] = (vowel + crowd) * env;
        }
        FadeEdges(b, 0.005, 0.15);
        Normalize(b, 0.8f);
        return b;
    }

    /// <summary>A short bell-ish tone: sine with a little second and third harmonic.</summary>
    private static void Bell(float[] b, double at, double hz, double tau, float amp, bool wrap = false)
    {
        int start = ToSamples(at);
        int n = ToSamples(Math.Min(tau * 7, 2.5));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / RATE;
            double p = hz * t;
            float s = Sine(p) + 0.3f * Sine(2 * p) * MathF.Exp((float)(-t / (tau * 0.4))) + 0.1f * Sine(3 * p) * MathF.Exp((float)(-t / (tau * 0.25)));
            Add(b, start + i, s * amp * AttackDecay(t, 0.003, tau), wrap);
        }
    }

    /// <summary>Two rising blips: a confirming press.</summary>
    public static float[] ButtonPositive()
    {
        var b = Make(0.22);
        Bell(b, 0.0, 880, 0.035, 1f);
        Bell(b, 0.065, 1318.5, 0.05, 1f);
        FadeEdges(b, 0, 0.02);
        Normalize(b, 0.6f);
        return b;
    }

    /// <summary>Two falling, duller blips: a refusing press.</summary>
    public static float[] ButtonNegative()
    {
        var b = Make(0.28);
        var tone = new OnePole(1800);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            double f = t < 0.09 ? 440 : 311;
            double local = t < 0.09 ? t : t - 0.09;
            float env = AttackDecay(local, 0.003, t < 0.09 ? 0.03 : 0.05);
            b[i] = tone.Process(SoftSquare(f * t, 4)) * env;
        }
        FadeEdges(b, 0, 0.03);
        Normalize(b, 0.6f);
        return b;
    }

    /// <summary>The soft click every pressed control gives.</summary>
    public static float[] AutoButton()
    {
        var b = Make(0.06);
        var noise = new Noise(0xB077u);
        var soft = new OnePole(4000);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            b[i] = Sine(1500 * t) * AttackDecay(t, 0.0008, 0.008) + soft.Process(noise.Next()) * AttackDecay(t, 0.0003, 0.0015) * 0.8f;
        }
        FadeEdges(b, 0, 0.01);
        Normalize(b, 0.5f);
        return b;
    }

    /// <summary>A typewriter blip for talking text.</summary>
    public static float[] Talk()
    {
        var b = Make(0.06);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            b[i] = Triangle(620 * t) * AttackDecay(t, 0.002, 0.018);
        }
        FadeEdges(b, 0, 0.01);
        Normalize(b, 0.45f);
        return b;
    }

    /// <summary>A bright rising arpeggio for a new best score.</summary>
    public static float[] NewRecord()
    {
        var b = Make(1.4);
        double[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            Bell(b, k * 0.11, Midi(notes[k]), last ? 0.45 : 0.16, 1f);
        }
        Bell(b, 0.33, Midi(88), 0.4, 0.45f);
        Bell(b, 0.33, Midi(91), 0.35, 0.35f);
        FadeEdges(b, 0, 0.1);
        Normalize(b, 0.8f);
        return b;
    }
}
