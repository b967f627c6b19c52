using Brackwell.Tools.SoundGen;

// Synthesises every sound effect and the battle loop into content/resources as 16-bit mono WAV.
const int Rate = 22050;
string root = ResourceFolder.Locate(args);
foreach (var (path, seconds, recipe) in Effects.All())
{
    var synth = new Synth(Rate, seconds);
    recipe(synth);
    WavFile.Write(ResourceFolder.FileOf(root, path, ".wav"), synth.Normalised(), Rate);
    Console.WriteLine("sound " + path);
}
WavFile.Write(ResourceFolder.FileOf(root, "sound/bgm_battle", ".wav"), BattleLoop.Compose(Rate).Normalised(0.7f), Rate);
Console.WriteLine("sound sound/bgm_battle");
