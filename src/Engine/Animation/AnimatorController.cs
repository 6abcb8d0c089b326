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

    /// <summary>An empty controller; the name shows in warnings.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The controller's name, as warnings show it.</summary>
    public string Name { get; }
    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _stateList;
    /// <summary>The transitions in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    /// <summary>Declared parameters by name, with their type and starting value.</summary>
    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;

    /// <summary>
    /// The state an animator starts in: the one set, else the first added, else null. Throws when set to a state it
    /// does not have.
    /// </summary>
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

    /// <summary>Adds a state; returns this controller for chaining. Throws for a duplicate name.</summary>
    public AnimatorController AddState(string name, float lengthSeconds = 1f, bool loop = false, float speed = 1f)
        => AddState(new AnimatorState(name, lengthSeconds, loop) { Speed = speed });

    /// <summary>Adds a state; returns this controller for chaining. Throws for a duplicate name.</summary>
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

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    /// <summary>The controller has a state of that name.</summary>
    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>
    /// Declares a parameter with its starting value; returns this controller. Throws for an empty or duplicate name.
    /// </summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_parameters.TryAdd(name, (type, defaultValue)))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        return this;
    }

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    /// <summary>Declares an integer parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    /// <summary>Declares a trigger, unset at start.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state. Both states must exist.</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions)
        => AddTransition(new AnimatorTransition(from, to, conditions));

    /// <summary>
    /// Adds a transition after those already added (earlier ones win); both states must exist, else it throws.
    /// </summary>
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
    /// <summary>The bool or trigger is set.</summary>
    public static AnimatorCondition When(string parameter) => new(parameter, AnimatorConditionMode.If);
    /// <summary>The bool or trigger is not set.</summary>
    public static AnimatorCondition WhenNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    /// <summary>The number is above threshold.</summary>
    public static AnimatorCondition WhenGreater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    /// <summary>The number is below threshold.</summary>
    public static AnimatorCondition WhenLess(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    /// <summary>The number equals value exactly.</summary>
    public static AnimatorCondition WhenEquals(string parameter, float value) => new(parameter, AnimatorConditionMode.Equals, value);
    /// <summary>The number differs from value.</summary>
    public static AnimatorCondition WhenNotEqual(string parameter, float value) => new(parameter, AnimatorConditionMode.NotEqual, value);
}
