using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.runner;

/// <summary>Plays every effect clip into a list, so the sirens can be counted.</summary>
internal sealed class SoundLog : ISoundPlayer
{
    public List<string> Played { get; } = [];

    public bool PlayOnce(SoundClip clip, float pitch)
    {
        Played.Add(clip.Name);
        return true;
    }

    public void PlayLoop(SoundClip clip, SceneObject target, float volume)
    {
    }

    public int Count(string clip) => Played.Count(p => p == clip);
}

/// <summary>
/// The menu-and-run root with a bodiless runner at the origin and a guard (two visible parts and a clip player
/// with every slot filled) restarted behind it, in play.
/// </summary>
internal sealed class ChaserFixture
{
    public const float Near = -3f;
    public const float Far = -12f;

    public ChaserFixture()
    {
        GameTestBase.ResetGameState();
        GameContext.Sound = Sounds;
        Modules.gameGuide = "NO";
        Modules.audioPoNear = new SoundClip("audioPoNear", new float[64]);
        Modules.audioPoFar = new SoundClip("audioPoFar", new float[64]);
        Harness = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            var root = rt.CreateObject("containMainGame");
            Modules.containMainGame = root;
            var runner = rt.CreateObject("Runner", root);
            Hero = runner.AddComponent<HeroController>();
            Modules.mainCharacter = runner;

            var guard = rt.CreateObject("Guard", root);
            guard.Transform.Position = new Vector3(0f, 0f, Near);
            rt.CreateObject("Officer", guard);
            rt.CreateObject("Dog", guard);
            Player = guard.AddComponent<ClipPlayer>();
            Player.AddClip(new Clip("Run", 0.6f, WrapMode.Loop));
            Player.AddClip(new Clip("Jump", 0.5f));
            Player.AddClip(new Clip("Fall", 0.5f));
            Player.AddClip(new Clip("Stun", 1f));
            Player.AddClip(new Clip("Attack", 1f));
            Player.AddClip(new Clip("IdleStart", 2f, WrapMode.Loop));
            Enemy = guard.AddComponent(new EnemyController { pointZNear = Near, pointZFar = Far });
        });
        Harness.StepFrames(1);
    }

    public GameHarness Harness { get; }

    public SoundLog Sounds { get; } = new();

    public HeroController Hero { get; private set; } = null!;

    public EnemyController Enemy { get; private set; } = null!;

    public ClipPlayer Player { get; private set; } = null!;

    public Vector3 Guard => Enemy.Transform.Position;

    public bool GuardShown => Enemy.SceneObject.Children.All(c => c.ActiveSelf);

    public bool GuardHidden => Enemy.SceneObject.Children.All(c => !c.ActiveSelf);

    /// <summary>The run set-up of the main page once the start clip has ended.</summary>
    public void StartRun()
    {
        Modules.statusGame = StatusGame.play;
        Hero.ReStart();
        Enemy.ReStart(false);
    }

    /// <summary>The registry part of a paid save-me, then the restarts.</summary>
    public void SaveMe()
    {
        Modules.statusGame = StatusGame.play;
        Modules.speedAddMoreUse = 1f;
        Modules.distanceEnemy = 2;
        Hero.ReStart();
        Enemy.ReStart(false);
    }
}
