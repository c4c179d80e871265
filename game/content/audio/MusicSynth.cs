/*
 * Turns short song descriptions into loopable tracks. Each public method fills a Song and passes
 * it to Render, which walks the bars, adding banjo, bass, pads and drums from the bar's chord,
 * then lays the fiddle melody over the whole buffer. The instrument methods add into one shared
 * buffer at a sample offset and stop at its end, so notes may overlap and ring into the tail.
 * Render finally folds the tail onto the start and sets the level. Everything is timed in whole
 * eighth notes, and the seeds are fixed, so a track comes out the same each time.
 */
namespace Hayrunner.Game.Content.Audio;

/// <summary>
/// The music, synthesised at start-up: banjo rolls (plucked strings), a fiddle tune, a bass and a
/// light beat. Each track is a whole number of bars; the sound that rings past the last bar is folded
/// back onto the first, so the loop point is seamless.
/// </summary>
internal static class MusicSynth
{
    /// <summary>Music needs no more than this, and it halves the synthesis work.</summary>
    public const int Rate = 22050;

    // Long enough for every note to have died away before it is folded back to the start.
    const float TailSeconds = 2.5f;

    /// <summary>
    /// None skips the drums. Gentle puts hats on the off-beat eighths with a soft snare; Drive puts
    /// them on all eighths with a louder one.
    /// </summary>
    enum Beat { None, Gentle, Drive }

    /// <summary>
    /// There is one chord per bar, and their number sets the track's length. The melody needs eight
    /// tokens per bar to match; Render does not check this, so a missing token shifts the rest of
    /// the tune early. bpm must be set above 0, since it divides.
    /// </summary>
    sealed class Song
    {
        public float bpm;
        public string[] chords = Array.Empty<string>();
        public string melody = "";
        public int rollsPerEighth = 1;   // 0: a few sparse plucks per bar
        public Beat beat;
        public bool walkingBass;         // a bass note on every beat instead of every other
        public bool pads;
        public float fiddle = 0.35f, banjo = 0.3f, bass = 0.45f, drums = 0.35f;
        /// <summary>
        /// Render counts up from here, one step per pluck, snare and hat. The busiest song, Run,
        /// uses 208, so songs seeded 1000 apart share no noise.
        /// </summary>
        public uint seed;
    }

    // A forward roll over the chord's four strings.
    static readonly int[] Roll = { 0, 2, 3, 1, 2, 3, 0, 3 };

    /// <summary>
    /// The melody's lines are joined into one string, so each needs its closing space: without it
    /// "B4" and "C5" would become one token that fails to parse.
    /// </summary>
    public static float[] Menu() => Render(new Song
    {
        bpm = 104f,
        chords = new[] { "G", "C", "G", "D", "G", "C", "D", "G" },
        melody =
            "D5 - B4 D5 G5 - D5 B4 " +
            "C5 - E5 G5 E5 - C5 - " +
            "B4 - D5 G5 B5 - G5 D5 " +
            "A4 - D5 F#5 A5 - F#5 - " +
            "G5 - F#5 E5 D5 - B4 D5 " +
            "E5 - G5 E5 C5 - E5 G5 " +
            "F#5 - A5 F#5 D5 - C5 A4 " +
            "G4 - B4 D5 G5 - - .",
        beat = Beat.Gentle,
        seed = 1000,
    });

    /// <summary>
    /// Two plucks per eighth play the eight-step roll twice in a bar. At 150 bpm an eighth is 4410
    /// samples, so the plucks are 2205 apart.
    /// </summary>
    public static float[] Run() => Render(new Song
    {
        bpm = 150f,
        chords = new[] { "D", "G", "D", "A", "D", "G", "A", "D" },
        melody =
            "D5 F#5 A5 F#5 D5 F#5 A5 F#5 " +
            "G5 B5 D6 B5 G5 B5 A5 G5 " +
            "F#5 A5 D6 A5 F#5 E5 D5 E5 " +
            "E5 A5 C#6 A5 E5 C#5 E5 A5 " +
            "D6 - A5 F#5 D5 F#5 A5 F#5 " +
            "G5 - B5 G5 D5 G5 B5 D6 " +
            "C#6 B5 A5 G5 F#5 E5 C#5 E5 " +
            "D5 - A4 - D5 - . .",
        rollsPerEighth = 2,
        beat = Beat.Drive,
        walkingBass = true,
        banjo = 0.22f,
        fiddle = 0.3f,
        seed = 2000,
    });

