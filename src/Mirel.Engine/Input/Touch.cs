using System.Numerics;

namespace Mirel.Engine.Input;

/// <summary>One pointer this frame. Positions are screen pixels, origin bottom-left, Y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
