namespace TintedQueues.Engine.Animation;

/// <summary>One test on a parameter; a transition fires only when all its conditions hold.</summary>
public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);
