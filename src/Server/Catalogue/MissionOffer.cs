namespace Zendorra.Server.Catalogue;

/// <summary>A mission of the catalogue: pick up <see cref="Count"/> items of kind <see cref="Kind"/> in one run.</summary>
internal sealed record MissionOffer(string Id, int Kind, int Count, int RewardKind, int RewardAmount);
