namespace Kerbside.Packages.Ads;

/// <summary>
/// The advertising service's configuration: the game's identifiers, the placements it knows and how
/// long the local adverts last. One object holds every default so no code path carries its own copy.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Game identifier of the build for the first app store (decimal digits).</summary>
    public string FirstStoreGameId { get; init; } = "4417201";

    /// <summary>Game identifier of the build for the second app store (decimal digits).</summary>
    public string SecondStoreGameId { get; init; } = "4417200";

    /// <summary>The placements configured for the game, by identifier.</summary>
    public IReadOnlyList<AdPlacement> Placements { get; init; } =
    [
        new(AdPlacement.Interstitial, AdKind.Interstitial),
        new(AdPlacement.Rewarded, AdKind.Rewarded),
        new(AdPlacement.RewardedDoubleUp, AdKind.Rewarded),
        new(AdPlacement.Banner, AdKind.Banner),
    ];

    /// <summary>Unscaled seconds from initialisation until the placements are ready.</summary>
    public float InitialiseSeconds { get; init; } = 0.5f;

    /// <summary>Unscaled seconds an interstitial advert plays.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Unscaled seconds a rewarded advert must play to count as watched.</summary>
    public float RewardedSeconds { get; init; } = 6f;

    /// <summary>Unscaled seconds before an interstitial's skip control appears.</summary>
    public float SkipAfterSeconds { get; init; } = 2f;

    /// <summary>Unscaled seconds a placement needs to load its next advert after one has played.</summary>
    public float ReloadSeconds { get; init; } = 1f;

    /// <summary>The settings the game ships with.</summary>
    public static AdSettings Default { get; } = new();

    /// <summary>The placement with this identifier, or null when the game has none of that name.</summary>
    public AdPlacement? PlacementWithId(string? id)
    {
        foreach (var p in Placements)
            if (p.Id == id) return p;
        return null;
    }
}
