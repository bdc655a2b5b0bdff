using SoundGen;

// Writes the game's sounds as mono 16-bit WAV files into the given folder (default: assets/sounds).
string folder = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
Directory.CreateDirectory(folder);
foreach ((string name, float[] samples) in Sounds.All())
{
    string path = Path.Combine(folder, name + ".wav");
    WaveFile.Write(path, samples, Sounds.SampleRate);
    Console.WriteLine($"{path}: {samples.Length / (float)Sounds.SampleRate:F2} s");
}