    public static float[] Theme2() => Render(new Song
    {
        bpm = 120f,
        chords = new[] { "C", "F", "C", "G", "Am", "F", "G", "C" },
        melody =
            "E5 - G5 - C6 - G5 E5 " +
            "F5 - A5 - C6 A5 F5 - " +
            "E5 G5 C6 G5 E5 D5 C5 - " +
            "D5 - G5 - B5 - G5 D5 " +
            "C5 E5 A5 E5 C5 E5 A5 B5 " +
            "C6 - A5 F5 C5 - F5 A5 " +
            "G5 - D5 G5 B5 - D6 B5 " +
            "C6 - G5 - C5 - . .",
        beat = Beat.Drive,
        drums = 0.28f,
        seed = 3000,
    });

    /// <summary>
    /// With rollsPerEighth at 0 the banjo plays three long plucks a bar, and pads also stretches
    /// the bass notes from 0.45 to 2 s.
    /// </summary>
    public static float[] Ambient() => Render(new Song
    {
        bpm = 72f,
        chords = new[] { "G", "Em", "C", "D" },
        melody =
            "B4 - - - D5 - - - " +
            "G4 - - - B4 - A4 - " +
            "E4 - - - G4 - - - " +
            "F#4 - - - A4 - - .",
        rollsPerEighth = 0,
        beat = Beat.None,
        pads = true,
        fiddle = 0.2f,
        banjo = 0.25f,
        bass = 0.3f,
        seed = 4000,
    });

    static float[] Render(Song song)
    {
        // An eighth is half a beat, 30 / bpm seconds. Rounding it once to whole samples keeps all
        // parts on the same grid: at 104 bpm it is 6361 samples.
        int perEighth = (int)MathF.Round(Rate * 30f / song.bpm);
        int bars = song.chords.Length;
        int loop = bars * 8 * perEighth;
        var buf = new float[loop + (int)(TailSeconds * Rate)];
        uint seed = song.seed;
        // Allocated once outside the loop and refilled for each bar, since stack memory is not
        // given back until the method returns.
        Span<int> tones = stackalloc int[4];

        for (int bar = 0; bar < bars; bar++)
        {
            var (root, third) = Chord(song.chords[bar]);
            int barStart = bar * 8 * perEighth;
            // Banjo strings: root, third, fifth and the octave, kept between G3 and G5.
            int low = Fold(root, 55);
            tones[0] = low; tones[1] = low + third; tones[2] = low + 7; tones[3] = low + 12;

            if (song.rollsPerEighth > 0)
            {
                int steps = 8 * song.rollsPerEighth, step = perEighth / song.rollsPerEighth;
                for (int i = 0; i < steps; i++)
                {
                    // Accents fall on the quarter beats: each second pluck at one per eighth, each
                    // fourth at two.
                    float accent = i % (2 * song.rollsPerEighth) == 0 ? 1f : 0.7f;
                    Dsp.Pluck(buf, barStart + i * step, Dsp.MidiToHz(tones[Roll[i % Roll.Length]]), 0.7f,
                        song.banjo * accent, Rate, seed++, 0.3f, 0.995f);
                }
            }
            else
            {
                int[] at = { 0, 3, 6 };
                // Adding the bar number moves the pattern along the strings: bar 0 plucks tones 0,
                // 1, 2 and bar 1 plucks 1, 2, 3.
                for (int i = 0; i < at.Length; i++)
                    Dsp.Pluck(buf, barStart + at[i] * perEighth, Dsp.MidiToHz(tones[(i + bar) % 4]), 1.8f,
                        song.banjo, Rate, seed++, 0.5f, 0.998f);
            }

            int bassRoot = Fold(root, 40);
            for (int beat = 0; beat < 4; beat++)
            {
                if (!song.walkingBass && beat % 2 == 1) continue;
                // Odd beats take the fifth, dropped an octave when it would leave the range 40 to
                // 51. For D the root is 50 and the fifth 57 becomes 45; for G the root is 43 and
                // the fifth stays at 50.
                int note = beat % 2 == 0 ? bassRoot : bassRoot + 7 - (bassRoot + 7 >= 52 ? 12 : 0);
                Bass(buf, barStart + beat * 2 * perEighth, Dsp.MidiToHz(note), song.pads ? 2f : 0.45f, song.bass);
            }

            if (song.pads)
            {
                int padRoot = Fold(root, 52);
                float len = 8 * perEighth / (float)Rate;
                // Each pad is held for the bar and then released over 1.6 s, so the chords
                // cross-fade. The last one still ends within the 2.5 s tail.
                Pad(buf, barStart, Dsp.MidiToHz(padRoot), len, 0.12f);
                Pad(buf, barStart, Dsp.MidiToHz(padRoot + third), len, 0.1f);
                Pad(buf, barStart, Dsp.MidiToHz(padRoot + 7), len, 0.1f);
            }

            if (song.beat != Beat.None)
                for (int e = 0; e < 8; e++)
                {
                    int at = barStart + e * perEighth;
                    // Kick on beats one and three, snare on two and four.
                    if (e % 4 == 0) Kick(buf, at, song.drums);
                    if (e % 4 == 2) Snare(buf, at, song.drums * (song.beat == Beat.Drive ? 0.8f : 0.45f), seed++);
                    if (e % 2 == 1 || song.beat == Beat.Drive) Hat(buf, at, song.drums * (e % 2 == 1 ? 0.35f : 0.2f), seed++);
                }
        }

        Melody(buf, song.melody, perEighth, song.fiddle);

        // Run before the fold, while the tail still follows the last bar in time. On the finished
        // loop the filter would start from silence and could leave a step at the seam.
        Dsp.DcBlock(buf);
        // The loop must be longer than the tail, or part of the tail would land beyond the samples
        // copied below.
        for (int i = loop; i < buf.Length; i++) buf[i - loop] += buf[i];
        var track = new float[loop];
        Array.Copy(buf, track, loop);
        // Levelled after the fold, because the added tail can raise the peak. Edge fades are left
        // out, as they would make a dip at each repeat.
        Dsp.SoftClip(track, 0.85f, 1.2f);
        return track;
    }

