using Mirel.Engine.Core;

namespace Mirel.Game.Model.Tutorial.Data;

/// <summary>A marker a scene may carry beside its tutorial; the step machine does not read it.</summary>
public sealed class TutorialData : Component
{
}
