namespace Mirel.Engine.Rendering;

/// <summary>A named controller parameter and the value an animator starts with.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
