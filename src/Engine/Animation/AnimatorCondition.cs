namespace MechaRampage.Engine.Animation;

/// <summary>One test a transition needs to pass; a trigger passes while set and is used up when the transition is taken.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
