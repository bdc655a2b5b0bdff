/*
 * Computes sounds as arrays of float samples, without reading any audio. All hands them out one by
 * one with the name the caller uses for the file. Each sound method makes its own Synth, fills a
 * buffer sample by sample while filter and phase values carry over from one sample to the next,
 * and passes the result to Synth.Normalise last, so gains inside a method matter relative to each
 * other. Background differs in that its Add helpers mix many overlapping notes into one buffer.
 */
namespace SoundGen;

/// <summary>The game's seven sounds, each synthesised from noise and sine partials.</summary>
public static class Sounds
{
    /// <summary>
    /// Samples per second, used both for the synthesis and for writing the files. The two have to
    /// agree, or pitch and length would shift on playback.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Runs lazily: a sound is computed when the caller asks for it, and enumerating again computes
    /// it again.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("WaterWave", WaterWave());
        yield return ("Bg", Background());
        yield return ("ButtonClick", ButtonClick());
        yield return ("LockClick", LockClick());
        yield return ("Go", Whistle());
        yield return ("Jump", Splash());
        yield return ("FireWork", Firework());
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve steps double the frequency, so 81 gives 880 Hz and 57 gives 220
    /// Hz.
    /// </summary>
    private static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Surf: low rumble and high hiss, swelling twice per loop, crossfaded to loop seamlessly.</summary>
    public static float[] WaterWave()
    {
        var s = new Synth(SampleRate, 11);
        const float loopSeconds = 8f, fadeSeconds = 1f;
        int loop = s.Samples(loopSeconds), fade = s.Samples(fadeSeconds);
        // The extra fade's worth of samples continues past the loop's end and is blended over its
        // start below.
        var x = new float[loop + fade];
        float low = 0f, low2 = 0f, high = 0f;
        float aLow = s.LowPassAlpha(350f), aHigh = s.LowPassAlpha(3000f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = s.Noise();
            // Each low-pass moves its value a fraction of the way towards its input. Running the
            // result through a second one cuts the highs more steeply, and subtracting a low-pass
            // from the noise leaves the hiss.
            low += aLow * (n - low);
            low2 += aLow * (low - low2);
            high += aHigh * (n - high);
            float hiss = n - high;
            // Two swells per loop; the wash trails the swell's crest.
            float swell = 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * t / 4f);
            // Max drops the negative half of the sine and the cube narrows what is left to short
            // bursts. The swell peaks at 1 s and the wash at 1.6 s. Both repeat every 4 s, so two
            // whole cycles fit the 8 s loop and meet at the seam.
            float wash = MathF.Pow(MathF.Max(0f, MathF.Sin(2f * MathF.PI * (t - 0.6f) / 4f)), 3f);
            x[i] = 3.2f * low2 * swell + 0.35f * hiss * (0.2f + wash);
        }
        var output = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            if (i < fade)
            {
                // At i = 0 the sine is 0 and the cosine 1, so the output starts with x[loop], the
                // sample that follows the loop's last one, and the seam has no jump. The squares
                // of the two gains add up to 1, which keeps the loudness of noise even through the
                // fade.
                float g = MathF.Sin(0.5f * MathF.PI * i / fade);
                output[i] = x[i] * g + x[loop + i] * MathF.Cos(0.5f * MathF.PI * i / fade);
            }
            else
            {
                output[i] = x[i];
            }
        }
        Synth.Normalise(output, 0.55f);
        return output;
    }

    /// <summary>A bright four-bar loop at 120 beats a minute: marimba tune, plucked chords, bass and shaker.</summary>
    public static float[] Background()
    {
        var s = new Synth(SampleRate, 7);
        const float beat = 0.5f;
        const int beats = 16;
        int loop = s.Samples(beats * beat);
        // Sixteen beats of half a second make an 8 s loop. The two extra seconds give the last
        // notes room to ring before WrapTail gets the buffer.
        var x = new float[loop + s.Samples(2f)];

        (float Start, float Length, int Note)[] tune =
        [
            (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 76), (2, 1, 74), (3, 1, 72),
            (4, 1, 74), (5, 0.5f, 79), (5.5f, 0.5f, 74), (6, 1.5f, 71), (7.5f, 0.5f, 74),
            (8, 1, 72), (9, 0.5f, 76), (9.5f, 0.5f, 81), (10, 1, 79), (11, 1, 76),
            (12, 1, 77), (13, 0.5f, 76), (13.5f, 0.5f, 74), (14, 1.5f, 72), (15.5f, 0.5f, 71),
        ];
        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
        int[] roots = [36, 43, 45, 41];

        foreach ((float start, float length, int note) in tune)
            AddMarimba(x, start * beat, length * beat, Midi(note), 0.5f);
        for (int bar = 0; bar < 4; bar++)
        {
            int[] chord = chords[bar];
            // Indexes into the bar's chord, one per half beat, so the eight entries fill four
            // beats by running up the chord and down again.
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
            for (int e = 0; e < 8; e++)
                AddPluck(x, (bar * 4 + e * 0.5f) * beat, Midi(chord[pattern[e]]), 0.16f);
            // The second and fourth beats play the root an octave up: 36 becomes 48.
            for (int q = 0; q < 4; q++)
                AddBass(x, (bar * 4 + q) * beat, beat * 0.9f, Midi(roots[bar] + (q % 2 == 1 ? 12 : 0)), 0.42f);
        }
        // Every other stroke falls between beats and is louder, and it comes 0.02 of a beat late,
        // which is 10 ms.
        for (int e = 0; e < beats * 2; e++)
            AddShaker(s, x, (e * 0.5f + (e % 2 == 1 ? 0.02f : 0f)) * beat, e % 2 == 1 ? 0.1f : 0.05f);

        float[] output = Synth.WrapTail(x, loop);
        Synth.Normalise(output, 0.7f);
        return output;
    }

    /// <summary>
    /// The note sounds for 0.6 s past its written length, and longer notes also fade more slowly: a
    /// length of 0.5 s gives 0.37 as the last argument for the body. The strike is a brief partial
    /// at four times the pitch. Adding instead of assigning lets notes overlap, and the bound on x
    /// cuts a note at the buffer's end.
    /// </summary>
    private static void AddMarimba(float[] x, float start, float length, float f, float gain)
    {
        int from = (int)(start * SampleRate), n = (int)((length + 0.6f) * SampleRate);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float body = Synth.Pluck(t, 0.004f, 0.22f + 0.3f * length);
            float strike = Synth.Pluck(t, 0.002f, 0.03f);
            x[from + i] += gain * (body * MathF.Sin(2f * MathF.PI * f * t) + 0.3f * strike * MathF.Sin(2f * MathF.PI * 4f * f * t));
        }
    }

    private static void AddPluck(float[] x, float start, float f, float gain)
    {
        int from = (int)(start * SampleRate), n = (int)(0.5f * SampleRate);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float phase = f * t % 1f;
            // Folds the phase into a triangle wave: phase 0 gives 1, 0.25 gives 0 and 0.5 gives
            // -1.
            float tri = 4f * MathF.Abs(phase - 0.5f) - 1f;
            x[from + i] += gain * Synth.Pluck(t, 0.003f, 0.09f) * tri;
        }
    }

    private static void AddBass(float[] x, float start, float length, float f, float gain)
    {
        int from = (int)(start * SampleRate), n = (int)(length * SampleRate);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Stays at 1 until the last 30 ms and then falls to 0 at length, so that stopping
            // after n samples makes no click.
            float release = MathF.Min(1f, (length - t) / 0.03f);
            float env = Synth.Pluck(t, 0.008f, 0.35f) * release;
            x[from + i] += gain * env * (MathF.Sin(2f * MathF.PI * f * t) + 0.25f * MathF.Sin(4f * MathF.PI * f * t));
        }
    }

    private static void AddShaker(Synth s, float[] x, float start, float gain)
    {
        int from = (int)(start * SampleRate), n = (int)(0.06f * SampleRate);
        float lp = 0f, a = s.LowPassAlpha(5000f);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float noise = s.Noise();
            lp += a * (noise - lp);
            // Noise minus its low-passed copy keeps the high part. The filter starts from zero on
            // each stroke.
            x[from + i] += gain * Synth.Pluck(t, 0.004f, 0.015f) * (noise - lp);
        }
    }

    /// <summary>A bright, short pop: a falling sine with a touch of noise on the attack.</summary>
    public static float[] ButtonClick()
    {
        var s = new Synth(SampleRate, 3);
        var x = new float[s.Samples(0.07f)];
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 1000f + 700f * MathF.Exp(-t / 0.01f);
            // The frequency changes from sample to sample, so the phase is summed step by step;
            // multiplying the current frequency by t would bend the pitch wrongly. It starts at
            // 1700 Hz and is near 1258 Hz after 10 ms.
            phase += 2f * MathF.PI * f / SampleRate;
            x[i] = Synth.Pluck(t, 0.001f, 0.014f) * MathF.Sin(phase) + 0.25f * Synth.Pluck(t, 0.0005f, 0.002f) * s.Noise();
        }
        s.FadeEnds(x, 0.001f);
        Synth.Normalise(x, 0.8f);
        return x;
    }

    /// <summary>A dull latch: a low knock, then a softer second tick as the bolt settles.</summary>
    public static float[] LockClick()
    {
        var s = new Synth(SampleRate, 5);
        var x = new float[s.Samples(0.2f)];
        float lp = 0f, a = s.LowPassAlpha(1400f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float knock = Synth.Pluck(t, 0.001f, 0.035f) * (MathF.Sin(2f * MathF.PI * 210f * t) + 0.6f * MathF.Sin(2f * MathF.PI * 330f * t));
            // The second tick's own clock. It is negative for the first 75 ms, so Pluck is called
            // with negative times here and has to cope with them.
            float t2 = t - 0.075f;
            float tick = 0.5f * Synth.Pluck(t2, 0.001f, 0.02f) * MathF.Sin(2f * MathF.PI * 520f * t2);
            lp += a * (s.Noise() - lp);
            float rattle = 1.5f * (Synth.Pluck(t, 0.0005f, 0.008f) + 0.6f * Synth.Pluck(t2, 0.0005f, 0.006f)) * lp;
            x[i] = knock + tick + rattle;
        }
        s.FadeEnds(x, 0.002f);
        Synth.Normalise(x, 0.8f);
        return x;
    }

    /// <summary>A referee's pea whistle: a high tone trilled by the pea, with breath noise.</summary>
    public static float[] Whistle()
    {
        var s = new Synth(SampleRate, 9);
        const float seconds = 0.9f;
        var x = new float[s.Samples(seconds)];
        float phase = 0f, lp = 0f, a = s.LowPassAlpha(4000f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            // One 27 Hz wave drives both pitch and loudness: the tone moves between 2540 and 2760
            // Hz while its gain moves between 0.5 and 1, loudest where it is highest.
            float trill = MathF.Sin(2f * MathF.PI * 27f * t);
            float f = 2650f + 110f * trill;
            phase += 2f * MathF.PI * f / SampleRate;
            // Rises over the first 30 ms and falls over the last 120 ms, so the sound starts at
            // zero and ends close to it without a call to FadeEnds.
            float env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (seconds - t) / 0.12f);
            float n = s.Noise();
            lp += a * (n - lp);
            x[i] = env * ((0.75f + 0.25f * trill) * (MathF.Sin(phase) + 0.12f * MathF.Sin(2f * phase)) + 0.12f * (n - lp));
        }
        Synth.Normalise(x, 0.75f);
        return x;
    }

    /// <summary>A dive into water: a thump, a falling burst of filtered noise and a few rising bubbles.</summary>
    public static float[] Splash()
    {
        var s = new Synth(SampleRate, 13);
        const float seconds = 0.9f;
        var x = new float[s.Samples(seconds)];
        float lp = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = 800f + 5200f * MathF.Exp(-t / 0.12f);
            // The cutoff falls from 6000 Hz towards 800 Hz, so the filter's fraction is worked out
            // anew for each sample, unlike in the other sounds.
            lp += s.LowPassAlpha(cutoff) * (s.Noise() - lp);
            float burst = Synth.Pluck(t, 0.006f, 0.22f) * lp * 2.2f;
            // The pitch heard is the rate at which the phase grows, 90 - 60t and not 90 - 30t: 84
            // Hz after 0.1 s.
            float thump = Synth.Pluck(t, 0.002f, 0.07f) * MathF.Sin(2f * MathF.PI * (90f - 30f * t) * t);
            x[i] = burst + 0.7f * thump;
        }
        // Bubbles go in after the main loop because they start at random places and may overlap.
        // Each one rises in pitch by up to 1.3 times over its 50 ms.
        for (int b = 0; b < 7; b++)
        {
            float start = 0.12f + 0.5f * s.Random01();
            float f0 = 350f + 500f * s.Random01();
            int from = s.Samples(start), n = s.Samples(0.05f);
            float phase = 0f;
            for (int i = 0; i < n && from + i < x.Length; i++)
            {
                float t = i / (float)SampleRate;
                phase += 2f * MathF.PI * f0 * (1f + 6f * t) / SampleRate;
                x[from + i] += 0.18f * Synth.Pluck(t, 0.003f, 0.015f) * MathF.Sin(phase);
            }
        }
        s.FadeEnds(x, 0.02f);
        Synth.Normalise(x, 0.8f);
        return x;
    }

    /// <summary>A rocket: a rising whistle, a bang with a low boom, then a fading crackle.</summary>
    public static float[] Firework()
    {
        var s = new Synth(SampleRate, 17);
        const float seconds = 2.4f, bang = 0.75f;
        var x = new float[s.Samples(seconds)];
        float phase = 0f, lp = 0f, lpBang = 0f, a = s.LowPassAlpha(2500f), aBang = s.LowPassAlpha(1800f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = s.Noise();
            // Both filters follow the same noise from the first sample on, so lpBang has settled
            // by the time the bang uses it.
            lp += a * (n - lp);
            lpBang += aBang * (n - lpBang);
            if (t < bang)
            {
                // The squared term makes the whistle climb faster and faster: 700 Hz at the start,
                // 1125 Hz halfway and close to 2400 Hz at the bang.
                float f = 700f + 1700f * (t / bang) * (t / bang);
                phase += 2f * MathF.PI * f / SampleRate;
                float rise = MathF.Min(1f, t / 0.05f) * (0.3f + 0.7f * t / bang);
                x[i] += 0.35f * rise * (MathF.Sin(phase) + 0.8f * (n - lp));
            }
            float tb = t - bang;
            if (tb >= 0f)
                x[i] += 2.4f * Synth.Pluck(tb, 0.002f, 0.16f) * lpBang + 0.9f * Synth.Pluck(tb, 0.003f, 0.3f) * MathF.Sin(2f * MathF.PI * 55f * tb);
        }
        // Crackle: sparse sparks whose rate and loudness fall off after the bang.
        for (float t = bang + 0.12f; t < seconds - 0.05f;)
        {
            float age = t - bang;
            float gain = 0.5f * MathF.Exp(-age / 0.7f) * (0.4f + 0.6f * s.Random01());
            // Each spark is a few milliseconds of noise whose gain falls in a straight line, and
            // sparks that overlap add up.
            int from = s.Samples(t), n = s.Samples(0.003f + 0.004f * s.Random01());
            for (int i = 0; i < n && from + i < x.Length; i++)
                x[from + i] += gain * s.Noise() * (1f - i / (float)n);
            // The fixed 4 ms moves t forward whatever the random draw, so the loop ends. The
            // random part widens with age: the longest gap is about 35 ms at the first spark and
            // 104 ms at an age of 1.5 s.
            t += 0.004f + 0.05f * s.Random01() * (0.5f + age);
        }
        s.FadeEnds(x, 0.01f);
        Synth.Normalise(x, 0.85f);
        return x;
    }
}
