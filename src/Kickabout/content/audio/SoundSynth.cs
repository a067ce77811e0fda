/// <summary>
/// Small deterministic synthesis kit for the sound set: oscillators, envelopes, filters, a seeded noise source
/// and level tools. Everything works on mono float buffers at <see cref="RATE"/>.
/// </summary>
internal static class SoundSynth
{
    public const int RATE = 44100;

    public static float[] Make(double seconds) => new float[(int)Math.Round(seconds * RATE)];

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * RATE);

    /// <summary>Scales the buffer so its largest absolute sample equals <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        if (max <= 0f)
        {
            return;
        }
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }

    /// <summary>Short linear ramps at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, double inSeconds, double outSeconds)
    {
        int a = Math.Min(buffer.Length, ToSamples(inSeconds));
        for (int i = 0; i < a; i++)
        {
            buffer[i] *= (float)i / a;
        }
        int b = Math.Min(buffer.Length, ToSamples(outSeconds));
        for (int i = 0; i < b; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / b;
        }
    }

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>; with <paramref name="wrap"/> the index
    /// folds round so a loop's tails land at its start, otherwise samples past the end are dropped.</summary>
    public static void Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap)
        {
            index %= buffer.Length;
            if (index < 0)
            {
                index += buffer.Length;
            }
        }
        else if ((uint)index >= (uint)buffer.Length)
        {
            return;
        }
        buffer[index] += value;
    }

    /// <summary>Attack then exponential decay: 0 at t = 0, 1 at <paramref name="attack"/>, then e^-(t-a)/tau.</summary>
    public static float AttackDecay(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0f;
        }
        if (t < attack)
        {
            return (float)(t / attack);
        }
        return MathF.Exp((float)(-(t - attack) / tau));
    }

    /// <summary>Band-limited-enough triangle from a phase in cycles.</summary>
    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    private const int TABLE_SIZE = 4096;
    private static readonly float[]?[] s_sawTables = new float[32][];
    private static readonly float[]?[] s_squareTables = new float[32][];

    /// <summary>A sawtooth softened to its first <paramref name="harmonics"/> harmonics, so it does not alias at
    /// the notes used here. Read from a one-cycle table: summing the harmonics per sample made start-up slow.</summary>
    public static float SoftSaw(double phase, int harmonics) => Lookup(s_sawTables[harmonics] ??= BuildTable(harmonics, odd: false), phase);

    /// <summary>A square made of its first odd harmonics, read from a one-cycle table.</summary>
    public static float SoftSquare(double phase, int oddHarmonics) => Lookup(s_squareTables[oddHarmonics] ??= BuildTable(oddHarmonics, odd: true), phase);

    private static float[] BuildTable(int harmonics, bool odd)
    {
        var table = new float[TABLE_SIZE];
        for (int i = 0; i < TABLE_SIZE; i++)
        {
            double x = 2 * Math.PI * i / TABLE_SIZE;
            double s = 0;
            for (int k = 0; k < harmonics; k++)
            {
                int n = odd ? 2 * k + 1 : k + 1;
                s += Math.Sin(n * x) / n;
            }
            table[i] = (float)(s * (odd ? 0.8 : 0.6));
        }
        return table;
    }

    private static float Lookup(float[] table, double phase)
    {
        double p = (phase - Math.Floor(phase)) * TABLE_SIZE;
        int i = (int)p;
        float frac = (float)(p - i);
        float a = table[i & (TABLE_SIZE - 1)];
        float b = table[(i + 1) & (TABLE_SIZE - 1)];
        return a + (b - a) * frac;
    }

    private static readonly float[] s_sineTable = BuildSine();

    /// <summary>Sine of a phase in cycles, from a table (the per-sample sine calls dominated start-up).</summary>
    public static float Sine(double phase) => Lookup(s_sineTable, phase);

    private static float[] BuildSine()
    {
        var table = new float[TABLE_SIZE];
        for (int i = 0; i < TABLE_SIZE; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TABLE_SIZE);
        }
        return table;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A seeded xorshift32 source of white noise in [-1, 1); the same seed gives the same noise.</summary>
    public struct Noise
    {
        private uint _state;

        public Noise(uint seed)
        {
            _state = seed == 0 ? 0x9E3779B9u : seed;
        }

        public float Next()
        {
            uint x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A one-pole low-pass filter.</summary>
    public struct OnePole
    {
        private float _a;
        private float _z;

        public OnePole(double cutoffHz)
        {
            _a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / RATE));
            _z = 0;
        }

        public void SetCutoff(double cutoffHz) => _a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / RATE));

        public float Process(float x)
        {
            _z += _a * (x - _z);
            return _z;
        }
    }

    /// <summary>A second-order filter (band-pass with unit peak gain, low-pass or high-pass), retunable per sample.</summary>
    public struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public static Biquad BandPass(double centreHz, double q)
        {
            var f = new Biquad();
            f.SetBandPass(centreHz, q);
            return f;
        }

        public static Biquad LowPass(double cutoffHz, double q = 0.7071)
        {
            var f = new Biquad();
            f.SetLowPass(cutoffHz, q);
            return f;
        }

        public static Biquad HighPass(double cutoffHz, double q = 0.7071)
        {
            var f = new Biquad();
            f.SetHighPass(cutoffHz, q);
            return f;
        }

        public void SetBandPass(double centreHz, double q)
        {
            double w = 2 * Math.PI * centreHz / RATE;
            double alpha = Math.Sin(w) / (2 * q);
            double a0 = 1 + alpha;
            _b0 = alpha / a0;
            _b1 = 0;
            _b2 = -alpha / a0;
            _a1 = -2 * Math.Cos(w) / a0;
            _a2 = (1 - alpha) / a0;
        }

        public void SetLowPass(double cutoffHz, double q)
        {
            double w = 2 * Math.PI * cutoffHz / RATE;
            double alpha = Math.Sin(w) / (2 * q);
            double c = Math.Cos(w);
            double a0 = 1 + alpha;
            _b0 = (1 - c) / 2 / a0;
            _b1 = (1 - c) / a0;
            _b2 = _b0;
            _a1 = -2 * c / a0;
            _a2 = (1 - alpha) / a0;
        }

        public void SetHighPass(double cutoffHz, double q)
        {
            double w = 2 * Math.PI * cutoffHz / RATE;
            double alpha = Math.Sin(w) / (2 * q);
            double c = Math.Cos(w);
            double a0 = 1 + alpha;
            _b0 = (1 + c) / 2 / a0;
            _b1 = -(1 + c) / a0;
            _b2 = _b0;
            _a1 = -2 * c / a0;
            _a2 = (1 - alpha) / a0;
        }

        public float Process(float x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return (float)y;
        }
    }
}
