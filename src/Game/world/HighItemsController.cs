using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// The pickup pool: the stream of sky coins (with the odd power-up beside it) laid high above the track while the
/// runner flies with the trampoline, the jetpack or the hoverbike, and the pools of pop-in and collect effects. A
/// single instance kept across scene loads (a newer one replaces the older) and published as the registry's
/// pickup pool.
/// </summary>
public sealed class HighItemsController : Component
{
    /// <summary>Sky coins stand this far apart across the lanes, as the lanes do.</summary>
    public const float LaneWidth = 5f;

    public static HighItemsController? Instance { get; private set; }

    public float heighItems = 27f;
    public float farMaxItems = 50f;
    public Vector2 rangeChange = new(15f, 30f);
    public int percentItems = 5;
    public List<SceneObject> listCoins = [];
    public List<SceneObject> listItems = [];
    public List<SceneObject> listParCoins = [];
    public List<SceneObject> listParEatCoins = [];
    public List<SceneObject> listParEatItems = [];
    public bool lockAllItem = true;
    public int oldIndexCoins;
    public int runCoinLane;
    public int totalCoinLane = 15;
    public int indexLane;
    public int oldLane;
    public float distance = 5f;

    private readonly List<SceneObject> candidates = [];
    private TerrainController? track;

    /// <summary>Hides every sky coin and sky pickup.</summary>
    public void ResetAllItems()
    {
        Hide(listCoins);
        Hide(listItems);
    }

    private static void Hide(List<SceneObject> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsDestroyed)
            {
                o.GetComponent<ItemInformation>()?.ResetItem();
                o.SetActive(false);
            }
        }
    }

    /// <summary>The first pop-in sparkle that is free goes under <paramref name="parent"/> and plays; none when all are busy.</summary>
    public void PlayEffectCoin(SceneObject parent)
    {
        for (var i = 0; i < listParCoins.Count; i++)
        {
            var effect = listParCoins[i];
            var particles = effect.GetComponent<ParticleEffect>();
            if (particles is null || (particles.IsPlaying && effect.ActiveInHierarchy))
            {
                continue;
            }

            effect.SetParent(parent, keepWorld: false);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.SetActive(true);
            particles.Play();
            return;
        }
    }

    /// <summary>The coin-collected effect at the point, with the coin sound; nothing when every one is busy.</summary>
    public void PlayEffectEatCoins(Vector3 point) => PlayFree(listParEatCoins, point, true);

    /// <summary>The pickup-collected effect at the point.</summary>
    public void PlayEffectEatItems(Vector3 point) => PlayFree(listParEatItems, point, false);

    private static void PlayFree(List<SceneObject> pool, Vector3 point, bool isCoins)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].GetComponent<PlayParticle>() is { } effect && !effect.IsPlay())
            {
                pool[i].Transform.Position = point;
                effect.Play(isCoins);
                return;
            }
        }
    }

    protected override void Awake()
    {
        var older = Instance;
        Instance = this;
        SceneObject.KeepAlive();
        if (older is not null && !ReferenceEquals(older, this) && !older.IsDestroyed)
        {
            Runtime.Destroy(older.SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The sky stream, one coin each time the last one has come <see cref="distance"/> nearer.</summary>
    protected override void FixedUpdate()
    {
        if (Modules.statusGame != StatusGame.play)
        {
            return;
        }

        var jumper = Modules.useJumper;
        if (!jumper && !Modules.useRocket && !Modules.useCable)
        {
            if (!lockAllItem)
            {
                ResetAllItems();
                lockAllItem = true;
            }

            return;
        }

        lockAllItem = false;
        if (listCoins.Count == 0)
        {
            return;
        }

        oldIndexCoins = Math.Clamp(oldIndexCoins, 0, listCoins.Count - 1);
        var last = listCoins[oldIndexCoins];
        if (!last.ActiveInHierarchy)
        {
            // the start of a stream: one coin in the stream's lane, and a new lane run
            Lay(last, indexLane * LaneWidth);
            BeginLaneRun();
            runCoinLane = 1;
            return;
        }

        if (last.Transform.Position.Z > farMaxItems - distance)
        {
            return;
        }

        var index = FirstHidden(listCoins);
        if (index < 0)
        {
            return;
        }

        float x;
        if (oldLane == indexLane)
        {
            x = indexLane * LaneWidth;
        }
        else
        {
            // the coin between two lanes, so the stream bends rather than jumps
            x = LaneWidth * 0.5f * (indexLane != 0 ? indexLane : oldLane);
            oldLane = indexLane;
        }

        Lay(listCoins[index], x);
        oldIndexCoins = index;
        runCoinLane++;

        if (runCoinLane == Round(rangeChange.X * 0.5f)
            && (GameContext.Random.Range(0, 100) < percentItems || jumper))
        {
            LaySkyItems(jumper);
        }

        if (runCoinLane >= totalCoinLane)
        {
            // every switch goes through the middle lane: −1 → 0 → ±1 → 0
            oldLane = indexLane;
            indexLane = indexLane != 0 ? 0 : (GameContext.Random.Range(0, 2) == 0 ? -1 : 1);
            BeginLaneRun();
        }
    }

    private void BeginLaneRun()
    {
        totalCoinLane = GameContext.Random.Range(Round(rangeChange.X), Round(rangeChange.Y));
        runCoinLane = 0;
    }

    private void LaySkyItems(bool jumper)
    {
        candidates.Clear();
        for (var i = 0; i < listItems.Count; i++)
        {
            var o = listItems[i];
            if (o.ActiveInHierarchy)
            {
                continue;
            }

            var type = o.GetComponent<ItemInformation>()?.typeItem;
            if (!jumper && type is TypeItems.jetpack or TypeItems.hoverbike)
            {
                continue; // a flight does not hand out another flight
            }

            candidates.Add(o);
        }

        var two = jumper || GameContext.Random.Range(0, 2) == 1;
        if (two)
        {
            if (candidates.Count < 2)
            {
                return;
            }

            var (a, b) = indexLane switch
            {
                -1 => (0, 1),
                1 => (0, -1),
                _ => (-1, 1),
            };
            LayCandidate(a);
            LayCandidate(b);
        }
        else if (candidates.Count >= 1)
        {
            LayCandidate(indexLane != 0 ? 0 : (GameContext.Random.Range(0, 2) == 0 ? -1 : 1));
        }
    }

    private void LayCandidate(int lane)
    {
        var pick = GameContext.Random.Range(0, candidates.Count);
        var o = candidates[pick];
        candidates.RemoveAt(pick);
        Lay(o, lane * LaneWidth);
    }

    /// <summary>Shows, places and starts a sky object far ahead, travelling with the farthest piece of track.</summary>
    private void Lay(SceneObject o, float x)
    {
        var piece = LastPiece();
        o.SetParent(piece ?? SceneObject, keepWorld: false);
        o.SetActive(true);
        o.Transform.Position = new Vector3(x, heighItems, farMaxItems);
        o.GetComponent<ItemInformation>()?.CallStart();
    }

    private SceneObject? LastPiece()
    {
        if (track is null || track.IsDestroyed)
        {
            track = Modules.containMainGame?.FindChild("MainCamera")?.GetComponent<TerrainController>();
        }

        var list = track?.listShowTerrain;
        return list is { Count: > 0 } ? list[^1] : null;
    }

    private static int FirstHidden(List<SceneObject> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].ActiveInHierarchy)
            {
                return i;
            }
        }

        return -1;
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
