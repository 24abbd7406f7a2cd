namespace Orchard.Game.Templates;

/// <summary>How a host starts the game.</summary>
public sealed record GameSetupOptions
{
    /// <summary>Play this level number without saving it (like the override switch); null plays the saved level.</summary>
    public int? Level { get; init; }

    /// <summary>Clear the progress record before the start.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>
    /// Folder for the progress file and the analytics log; null keeps the world's own save store
    /// and sends no analytics (tests).
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the world's random source; null leaves it unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Developer: the sapling's start growth as a fraction of a full tree (0..1); null keeps the design value.</summary>
    public float? StartGrowth { get; init; }

    /// <summary>Developer: carry this species without saving it; null carries the saved choice.</summary>
    public int? Species { get; init; }
}
