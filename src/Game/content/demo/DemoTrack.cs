using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;

namespace Zendorra.Game.content.demo;

/// <summary>
/// Track pieces for the demonstration: 30 units of three-lane railway with gravel, sleepers, rails, low walls and a
/// row of buildings on each side, merged into one draw per piece; coin rows ride on the piece without being merged.
/// </summary>
public static class DemoTrack
{
    public const float PieceLength = 30f;
    public const float LaneWidth = 2.5f;
    private static MeshData? sleepers;

    /// <summary>Coins are many and small: ten sides are round enough.</summary>
    public static MeshData CoinMesh { get; } = PrimitiveMeshes.Cylinder(10);

    /// <summary>One lane's sleepers as a single custom mesh, shared by every lane of every piece.</summary>
    public static MeshData Sleepers
    {
        get
        {
            if (sleepers is null)
            {
                var mesh = new MeshData("Sleepers");
                for (var i = 0; i < 20; i++)
                {
                    var z = -PieceLength / 2f + 0.75f + (i * 1.5f);
                    PrimitiveMeshes.AddBox(mesh, new Vector3(0f, 0f, z), new Vector3(1.7f, 0.1f, 0.32f), DemoPalette.Sleeper, bottom: false);
                }

                mesh.MarkChanged();
                sleepers = mesh;
            }

            return sleepers;
        }
    }

    public static SceneObject Piece(GameRuntime runtime, int index, float z, SceneObject? parent)
    {
        var piece = ModelPart.Create(runtime, $"TrackPiece{index}", parent, new Vector3(0f, 0f, z)).Batch();
        piece.LongBox("Ground", new Vector3(26f, 0.2f, PieceLength), new Vector3(0f, -0.1f, 0f), DemoPalette.Gravel);
        for (var lane = -1; lane <= 1; lane++)
        {
            var x = lane * LaneWidth;
            piece.Mesh($"Sleepers{lane}", Sleepers, new Vector3(x, 0.05f, 0f), Color.White);
            for (var side = -1; side <= 1; side += 2)
            {
                piece.LongBox($"Rail{lane}{side}", new Vector3(0.1f, 0.14f, PieceLength), new Vector3(x + (side * 0.6f), 0.17f, 0f), DemoPalette.Rail);
            }
        }

        for (var side = -1; side <= 1; side += 2)
        {
            piece.LongBox($"Wall{side}", new Vector3(0.4f, 0.7f, PieceLength), new Vector3(side * 4.6f, 0.35f, 0f), DemoPalette.Wall);
            for (var b = 0; b < 3; b++)
            {
                var colour = DemoPalette.Buildings[((index * 5) + (b * 2) + (side > 0 ? 1 : 0)) % DemoPalette.Buildings.Length];
                var height = 6f + (((index * 7) + (b * 3) + side + 3) % 5 * 2.2f);
                var width = 5.5f + ((index + b) % 3);
                var bx = side * (7.5f + (width / 2f));
                var bz = -PieceLength / 2f + 5f + (b * 10f);
                var building = piece.Joint($"Building{side}{b}", new Vector3(bx, 0f, bz));
                // Window bands first: they sit in front of the walls, so the walls behind them are never shaded.
                for (var band = 0; band < 2; band++)
                {
                    var y = (height * (0.35f + (band * 0.35f))) + 0.5f;
                    building.Box($"Windows{band}", new Vector3(width + 0.1f, 1.1f, 7f), new Vector3(0f, y, 0f), DemoPalette.Window);
                }

                building.Box("Body", new Vector3(width, height, 8.5f), new Vector3(0f, height / 2f, 0f), colour);
                building.Box("Roof", new Vector3(width + 0.4f, 0.4f, 8.9f), new Vector3(0f, height + 0.2f, 0f), DemoPalette.Shade(colour, 0.8f));
            }
        }

        return piece.Object;
    }

    /// <summary>A row of spinning coins on a lane, parented to a piece but drawn instanced, not merged.</summary>
    public static void CoinRow(GameRuntime runtime, SceneObject piece, int lane, float fromZ, int count, float arcHeight = 0f)
    {
        for (var i = 0; i < count; i++)
        {
            var t = count > 1 ? i / (float)(count - 1) : 0f;
            var y = 1f + (arcHeight * 4f * t * (1f - t));
            var coin = ModelPart.Create(runtime, "Coin", piece, new Vector3(lane * LaneWidth, y, fromZ + (i * 1.6f)));
            var face = coin.Mesh("Face", CoinMesh, Vector3.Zero, DemoPalette.Coin, new Vector3(90f, 0f, 0f));
            face.Transform.LocalScale = new Vector3(0.7f, 0.12f, 0.7f);
            face.Object.GetComponent<MeshRenderer>()!.Merge = false;
            coin.Add<Spinner>().DegreesPerSecond = 200f;
            coin.Transform.Rotate(new Vector3(0f, i * 25f, 0f));
        }
    }
}
