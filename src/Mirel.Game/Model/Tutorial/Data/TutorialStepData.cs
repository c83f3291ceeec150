using Mirel.Engine.Core;

namespace Mirel.Game.Model.Tutorial.Data;

/// <summary>A marker a scene may carry for one tutorial step; the step machine does not read it.</summary>
public sealed class TutorialStepData : Component
{
}
