using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// The real game played by <see cref="AutoRunner"/> on the headless host: new runs from the menu, results tapped
/// through after each crash, with a hook called every played frame and the seconds each run lasted.
/// </summary>
internal sealed class BotPlay : IDisposable
{
    public BotPlay(int seed, float frameTime = 0.04f)
    {
        Session = new GameSession(seed);
        Session.Harness.Host.FrameTime = frameTime;
        Bot = Session.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
    }

    public GameSession Session { get; }

    public AutoRunner Bot { get; }

    /// <summary>Seconds each finished run lasted, in order.</summary>
    public List<float> Runs { get; } = [];

    /// <summary>Called after every frame, in play or not.</summary>
    public Action? EveryFrame { get; set; }

    /// <summary>Seconds the run in progress has lasted (0 outside a run).</summary>
    public float Current { get; private set; }

    /// <summary>What each crash was: the clip, the place and the lane.</summary>
    public List<string> Crashes { get; } = [];

    /// <summary>Plays for the given seconds of game time, calling <paramref name="onPlayFrame"/> after each played frame.</summary>
    public void Play(float seconds, Action<HeroController>? onPlayFrame = null, int maxRuns = int.MaxValue)
    {
        var s = Session;
        var h = s.Harness;
        var frames = (int)(seconds / h.Host.FrameTime);
        var played = 0f;
        var wasPlaying = false;
        for (var f = 0; f < frames && Runs.Count < maxRuns; f++)
        {
            switch (Modules.statusGame)
            {
                case StatusGame.menu when s.Page.containUIMenu!.ActiveSelf:
                    s.TapCentre();
                    played = 0f;
                    break;
                case StatusGame.over when Modules.containAchievement!.ActiveSelf:
                    Tap(Modules.containAchievement);
                    break;
                case StatusGame.over when Modules.containHighScore!.ActiveSelf:
                    Tap(Modules.containHighScore);
                    break;
                case StatusGame.over when s.Page.bonusFirstBox!.ActiveSelf:
                    Tap(s.Page.bonusFirstBox);
                    break;
                case StatusGame.over when Modules.containOpenBox!.ActiveSelf:
                    Tap(Modules.containOpenBox);
                    break;
                case StatusGame.play:
                    h.StepFrames(1);
                    played += h.Host.FrameTime;
                    Current = played;
                    onPlayFrame?.Invoke(s.Hero);
                    break;
                case StatusGame.flyScene or StatusGame.bonusEffect:
                    // a balloon flight or the switch to or from the bonus road: the run goes on
                    h.StepFrames(1);
                    played += h.Host.FrameTime;
                    Current = played;
                    break;
                default:
                    h.StepFrames(1);
                    break;
            }

            EveryFrame?.Invoke();
            var playing = Modules.statusGame is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect;
            if (wasPlaying && Modules.statusGame == StatusGame.over)
            {
                Runs.Add(played);
                Current = 0f;
                var hero = s.Hero;
                var near = Engine.Physics.Physics.OverlapSphere(h.Runtime, hero.Transform.Position + new System.Numerics.Vector3(0f, 1f, 1f), 1.5f);
                var what = string.Join(", ", near.Where(c => !c.IsTrigger && c.SceneObject != hero.myCollider).Select(c => c.SceneObject.Name));
                Crashes.Add($"{played:0.0}s {hero.lastCrash} at {hero.Transform.Position} lane {hero.numberLaneOld} into {what}");
            }

            wasPlaying = playing;
        }
    }

    private void Tap(Engine.Core.SceneObject page)
    {
        Session.Harness.StepFrames(2);
        // The mystery-box page is one tap area; the other pages lead on by their button.
        var p = MenuHarness.ScreenCentre(page.FindDescendant("ButtonBack") ?? page.FindDescendant("TapScene")!);
        Session.Harness.Tap(p.X, p.Y);
    }

    public void Dispose() => Session.Dispose();
}
