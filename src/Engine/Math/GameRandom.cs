namespace Orbspire.Engine;

/// <summary>
/// The one random source of the game: a small seeded generator (xorshift64*), so a run
/// started with the same seed draws the same numbers in the same order. Nothing in the game
/// or the engine takes numbers from System.Random's shared instance.
/// </summary>
public static class GameRandom
{
    /// <summary>Seed of a run that names none.</summary>
    public const ulong DefaultSeed = 20240917;

    static ulong state = Mix(DefaultSeed);

    /// <summary>The seed given to the last Seed call.</summary>
    public static ulong CurrentSeed { get; private set; } = DefaultSeed;

    /// <summary>Starts the sequence again from this seed.</summary>
    public static void Seed(ulong seed)
    {
        CurrentSeed = seed;
        state = Mix(seed);
    }

    /// <summary>SplitMix64 finaliser: any seed, 0 included, gives a well-spread non-zero state.</summary>
    public static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 0x9E3779B97F4A7C15UL : z;
    }

    public static ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    public static uint NextUInt() => (uint)(NextULong() >> 32);

    /// <summary>A value in [0, 1).</summary>
    public static float Value => (NextULong() >> 40) * (1f / (1UL << 24));

    /// <summary>A value between the two limits, in either order.</summary>
    public static float Range(float a, float b) => a + (b - a) * Value;
}
