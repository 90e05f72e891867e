/*
 * Drives the life cycle of components as well as the frame. An enabled component passes through
 * OnComponentEnabled into the start queue, FlushStarts calls its Start, and only then does it
 * enter the call lists that Step runs. Destroy requests are queued and carried out by EndOfFrame,
 * which also performs a pending scene switch, so objects do not vanish in the middle of a pass.
 * Boot loads the first scene directly, and Frame then feeds clock time to Step. Exceptions from
 * component hooks are logged and do not stop the frame.
 */
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Core;

/// <summary>
/// The frame loop and everything it drives: objects and their components, time, delayed calls, routines, scenes
/// and engine systems. One frame: fixed steps (each: fixed-step calls, then systems such as physics), per-frame
/// calls, delayed calls, waiting routines, after-all calls, systems' late work, then deferred destroys and the scene
/// switch. Single-threaded by design.
/// </summary>
public sealed class GameRuntime
{
    private readonly IClock clock;
    private readonly FixedStepper stepper = new();
    /// <summary>
    /// The numbers index Component.Slots, where a component keeps its position in each list, so
    /// each list needs its own number within that array's length.
    /// </summary>
    private readonly CallList updates = new(0);
    private readonly CallList lateUpdates = new(1);
    private readonly CallList fixedUpdates = new(2);
    /// <summary>
    /// Components that are enabled but have not had Start; StartQueued mirrors membership so that
    /// none is queued twice.
    /// </summary>
    private readonly List<Component> startQueue = [];
    /// <summary>
    /// Working copy for FlushStarts, kept between calls to spare an allocation and left empty after
    /// each pass.
    /// </summary>
    private readonly List<Component> startBatch = [];
    private readonly List<IEngineSystem> systems = [];
    private readonly List<SceneObject> destroyQueue = [];
    /// <summary>
    /// Due is on the game clock (TimeSinceStart), not in real seconds.
    /// </summary>
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    private readonly List<Component> componentDestroyQueue = [];
    private double lastClock;
    private bool booted;

    public GameRuntime(IClock clock)
    {
        this.clock = clock;
        // Taken here so that the first Frame measures from construction and not from the clock's
        // zero.
        lastClock = clock.Now;
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(() => Time.TimeSinceStart);
        Routines = new RoutineRunner(() => Time.TimeSinceStart, () => Time.UnscaledTime);
    }

    public GameTime Time { get; } = new();

    public SceneManager Scenes { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public InputState Input { get; } = new();

    public ServiceContainer Services { get; } = new();

    /// <summary>Number of components receiving per-frame calls (for diagnostics and benchmarks).</summary>
    public int UpdateCount => updates.Count;

    /// <summary>
    /// True only while SwitchScene runs a scene's builder; the new roots are refreshed together
    /// once it is false again.
    /// </summary>
    internal bool ActivationSuspended { get; private set; }

    // ---- systems ----

    public T AddSystem<T>(T system)
        where T : class, IEngineSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>
    /// Returns the first match in the order of adding, and a base type or interface matches too.
    /// </summary>
    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T GetOrAddSystem<T>(Func<GameRuntime, T> create)
        where T : class, IEngineSystem => GetSystem<T>() ?? AddSystem(create(this));

    // ---- objects ----

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        created.AttachInitial(parent, parent?.Scene ?? Scenes.ActiveScene);
        // For a parent without a scene the line above fell back to the active scene. That is
        // undone here, before the activity refresh below can act on it.
        if (parent is not null && parent.Scene is null)
        {
            created.Scene = null; // building a template: stays dormant until the template attaches its root
        }

        created.RefreshActiveInHierarchy();
        return created;
    }

    internal SceneObject CreateDetached(string name) => new(this, name);

    internal void AttachCreated(SceneObject root, SceneObject? parent)
    {
        var scene = parent?.Scene ?? Scenes.ActiveScene;
        root.AttachInitial(parent, scene);
        root.SetSceneRecursive(scene);
        root.Transform.MarkDirty();
    }

    /// <summary>
    /// Destroys the object and its descendants at the end of this frame, or after <paramref name="delay"/> game
    /// seconds. Calling it twice is harmless.
    /// </summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // A delayed request leaves IsDestroyPending unset, so an immediate Destroy can still
        // overtake it; when the old entry falls due, the IsDestroyed test above drops it.
        if (delay > 0f)
        {
            delayedDestroys.Add((target, Time.TimeSinceStart + delay));
            return;
        }

