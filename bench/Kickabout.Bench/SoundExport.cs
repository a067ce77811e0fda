using Kickabout.Platform.Audio;

namespace Kickabout.Bench;

/// <summary>
/// `export-sounds DIR` writes every clip of the synthesized sound set as a WAV file, for listening and for
/// measuring with external tools.
/// </summary>
public static class SoundExport
{
    public static bool TryRun(string[] args)
    {
        if (args.Length < 2 || args[0] != "export-sounds")
        {
            return false;
        }
        Directory.CreateDirectory(args[1]);
        foreach (var clip in SoundSetRecipe.Clips)
        {
            string path = Path.Combine(args[1], clip.Name + ".wav");
            File.WriteAllBytes(path, WavEncoder.Encode(clip));
            Console.WriteLine($"{path}  {clip.Length:0.000} s  peak {20 * Math.Log10(clip.Peak()):0.0} dBFS");
        }
        return true;
    }
}
