/*
 * Each placement runs CallStart, which either switches the object off or sets startNow, the flag
 * FixedUpdate needs before it does any work. Coins and high items pass through a second state,
 * checkShowItems: their children stay hidden until FixedUpdate finds them within range ahead of
 * the runner. Run state comes from Modules, and the sky stream in HighItemsController calls
 * CallStart after activating and positioning an object, since the gates here read its Z and may
 * switch it off again.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// A pickup on a track piece: decides at each placement whether it shows (and, for mission and challenge tokens,
/// with which model), spins, keeps a coin's model hidden until it comes into view, and goes when left behind. What
/// collecting it does belongs to the runner.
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
    /// <summary>
    /// Position of valueText in the required letters, set by StartLetter; -1 until a letter has
    /// been chosen.
    /// </summary>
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

        // During a rocket or cable flight only high items may start; the trampoline does not block
        // ground pickups here.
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

        // The roll gives 0 to 99, so percentShow 100 always passes and 0 never does; at 30, rolls
        // 0 to 29 show the pickup. A failed roll hands the place to objectOther.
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

        if (typeItem == TypeItems.missions)
        {
            var kinds = Modules.listMissions;
            var kind = Modules.indexItemMissions;
            // An index outside the list passes null, which removes the old model and leaves the
            // token active without a new one.
            ReplaceMesh(kind >= 0 && kind < kinds.Count ? kinds[kind].model : null);
        }
        else if (typeItem == TypeItems.challenge && !StartLetter())
        {
            self.SetActive(false);
            return;
        }

        startNow = true;
    }

    /// <summary>A challenge token shows the next letter still to collect; false when that letter has no model.</summary>
    private bool StartLetter()
    {
        // The count collected is also the index of the next letter: with 2 of 5 collected, index 2
        // picks the third. Once all are collected this returns false, and CallStart hides the
        // token.
        var n = Modules.listTextColect.Count;
        if (n >= Modules.listTextRequire.Count)
        {
            return false;
        }

        valueText = Modules.listTextRequire[n];
        indexText = n;
        foreach (var letter in Modules.listChallenge)
        {
            if (string.Equals(letter.value, valueText, StringComparison.Ordinal))
            {
                ReplaceMesh(letter.model);
                return true;
            }
        }

        return false;
    }

    /// <summary>The token's model for this placement replaces the one before.</summary>
    private void ReplaceMesh(Template? model)
    {
        if (meshShow is not null)
        {
            Runtime.Destroy(meshShow);
            meshShow = null;
        }

        if (model is not null)
        {
            meshShow = model.Instantiate(Runtime, SceneObject, Vector3.Zero, local: true);
        }
    }

    /// <summary>Takes the pickup out of play (collected, pulled or cleared).</summary>
    public void ResetItem()
    {
        // Stops spinning, revealing and retiring until the next CallStart. The object stays
        // active, so hiding it is left to the caller.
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
            // speedRotate is in degrees per second: 50 with a 0.02 s step turns the model 1
            // degree.
            meshShow.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speedRotate * Time.FixedDeltaTime * (MathF.PI / 180f));
        }

        // Outside play, only pickups still waiting to be revealed go further.
        if (!checkShowItems && Modules.statusGame != StatusGame.play)
        {
            return;
        }

        var z = Transform.Position.Z;
        if (Modules.statusGame == StatusGame.play && z <= -Modules.rangeHireBack)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!checkShowItems || (typeItem != TypeItems.coin && !heightItem) || GetComponent<MoveToMagnet>() is not null)
        {
            return;
        }

        var flying = Modules.useRocket || Modules.useCable;
        // Covers coins laid before a flight began: ground coins stay hidden while it lasts, and
        // high ones appear only during a rocket, cable or trampoline ride.
        if ((!heightItem && flying) || (heightItem && !(flying || Modules.useJumper)))
        {
            return;
        }

        var runnerZ = Modules.mainCharacter?.Transform.Position.Z ?? 0f;
        // A coin level with or behind the runner stays hidden; without a runner, zero is the
        // reference.
        if (z > Modules.rangeShowCoin || z <= runnerZ)
        {
            return;
        }

        if (Modules.reducedEffect < 2 && Modules.statusGame == StatusGame.play)
        {
            HighItemsController.Instance?.PlayEffectCoin(SceneObject);
        }

        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetActive(true);
        }

        // Makes the reveal, with its sparkle, happen once per placement.
        checkShowItems = false;
    }
}
