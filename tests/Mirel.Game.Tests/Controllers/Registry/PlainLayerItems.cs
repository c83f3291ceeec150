using Mirel.Game.UI;

namespace Mirel.Game.Tests.Controllers.Registry;

/// <summary>A popup with no behaviour of its own.</summary>
internal sealed class PlainPopup : Popup
{
}

/// <summary>A page with no behaviour of its own.</summary>
internal sealed class PlainPage : Page
{
}
