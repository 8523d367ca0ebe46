using System.Diagnostics;
using Lanebeat.ContentGen.Audio;
using Lanebeat.ContentGen.Music;

var outDir = args.Length > 1 ? args[1] : "/tmp/lanebeat-gen";
Directory.CreateDirectory(outDir);
var only = args.Length > 2 ? args[2] : null;
foreach (var entry in Songs.All)
{
    if (only != null && entry.Plan.Id != only) continue;
    var sw = Stopwatch.StartNew();
    var score = Composer.Compose(entry.Plan);
    var (inst, voices) = Renderer.Render(score);
    var instBytes = OggWriter.Encode(inst, 0.0f, entry.Plan.Title);
    var voiceBytes = OggWriter.Encode(voices, 0.0f, entry.Plan.Title);
    File.WriteAllBytes(Path.Combine(outDir, entry.Plan.Id + "_Inst.ogg"), instBytes);
    File.WriteAllBytes(Path.Combine(outDir, entry.Plan.Id + "_Voices.ogg"), voiceBytes);
    Console.WriteLine($"{entry.Plan.Id}: {score.Seconds:F1} s, {instBytes.Length / 1024} + {voiceBytes.Length / 1024} KiB, {sw.ElapsedMilliseconds} ms");
}
