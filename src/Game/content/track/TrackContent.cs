using System.Text.Json;
using Zendorra.Engine.Core;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>
/// Reads the track's content files (embedded with the game) into piece templates and scene lists, once per
/// process. A damaged file is reported in one line and left out; the rest of the content still loads.
/// </summary>
public static class TrackContent
{
    public const string ResourcePrefix = "zendorra/track/";

    private static TrackData? cached;

    // The data files name their fields in camelCase.
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The content as the files give it.</summary>
    public static TrackData Data => cached ??= LoadEmbedded();

    public static TrackData LoadEmbedded()
    {
        var assembly = typeof(TrackContent).Assembly;
        var names = assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        var files = new List<(string, string)>();
        foreach (var name in names)
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null)
            {
                continue;
            }

            using var reader = new StreamReader(stream);
            files.Add((name, reader.ReadToEnd()));
        }

        if (files.Count == 0)
        {
            Log.Error("Track content is missing: no track files are embedded; the track will be empty.");
        }

        return Parse(files);
    }

    /// <summary>Merges the given files (name, text) into one content; bad files are skipped with a log line.</summary>
    public static TrackData Parse(IEnumerable<(string Name, string Text)> files)
    {
        var data = new TrackData();
        foreach (var (name, text) in files)
        {
            try
            {
                var part = JsonSerializer.Deserialize<TrackData>(text, Options);
                if (part is null)
                {
                    continue;
                }

                data.Pieces.AddRange(part.Pieces.Where(p => p is not null));
                data.Scenes.AddRange(part.Scenes.Where(s => s is not null));
            }
            catch (JsonException ex)
            {
                Log.Error($"Track content file '{name}' is damaged and was skipped: {ex.Message}");
            }
        }

        return data;
    }

    /// <summary>A template per piece; the first piece with a code wins, as the pool looks them up.</summary>
    public static List<Template> Templates(TrackData data)
    {
        var list = new List<Template>(data.Pieces.Count);
        foreach (var piece in data.Pieces)
        {
            var p = piece;
            list.Add(new Template("Terrain " + p.Code, root => PieceBuilder.Build(root, p), code: p.Code, data: p));
        }

        return list;
    }

    /// <summary>The scene lists in file order: their index is the scene index.</summary>
    public static List<ListCodeTerrain> Scenes(TrackData data) =>
        data.Scenes.Select(s => new ListCodeTerrain { listTerrain = [.. s.Pieces] }).ToList();

    public static List<int> NormalScenes(TrackData data) =>
        Enumerable.Range(0, data.Scenes.Count).Where(i => !data.Scenes[i].Bonus).ToList();

    public static List<int> BonusScenes(TrackData data) =>
        Enumerable.Range(0, data.Scenes.Count).Where(i => data.Scenes[i].Bonus).ToList();

    /// <summary>Fills a pool with the content.</summary>
    public static void Fill(CreatePoolTerrains pool, TrackData data)
    {
        pool.listTypeTerrain = Templates(data);
        pool.listSceneTerrain = Scenes(data);
    }

    /// <summary>Sets a streamer's scene lists from the content.</summary>
    public static void Fill(TerrainController track, TrackData data)
    {
        track.listIndexScenesNormal = NormalScenes(data);
        track.listIndexScenesBonus = BonusScenes(data);
    }
}
