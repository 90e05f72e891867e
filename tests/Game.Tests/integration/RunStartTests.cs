using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.integration;

/// <summary>From the boot scenes to a run: the tap on the menu, the start animation, the camera and the guard.</summary>
[Collection("Modules")]
public sealed class RunStartTests : GameTestBase
{
    [Fact]
    public void A_tap_on_the_menu_starts_a_run_the_camera_takes_over_the_hud_shows_and_the_guard_drops_back()
    {
        using var s = new GameSession();
        Assert.Equal("MainGame", s.Harness.Runtime.Scenes.ActiveSceneName);
        Assert.Equal((540f, 960f), (s.Width, s.Height));
        Assert.True(s.Page.containUIMenu!.ActiveInHierarchy);
        Assert.False(s.Page.containUIPlay!.ActiveInHierarchy);

        s.TapCentre();
        var toStart = s.Harness.StepUntil(() => Modules.statusGame == StatusGame.start, 60 * 5);
        Assert.False(s.Page.containUIMenu.ActiveInHierarchy);
        var toPlay = s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 5);
        Assert.True(toStart + toPlay < 60 * 5, $"{toStart} + {toPlay} frames");

        // The HUD is up with its score, and the runner is on the running axis with its run clip.
        Assert.True(s.Page.containUIPlay.ActiveInHierarchy);
        Assert.True(s.Page.buttonPause!.SceneObject.ActiveInHierarchy && s.Page.buttonPause.Interactable);
        Assert.Equal(TypeAniRun.runNormal, s.Hero.mesAniRunNow);
        Assert.Equal(0f, s.Hero.Transform.Position.Z, 3);

        // The guard starts right behind, then drops back out of sight once the runner keeps going.
        var guard = s.Page.createEnemyLeft!.GetComponent<EnemyController>()!;
        Assert.Equal(1, Modules.distanceEnemy);
        s.Harness.StepSeconds(1f);
        var near = guard.Transform.Position.Z;
        Assert.InRange(near, guard.pointZNear - 2f, 0f);

        var camera = s.Page.GetComponent<CameraController>()!;
        s.Harness.StepUntil(() => Modules.distanceEnemy == 2, 60 * (Modules.timeFarEnemy + 2));
        s.Harness.StepSeconds(3f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(guard.Transform.Position.Z < near - 4f, $"guard at {guard.Transform.Position.Z}, was {near}");
        Assert.True(camera.mesStartFollow && !camera.WaitingHandOver);
        Assert.True(Modules.scorePlayer > 0f);
        Assert.DoesNotContain(s.LogLines.Lines, l => l.Contains("never reached", StringComparison.Ordinal));
        s.AssertCleanLog();
    }
}
