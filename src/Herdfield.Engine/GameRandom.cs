namespace Herdfield.Engine;

/// <summary>
/// The one random source of the game. Integer ranges exclude the upper end, real ranges include both ends.
/// </summary>
/// <remarks>Seeded, so a test with the same seed and input sees the same draws.</remarks>
public sealed class GameRandom
{
    // 2^24 steps keep every step exactly representable in a float between 0 and 1.
    private const int RealSteps = 1 << 24;

    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed of the current sequence.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A uniform real in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        float t = _random.Next(0, RealSteps + 1) / (float)RealSteps;
        return t >= 1f ? max : min + ((max - min) * t);
    }

    /// <summary>A uniform real in [0, 1].</summary>
    public float Value() => Range(0f, 1f);
}
