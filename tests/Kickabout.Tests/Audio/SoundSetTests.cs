/*
 * Measures the synthesised sound set as raw samples, without starting the game. All clips but
 * those of the determinism test come from one static list built by SoundSetRecipe, and Clip finds
 * them by field name through reflection. PowerAt gives the power at one frequency, BandShare sums
 * it over a grid of frequencies, and Rms gives loudness over a stretch; the tests compare these
 * figures within a clip or between clips.
 */
using System.Reflection;
using Kickabout.Platform.Audio;
using TXAudio;

namespace Kickabout.Tests.Audio;

public class SoundSetTests
{
    /// <summary>
    /// Built once and shared by the tests of this class, so a test must not change a clip's samples
    /// or volume.
    /// </summary>
    private static readonly AudioSoundList s_list = SoundSetRecipe.Build();

    /// <summary>
    /// The name must match a public field exactly, including case: "opponentScored" starts with a
    /// small letter. A wrong name makes GetField return null and the test throws.
    /// </summary>
    private static AudioClip Clip(string field) =>
        ((AudioClipReference)typeof(AudioSoundList).GetField(field)!.GetValue(s_list)!).audioClip!;

    /// <summary>Power of one frequency over a stretch of a clip (Goertzel), normalised by its length.</summary>
    private static double PowerAt(AudioClip clip, double hz, double from = 0, double to = double.MaxValue)
    {
        // The stretch is given in seconds and turned into sample indexes, with the end cut to the
        // clip's length. At 44100 Hz, 0.1 s becomes sample 4410.
        var d = clip.Data;
        int a = (int)(from * clip.Frequency);
        int b = (int)Math.Min(d.Length, to * clip.Frequency);
        // c is the fixed factor of the recurrence; s1 and s2 hold its last two outputs, which is
        // all the state needed to find the power at hz.
        double w = 2 * Math.PI * hz / clip.Frequency, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = a; i < b; i++)
        {
            double s = d[i] + c * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        // Math.Max keeps an empty stretch from dividing by zero. Dividing by the length once still
        // leaves a steady tone's figure growing with the clip's length, so compare results from
        // equal stretches.
        return (s1 * s1 + s2 * s2 - c * s1 * s2) / Math.Max(1, b - a);
    }

    /// <summary>Share of the power in a band, sampled every 25 Hz.</summary>
    private static double BandShare(AudioClip clip, double lowHz, double highHz)
    {
        double inside = 0, total = 0;
        // The grid runs from 25 to 7975 Hz, so power above that is not part of the total. A band
        // of 25 to 400 Hz takes in 16 of the grid's points.
        for (double f = 25; f < 8000; f += 25)
        {
            double p = PowerAt(clip, f);
            total += p;
            if (f >= lowHz && f <= highHz)
            {
                inside += p;
            }
        }
        // A silent clip gives 0 / 0, which is NaN, and a test such as "> 0.6" is then false, so
        // silence fails.
        return inside / total;
    }

