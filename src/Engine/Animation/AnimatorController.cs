/*
 * Gathers the states, parameters and transitions of an animation state machine through builder
 * calls that return the same controller, so they can be chained. Names are checked as items are
 * added, which fixes the order of calls: states and parameters go in first, then the transitions
 * that refer to them. Every name lookup is ordinal, so "Run" and "run" are different names.
 * Nothing here plays a state or evaluates a condition; the results are exposed through read-only
 * views.
 */
namespace MechaRampage.Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs, built in code by the content.
/// The first state added is the default unless <see cref="DefaultState"/> names another.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Holds the same states as the list below: this one answers lookups by name, the list keeps
    /// the order of adding, which the default state depends on. Add to both or neither.
    /// </summary>
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _stateList = new();
    /// <summary>
    /// Defaults of every type are stored as float, so a bool is 1 or 0.
    /// </summary>
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private string? _defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _stateList;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;

    public string? DefaultState
    {
        // The fallback is worked out on each read, not stored. With "Idle" then "Run" added and
        // nothing set this gives "Idle"; with no states it gives null.
        get => _defaultState ?? (_stateList.Count > 0 ? _stateList[0].Name : null);
        set
        {
            // Null is accepted and brings back the first-added fallback; any other name must
            // already have been added.
            if (value is not null && !_states.ContainsKey(value))
            {
                throw new ArgumentException($"Controller '{Name}' has no state '{value}'.", nameof(value));
            }
            _defaultState = value;
        }
    }

    public AnimatorController AddState(string name, float lengthSeconds = 1f, bool loop = false, float speed = 1f)
        => AddState(new AnimatorState(name, lengthSeconds, loop) { Speed = speed });

    public AnimatorController AddState(AnimatorState state)
    {
        // TryAdd refuses a duplicate before the list is touched, so a throw leaves both
        // collections unchanged.
        if (!_states.TryAdd(state.Name, state))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{state.Name}'.", nameof(state));
        }
        _stateList.Add(state);
        return this;
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_parameters.TryAdd(name, (type, defaultValue)))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    /// <summary>
    /// The int becomes a float here, so values beyond 16,777,216 either way may be rounded.
    /// </summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state. Both states must exist.</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions)
        => AddTransition(new AnimatorTransition(from, to, conditions));

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        // A null source has no state to look up, so it skips this check.
        if (transition.From is not null && !_states.ContainsKey(transition.From))
        {
            throw new ArgumentException($"Controller '{Name}' has no state '{transition.From}' to leave.", nameof(transition));
        }
        if (!_states.ContainsKey(transition.To))
        {
            throw new ArgumentException($"Controller '{Name}' has no state '{transition.To}' to enter.", nameof(transition));
        }
        // A transition without conditions passes straight through this loop.
        foreach (AnimatorCondition c in transition.Conditions)
        {
            if (!_parameters.ContainsKey(c.Parameter))
            {
                throw new ArgumentException($"Transition {transition} of '{Name}' tests unknown parameter '{c.Parameter}'.", nameof(transition));
            }
        }
        // Reached only after all checks pass, so a rejected transition leaves no trace. Order of
        // adding is kept and repeats are accepted.
        _transitions.Add(transition);
        return this;
    }

    // Condition shorthands for the builder calls.
    public static AnimatorCondition When(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition WhenNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition WhenGreater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition WhenLess(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    /// <summary>
    /// The value to compare with travels in the condition's Threshold.
    /// </summary>
    public static AnimatorCondition WhenEquals(string parameter, float value) => new(parameter, AnimatorConditionMode.Equals, value);
    public static AnimatorCondition WhenNotEqual(string parameter, float value) => new(parameter, AnimatorConditionMode.NotEqual, value);
}
