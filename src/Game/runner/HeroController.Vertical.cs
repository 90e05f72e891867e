using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// Vertical motion: the rise is moved by code with gravity off, the fall is physics with a downward kick, and a
/// ground contact ends it. Rolls halve the collider.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>Layer of walkable terrain.</summary>
    public const string TerrainLayerName = "DOZ-Terrain";

    /// <summary>Height a sneaker jump needs above its peak before a ceiling stops it.</summary>
    private const float PowerCeilingMargin = 3.6f;

    /// <summary>Jump command.</summary>
    public void MoveUp(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play)
        {
            return;
        }

        if (!doneBackHero || !doneJumpHero || !CheckAniAllowJump())
        {
            if (checkMoreMove)
            {
                addMoreMove = 3;
            }

            return;
        }

        if (InTutorial && Modules.stepGuide == 2)
        {
            SetGuideStep(3, "playSwipeDown", 90f);
        }

        Play(Modules.audioSwipeUp);
        JumpHero();
        var power = Modules.usePower;
        switch (typeAniRun)
        {
            case TypeAniRun.runNormal:
                PlayJump(power, aniJumpNormal, TypeAniRun.jumpNormal, aniJumpPower, TypeAniRun.jumpPower, true);
                break;
            case TypeAniRun.runMagnet:
                PlayJump(power, aniJumpMagnet, TypeAniRun.jumpMagnet, aniJumpMagnetPower, TypeAniRun.jumpMagnetPower, true);
                break;
            case TypeAniRun.runSkis:
                PlayJump(power, aniJumpSkis, TypeAniRun.jumpSkis, aniJumpSkisPower, TypeAniRun.jumpSkisPower, false);
                break;
            case TypeAniRun.runSkisMagnet:
                PlayJump(power, aniJumpSkisMagnet, TypeAniRun.jumpSkisMagnet, aniJumpSkisMagnetPower, TypeAniRun.jumpSkisMagnetPower, false);
                break;
        }

        statusHero = StatusHero.jump;
    }

    private void PlayJump(bool power, List<string> plain, TypeAniRun plainType, List<string> sneaker, TypeAniRun sneakerType, bool sneakerLoops)
    {
        if (!power)
        {
            PlayOnce(Pick(plain), plainType, 1.75f);
        }
        else if (sneakerLoops)
        {
            CallAniNew(Pick(sneaker), sneakerType, true, 2f, 0f, -1f);
        }
        else
        {
            PlayOnce(Pick(sneaker), sneakerType, 1.75f);
        }
    }

    /// <summary>Sets up a rise: a normal jump, or the variant of the bonus road or the power-up in use.</summary>
    public void JumpHero()
    {
        RemoveForceHero(true);
        ResetDown(false, false);
        checkFalling = false;
        var y = Transform.Position.Y;
        if (doneMoveLeftRight && doneJumpHero && doneBackHero)
        {
            oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, y, 0f);
        }

        var b = Body;
        if (b is not null)
        {
            b.IsKinematic = false;
        }

        countTimeFallNormal = 0f;
        speedJump = numSpeedAct * speedJumpNormal;
        timeLerpJump = 1f;
        maxHeightJump = y + jumpNormalHeight;
        var flight = false;
        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad)
        {
            SetJump(speedJumpBonus, jumpBonusHeight, 0.02f, b);
            Modules.startBonusRoad = false;
            if (Modules.panelBGEffectBonus is { } panel)
            {
                panel.SetActive(true);
                panel.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
            }
        }
        else if (Modules.useJumper)
        {
            SetJump(speedJumpJumper, jumpJumperHeight, 0.03f, b);
            countTimeFallJumper = 0f;
            Play(Modules.audioTrapoline);
            flight = true;
        }
        else if (Modules.useRocket)
        {
            SetJump(speedJumpRocket, jumpRocketHeight, 0.02f, b);
            Play(Modules.audioRocket);
            flight = true;
        }
        else if (Modules.useCable)
        {
            SetJump(speedJumpCable, jumpCableHeight, 0.02f, b);
            Play(Modules.audioCable);
            flight = true;
        }
        else if (Modules.usePower)
        {
            if (CeilingAllows(y + jumpPowerHeight + PowerCeilingMargin))
            {
                speedJump = numSpeedAct * speedJumpPower;
                maxHeightJump = y + jumpPowerHeight;
                timeLerpJump = 1f;
            }

            countTimeFallPower = 0f;
        }

        doneJumpHero = false;
        if (b is not null)
        {
            b.UseGravity = false;
            b.Interpolate = false;
        }

        timeBeginJump = 1f;
        addMoreMove = 0;
        mesStartJump = true;
        SetCameraLag(flight ? timeLerpJump * y : timeLerpJump);
    }

    private void SetJump(float speed, float height, float lerp, Rigidbody? b)
    {
        speedJump = numSpeedAct * speed;
        maxHeightJump = height;
        timeLerpJump = lerp;
        if (b is not null)
        {
            b.IsKinematic = true;
        }
    }

    /// <summary>True when a ray straight up meets nothing, or meets it above the given height.</summary>
    private bool CeilingAllows(float clearHeight)
    {
        var from = RayOrigin;
        if (physics is null || !physics.Raycast(from, Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.Everything, QueryTriggers.Ignore))
        {
            return true;
        }

        return hit.Point.Y > clearHeight;
    }

    /// <summary>The rise step, every frame. The rise slows per frame, not per second, as the game was tuned.</summary>
    public void RunJumpHero()
    {
        if (Modules.statusGame == StatusGame.flyScene)
        {
            mesStartJump = false;
            return;
        }

        if (!mesStartJump)
        {
            return;
        }

        timeBeginJump = MathF.Min(timeBeginJump + 0.01f, 1.5f);
        var p = Transform.Position;
        var step = speedJump / timeBeginJump * Runtime.Time.DeltaTime;
        var dy = maxHeightJump - p.Y;
        var y = MathF.Abs(dy) <= step ? maxHeightJump : p.Y + MathF.Sign(dy) * step;
        SetPosition(new Vector3(p.X, y, 0f));
        if (maxHeightJump - y <= 0f)
        {
            SetFallJumpHero();
            return;
        }

        if ((Modules.useJumper && y < jumpJumperHeight) || (Modules.useRocket && y < jumpRocketHeight)
            || (Modules.useCable && y < jumpCableHeight))
        {
            SetCameraLag(timeLerpJump * y);
            TiltCameraDown(70f * Runtime.Time.DeltaTime);
        }
    }

    /// <summary>The apex: the hang, then the fall (called every frame while the runner hangs).</summary>
    public void SetFallJumpHero()
    {
        if (handleJumpSkisWall != 0)
        {
            // The wall ride ends at the top with a half-speed bounce off the wall.
            handleJumpSkisWall = 0;
            GetCollWhenBack();
            HandleBackHero(0.5f);
            return;
        }

        RemoveSpeedSlow();
        if (TimerPanelRunning(TypeItems.jetpack) || TimerPanelRunning(TypeItems.hoverbike))
        {
            return;
        }

        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad && ReachBonusRoad())
        {
            return;
        }

        var dt = Runtime.Time.DeltaTime;
        if (Modules.useJumper && countTimeFallJumper < timeFallJumper)
        {
            countTimeFallJumper += dt;
            return;
        }

        if (Modules.usePower && countTimeFallPower < timeFallPower)
        {
            countTimeFallPower += dt;
            return;
        }

        if (countTimeFallNormal < timeFallNormal)
        {
            countTimeFallNormal += dt;
            return;
        }

        mesStartJump = false;
        checkFalling = true;
        SetRigibodyNormal();
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, Transform.Position.Y, 0f);
        AddForceHero(7f);
        if (Modules.useJumper)
        {
            RemoveJumperItem(true);
            ResetCameraFollow();
        }
        else if (Modules.useRocket)
        {
            RemoveRocketItem(true);
            ResetCameraFollow();
        }
        else if (Modules.useCable)
        {
            RemoveCableItem(true);
            ResetCameraFollow();
        }
    }

    /// <summary>Roll command; in the air it is a dive straight down.</summary>
    public void MoveDown(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play)
        {
            return;
        }

        if (!doneBackHero || isDown || !CheckAniAllowDown())
        {
            if (checkMoreMove)
            {
                addMoreMove = 4;
            }

            return;
        }

        if (InTutorial && Modules.stepGuide == 3)
        {
            SetGuideStep(4, "playUseHoverboard", null);
        }

        Play(Modules.audioSwipeDown);
        SetRigibodyNormal();
        AddForceHero(20f);
        switch (typeAniRun)
        {
            case TypeAniRun.runNormal:
                PlayOnce(Pick(aniDownNormal), TypeAniRun.downNormal, 1f);
                break;
            case TypeAniRun.runMagnet:
                PlayOnce(Pick(aniDownMagnet), TypeAniRun.downMagnet, 1f);
                break;
            case TypeAniRun.runSkis:
                PlayOnce(Pick(aniDownSkis), TypeAniRun.downSkis, 1f);
                break;
            case TypeAniRun.runSkisMagnet:
                PlayOnce(Pick(aniDownSkisMagnet), TypeAniRun.downSkisMagnet, 1f);
                break;
        }

        SetColliderHalf(true);
        isDown = true;
        mesStartJump = false;
        doneJumpHero = true;
        addMoreMove = 0;
        if (handleJumpSkisWall != 0)
        {
            GetCollWhenBack();
            HandleBackHero(1f);
        }
    }

    /// <summary>Ends a roll; true when the runner went into a fall.</summary>
    public bool ResetDown(bool addFore, bool checkDown)
    {
        if (!isDown)
        {
            return false;
        }

        if (!HeadroomForFullHeight())
        {
            // Still under a bar: standing up here would have the bar push the runner down through the ground. The
            // roll ends by itself as soon as the bar has passed (EndRollWhenClear).
            rollEndWaiting = true;
            rollEndAddForce |= addFore;
            rollEndCheckDown |= checkDown;
            return false;
        }

        rollEndWaiting = rollEndAddForce = rollEndCheckDown = false;
        handleJumpSkisWall = 0;
        RemoveSpeedSlow();
        isDown = false;
        SetColliderHalf(false);
        return SetFallingAfterAction(addFore, checkDown);
    }

    /// <summary>A roll whose end was refused under a bar, waiting for the headroom to clear.</summary>
    private bool rollEndWaiting;

    private bool rollEndAddForce;
    private bool rollEndCheckDown;

    /// <summary>
    /// Every frame: a roll that was due to end under a bar ends as soon as the headroom is clear, so the runner
    /// never runs on upright with the halved collider.
    /// </summary>
    private void EndRollWhenClear()
    {
        if (!isDown)
        {
            rollEndWaiting = false;
            return;
        }

        if (rollEndWaiting && Modules.statusGame == StatusGame.play && HeadroomForFullHeight())
        {
            ResetDown(rollEndAddForce, rollEndCheckDown);
        }
    }

    /// <summary>True when no barrier hangs over the runner lower than its standing height.</summary>
    private bool HeadroomForFullHeight()
    {
        if (physics is null || myCollider is null)
        {
            return true;
        }

        var mask = 1 << Layers.NameToLayer(BarrierLayerName);
        var feet = Transform.Position;
        var standing = 2f * originPointY;
        const float lift = 0.05f;
        for (var i = -1; i <= 1; i++)
        {
            var from = new Vector3(feet.X, feet.Y + lift, feet.Z + (i * 0.4f));
            if (physics.Raycast(from, Vector3.UnitY, out _, standing - lift, mask, QueryTriggers.Ignore))
            {
                return false;
            }
        }

        return true;
    }

    private void SetColliderHalf(bool half)
    {
        if (myCollider is null)
        {
            return;
        }

        var t = myCollider.Transform;
        var s = t.LocalScale;
        var p = t.LocalPosition;
        t.LocalScale = new Vector3(s.X, half ? originScaleY * 0.5f : originScaleY, s.Z);
        t.LocalPosition = new Vector3(p.X, half ? originPointY * 0.5f : originPointY, p.Z);
    }

    /// <summary>After an action: normal physics, and a fall when there is no ground close below.</summary>
    public bool SetFallingAfterAction(bool addFore, bool checkDown)
    {
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect || Flying || !doneJumpHero)
        {
            return false;
        }

        SetRigibodyNormal();
        if (addFore)
        {
            AddForceHero(7f);
        }

        if (checkDown && !CheckNearGround(5.5f) && !isDown)
        {
            checkFalling = true;
            SetAniFalling();
            return true;
        }

        return false;
    }

    /// <summary>How far below a ramp step's top the runner's feet may be and still be put on it.</summary>
    private const float StepReach = 1.5f;

    /// <summary>
    /// Before each physics step: the track moves a ramp's steps towards the runner a whole frame at a time, so a
    /// step can arrive around a runner coming down onto the one before it, its feet already below the new step's
    /// top. The physics then pushes the runner out along the shortest way, which through a step only 1.5 long is
    /// out of its front; the runner is held at z = 0, so that push is undone each step while it falls on down
    /// inside the ramp, and meets the train at its end head-on. Climbing is what the steps are for: a runner
    /// whose feet are inside a step, within reach of its top (two steps' rise, for a slow frame that brings two at
    /// once), is put on it; anything deeper is a side hit the contacts deal with.
    /// </summary>
    private void StandOnStep()
    {
        if (Modules.statusGame != StatusGame.play || mesStartJump || physics is null || Body is not { IsKinematic: false } b)
        {
            return;
        }

        var feet = Transform.Position;
        var mask = 1 << Layers.NameToLayer(BarrierLayerName);
        var from = new Vector3(feet.X, feet.Y + StepReach, feet.Z);
        const float resting = 0.01f;
        if (!physics.Raycast(from, -Vector3.UnitY, out var hit, StepReach - resting, mask, QueryTriggers.Ignore)
            || hit.SceneObject.GetComponent<BarrierInformation>() is not { typeBarrier: TypeBarrier.neverFall } step
            || WallFlagApplies(step))
        {
            return;
        }

        Transform.Position = new Vector3(feet.X, hit.Point.Y, feet.Z);
        var v = b.Velocity;
        if (v.Y < 0f)
        {
            b.Velocity = new Vector3(v.X, 0f, v.Z);
        }
    }

    public void SetRigibodyNormal()
    {
        if (Body is { } b)
        {
            b.IsKinematic = false;
            b.UseGravity = true;
            b.Interpolate = true;
        }
    }

    /// <summary>
    /// Stops the body and kicks it straight down by value × game speed × the action multiplier, but never faster
    /// than reaches the ground below in one fixed step: a kick on the ground (a roll, the end of one) or just above
    /// it would otherwise carry the runner into or through the thin ground, and a barrier it overlaps then pushes
    /// it the rest of the way down.
    /// </summary>
    public void AddForceHero(float value)
    {
        RemoveForceHero(false);
        if (Body is not { } b)
        {
            return;
        }

        var down = value * Modules.speedGame * numSpeedAct;
        var drop = DropBelowFeet();
        var step = Runtime.Time.FixedDeltaTime;
        if (step > 0f && drop < float.PositiveInfinity)
        {
            down = MathF.Min(down, drop / step);
        }

        if (down > 0f)
        {
            b.AddForce(new Vector3(0f, -down, 0f), ForceMode.VelocityChange);
        }

        b.WakeUp();
    }

    /// <summary>Height of the runner's feet above the first solid thing below them; infinite when nothing is there.</summary>
    private float DropBelowFeet()
    {
        const float lift = 0.05f;
        var feet = Transform.Position;
        if (physics is null || !physics.Raycast(new Vector3(feet.X, feet.Y + lift, feet.Z), -Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.Everything, QueryTriggers.Ignore))
        {
            return float.PositiveInfinity;
        }

        return hit.Collider.AttachedRigidbody == body ? float.PositiveInfinity : MathF.Max(0f, hit.Distance - lift);
    }

    public void RemoveForceHero(bool sleep)
    {
        if (Body is not { } b)
        {
            return;
        }

        if (!b.IsKinematic)
        {
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }

        if (sleep)
        {
            b.Sleep();
        }
    }

    private Vector3 RayOrigin => (pointCheckRay ?? SceneObject).Transform.Position;

    /// <summary>True when ground lies within the height below the ray point (or nothing at all lies below).</summary>
    public bool CheckNearGround(float heightCheck)
    {
        var from = RayOrigin;
        if (physics is null || !physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.Everything, QueryTriggers.Ignore))
        {
            return true;
        }

        if (IsBonusRoadSegment(hit.SceneObject, out var trapped))
        {
            return !trapped;
        }

        return MathF.Abs(hit.Point.Y - from.Y) <= heightCheck;
    }

    /// <summary>The height of walkable ground under the middle lane at the runner's level, or 0.</summary>
    public float GetGroundNear()
    {
        if (physics is null)
        {
            return 0f;
        }

        var terrain = Layers.NameToLayer(TerrainLayerName);
        var from = new Vector3(0f, RayOrigin.Y, 0f);
        for (var i = 0; i < 6; i++)
        {
            if (!physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.Everything, QueryTriggers.Ignore))
            {
                return 0f;
            }

            if (IsWalkableGround(hit.SceneObject, terrain))
            {
                return hit.Point.Y;
            }

            from = new Vector3(0f, hit.Point.Y - 0.1f, 0f);
        }

        return 0f;
    }

    /// <summary>The falling clip of the style, and the fall state.</summary>
    public void SetAniFalling()
    {
        switch (typeAniRun)
        {
            case TypeAniRun.runNormal:
                PlayOnce(aniFallNormal, TypeAniRun.fallNormal, 1f);
                break;
            case TypeAniRun.runMagnet:
                PlayOnce(aniFallMagnet, TypeAniRun.fallMagnet, 1f);
                break;
            case TypeAniRun.runSkis:
                PlayOnce(aniFallSkis, TypeAniRun.fallSkis, 1f);
                break;
            case TypeAniRun.runSkisMagnet:
                PlayOnce(aniFallSkisMagnet, TypeAniRun.fallSkisMagnet, 1f);
                break;
        }

        statusHero = StatusHero.fall;
    }

    /// <summary>Landing on a ground contact while falling.</summary>
    public void HandleOnTerrain()
    {
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, Transform.Position.Y, 0f);
        mesStartJump = false;
        doneJumpHero = true;
        checkFalling = false;
        ResetCameraFollow();
        statusHero = StatusHero.run;
    }

    /// <summary>First in the frame: the cracked screen after a crash out of the scene, and the return to running.</summary>
    public void ReturnRunBasic()
    {
        if (Modules.statusGame == StatusGame.flyScene)
        {
            ReturnRunBalloon(); // the balloon flight runs its own sequence
            return;
        }

        if (Modules.statusGame == StatusGame.over && statusHero == StatusHero.fallB && ClipFinished)
        {
            ShowPanelCrack();
        }

        if (Modules.statusGame == StatusGame.play && !CheckAniRunBasic() && ClipFinished)
        {
            SetReturnRunBasic(true);
        }
    }

    /// <summary>Back to the running clip of the style once an action's clip is over.</summary>
    public void SetReturnRunBasic(bool autoReturn)
    {
        if (ResetDown(true, true) || overBonusRoad)
        {
            return;
        }

        if (autoReturn && !CheckAniAllowReturnRun())
        {
            return; // keep the jump pose until the landing
        }

        if (mesAniRunNow == TypeAniRun.callSkis)
        {
            if (typeAniRun == TypeAniRun.runSkisMagnet)
            {
                PlayRunClip(aniRunSkisMagnet, TypeAniRun.runSkisMagnet);
            }
            else if (typeAniRun == TypeAniRun.runSkis)
            {
                PlayRunClip(aniRunSkis, TypeAniRun.runSkis);
            }

            RemoveSpeedSlow();
            statusHero = StatusHero.run;
            return;
        }

        switch (typeAniRun)
        {
            case TypeAniRun.runNormal:
                PlayRunClip(aniRunNormal, typeAniRun);
                break;
            case TypeAniRun.runMagnet:
                PlayRunClip(aniRunMagnet, typeAniRun);
                break;
            case TypeAniRun.runSkis:
                PlayRunClip(aniRunSkis, typeAniRun);
                skisNow?.SetActive(true);
                break;
            case TypeAniRun.runSkisMagnet:
                PlayRunClip(aniRunSkisMagnet, typeAniRun);
                skisNow?.SetActive(true);
                break;
            case TypeAniRun.runRocket:
                PlayRunClip(aniRunRocket, typeAniRun);
                break;
            case TypeAniRun.runRocketMagnet:
                PlayRunClip(aniRunRocketMagnet, typeAniRun);
                break;
            case TypeAniRun.runCable:
                PlayRunClip(aniRunCable, typeAniRun);
                break;
            case TypeAniRun.runCableMagnet:
                PlayRunClip(aniRunCableMagnet, typeAniRun);
                break;
            case TypeAniRun.runJumper:
                PlayRunClip(aniRunJumper, typeAniRun);
                break;
        }

        statusHero = StatusHero.run;
        AutoControlLast();
    }
}
