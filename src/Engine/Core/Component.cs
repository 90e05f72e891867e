using System.Collections;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>. The runtime calls the overridden hooks only
/// while the component is enabled and its object active in the hierarchy; hooks a type does not override cost
/// nothing per frame.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    // Slots in the runtime's call lists (update, late update, fixed step); -1 when not listed.
    internal readonly int[] Slots = [-1, -1, -1];

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal SceneObject? SceneObjectOrNull => owner;

    public Transform Transform => SceneObject.Transform;

    public GameRuntime Runtime => SceneObject.Runtime;

    /// <summary>The runtime's clock values: frame time, fixed step, time since start, time scale.</summary>
    protected GameTime Time => SceneObject.Runtime.Time;

    /// <summary>The component's own switch; it runs only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is not null && owner.ActiveInHierarchy)
            {
                RefreshEnabledState();
            }
        }
    }

    /// <summary>Enabled, awake, not destroyed and on an active object: the component receives calls.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool AwakeCalled { get; set; }

    internal bool StartCalled { get; set; }

    internal bool StartQueued { get; set; }

    internal void Attach(SceneObject target) => owner = target;

    internal void RefreshEnabledState()
    {
        var should = enabled && AwakeCalled && !IsDestroyed && owner is not null && owner.ActiveInHierarchy;
        if (should == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = should;
        if (should)
        {
            owner!.Runtime.OnComponentEnabled(this);
        }
        else
        {
            owner!.Runtime.OnComponentDisabled(this);
        }
    }

    // ---- hooks ----

    /// <summary>Called once, when the object is first active after the component was added.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the component's first frame or fixed-step call.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every frame after all <see cref="Update"/> calls and waiting routines.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called at every fixed step, before physics.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component or its object is destroyed (only if it was awake).</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>A solid contact with another collider began.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A solid contact with another collider ended.</summary>
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A collider entered a trigger (this one's, or this one entered another's).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    // The runtime and the physics layer call the hooks through these, so subclasses override plain protected members.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    // ---- named delayed calls ----

    /// <summary>Calls the method with the name once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the method after <paramref name="delay"/> game seconds and then every <paramref name="repeatRate"/>.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive rate.");
        }

        Runtime.Scheduler.Schedule(this, methodName, delay, repeatRate);
    }

    /// <summary>Cancels every pending call of this component with the name.</summary>
    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => Runtime.Scheduler.IsPending(this, null);

    // ---- waiting routines ----

    /// <summary>
    /// Starts an iterator routine; it runs to its first wait now. It stops with the component (destroy) and when
    /// the object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // ---- conveniences ----

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => owner is null ? GetType().Name : $"{GetType().Name} on '{owner.Path}'";
}