    private static double Rms(AudioClip clip, double from = 0, double to = double.MaxValue)
    {
        var d = clip.Data;
        int a = (int)(from * clip.Frequency);
        int b = (int)Math.Min(d.Length, to * clip.Frequency);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += d[i] * d[i];
        }
        return Math.Sqrt(sum / Math.Max(1, b - a));
    }

    [Fact]
    public void EveryFieldHasAClipThatIsAudibleAndNeverClips()
    {
        var fields = typeof(AudioSoundList).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // The count matches the 15 rows of LengthsSuitTheirUse; a new sound needs a row there as
        // well as a new number here.
        Assert.Equal(15, fields.Length);
        foreach (var f in fields)
        {
            var reference = (AudioClipReference)f.GetValue(s_list)!;
            Assert.NotNull(reference.audioClip);
            Assert.InRange(reference.volume, 0.3f, 1f);
            // Strictly below 0 dBFS, and well above silence.
            Assert.InRange(reference.audioClip!.Peak(), 0.3f, 0.95f);
            Assert.Equal(44100, reference.audioClip.Frequency);
        }
    }

    [Theory]
    [InlineData("BallKicked", 0.1, 0.4)]
    [InlineData("BallKicked2", 0.1, 0.4)]
    [InlineData("BallKicked3", 0.1, 0.4)]
    [InlineData("GoalScored", 1.5, 3.0)]
    [InlineData("opponentScored", 1.0, 2.0)]
    [InlineData("hitCrossBar", 0.6, 1.6)]
    [InlineData("whistle", 0.4, 1.2)]
    [InlineData("groundSlam", 0.2, 0.6)]
    [InlineData("ButtonPositive", 0.05, 0.3)]
    [InlineData("ButtonNegative", 0.05, 0.3)]
    [InlineData("AutoButton", 0.02, 0.12)]
    [InlineData("Talk", 0.02, 0.12)]
    [InlineData("NewRecord", 0.6, 2.0)]
    [InlineData("MusicMain", 8, 30)]
    [InlineData("MusicMenu", 8, 30)]
    public void LengthsSuitTheirUse(string field, double min, double max)
    {
        Assert.InRange(Clip(field).Length, min, max);
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        // Two fresh sets are made, as the shared list could only be compared with itself. Equality
        // is sample by sample, so any unseeded randomness would show.
        var a = SoundSetRecipe.MakeClips();
        var b = SoundSetRecipe.MakeClips();
        for (int i = 0; i < a.Length; i++)
        {
            Assert.True(a[i].Data.SequenceEqual(b[i].Data), a[i].Name);
        }
    }

    [Fact]
    public void SpectraMatchWhatEachSoundIs()
    {
        // Thumps live low; the whistle is a high trill; the landing is the lowest of all.
        foreach (var kick in new[] { "BallKicked", "BallKicked2", "BallKicked3" })
        {
            Assert.True(BandShare(Clip(kick), 25, 400) > 0.6, kick);
        }
        Assert.True(BandShare(Clip("groundSlam"), 25, 200) > 0.6);
        Assert.True(BandShare(Clip("whistle"), 2500, 3500) > 0.7);

        // The bar rings at inharmonic partials, not at the harmonics of its fundamental.
        var bar = Clip("hitCrossBar");
        // With a fundamental of 587 Hz the partials are near 1618 and 3172 Hz, the harmonics at
        // 1174 and 1761 Hz. A factor of 50 in power is about 17 dB.
        Assert.True(PowerAt(bar, 587 * 2.756) > 50 * PowerAt(bar, 587 * 2));
        Assert.True(PowerAt(bar, 587 * 5.404) > 50 * PowerAt(bar, 587 * 3));
    }

    [Fact]
    public void TheThreeKicksAreDistinct()
    {
        var clips = new[] { Clip("BallKicked"), Clip("BallKicked2"), Clip("BallKicked3") };
        var lows = new double[3];
        for (int i = 0; i < 3; i++)
        {
            lows[i] = BandShare(clips[i], 25, 120);
        }
        // All three pairs are compared, since two kicks could differ from the third and still
        // match each other. Shares of 0.40 and 0.42 would be too close.
        Assert.True(Math.Abs(lows[0] - lows[1]) > 0.03 && Math.Abs(lows[0] - lows[2]) > 0.03 && Math.Abs(lows[1] - lows[2]) > 0.03,
            string.Join(", ", lows));
    }

    [Fact]
    public void CheerRisesAndGroanFades()
    {
        var cheer = Clip("GoalScored");
        Assert.True(Rms(cheer, 0, 0.15) < 0.5 * Rms(cheer, 0.6, 1.2));
        var groan = Clip("opponentScored");
        Assert.True(Rms(groan, 1.3, 1.7) < 0.5 * Rms(groan, 0.1, 0.5));
    }

    [Theory]
    [InlineData("MusicMain")]
    [InlineData("MusicMenu")]
    public void MusicLoopsSeamlesslyAndSitsUnderTheEffects(string field)
    {
        var music = Clip(field);
        var d = music.Data;
        // Across the seam the wave moves no more than it does between neighbours elsewhere.
        double seam = Math.Abs(d[0] - d[^1]);
        double typical = 0;
        for (int i = 1; i < d.Length; i++)
        {
            typical = Math.Max(typical, Math.Abs(d[i] - d[i - 1]));
        }
        Assert.True(seam <= typical, $"seam {seam} vs largest step {typical}");
        Assert.True(Rms(music) * s_list.MusicMain.volume < 0.6 * Rms(Clip("BallKicked"), 0, 0.1) * s_list.BallKicked.volume);
        // The small margin absorbs float rounding when the peak is scaled to one half.
        Assert.True(music.Peak() <= 0.5f + 1e-6f);
    }
}