        if (!target.IsDestroyPending)
        {
            target.IsDestroyPending = true;
            destroyQueue.Add(target);
        }
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public void DestroyComponent(Component component)
    {
        if (!component.IsDestroyed && !componentDestroyQueue.Contains(component))
        {
            componentDestroyQueue.Add(component);
        }
    }

    // ---- the loop ----

    /// <summary>Runs the start-up hooks once and loads the first scene at once.</summary>
    public void Boot(string firstScene)
    {
        if (!booted)
        {
            // Set before the hooks run, so a hook that calls Boot does not start them again.
            booted = true;
            foreach (var hook in Scenes.StartupHooks)
            {
                try
                {
                    hook();
                }
                catch (Exception ex)
                {
                    Log.Exception("Start-up hook", ex);
                }
            }
        }

        var request = Scenes.LoadScene(firstScene);
        if (request is not null)
        {
            // Switches now instead of waiting for EndOfFrame, so the scene exists before the first
            // frame.
            SwitchScene(request);
        }
    }

    /// <summary>Runs one frame with the time the clock moved since the last frame.</summary>
    public void Frame()
    {
        var now = clock.Now;
        var delta = now - lastClock;
        // Stored before the step runs, so the time the step itself takes counts towards the next
        // frame's delta.
        lastClock = now;
        Step(delta);
    }

