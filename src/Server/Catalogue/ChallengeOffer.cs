namespace Zendorra.Server.Catalogue;

/// <summary>A daily challenge of the catalogue: collect the letters of <see cref="Word"/> in order in one run.</summary>
internal sealed record ChallengeOffer(string Id, string Word, int RewardKind, int RewardMin, int RewardMax);
