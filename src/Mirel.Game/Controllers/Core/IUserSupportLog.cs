using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Core;

/// <summary>The support log as <see cref="UserController"/> writes to it. Optional loop service.</summary>
public interface IUserSupportLog
{
    void Log(string message, Type classType, SupportLogType logType);
}
