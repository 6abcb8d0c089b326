using System.Collections;
using System.Reflection;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Core;

/// <summary>
/// A component with the engine lifecycle: Awake once at first activation, OnEnable/OnDisable on every
/// activation change, Start before the first Update, then FixedUpdate, Update and LateUpdate each frame,
/// contact begins after a physics step, OnApplicationPause when the app goes to or returns from the background,
/// OnSpawned when a pooled copy is handed out again.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Live; // OnEnable has run and OnDisable has not
    internal int UpdateSlot = -1;
    internal int UpdateHookSlot = -1; // places in the runtime's per-callback lists
    internal int LateUpdateHookSlot = -1;
    internal int FixedUpdateHookSlot = -1;
    internal readonly Overrides Hooks;

    /// <summary>Looks up once per type which callbacks it overrides, so empty ones cost nothing per frame.</summary>
    protected Behaviour() => Hooks = Overrides.For(GetType());

    /// <summary>Enabled and on an active object: receiving callbacks.</summary>
    public bool IsLive => Live;

    /// <summary>
    /// Switches the callbacks on or off; on an active object this runs OnEnable or OnDisable at once.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!IsAlive || !GameObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                Runtime.Activate(this);
            }
            else
            {
                Runtime.Deactivate(this);
            }
        }
    }

    /// <summary>Enabled and on an active object (the same as <see cref="IsLive"/>).</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>
    /// Called once, when its object first becomes active (even while the behaviour is disabled), before any OnEnable.
    /// </summary>
    public virtual void Awake() { }
    /// <summary>Called each time the behaviour goes live (enabled on an active object).</summary>
    public virtual void OnEnable() { }
    /// <summary>Called once, before the behaviour's first Update (at the start of the next frame).</summary>
    public virtual void Start() { }
    /// <summary>Called on every fixed step, before the physics steps; zero or more times a frame.</summary>
    public virtual void FixedUpdate() { }
    /// <summary>Called once a frame while live.</summary>
    public virtual void Update() { }
    /// <summary>Called once a frame after every Update, routines and scheduled calls.</summary>
    public virtual void LateUpdate() { }
    /// <summary>
    /// Called each time the behaviour stops being live (disabled, its object switched off, destroyed, pooled).
    /// </summary>
    public virtual void OnDisable() { }
    /// <summary>Called once when the behaviour or its object is destroyed for good, after OnDisable.</summary>
    public virtual void OnDestroy() { }
    /// <summary>
    /// A solid collider began touching this object; the collision object is reused after the call, keep a <see
    /// cref="Physics.Collision.Copy"/>.
    /// </summary>
    public virtual void OnCollisionEnter(Physics.Collision collision) { }
    /// <summary>
    /// A collider began overlapping a trigger on this object, or this object's collider entered a trigger.
    /// </summary>
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>The app is quitting; called on every live behaviour.</summary>
    public virtual void OnApplicationQuit() { }

    /// <summary>
    /// A copy of a pooled template was handed out again by Instantiate, placed and switched back on (after
    /// OnEnable): reset what one use of it leaves behind. Awake does not run again (Start does, before the next
    /// Update, as on a new copy); a fresh copy gets
    /// Awake instead of this.
    /// </summary>
    public virtual void OnSpawned() { }

    internal override void HandleActivated()
    {
        if (_enabled)
        {
            Runtime.Activate(this);
        }
        else if (!Awoken)
        {
            // Awake runs at first activation of the object even for a disabled component.
            Runtime.AwakeOnce(this);
        }
    }

    internal override void HandleDeactivated()
    {
        if (Live)
        {
            Runtime.Deactivate(this);
        }
        // Routines belong to the object's activity, not to the component's enabled flag.
        Runtime.Routines.StopAll(this);
    }

    internal override void HandleSpawned()
    {
        if (Awoken && IsAlive)
        {
            Runtime.Guard(this, static (b, _) => b.OnSpawned(), null);
        }
    }

    internal override void HandleDestroyed()
    {
        if (Live)
        {
            Runtime.Deactivate(this);
        }
        Runtime.Routines.StopAll(this);
        Runtime.Scheduler.CancelAll(this);
        if (Awoken)
        {
            Runtime.Guard(this, static (b, _) => b.OnDestroy(), null);
        }
    }

    // Timed routines.

    /// <summary>
    /// Starts a timed routine owned by this behaviour; it runs up to its first yield now. On an inactive object it
    /// warns and returns a finished handle.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts this behaviour's parameterless IEnumerator method of that name, stoppable by name; throws
    /// MissingMethodException when there is none.
    /// </summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        MethodInfo method = MethodCache.Find(GetType(), methodName, typeof(IEnumerator));
        var routine = (IEnumerator)method.Invoke(this, null)!;
        return Runtime.Routines.Start(this, routine, methodName);
    }

    /// <summary>Stops the routines of this behaviour that were started by that name; those started by reference run on.</summary>
    public void StopCoroutine(string methodName) => Runtime.Routines.StopByName(this, methodName);

    /// <summary>Stops the routine; a null or finished one is ignored.</summary>
    public void StopCoroutine(Coroutine? routine) => Runtime.Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    // Scheduled calls by name, in scaled time.

    /// <summary>
    /// Calls this behaviour's parameterless method of that name once, after delaySeconds of scaled time (at the
    /// earliest next frame).
    /// </summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.Scheduler.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>
    /// Calls the method after delaySeconds, then every intervalSeconds of scaled time, at most once a frame.
    /// </summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float intervalSeconds)
        => Runtime.Scheduler.Schedule(this, methodName, delaySeconds, intervalSeconds);

    /// <summary>Cancels the scheduled calls of that method on this behaviour.</summary>
    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every scheduled call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);

    /// <summary>A call of that method is scheduled on this behaviour.</summary>
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsScheduled(this, methodName);

    /// <summary>Which lifecycle methods a type overrides, so the runtime skips empty callbacks.</summary>
    internal sealed class Overrides
    {
        private static readonly Dictionary<Type, Overrides> Cache = new();
        private static readonly object Gate = new();

        public bool Update;
        public bool LateUpdate;
        public bool FixedUpdate;
        public bool Start;

        public static Overrides For(Type type)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(type, out Overrides? found))
                {
                    return found;
                }
                var o = new Overrides
                {
                    Update = Declared(type, nameof(Behaviour.Update)),
                    LateUpdate = Declared(type, nameof(Behaviour.LateUpdate)),
                    FixedUpdate = Declared(type, nameof(Behaviour.FixedUpdate)),
                    Start = Declared(type, nameof(Behaviour.Start)),
                };
                Cache[type] = o;
                return o;
            }
        }

        private static bool Declared(Type type, string name)
        {
            MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
