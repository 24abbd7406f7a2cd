using System.Collections.Concurrent;

namespace Orchard.Engine.Audio;

/// <summary>
/// The recipes of a game's sounds and their rendered samples. A sound is rendered the first time
/// it is asked for and kept; rendering is safe from any thread, so a device may warm the bank up
/// in the background. Each sound's seed comes from the bank's seed and its name, so adding a sound
/// never changes another.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Samples per second of every sound.</summary>
    public const int SampleRate = 22050;

    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<SampleBuffer>> rendered = new(StringComparer.Ordinal);

    /// <summary>A bank whose sounds are made from <paramref name="seed"/>.</summary>
    public SoundBank(int seed = 1) => Seed = seed;

    /// <summary>The seed every recipe's own seed derives from.</summary>
    public int Seed { get; }

    /// <summary>The recipes by name.</summary>
    public IReadOnlyDictionary<string, SoundRecipe> Recipes => recipes;

    /// <summary>Adds a recipe; a second recipe of the same name is refused.</summary>
    public void Add(SoundRecipe recipe)
    {
        if (!recipes.TryAdd(recipe.Name, recipe))
            throw new ArgumentException($"A sound named '{recipe.Name}' is already in the bank.", nameof(recipe));
    }

    /// <summary>True when a sound of that name exists.</summary>
    public bool Contains(string name) => recipes.ContainsKey(name);

    /// <summary>The samples of <paramref name="name"/>, rendered now if they were not yet.</summary>
    public SampleBuffer Get(string name)
    {
        if (!recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"No sound named '{name}'.");
        return rendered.GetOrAdd(name, _ => new Lazy<SampleBuffer>(() => recipe.Render(SeedOf(name)))).Value;
    }

    /// <summary>The seed <paramref name="name"/> is rendered with (stable across runs and machines).</summary>
    public int SeedOf(string name)
    {
        // FNV-1a: string.GetHashCode differs from run to run.
        uint hash = 2166136261u ^ (uint)Seed;
        foreach (char c in name) hash = (hash ^ c) * 16777619u;
        return (int)hash;
    }
}
