using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// A barrier that may appear on a piece: decides at each placement whether it shows (or its alternative does),
/// moves on its own once near (oncoming trains), sounds its horn once, and hides itself well behind the runner.
/// </summary>
public sealed class BarrierController : Component
{
    /// <summary>The layer of every collidable barrier part.</summary>
    public const string LayerName = "DOZ-Barrier";

    public float lengthBarrier;
    public int percentShow = 100;
    public float speedMove;
    public SceneObject? objectOther;
    public float farMoreHide;
    public SceneObject? listLights;
    public SoundClip? audioHorn;
    public int percentPlay = 100;
    public float distancePlay = 70f;
    public bool statusPlay;
    public bool startNow;

    /// <summary>Decides the barrier's appearance for a new placement.</summary>
    public void CallStart()
    {
        var self = SceneObject;
        if (Modules.gameGuide == "YES" || !StatusAllowsStart(Transform.Position.Z - (lengthBarrier * 0.5f)))
        {
            self.SetActive(false);
            return;
        }

        if ((Modules.useRocket || Modules.useCable) && lengthBarrier <= 3f)
        {
            self.SetActive(false);
            return;
        }

        if (GameContext.Random.Range(0, 100) < percentShow)
        {
            listLights?.SetActive(false);
            statusPlay = false;
            startNow = true;
            return;
        }

        StartOther(objectOther);
        self.SetActive(false);
    }

    /// <summary>Takes the barrier out of play, as when barriers around a revived runner are cleared away.</summary>
    public void ResetBarrier() => startNow = false;

    /// <summary>
    /// The status test shared by barriers and pickups: in play (or on the bonus road) everything starts; in the
    /// menu, the start and the flights nothing starts at or before the take-off range; otherwise nothing starts.
    /// </summary>
    internal static bool StatusAllowsStart(float nearEnd) => Modules.statusGame switch
    {
        StatusGame.play => true,
        StatusGame.bonusEffect when Modules.useBonus => true,
        StatusGame.menu or StatusGame.start or StatusGame.flyScene or StatusGame.bonusEffect => nearEnd > Modules.rangeTakeOff,
        _ => false,
    };

    /// <summary>Shows and starts an alternative: a barrier, a pickup, or a group of pickups.</summary>
    internal static void StartOther(SceneObject? other)
    {
        if (other is null)
        {
            return;
        }

        other.SetActive(true);
        if (other.GetComponent<BarrierController>() is { } barrier)
        {
            barrier.CallStart();
        }
        else if (other.GetComponent<ItemInformation>() is { } item)
        {
            item.CallStart();
        }
        else
        {
            var children = other.Children;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].SetActive(true);
                children[i].GetComponent<ItemInformation>()?.CallStart();
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!startNow || Modules.statusGame != StatusGame.play)
        {
            return;
        }

        var z = Transform.Position.Z;
        var near = z - (lengthBarrier * 0.5f);
        if (near <= Modules.rangeRunObj && speedMove != 0f)
        {
            var local = Transform.LocalPosition;
            local.Z += speedMove * Modules.speedGame;
            Transform.LocalPosition = local;
            z = Transform.Position.Z;
        }

        if (near <= -lengthBarrier - Modules.rangeHireBack - farMoreHide)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (statusPlay || z > distancePlay)
        {
            return;
        }

        statusPlay = true;
        var runner = Modules.mainCharacter;
        if (runner is null)
        {
            return;
        }

        var here = Transform.Position;
        var there = runner.Transform.Position;
        if (MathF.Abs(there.Y - here.Y) < 7f && MathF.Abs(there.X - here.X) < 5f
            && GameContext.Random.Range(0, 100) < percentPlay)
        {
            if (audioHorn is not null)
            {
                Modules.PlayAudioClipFree(audioHorn);
            }

            listLights?.SetActive(true);
        }
    }
}
