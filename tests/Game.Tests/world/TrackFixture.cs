/*
 * Boots a headless scene with a terrain pool and a track controller, so tests can feed in
 * hand-made pieces and inspect what was placed. The constructor resets game state, creates both
 * objects inside the boot callback and then, unless build is false, runs BuildPool. Piece makes
 * the templates passed to the constructor, while Slots, Z and Code read the outcome. A caller that
 * passes build as false has to call BuildPool itself before relying on a complete pool.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.world;

/// <summary>
/// A pool of small pieces built in code and a streamer on a "MainCamera", on the headless host. Each piece has
/// a number of barrier displays, pickup displays and insteads, so resets can be counted.
/// </summary>
internal sealed class TrackFixture
{
    public GameHarness Harness { get; }

    public CreatePoolTerrains Pool { get; private set; } = null!;

    public TerrainController Track { get; private set; } = null!;

    public TrackFixture(List<Template> templates, List<List<string>> scenes, Action<TerrainController>? setup = null, bool build = true, IRandom? random = null)
    {
        // The guide flag and the random source are assigned after the reset, so these values win
        // over whatever it sets.
        GameTestBase.ResetGameState();
        Modules.gameGuide = "NO";
        if (random is not null)
        {
            GameContext.Random = random;
        }

        Harness = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            var poolObject = rt.CreateObject("PoolTerrains");
            Pool = poolObject.AddComponent<CreatePoolTerrains>();
            Pool.listTypeTerrain = templates;
            foreach (var codes in scenes)
            {
                // One entry is added per inner list, in the caller's order.
                Pool.listSceneTerrain.Add(new ListCodeTerrain { listTerrain = codes });
            }

            Modules.poolTerrains = poolObject;
            var camera = rt.CreateObject("MainCamera");
            Track = camera.AddComponent<TerrainController>();
            // Runs last in the boot callback: the pool has its templates and scenes and is
            // registered in Modules, but BuildPool has not run yet.
            setup?.Invoke(Track);
        });
        if (build)
        {
            BuildPool();
        }
    }

    public void BuildPool()
    {
        Pool.CallStart();
        Harness.StepUntil(() => Pool.IsComplete, 2000);
    }

    public List<SceneObject> Slots(int scene) => Pool.listUseTerrain[scene].listTerrain;

    public static float Z(SceneObject o) => o.Transform.LocalPosition.Z;

    public static string Code(SceneObject o) => o.GetComponent<TerrainInformation>()!.codeTerrain;

    /// <summary>A piece template: displays are barriers then coins, insteads are plain objects.</summary>
    public static Template Piece(string code, float length = 30f, int barriers = 0, int coins = 0, int insteads = 0,
        List<string>? alternatives = null, int percentRan = 0, bool supportMenu = true, Action<SceneObject, TerrainInformation>? extra = null) =>
        new("Piece " + code, root =>
        {
            var rt = root.Runtime;
            var info = root.AddComponent<TerrainInformation>();
            info.codeTerrain = code;
            info.lengthTerrain = length;
            info.listTerrainRan = alternatives ?? [];
            info.percentRan = percentRan;
            info.supportMenu = supportMenu;
            info.containDisplays = rt.CreateObject("containDisplays", root);
            info.containInsteads = rt.CreateObject("containInsteads", root);
            info.coinDisplays = rt.CreateObject("coinDisplays", root);
            info.coinInsteads = rt.CreateObject("coinInsteads", root);
            for (var i = 0; i < barriers; i++)
            {
                var b = rt.CreateObject("Barrier" + i, info.containDisplays);
                // Barriers stand one unit apart along Z, so three of them sit at 0, 1 and 2.
                b.Transform.LocalPosition = new Vector3(0f, 0f, i);
                b.AddComponent<BarrierController>().lengthBarrier = 1f;
            }

            // Coins hang one level deeper than barriers, under a Row that exists even when coins
            // is 0.
            var row = rt.CreateObject("Row", info.coinDisplays);
            for (var i = 0; i < coins; i++)
            {
                var c = rt.CreateObject("Coin" + i, row);
                c.Transform.LocalPosition = new Vector3(0f, 1f, i);
                c.AddComponent<ItemInformation>();
            }

            for (var i = 0; i < insteads; i++)
            {
                // Insteads go under containInsteads only; coinInsteads stays empty unless extra
                // fills it.
                var o = rt.CreateObject("Instead" + i, info.containInsteads);
                o.Transform.LocalPosition = new Vector3(1f, 0f, i);
            }

            // Comes last so that it sees the finished piece and can override anything set above.
            extra?.Invoke(root, info);
        }, code: code);
}
