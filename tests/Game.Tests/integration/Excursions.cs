using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>Helpers for the runs that leave the normal track: a pickup laid in the runner's way, and what the runner stands on.</summary>
internal static class Excursions
{
    /// <summary>
    /// A pickup of <paramref name="kind"/> laid on the track <paramref name="ahead"/> units in front of the runner,
    /// in its lane, on the piece there: the track brings it to the runner and the runner's trigger takes it.
    /// </summary>
    public static SceneObject LayPickup(GameSession s, TypeItems kind, float ahead = 4f)
    {
        var track = s.Page.GetComponent<TerrainController>()!;
        var piece = track.listShowTerrain.First(p =>
        {
            var half = p.GetComponent<TerrainInformation>()!.lengthTerrain * 0.5f;
            var z = p.Transform.Position.Z;
            return z - half <= ahead && z + half > ahead;
        });
        var o = s.Harness.Runtime.CreateObject("Test " + kind, piece);
        o.Transform.Position = new Vector3(s.Hero.Transform.Position.X, 1f, ahead);
        var item = o.AddComponent<ItemInformation>();
        item.typeItem = kind;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        return o;
    }

    /// <summary>The solid object straight under the runner, if any.</summary>
    public static SceneObject? Under(GameSession s)
    {
        var p = s.Hero.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var hits = new List<RaycastHit>();
        Physics.RaycastAll(s.Harness.Runtime, p, -Vector3.UnitY, hits, 5f, Layers.Everything, QueryTriggers.Ignore);
        return hits.Select(h => h.SceneObject).FirstOrDefault(o => o.Parent != s.Hero.SceneObject);
    }

    public static bool RunGoesOn => Modules.statusGame is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect;
}