    /// <summary>The note lifted or lowered by octaves into the octave starting at <paramref name="floor"/>.</summary>
    static int Fold(int note, int floor)
    {
        while (note < floor) note += 12;
        while (note >= floor + 12) note -= 12;
        // With floor 55, G at 67 comes down to 55, while D at 62 is already inside 55 to 66 and
        // stays.
        return note;
    }

    /// <summary>
    /// Takes a letter, an optional # or b, and an optional m for minor. "Am" gives root 69 and a
    /// third of 3 semitones; a major chord has 4.
    /// </summary>
    static (int root, int third) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        int root = NoteNumber(minor ? name[..^1] + "4" : name + "4");
        return (root, minor ? 3 : 4);
    }

    /// <summary>MIDI number of a note name such as "C#5" or "G4".</summary>
    static int NoteNumber(string name)
    {
        int pc = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException(name) };
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        // C#5 gives 12 × (5 + 1) + 1 = 73, and A4 gives 69, the note MidiToHz tunes to 440 Hz.
        return 12 * (int.Parse(name.AsSpan(i)) + 1) + pc;
    }

    /// <summary>The fiddle: one token per eighth note, "-" holds the note before, "." is a rest.</summary>
    static void Melody(float[] buf, string melody, int perEighth, float level)
    {
        var tokens = melody.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            // Holds are counted by the note they follow, so one met here comes after a rest or
            // opens the tune, and is silent.
            if (tokens[i] is "-" or ".") continue;
            int len = 1;
            while (i + len < tokens.Length && tokens[i + len] == "-") len++;
            Fiddle(buf, i * perEighth, len * perEighth, Dsp.MidiToHz(NoteNumber(tokens[i])), level);
        }
    }

    static void Fiddle(float[] buf, int start, int length, float freq, float amp)
    {
        const float attack = 0.025f, release = 0.07f;
        // The release is added after the written length, so a note fades under the start of the
        // next one.
        int total = length + (int)(release * Rate);
        var f = new Dsp.Svf();
        f.Set(2600f, 0.8f, Rate);
        // The second saw starts at another phase and runs 0.3% sharp, so the two drift against
        // each other like a pair of strings.
        float p1 = 0f, p2 = 0.37f;
        for (int n = 0; n < total && start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            // Vibrato comes in after the bow has settled, as a player's does.
            float vib = 1f + 0.006f * MathF.Min(1f, t / 0.2f) * MathF.Sin(MathF.Tau * 5.5f * t);
            float s1 = freq * vib / Rate, s2 = freq * vib * 1.003f / Rate;
            p1 += s1; if (p1 >= 1f) p1 -= 1f;
            p2 += s2; if (p2 >= 1f) p2 -= 1f;
            // The held level settles from 1 towards 0.85, the value from which the release falls
            // to 0.
            float env = n < length
                ? MathF.Min(1f, t / attack) * (0.85f + 0.15f * MathF.Exp(-t * 6f))
                : 0.85f * (1f - (n - length) / (release * Rate));
            f.Process(Dsp.Saw(p1, s1) + 0.6f * Dsp.Saw(p2, s2));
            buf[start + n] += f.lp * env * amp;
        }
    }

    static void Bass(float[] buf, int start, float freq, float seconds, float amp)
    {
        int length = (int)(seconds * Rate);
        float phase = 0f;
        for (int n = 0; n < length && start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            phase += freq / Rate; if (phase >= 1f) phase -= 1f;
            // The decay alone still leaves about a tenth of the level after 0.45 s, so the last 10
            // ms are ramped down to avoid a click.
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 5f) * MathF.Min(1f, (length - n) / (0.01f * Rate));
            buf[start + n] += (Dsp.Sine(phase) + 0.3f * Dsp.Triangle(phase)) * env * amp;
        }
    }

    static void Pad(float[] buf, int start, float freq, float seconds, float amp)
    {
        const float attack = 0.8f, release = 1.6f;
        int hold = (int)(seconds * Rate), length = hold + (int)(release * Rate);
        float p1 = 0f, p2 = 0f;
        for (int n = 0; n < length && start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            p1 += freq / Rate; if (p1 >= 1f) p1 -= 1f;
            // Slightly more than an octave up, so this voice slowly slides against the first and
            // the tone keeps moving.
            p2 += freq * 2.002f / Rate; if (p2 >= 1f) p2 -= 1f;
            float env = n < hold ? MathF.Min(1f, t / attack) : 1f - (n - hold) / (release * Rate);
            buf[start + n] += (Dsp.Triangle(p1) + 0.3f * Dsp.Sine(p2)) * env * amp;
        }
    }

    static void Kick(float[] buf, int start, float amp)
    {
        int length = (int)(0.2f * Rate);
        float phase = 0f;
        for (int n = 0; n < length && start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            // The pitch drops from 128 towards 48 Hz, which gives the beat its punch.
            phase += (48f + 80f * MathF.Exp(-t * 35f)) / Rate; if (phase >= 1f) phase -= 1f;
            buf[start + n] += Dsp.Sine(phase) * MathF.Exp(-t * 18f) * amp;
        }
    }

    static void Snare(float[] buf, int start, float amp, uint seed)
    {
        int length = (int)(0.14f * Rate);
        var noise = new Dsp.Noise(seed);
        var f = new Dsp.Svf();
        f.Set(1900f, 0.9f, Rate);
        for (int n = 0; n < length && start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            f.Process(noise.Next());
            // Band-passed noise makes the rattle and a 190 Hz sine the drum's body; both share one
            // decay.
            buf[start + n] += (f.bp * 1.6f + 0.3f * MathF.Sin(MathF.Tau * 190f * t)) * MathF.Exp(-t * 28f) * amp;
        }
    }

    static void Hat(float[] buf, int start, float amp, uint seed)
    {
        int length = (int)(0.04f * Rate);
        var noise = new Dsp.Noise(seed);
        var f = new Dsp.Svf();
        f.Set(7000f, 0.7f, Rate);
        for (int n = 0; n < length && start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            f.Process(noise.Next());
            // The high-pass output leaves just the hiss above about 7 kHz, cut off after 40 ms.
            buf[start + n] += f.hp * MathF.Exp(-t * 90f) * amp;
        }
    }
}
