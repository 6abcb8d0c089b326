namespace MechaRampage.Engine.Animation;

/// <summary>How a transition condition tests its parameter: If / IfNot for bools and triggers, the rest for numbers.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
