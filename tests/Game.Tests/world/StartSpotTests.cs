using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.world;

/// <summary>Whenever the track is rebuilt, the spot the runner starts on is clear and its feet are on its ground.</summary>
[Collection("Modules")]
public sealed class StartSpotTests : GameTestBase
{
    [Fact]
    public void A_menu_rebuilt_with_a_train_left_over_the_start_spot_stands_the_runner_on_the_ground()
    {
        using var s = new GameSession(seed: 4);
        var track = s.Page.GetComponent<TerrainController>()!;
        var (scene, slot, train) = FindMiddleLaneTrain(track);
        var slots = CreatePoolTerrains.Instance!.listUseTerrain[scene].listTerrain;
        var first = slots[slot - 1].GetComponent<TerrainInformation>()!;
        var piece = slots[slot].GetComponent<TerrainInformation>()!;

        // A run ended with this row as it stood and the train still shown from the piece's last placement; the
        // checkpoint puts the train right where the menu stands the runner, and saved a bad ground height.
        train.SetActive(true);
        Modules.indexTypeTerrain = scene;
        Modules.indexRunTerrain = slot - 1;
        Modules.pointRunTerrain = -train.Transform.LocalPosition.Z - (first.lengthTerrain * 0.5f) - (piece.lengthTerrain * 0.5f);
        Modules.listCodeTerrain = string.Join(';', Enumerable.Range(slot - 1, 4).Select(i => slots[i % slots.Count].GetComponent<TerrainInformation>()!.codeTerrain));
        Modules.pointHeroTerrain = -2.8f;
        s.Page.ResetGame();
        Assert.Same(piece.SceneObject, track.listShowTerrain[1]);

        for (var i = 0; i < 60; i++)
        {
            s.Harness.StepFrames(1);
            AssertStanding(s, $"menu frame {i}");
        }

        Assert.Equal(0f, Modules.pointHeroTerrain, 3);
        s.StartRun();
        for (var i = 0; i < 30 && Modules.statusGame == StatusGame.play; i++)
        {
            s.Harness.StepFrames(1);
            AssertStanding(s, $"run frame {i}");
        }
    }

    /// <summary>Feet on the ground, and no barrier inside the runner's collider.</summary>
    private static void AssertStanding(GameSession s, string when)
    {
        var hero = s.Hero;
        var y = hero.Transform.Position.Y;
        Assert.True(y is > -0.15f and < 0.6f, $"{when}: runner at y {y}");
        var body = hero.myCollider!.GetComponent<Collider>()!.Bounds;
        var inside = Zendorra.Engine.Physics.Physics.OverlapSphere(s.Harness.Runtime, body.Center, body.Extents.Length())
            .Where(c => !c.IsTrigger && c.SceneObject.GetComponent<BarrierInformation>() is not null && c.Bounds.Intersects(body))
            .Select(c => c.SceneObject.Path)
            .ToList();
        Assert.True(inside.Count == 0, $"{when}: runner inside {string.Join(", ", inside)}");
    }

    /// <summary>A long train in the middle lane of a piece that is not the first of its normal scene.</summary>
    private static (int Scene, int Slot, SceneObject Train) FindMiddleLaneTrain(TerrainController track)
    {
        var pool = CreatePoolTerrains.Instance!;
        foreach (var scene in track.listIndexScenesNormal)
        {
            var slots = pool.listUseTerrain[scene].listTerrain;
            for (var slot = 1; slot < slots.Count; slot++)
            {
                var displays = slots[slot].GetComponent<TerrainInformation>()!.containDisplays!;
                for (var i = 0; i < displays.ChildCount; i++)
                {
                    var b = displays.GetChild(i);
                    if (b.GetComponent<BarrierController>() is { lengthBarrier: > 8f } && MathF.Abs(b.Transform.LocalPosition.X) < 0.1f)
                    {
                        return (scene, slot, b);
                    }
                }
            }
        }

        throw new InvalidOperationException("No piece has a long train in the middle lane.");
    }
}
