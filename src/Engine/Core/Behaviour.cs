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

    protected Behaviour() => Hooks = Overrides.For(GetType());

    /// <summary>Enabled and on an active object: receiving callbacks.</summary>
    public bool IsLive => Live;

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

    public bool IsActiveAndEnabled => Live;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnCollisionEnter(Physics.Collision collision) { }
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    public virtual void OnApplicationPause(bool paused) { }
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

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    public Coroutine? StartCoroutine(string methodName)
    {
        MethodInfo method = MethodCache.Find(GetType(), methodName, typeof(IEnumerator));
        var routine = (IEnumerator)method.Invoke(this, null)!;
        return Runtime.Routines.Start(this, routine, methodName);
    }

    /// <summary>Stops the routines of this behaviour that were started by that name; those started by reference run on.</summary>
    public void StopCoroutine(string methodName) => Runtime.Routines.StopByName(this, methodName);

    public void StopCoroutine(Coroutine? routine) => Runtime.Routines.Stop(routine);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    // Scheduled calls by name, in scaled time.

    public void Invoke(string methodName, float delaySeconds) => Runtime.Scheduler.Schedule(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float intervalSeconds)
        => Runtime.Scheduler.Schedule(this, methodName, delaySeconds, intervalSeconds);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);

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
