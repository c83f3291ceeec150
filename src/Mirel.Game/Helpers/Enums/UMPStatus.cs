/*
 * Consent flow results: only 5 authorizes, and 1 to 3 are errors.
 */
namespace Mirel.Game.Helpers.Enums;

public enum UMPStatus
{
    NotAvailable = -1,
    NotDetermined = 0,
    ConsentInfoError = 1,
    ConsentFormError = 2,
    AdsInitializeError = 3,
    Unauthorized = 4,
    Authorized = 5,
}
