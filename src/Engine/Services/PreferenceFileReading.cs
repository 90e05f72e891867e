namespace Zendorra.Engine.Services;

/// <summary>What reading a preference file gave.</summary>
/// <param name="Whole">The file was whole and undamaged.</param>
/// <param name="Problem">What was wrong with it, when it was not.</param>
/// <param name="Entries">The entries read.</param>
/// <param name="LostLines">Lines that did not read as an entry.</param>
internal readonly record struct PreferenceFileReading(bool Whole, string Problem, int Entries, int LostLines);