    /// <summary>Runs one frame of <paramref name="rawDelta"/> real seconds.</summary>
    public void Step(double rawDelta)
    {
        // Must come first, because the stepper and the later phases read the frame's time values.
        Time.BeginFrame(rawDelta);

        var steps = stepper.Advance(Time.DeltaTime, Time.FixedDeltaTime, Time.MaximumStepsPerFrame);
        for (var i = 0; i < steps; i++)
        {
            // Repeated for each step, so a component enabled during one step has had Start before
            // the next step's fixed calls.
            FlushStarts();
            Time.BeginFixedStep();
            try
            {
                fixedUpdates.Run(static c => c.CallFixedUpdate(), "FixedUpdate");
                // Indexed rather than enumerated, so a system may add another during the pass; the
                // new one is then reached in the same pass.
                for (var s = 0; s < systems.Count; s++)
                {
                    try
                    {
                        systems[s].FixedStep(Time);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception($"Fixed step of {systems[s].GetType().Name}", ex);
                    }
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        // Needed besides the flush inside the loop, for components enabled by the last fixed step
        // or on a frame without any.
        FlushStarts();
        updates.Run(static c => c.CallUpdate(), "Update");
        Scheduler.Run();
        Routines.Run();
        // A component enabled during Update, a delayed call or a routine gets Start here. It
        // therefore joins this frame's LateUpdate, while its first Update comes next frame.
        FlushStarts();
        lateUpdates.Run(static c => c.CallLateUpdate(), "LateUpdate");
        for (var s = 0; s < systems.Count; s++)
        {
            try
            {
                systems[s].LateFrame(Time);
            }
            catch (Exception ex)
            {
                Log.Exception($"Late frame of {systems[s].GetType().Name}", ex);
            }
        }

        EndOfFrame();
    }

    // ---- component calls ----

    internal void EnsureAwake(Component component)
    {
        if (component.AwakeCalled || component.IsDestroyed)
        {
            return;
        }

        // Set before the call, so Awake is neither re-entered nor tried again after it throws.
        component.AwakeCalled = true;
        try
        {
            component.CallAwake();
        }
        catch (Exception ex)
        {
            Log.Exception($"Awake of {component}", ex);
        }
    }

    /// <summary>
    /// Reached from Component.RefreshEnabledState once IsActiveAndEnabled is already true, so
    /// OnEnable sees the new state and may reverse it.
    /// </summary>
    internal void OnComponentEnabled(Component component)
    {
        try
        {
            component.CallOnEnable();
        }
        catch (Exception ex)
        {
            Log.Exception($"OnEnable of {component}", ex);
        }

        if (!component.IsActiveAndEnabled)
        {
            return; // it disabled itself
        }

        // A component that has started goes straight back to the lists. One disabled and enabled
        // again before the flush is still queued, and the flag stops a second entry.
        if (component.StartCalled)
        {
            AddToCallLists(component);
        }
        else if (!component.StartQueued)
        {
            component.StartQueued = true;
            startQueue.Add(component);
        }
    }

    internal void OnComponentDisabled(Component component)
    {
        // Done before OnDisable, because that hook may enable the component again; removing
        // afterwards would take out the fresh entries.
        RemoveFromCallLists(component);
        try
        {
            component.CallOnDisable();
        }
        catch (Exception ex)
        {
            Log.Exception($"OnDisable of {component}", ex);
        }

        // Turning off only the component's own switch leaves its routines running; destroying it
        // or deactivating its object stops them. Delayed calls are not cancelled here, only on
        // destroy.
        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            Routines.StopAll(component);
        }
    }

    private void AddToCallLists(Component component)
    {
        // Only overridden phases are listed: SoundSource overrides none of these three, so it
        // enters no list.
        var info = ComponentTypeInfo.Get(component.GetType());
        if (info.HasUpdate)
        {
            updates.Add(component);
        }

        if (info.HasLateUpdate)
        {
            lateUpdates.Add(component);
        }

        if (info.HasFixedUpdate)
        {
            fixedUpdates.Add(component);
        }
    }

    private void RemoveFromCallLists(Component component)
    {
        // Removing from a list the component is not in does nothing, since its slot there is -1.
        updates.Remove(component);
        lateUpdates.Remove(component);
        fixedUpdates.Remove(component);
    }

    private void FlushStarts()
    {
        // Start calls may enable more components; those start in the same flush.
        var guard = 0;
        // The cap of 64 passes keeps components that go on enabling others from hanging the frame;
        // whatever is left stays queued for the next flush.
        while (startQueue.Count > 0 && guard++ < 64)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var component in startBatch)
            {
                // Cleared before the test below, so a component skipped because it is disabled can
                // be queued again when it is next enabled.
                component.StartQueued = false;
                if (!component.IsActiveAndEnabled || component.StartCalled)
                {
                    continue;
                }

                // Set before the call, so a Start that throws is not repeated, and enabling again
                // inside Start does not queue the component.
                component.StartCalled = true;
                try
                {
                    component.CallStart();
                }
                catch (Exception ex)
                {
                    Log.Exception($"Start of {component}", ex);
                }

                // If Start disabled and re-enabled the component, it is already listed;
                // CallList.Add ignores the second request.
                if (component.IsActiveAndEnabled)
                {
                    AddToCallLists(component);
                }
            }

            startBatch.Clear();
        }
    }

    // ---- end of frame ----

    private void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.TimeSinceStart;
            // Runs backwards because RemoveAt shifts the later entries. Targets due in the same
            // frame are thus queued last added first, and destroyed by the loop below.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    var target = delayedDestroys[i].Target;
                    delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // Destroy calls made by OnDestroy handlers are honoured in the same pass.
        var guard = 0;
        // Stops after 16 rounds if handlers keep asking for more; the remainder waits for the end
        // of the next frame.
        while ((componentDestroyQueue.Count > 0 || destroyQueue.Count > 0) && guard++ < 16)
        {
            if (componentDestroyQueue.Count > 0)
            {
                // Copied and cleared first, because OnDestroy handlers may add to the queue while
                // this batch is worked through.
                var components = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var component in components)
                {
                    DestroyComponentNow(component);
                }
            }

