namespace Orchard.Engine.Audio;

/// <summary>A named sound made in code: <see cref="Render"/> turns a seed into the same samples every time.</summary>
/// <param name="Name">The id the game plays it by.</param>
/// <param name="Kind">Effect, loop or music.</param>
/// <param name="Render">Makes the samples from a seed; must depend on nothing else.</param>
public sealed record SoundRecipe(string Name, SoundKind Kind, Func<int, SampleBuffer> Render);
