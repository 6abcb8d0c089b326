namespace MechaRampage.Engine.Animation;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number (kept as a float inside).</summary>
    Int,
    /// <summary>On or off until changed.</summary>
    Bool,
    /// <summary>On until a transition uses it.</summary>
    Trigger,
}