            if (destroyQueue.Count > 0)
            {
                var objects = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var target in objects)
                {
                    DestroyObjectNow(target);
                }
            }
        }

        // Read after the destroys, so a load requested by an OnDestroy handler is noticed in this
        // frame.
        var pending = Scenes.Pending;
        if (pending is not null)
        {
            if (pending.Background && pending.FramesWaited < 1)
            {
                // A background load reports progress for a frame before it switches, like a real async load.
                pending.FramesWaited++;
                pending.Progress = 0.9f;
            }
            else
            {
                SwitchScene(pending);
            }
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Set first, so the refresh below finds the component inactive and OnDisable comes before
        // OnDestroy.
        component.IsDestroyed = true;
        component.RefreshEnabledState();
        if (component.AwakeCalled)
        {
            try
            {
                component.CallOnDestroy();
            }
            catch (Exception ex)
            {
                Log.Exception($"OnDestroy of {component}", ex);
            }
        }

        // Cancelled after the hooks, so calls and routines that OnDisable or OnDestroy started are
        // cleared too.
        Scheduler.CancelAllFor(component);
        Routines.StopAll(component);
        component.SceneObjectOrNull?.ComponentList.Remove(component);
    }

    private void DestroyObjectNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // The whole tree is marked before any hook runs, so a hook that calls Destroy on a
        // descendant returns at once instead of queueing it.
        MarkDestroyed(target);
        // Disable calls run through the hierarchy first, then destroy calls, deepest objects first.
        target.RefreshActiveInHierarchy();
        CallDestroyHooks(target);
        // Detached only after the hooks, which can still reach the parent and scene.
        target.DetachFromParent();
        target.Scene = null;
    }

    private static void MarkDestroyed(SceneObject target)
    {
        target.IsDestroyed = true;
        target.IsDestroyPending = false;
        foreach (var child in target.ChildList)
        {
            MarkDestroyed(child);
        }
    }

    private void CallDestroyHooks(SceneObject target)
    {
        foreach (var child in target.ChildList)
        {
            CallDestroyHooks(child);
        }

        foreach (var component in target.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            component.IsDestroyed = true;
            // Calls OnDisable for a component that is still active; for one already disabled it
            // changes nothing.
            component.RefreshEnabledState();
            if (component.AwakeCalled)
            {
                try
                {
                    component.CallOnDestroy();
                }
                catch (Exception ex)
                {
                    Log.Exception($"OnDestroy of {component}", ex);
                }
            }

            Scheduler.CancelAllFor(component);
            Routines.StopAll(component);
        }

        // Systems hear of each object after its own components' OnDestroy calls, and of children
        // before their parent.
        foreach (var system in systems)
        {
            try
            {
                system.ObjectDestroyed(target);
            }
            catch (Exception ex)
            {
                Log.Exception($"{system.GetType().Name} on destroy of '{target.Path}'", ex);
            }
        }
    }

    private void SwitchScene(SceneLoadOperation request)
    {
        // Cleared before anything else, so an unregistered name is not tried again each frame and
        // a load requested during the switch is not wiped.
        Scenes.ClearPending();
        if (!Scenes.TryGetBuilder(request.SceneName, out var builder))
        {
            Log.Error($"Scene '{request.SceneName}' is not registered.");
            return;
        }

        var old = Scenes.ActiveScene;
        var next = new Scene(request.SceneName, this);
        var kept = new List<SceneObject>();
        // Loops over a copy, since destroying a root detaches it and the hooks may create or
        // remove roots.
        foreach (var root in old.RootList.ToArray())
        {
            if (root.KeepAcrossLoads && !root.IsDestroyed)
            {
                kept.Add(root);
            }
            else
            {
                // Destroyed at once instead of queued, so the hooks run while the old scene is
                // still the active one.
                DestroyObjectNow(root);
            }
        }

        old.RootList.Clear();
        foreach (var root in kept)
        {
            next.RootList.Add(root);
            root.SetSceneRecursive(next);
        }

        // Must precede the builder, because CreateObject places objects without a parent in the
        // active scene.
        Scenes.ActiveScene = next;

        // Every object of the new scene wakes after the whole scene exists, as a saved scene would.
        ActivationSuspended = true;
        try
        {
            builder(next);
        }
        catch (Exception ex)
        {
            // A builder that throws does not undo the switch: the objects it made so far are still
            // woken below.
            Log.Exception($"Building scene '{next.Name}'", ex);
        }
        finally
        {
            ActivationSuspended = false;
        }

        // A copy again, because hooks woken here may add or remove roots.
        foreach (var root in next.RootList.ToArray())
        {
            root.RefreshTree();
        }

        // Reported as done only after the roots are refreshed, so whoever polls the request does
        // not see completion early.
        request.Progress = 1f;
        request.IsDone = true;
        Log.Info($"Scene '{next.Name}' loaded ({next.RootList.Count} roots, {kept.Count} kept).");
    }
}
