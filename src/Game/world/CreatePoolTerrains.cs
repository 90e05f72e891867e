using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>
/// The pool of track pieces: one hidden instance per code of every scene, built one per physics step while the
/// loading screen shows its progress, and kept across scene loads. A newer pool replaces the older one.
/// </summary>
public sealed class CreatePoolTerrains : Component
{
    public static CreatePoolTerrains? Instance { get; private set; }

    public List<Template> listTypeTerrain = [];
    public List<ListCodeTerrain> listSceneTerrain = [];
    public List<ListUseTerrain> listUseTerrain = [];
    public int totalObject;
    public int runTime;
    public bool mesStart;
    public int indexI;
    public int indexJ;
    public List<SceneObject> listTerrainNow = [];

    /// <summary>Codes that no template carries, reported once each while building.</summary>
    public List<string> listMissingCodes = [];

    protected override void Awake()
    {
        var older = Instance;
        Instance = this;
        SceneObject.KeepAlive();
        if (older is not null && !ReferenceEquals(older, this) && !older.IsDestroyed)
        {
            Runtime.Destroy(older.SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Starts building: from the next physics step on, one instance per step.</summary>
    public void CallStart()
    {
        indexI = 0;
        indexJ = 0;
        totalObject = 0;
        runTime = 0;
        listTerrainNow = [];
        listUseTerrain.Clear();
        listMissingCodes.Clear();
        foreach (var scene in listSceneTerrain)
        {
            totalObject += scene.listTerrain.Count;
        }

        mesStart = true;
        SkipEmptyScenes();
    }

    /// <summary>Builds the whole pool at once, for a scene that opens without the loading screen.</summary>
    public void BuildAllNow()
    {
        CallStart();
        while (runTime < totalObject)
        {
            BuildOne();
        }
    }

    /// <summary>The share of the pool built so far, 0 to 1.</summary>
    public float GetPercent() => (float)runTime / totalObject;

    /// <summary>Whether every instance has been built.</summary>
    public bool IsComplete => mesStart && runTime >= totalObject;

    protected override void FixedUpdate()
    {
        if (!mesStart || runTime >= totalObject)
        {
            return;
        }

        BuildOne();
    }

    private void BuildOne()
    {
        var code = listSceneTerrain[indexI].listTerrain[indexJ];
        var piece = FindTemplate(code) is { } template
            ? template.Instantiate(Runtime, SceneObject, local: true)
            : Placeholder(code);
        piece.GetComponent<TerrainInformation>()?.GetStart();
        piece.SetActive(false);
        listTerrainNow.Add(piece);
        runTime++;
        indexJ++;
        SkipEmptyScenes();
    }

    // A scene's list is closed when its last code has been built; scenes with no codes close at once, so the
    // scene indices of the instance lists always match those of the code lists.
    private void SkipEmptyScenes()
    {
        while (indexI < listSceneTerrain.Count && indexJ >= listSceneTerrain[indexI].listTerrain.Count)
        {
            listUseTerrain.Add(new ListUseTerrain { listTerrain = listTerrainNow });
            indexI++;
            indexJ = 0;
            listTerrainNow = [];
        }
    }

    private Template? FindTemplate(string code)
    {
        foreach (var template in listTypeTerrain)
        {
            if (template.Code == code)
            {
                return template;
            }
        }

        return null;
    }

    // A code with no template is a content error. The slot still gets a piece (a bare stretch of the default
    // length) so that the slot numbers of the scene, and the saved checkpoints that use them, stay right.
    private SceneObject Placeholder(string code)
    {
        if (!listMissingCodes.Contains(code))
        {
            listMissingCodes.Add(code);
            Log.Error($"Track content error: scene {indexI} lists the piece '{code}', which no template carries; a bare piece stands in.");
        }

        var piece = Runtime.CreateObject("Missing " + code, SceneObject);
        var info = piece.AddComponent<TerrainInformation>();
        info.codeTerrain = code;
        info.coinDisplays = Runtime.CreateObject("coinDisplays", piece);
        info.coinInsteads = Runtime.CreateObject("coinInsteads", piece);
        return piece;
    }
}
