using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// The track streamer, reduced to what the run flow needs: a first piece that anchors the police car, and a
/// checkpoint that stays where it was loaded. The streaming track replaces it.
/// </summary>
public sealed class TerrainController : Component
{
    /// <summary>The display code list of the pieces shown, as saved with the checkpoint.</summary>
    public string listCodeShow = "";

    /// <summary>The first placed piece.</summary>
    public SceneObject? FirstPiece { get; private set; }

    public void ResetTerrain()
    {
        listCodeShow = Modules.listCodeTerrain;
        if (FirstPiece is null || FirstPiece.IsDestroyed)
        {
            FirstPiece = Runtime.CreateObject("Terrain0", SceneObject.Parent);
        }

        FirstPiece.Transform.Position = new Vector3(0f, Modules.pointHeroTerrain, Modules.pointRunTerrain);
    }

    /// <summary>The resume point: scene index, piece index, track point, hero point.</summary>
    public Vector4 GetPointRunTerrain() =>
        new(Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain, Modules.pointHeroTerrain);
}
