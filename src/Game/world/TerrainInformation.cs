using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// A track piece: its code and length, its alternatives, and the barriers and pickups it may show. Each time the
/// piece is placed, <see cref="Restart"/> brings them back to their start state, at once or a few per frame.
/// </summary>
public sealed class TerrainInformation : Component
{
    public string codeTerrain = "A00";
    public float lengthTerrain = 5f;
    public List<string> listTerrainRan = [];
    public int percentRan;
    public bool supportMenu = true;
    public SceneObject? objectTwoSide;
    public SceneObject? containDisplays;
    public SceneObject? containInsteads;
    public SceneObject? coinDisplays;
    public SceneObject? coinInsteads;
    public List<SceneObject> listObjectChilds = [];
    public List<SceneObject> listDisplays = [];
    public List<SceneObject> listInsteads = [];
    public List<Vector3> listOriginPointDisplays = [];
    public List<Vector3> listOriginPointInsteads = [];
    public int runReset;
    public int typeReset;
    public bool startReset;
    public int handelPerTime = 10;

    /// <summary>The piece's bonus-road segments, which a run may have dropped: laying the piece raises them again.</summary>
    public List<BonusRoadDown> listBonusRoads = [];

    /// <summary>Collects the displays and insteads of a fresh instance and records where each was authored.</summary>
    public void GetStart()
    {
        listDisplays.Clear();
        listInsteads.Clear();
        listOriginPointDisplays.Clear();
        listOriginPointInsteads.Clear();
        AddChildren(containDisplays, listDisplays);
        AddChildren(containInsteads, listInsteads);
        AddGrandChildren(coinDisplays, listDisplays);
        AddGrandChildren(coinInsteads, listInsteads);
        foreach (var child in listObjectChilds)
        {
            if (child.GetComponent<BarrierController>() is not null || child.GetComponent<ItemInformation>() is not null)
            {
                listDisplays.Add(child);
            }
            else
            {
                AddChildren(child, listDisplays);
            }
        }

        listBonusRoads.Clear();
        SceneObject.GetComponentsInChildren(listBonusRoads, true);
        foreach (var display in listDisplays)
        {
            listOriginPointDisplays.Add(display.Transform.LocalPosition);
        }

        foreach (var instead in listInsteads)
        {
            listOriginPointInsteads.Add(instead.Transform.LocalPosition);
        }
    }

    /// <summary>Brings the contents back to their start state: at once, or staged over the next frames.</summary>
    public void Restart(bool handleSafe)
    {
        objectTwoSide?.SetActive(Modules.reducedEffect != 2);
        for (var i = 0; i < listBonusRoads.Count; i++)
        {
            listBonusRoads[i].RestoreHeight();
        }

        if (handleSafe)
        {
            runReset = 0;
            typeReset = 0;
            startReset = true;
            return;
        }

        startReset = false;
        for (var i = 0; i < listInsteads.Count; i++)
        {
            ResetInstead(i);
        }

        for (var i = 0; i < listDisplays.Count; i++)
        {
            StartDisplay(i);
        }
    }

    /// <summary>Performs up to <see cref="handelPerTime"/> steps of a staged reset; the streamer's frame calls it.</summary>
    public void StepReset()
    {
        for (var done = 0; startReset && done < handelPerTime; done++)
        {
            if (typeReset == 0)
            {
                if (runReset < listInsteads.Count)
                {
                    ResetInstead(runReset++);
                }
                else
                {
                    runReset = 0;
                    typeReset = 1;
                }
            }
            else if (runReset < listDisplays.Count)
            {
                StartDisplay(runReset++);
            }
            else
            {
                runReset = 0;
                typeReset = 0;
                startReset = false;
            }
        }
    }

    protected override void Update() => StepReset();

    private void ResetInstead(int index)
    {
        var instead = listInsteads[index];
        instead.SetActive(false);
        instead.Transform.LocalPosition = listOriginPointInsteads[index];
    }

    private void StartDisplay(int index)
    {
        var display = listDisplays[index];
        display.SetActive(true);
        display.Transform.LocalPosition = listOriginPointDisplays[index];
        if (display.GetComponent<BarrierController>() is { } barrier)
        {
            barrier.CallStart();
        }
        else
        {
            display.GetComponent<ItemInformation>()?.CallStart();
        }
    }

    private static void AddChildren(SceneObject? parent, List<SceneObject> into)
    {
        if (parent is null)
        {
            return;
        }

        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            into.Add(children[i]);
        }
    }

    private static void AddGrandChildren(SceneObject? parent, List<SceneObject> into)
    {
        if (parent is null)
        {
            return;
        }

        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddChildren(children[i], into);
        }
    }
}
