using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>The checkpoint: where the row stands now, so the menu can rebuild the track there.</summary>
public sealed partial class TerrainController
{
    /// <summary>
    /// The walkable ground under the middle lane at the runner's level: terrain that is no barrier, or a barrier
    /// that is never cleared away; other things hit on the way down are looked through. 0 when there is none.
    /// </summary>
    public float GroundNear()
    {
        var terrain = Layers.NameToLayer("DOZ-Terrain");
        var from = new Vector3(0f, (Modules.mainCharacter?.Transform.Position.Y ?? 0f) + 2f, 0f);
        for (var cast = 0; cast < 6; cast++)
        {
            if (!Zendorra.Engine.Physics.Physics.Raycast(Runtime, from, -Vector3.UnitY, out var hit, 100f, Layers.Everything, Zendorra.Engine.Physics.QueryTriggers.Ignore))
            {
                return 0f;
            }

            var info = hit.SceneObject.GetComponent<BarrierInformation>();
            if ((hit.SceneObject.Layer == terrain && info is null) || info is { neverDestroy: true })
            {
                return hit.Point.Y;
            }

            from = hit.Point - new Vector3(0f, 0.1f, 0f);
        }

        return 0f;
    }

    /// <summary>The display code list of the row as it stands.</summary>
    public string GetListCodeTerrainNow()
    {
        var codes = new string[listShowTerrain.Count];
        for (var i = 0; i < codes.Length; i++)
        {
            codes[i] = Info(listShowTerrain[i]).codeTerrain;
        }

        return string.Join(';', codes);
    }

    /// <summary>The resume point: (scene, slot of the first displayed piece, its z, the runner's ground height).</summary>
    public Vector4 GetPointRunTerrain()
    {
        // Without a pool there is no track to take a position from; the checkpoint it was loaded with stands.
        if (Pool is null)
        {
            return new Vector4(Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain, Modules.pointHeroTerrain);
        }

        if (!listIndexScenesNormal.Contains(indexScenesNow))
        {
            return Vector4.Zero;
        }

        float baseSlot = runCodeTerrain - maxShowTerrainFront;
        if (baseSlot < 0)
        {
            baseSlot += InGuide ? maxShowTerrainFront : SceneSlots(indexScenesNow)?.Count ?? 0;
        }

        var ground = GroundNear();
        listCodeTerrain = "";
        if (listShowTerrain.Count >= 2)
        {
            var k = (int)MathF.Round(baseSlot, MidpointRounding.ToEven);
            var first = Info(listShowTerrain[0]);
            var second = Info(listShowTerrain[1]);
            var secondZ = listShowTerrain[1].Transform.LocalPosition.Z;
            if (first.supportMenu && (second.supportMenu || secondZ >= (0.5f * second.lengthTerrain) + destanShowMore))
            {
                // the row can be rebuilt as it stands
            }
            else if (first.supportMenu)
            {
                listCodeTerrain = GetListCodeTerrainNow();
                return new Vector4(indexScenesNow, k, 0f, 0f);
            }
            else
            {
                var slots = SceneSlots(indexScenesNow)!;
                var found = -1;
                for (var s = Math.Min(k, slots.Count) - 1; s >= 0; s--)
                {
                    if (Info(slots[s]).supportMenu)
                    {
                        found = s;
                        break;
                    }
                }

                return new Vector4(indexScenesNow, found, 0f, 0f);
            }
        }

        if (listShowTerrain.Count >= 1)
        {
            listCodeTerrain = GetListCodeTerrainNow();
            return new Vector4(indexScenesNow, baseSlot, listShowTerrain[0].Transform.LocalPosition.Z, ground);
        }

        return new Vector4(indexScenesNow, baseSlot, 0f, ground);
    }
}
