using System.Globalization;
using Kickabout.Bench.Playtest;

// ReplayChild FILE: the state hash of the replayed match before its first step and after each step, one hex
// number a line; exit 65 when the file cannot be read or watched.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ReplayChild FILE");
    return 64;
}
if (!ReplayFileReader.TryRead(args[0], out var replay, out var problem))
{
    Console.Error.WriteLine(problem);
    return 65;
}
using var world = new MatchWorld();
if (ReplayVerifier.Open(world, replay!, out var why) is not { } watch)
{
    Console.Error.WriteLine(why);
    return 65;
}
var core = world.Manager.Core;
var playback = watch.Playback;
var output = new System.Text.StringBuilder();
output.AppendLine(core.Hash().ToString("x16", CultureInfo.InvariantCulture));
while (!playback.Ended)
{
    playback.Advance();
    output.AppendLine(core.Hash().ToString("x16", CultureInfo.InvariantCulture));
}
Console.Write(output.ToString());
return 0;
