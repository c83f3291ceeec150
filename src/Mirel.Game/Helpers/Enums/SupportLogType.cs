/*
 * Support log severities; a default value reads as INFO.
 */
namespace Mirel.Game.Helpers.Enums;

public enum SupportLogType
{
    INFO = 0,
    ERROR = 1,
}
