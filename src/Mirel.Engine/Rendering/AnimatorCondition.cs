namespace Mirel.Engine.Rendering;

/// <summary>One test of a transition on a parameter (the threshold is ignored by If and IfNot).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
