using System.Numerics;
namespace Ripe.Platform;

/// <summary>
/// The one source of chance: uniform integers in [a, b), seedable so that tests and benchmarks repeat
/// exactly. xoshiro128** seeded through splitmix64; unbiased ranges by rejection.
/// </summary>
public sealed class Chance
{
    uint _s0, _s1, _s2, _s3;

    public Chance(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        ulong x = seed;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            ulong z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        ulong a = Next(), b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>Number of draws made so far; lets tests assert that no draw was made.</summary>
    public long Draws { get; private set; }

    uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A uniformly random integer in [a, b); a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        Draws++;
        if (b <= a) return a;
        uint span = (uint)((long)b - a);
        uint limit = uint.MaxValue - (uint.MaxValue % span + 1) % span;
        uint r;
        do r = NextUInt(); while (r > limit);
        return (int)(a + (long)(r % span));
    }
}
