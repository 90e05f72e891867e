using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// A pickup on a track piece: decides at each placement whether it shows, and keeps a coin's model hidden until it
/// comes into view. What collecting it does belongs to the runner.
/// </summary>
public sealed class ItemInformation : Component
{
    public TypeItems typeItem = TypeItems.coin;
    public int percentShow = 100;
    public SceneObject? objectOther;
    public SceneObject? pointFllow;
    public SceneObject? meshShow;
    public float speedRotate = 50f;
    public bool heightItem;
    public string valueText = "";
    public int indexText = -1;
    public bool checkShowItems;
    public bool startNow;

    /// <summary>Decides the pickup's appearance for a new placement.</summary>
    public void CallStart()
    {
        var self = SceneObject;
        if (Modules.gameGuide == "YES" || !BarrierController.StatusAllowsStart(Transform.Position.Z))
        {
            self.SetActive(false);
            return;
        }

        if ((Modules.useRocket || Modules.useCable) && !heightItem)
        {
            self.SetActive(false);
            return;
        }

        if ((typeItem == TypeItems.missions && Modules.dataMissionsUse.Length == 0)
            || (typeItem == TypeItems.challenge && Modules.dataChallengeUse.Length == 0))
        {
            self.SetActive(false);
            return;
        }

        if (GameContext.Random.Range(0, 100) >= percentShow)
        {
            BarrierController.StartOther(objectOther);
            self.SetActive(false);
            return;
        }

        if (typeItem == TypeItems.coin || heightItem)
        {
            var children = self.Children;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].SetActive(false);
            }

            checkShowItems = true;
        }

        startNow = true;
    }

    /// <summary>Takes the pickup out of play (collected, pulled or cleared).</summary>
    public void ResetItem()
    {
        startNow = false;
        if (meshShow is not null)
        {
            meshShow.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void FixedUpdate()
    {
        if (!startNow)
        {
            return;
        }

        if (meshShow is { ActiveInHierarchy: true })
        {
            meshShow.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speedRotate * Time.DeltaTime * MathF.PI / 180f);
        }

        var z = Transform.Position.Z;
        if (Modules.statusGame == StatusGame.play && z <= -Modules.rangeHireBack)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!checkShowItems || (typeItem != TypeItems.coin && !heightItem))
        {
            return;
        }

        var flying = Modules.useRocket || Modules.useCable;
        if ((!heightItem && flying) || (heightItem && !(flying || Modules.useJumper)))
        {
            return;
        }

        var runnerZ = Modules.mainCharacter?.Transform.Position.Z ?? 0f;
        if (z <= Modules.rangeShowCoin && z > runnerZ)
        {
            var children = SceneObject.Children;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].SetActive(true);
            }

            checkShowItems = false;
        }
    }
}
