using System.Numerics;
using System.Reflection;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// A runner on a flat ground on the headless host, in play, with hand-built barriers that the test can let
/// stream towards it as the track does. Every clip slot is a known clip of 1.5 s, so actions end as they would
/// with a character (a single play lasts 0.5 s at the runner's base clip speed of 3).
/// </summary>
internal sealed class RunnerFixture
{
    public const float ClipLength = 1.5f;

    public GameHarness Harness { get; }

    public HeroController Hero { get; private set; } = null!;

    public SceneObject Runner => Hero.SceneObject;

    public Rigidbody Body => Hero.Body!;

    public GameRuntime Runtime => Harness.Runtime;

    /// <summary>Speed at which the streamed objects come towards the runner, units per second.</summary>
    public float TrackSpeed { get; set; }

    public SceneObject SaveMeBox { get; private set; } = null!;

    private readonly List<SceneObject> streamed = [];

    public RunnerFixture(bool tutorial = false, int distanceEnemy = 2)
    {
        GameTestBase.ResetGameState();
        Modules.ResetGame();
        Modules.gameGuide = tutorial ? "YES" : "NO";
        Layers.Define(HeroController.BarrierLayerName);
        Layers.Define(HeroController.TerrainLayerName);
        Harness = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            var ground = rt.CreateObject("Ground");
            ground.Layer = Layers.NameToLayer(HeroController.TerrainLayerName);
            ground.Transform.Position = new Vector3(0f, -0.5f, 100f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 400f);
            rt.CreateObject("Track").AddComponent<Streamer>().Fixture = this;
            SaveMeBox = rt.CreateObject("mesSaveMeBox");
            SaveMeBox.AddComponent<PageTriggerAnimation>();
            SaveMeBox.AddComponent<Animator>(); // keeps the triggers it is sent, having no states to take them
            SaveMeBox.SetActive(false);
            Modules.mesSaveMeBox = SaveMeBox;
            Modules.mainCharacter = CreateRunner(rt);
            Hero = Modules.mainCharacter.GetComponent<HeroController>()!;
        });
        Harness.StepFrames(1);
        Modules.statusGame = StatusGame.play;
        Hero.ReStart();
        Modules.distanceEnemy = distanceEnemy;
        Harness.StepFrames(20);
    }

    /// <summary>A runner as a character asset builds it, with quick tunings.</summary>
    public static SceneObject CreateRunner(GameRuntime rt)
    {
        var o = rt.CreateObject("Hero");
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var col = rt.CreateObject("myCollider", o);
        col.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var capsule = col.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        var ray = rt.CreateObject("pointCheckRay", o);
        ray.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var player = o.AddComponent<ClipPlayer>();
        var hero = o.AddComponent<HeroController>();
        hero.aniHero = player;
        hero.myCollider = col;
        hero.pointCheckRay = ray;
        hero.speedMoveLeftRight = 10f;
        hero.speedMoveBack = 10f;
        hero.speedJumpNormal = 10f;
        hero.speedJumpPower = 10f;
        RegisterAllClips(hero, ClipLength);
        return o;
    }

    /// <summary>Makes every slot's clip known to the runner's player.</summary>
    public static void RegisterAllClips(HeroController hero, float length)
    {
        foreach (var f in typeof(HeroController).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.Name.StartsWith("ani", StringComparison.Ordinal))
            {
                continue;
            }

            switch (f.GetValue(hero))
            {
                case string s:
                    hero.aniHero!.AddClip(new Clip(s, length));
                    break;
                case List<string> list:
                    list.ForEach(c => hero.aniHero!.AddClip(new Clip(c, length)));
                    break;
            }
        }
    }

    /// <summary>
    /// A solid box barrier, on the barrier layer, with its data. Its position is its centre; it streams towards
    /// the runner with the track unless told otherwise.
    /// </summary>
    public SceneObject Barrier(string name, Vector3 centre, Vector3 size, TypeBarrier type = TypeBarrier.normal,
        TypeFalling falling = TypeFalling.front, bool stream = true, bool wallLeft = false, bool wallRight = false)
    {
        var o = Runtime.CreateObject(name);
        o.Layer = Layers.NameToLayer(HeroController.BarrierLayerName);
        // Barriers are unit boxes scaled to size, as the track's barrier models are.
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        var info = o.AddComponent<BarrierInformation>();
        info.typeBarrier = type;
        info.typeFalling = falling;
        info.isWallLeft = wallLeft;
        info.isWallRight = wallRight;
        if (stream)
        {
            streamed.Add(o);
        }

        return o;
    }

    /// <summary>A pickup's trigger on the track.</summary>
    public SceneObject Pickup(TypeItems type, Vector3 at)
    {
        var o = Runtime.CreateObject($"Item{type}");
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        o.AddComponent<ItemInformation>().typeItem = type;
        Runtime.CreateObject("Mesh", o);
        streamed.Add(o);
        return o;
    }

    public float X => Runner.Transform.Position.X;

    public float Y => Runner.Transform.Position.Y;

    /// <summary>Steps until the runner has settled in its lane on whatever it stands on.</summary>
    public void Settle(int frames = 30) => Harness.StepFrames(frames);

    private sealed class Streamer : Component
    {
        public RunnerFixture Fixture = null!;

        protected override void FixedUpdate()
        {
            // The track moves, never the runner; nothing moves once the run is over.
            if (Modules.statusGame != StatusGame.play)
            {
                return;
            }

            var dz = Fixture.TrackSpeed * Modules.speedAddMoreUse * Runtime.Time.DeltaTime;
            foreach (var o in Fixture.streamed)
            {
                var p = o.Transform.Position;
                o.Transform.Position = new Vector3(p.X, p.Y, p.Z - dz);
            }
        }
    }
}
