namespace Lunka.Engine.Animation;

/// <summary>One test a transition makes on a parameter; every condition of a transition must hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
