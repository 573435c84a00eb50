using Cookaroo.Engine;

namespace Cookaroo.Game.Shell;

/// <summary>Small helpers over the world's services.</summary>
public static class WorldServices
{
    /// <summary>Takes <paramref name="service"/> back from the world, if it is still the one registered
    /// (a scene's controller or audio holder leaving with its scene; a replacement a test put in stays).</summary>
    public static void Withdraw<T>(World world, T service) where T : class
    {
        if (ReferenceEquals(world.GetService<T>(), service)) world.SetService<T>(null!);
    }
}
