using System.Collections.Concurrent;
using System.Reflection;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters set by game code, the current state and
/// how far it has played, transitions when their conditions hold, and the state's animation events. The
/// renderer poses the character from <see cref="CurrentStateName"/>, <see cref="GetCurrentStateInfo"/> and
/// the parameters, and can listen to <see cref="StateChanged"/>. Without a controller any state name may be
/// played (as a one-second, non-looping state), so plain game logic runs before content defines motions.
/// Advances in Update on scaled time (or real time with <see cref="AnimatorUpdateMode.UnscaledTime"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    private const float FreeStateLengthSeconds = 1f;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _freeStates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _normalizedTime;
    private int _eventCursor;
    private float _builtSpeed = 1f;
    private AnimatorUpdateMode _builtUpdateMode;

    private struct Parameter
    {
        public AnimatorParameterType Type;
        public float Value;
    }

    /// <summary>Raised as (animator, previous state or "", new state) whenever the state changes.</summary>
    public event Action<Animator, string, string>? StateChanged;

    /// <summary>Raised for each animation event as it fires, before the methods it names are called.</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    /// <summary>Whether the animator advances on scaled time (Normal) or real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Playback rate; 0 holds the pose, negative rates are treated as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Bumped on every parameter or state change, so a renderer can skip unchanged characters.</summary>
    public int Version { get; private set; }

    /// <summary>True between <see cref="StartPlayback"/> and <see cref="StopPlayback"/>: time, transitions and events stand still.</summary>
    public bool IsInPlayback { get; private set; }

    /// <summary>Swapping the controller resets parameters to its defaults and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameters.Clear();
            _warned.Clear();
            _state = null;
            if (value is not null)
            {
                foreach ((string name, (AnimatorParameterType type, float def)) in value.Parameters)
                {
                    _parameters[name] = new Parameter { Type = type, Value = type == AnimatorParameterType.Trigger ? 0f : def };
                }
                if (value.DefaultState is { } first)
                {
                    Enter(value.FindState(first)!, 0f);
                }
            }
            Version++;
        }
    }

    /// <summary>The current state's name, or "" before any state is entered.</summary>
    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Passes played of the current state (grows past 1; a looping state's whole part counts loops).</summary>
    public float NormalizedTime => _normalizedTime;

    /// <summary>The current state and how far it has played; default before any state is entered.</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
        => _state is null ? default : new AnimatorStateInfo(_state.Name, _normalizedTime, _state.LengthSeconds, _state.Loop);

    /// <summary>The current state is the one named.</summary>
    public bool IsInState(string name) => _state is not null && _state.Name == name;

    /// <summary>The controller has a state of that name; always true without a controller (any name plays).</summary>
    public bool HasState(string name) => _controller?.HasState(name) ?? true;

    // Parameters.

    /// <summary>The parameter has been set or was declared by the controller.</summary>
    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>
    /// Sets a bool parameter; a parameter of another type keeps its value and a warning is logged once.
    /// </summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    /// <summary>A bool parameter; false when unset or of another type.</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    /// <summary>
    /// Sets an integer parameter; a parameter of another type keeps its value and a warning is logged once.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    /// <summary>An integer parameter; 0 when unset or of another type.</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    /// <summary>
    /// Sets a float parameter; a parameter of another type keeps its value and a warning is logged once.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    /// <summary>A float parameter; 0 when unset or of another type.</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    /// <summary>The trigger is set and no transition has used it yet.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out Parameter p))
        {
            if (p.Type != type)
            {
                WarnOnce(name, $"Animator on '{GameObjectName}': parameter '{name}' is a {p.Type}, not a {type}; ignored.");
                return;
            }
            if (p.Value == value)
            {
                return;
            }
        }
        else if (_controller is not null)
        {
            WarnOnce(name, $"Animator on '{GameObjectName}': controller '{_controller.Name}' has no parameter '{name}'.");
        }
        _parameters[name] = new Parameter { Type = type, Value = value };
        Version++;
    }

    private float Get(string name, AnimatorParameterType type)
        => _parameters.TryGetValue(name, out Parameter p) && p.Type == type ? p.Value : 0f;

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key) && IsAlive)
        {
            Runtime.Log.Warning(message);
        }
    }

    private string GameObjectName => IsAlive ? Name : "(detached)";

    // States.

    /// <summary>
    /// Switches to a state at once. Without <paramref name="normalizedTime"/>, playing the current state again
    /// leaves it running; with one, the state (re)starts there. An unknown name is reported and ignored.
    /// </summary>
    public void Play(string stateName, float? normalizedTime = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        AnimatorState? state = Resolve(stateName);
        if (state is null)
        {
            WarnOnce("state:" + stateName, $"Animator on '{GameObjectName}': controller '{_controller!.Name}' has no state '{stateName}'.");
            return;
        }
        if (state == _state && normalizedTime is null)
        {
            return;
        }
        Enter(state, Math.Max(0f, normalizedTime ?? 0f));
    }

    private AnimatorState? Resolve(string name)
    {
        if (_controller is not null)
        {
            return _controller.FindState(name);
        }
        if (!_freeStates.TryGetValue(name, out AnimatorState? state))
        {
            state = new AnimatorState(name, FreeStateLengthSeconds, loop: false);
            _freeStates[name] = state;
        }
        return state;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        string previous = _state?.Name ?? "";
        _state = state;
        _normalizedTime = normalizedTime;
        _eventCursor = 0;
        while (_eventCursor < state.Events.Count && state.Events[_eventCursor].NormalizedTime < normalizedTime)
        {
            _eventCursor++; // starting part-way skips the events before that point
        }
        Version++;
        StateChanged?.Invoke(this, previous, state.Name);
    }

    /// <summary>Stops the animator driving itself: its state and time hold until <see cref="StopPlayback"/>.</summary>
    public void StartPlayback() => IsInPlayback = true;

    /// <summary>Hands control back to the game; asking when not in playback changes nothing.</summary>
    public void StopPlayback() => IsInPlayback = false;

    /// <summary>Remembers the speed and clock it was built with, for a pooled copy's reuse.</summary>
    public override void Awake()
    {
        _builtSpeed = Speed;
        _builtUpdateMode = UpdateMode;
    }

    /// <summary>A pooled copy starts over as built: the default state from its start, parameters at their defaults.</summary>
    public override void OnSpawned()
    {
        Speed = _builtSpeed;
        UpdateMode = _builtUpdateMode;
        IsInPlayback = false;
        Controller = _controller;
    }

    /// <summary>Advances the state machine by this frame's time.</summary>
    public override void Update()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        Step(dt);
    }

    /// <summary>Advances by <paramref name="deltaSeconds"/> of its clock (Update calls this; tools may too).</summary>
    public void Step(float deltaSeconds)
    {
        if (IsInPlayback || _state is null)
        {
            return;
        }
        float rate = Math.Max(0f, Speed) * _state.Speed;
        if (deltaSeconds > 0f && rate > 0f)
        {
            Advance(deltaSeconds * rate / _state.LengthSeconds);
        }
        TryTransition();
    }

    private void Advance(float deltaNormalized)
    {
        AnimatorState state = _state!;
        float before = _normalizedTime;
        float after = before + deltaNormalized;
        _normalizedTime = after;
        Version++;
        if (state.Events.Count == 0)
        {
            return;
        }
        int pass = (int)MathF.Floor(before);
        while (true)
        {
            float within = state.Loop ? Math.Min(after - pass, 1f) : Math.Min(after, 1f);
            while (_eventCursor < state.Events.Count && state.Events[_eventCursor].NormalizedTime <= within)
            {
                AnimationEvent e = state.Events[_eventCursor++];
                FireEvent(e);
                if (_state != state)
                {
                    return; // the event switched state
                }
            }
            if (!state.Loop || after < pass + 1)
            {
                return;
            }
            pass++;
            _eventCursor = 0;
        }
    }

    private void TryTransition()
    {
        if (_controller is null)
        {
            return;
        }
        IReadOnlyList<AnimatorTransition> transitions = _controller.Transitions;
        // Transitions from any state come first, as they interrupt whatever plays.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                AnimatorTransition t = transitions[i];
                bool fromAny = t.From is null;
                if (fromAny != (pass == 0) || (!fromAny && t.From != _state!.Name))
                {
                    continue;
                }
                if (fromAny && t.To == _state!.Name && !t.CanTransitionToSelf)
                {
                    continue;
                }
                if (t.ExitTime is { } exit && _normalizedTime < exit)
                {
                    continue;
                }
                if (!ConditionsHold(t))
                {
                    continue;
                }
                ConsumeTriggers(t);
                Enter(_controller.FindState(t.To)!, 0f);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            AnimatorCondition c = t.Conditions[i];
            float v = _parameters.TryGetValue(c.Parameter, out Parameter p) ? p.Value : 0f;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            string name = t.Conditions[i].Parameter;
            if (_parameters.TryGetValue(name, out Parameter p) && p.Type == AnimatorParameterType.Trigger)
            {
                _parameters[name] = new Parameter { Type = AnimatorParameterType.Trigger, Value = 0f };
            }
        }
    }

    private void FireEvent(AnimationEvent e)
    {
        EventFired?.Invoke(this, e);
        if (!IsAlive)
        {
            return;
        }
        IReadOnlyList<Component> components = GameObject.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } b || b == this)
            {
                continue;
            }
            MethodInfo? method = EventMethods.GetOrAdd((b.GetType(), e.FunctionName), static key => FindEventMethod(key.Item1, key.Item2));
            if (method is not null)
            {
                Runtime.Guard(b, static (x, m) => ((MethodInfo)m!).Invoke(x, null), method);
            }
        }
    }

    private static MethodInfo? FindEventMethod(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }
        return null;
    }
}
