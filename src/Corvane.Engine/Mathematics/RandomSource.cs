namespace Corvane.Engine.Mathematics;

/// <summary>
/// The world's one source of seeds for the random generators the game would otherwise seed from the clock
/// (which sound variant plays, how a burst scatters). It starts from an unpredictable seed, so play varies
/// from run to run; a host that replays input exactly gives it a fixed one with <see cref="Reseed"/> before the
/// game starts, and the same input then leads to the same picks.
/// </summary>
public sealed class RandomSource
{
    private Random _seeds = new();

    private RandomSource()
    {
    }

    /// <summary>The source of <paramref name="world"/>, made on first use.</summary>
    public static RandomSource For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static _ => new RandomSource());
    }

    /// <summary>Restarts the sequence of seeds from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _seeds = new Random(seed);

    /// <summary>The next seed of the sequence.</summary>
    public int NextSeed() => _seeds.Next();

    /// <summary>A generator of its own for one user, seeded with the next seed.</summary>
    public Random CreateRandom() => new(NextSeed());
}
