using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.Services;

/// <summary>Sign in with Apple: kept in the registry without behaviour; the Android build never offers it.</summary>
public sealed class AppleSignInController : Component
{
}
